/*
 * Builds look-alike types in memory and copies record trees to and from them, so that
 * BinaryFormatter can write and read the save format in the tests. To write, For gives the oracle
 * for a library name, ToOracle copies the game's records and Serialize makes the bytes. To read,
 * Deserialize makes a look-alike graph and FromOracle turns it into game records. Both copies
 * follow the Schema table member by member and keep a map of finished objects, so shared objects
 * stay shared. Oracles are cached in Built, and after construction their types do not change.
 */
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Classes.Database;

#pragma warning disable SYSLIB0011, SYSLIB0050 // BinaryFormatter: here only as an outside judge of the save format, never in the game.

namespace Rivizeze.Game.Tests.Data;

/// <summary>
/// An independent judge of the save format: BinaryFormatter working on look-alike record types that are
/// emitted at run time under the records' own full names, in a library named as the save file's library.
/// The look-alikes are built from the table below (the stored order of every record), not from the game's
/// code, so a drift in the game's writer or reader shows up as a disagreement with BinaryFormatter.
/// </summary>
internal sealed class SaveOracle
{
    private const string Ns = "Classes.Database.";

    // Every record's members in stored order. "List<X>" is a generic list, "enum:X" an enumeration.
    private static readonly (string Type, (string Field, string FieldType)[] Fields)[] Schema =
    [
        ("UserData", [("<Version>k__BackingField", "int"), ("<Tester>k__BackingField", "bool"), ("<Name>k__BackingField", "string"),
            ("<HardCurrency>k__BackingField", "int"), ("<SoftCurrency>k__BackingField", "int"), ("<Energy>k__BackingField", "EnergyData"),
            ("<Settings>k__BackingField", "SettingsData"), ("<LevelProgress>k__BackingField", "LevelProgressData"),
            ("<Inventory>k__BackingField", "InventoryData"), ("<UpgradeProgress>k__BackingField", "UpgradeProgressData"),
            ("<Upgrade>k__BackingField", "UpgradeData"), ("<Tutorial>k__BackingField", "TutorialData"),
            ("<IncompleteGameData>k__BackingField", "IncompleteGameData"), ("<ShopData>k__BackingField", "ShopData")]),
        ("EnergyData", [("<Amount>k__BackingField", "int"), ("<StartTime>k__BackingField", "DateTime")]),
        ("SettingsData", [("<Music>k__BackingField", "bool"), ("<SFX>k__BackingField", "bool"), ("<Haptic>k__BackingField", "bool")]),
        ("LevelProgressData", [("<AreaIndex>k__BackingField", "int"), ("<AchievedArea>k__BackingField", "int"),
            ("<AreaProgress>k__BackingField", "int"), ("<HardAreaIndex>k__BackingField", "int"), ("<HardAchievedArea>k__BackingField", "int"),
            ("<HardAreaProgress>k__BackingField", "int"), ("<IsHard>k__BackingField", "bool"), ("<Difficulty>k__BackingField", "int")]),
        ("InventoryData", [("<Weapon>k__BackingField", "EquipmentData"), ("<Helmet>k__BackingField", "EquipmentData"),
            ("<Belt>k__BackingField", "EquipmentData"), ("<Armor>k__BackingField", "EquipmentData"), ("<Boots>k__BackingField", "EquipmentData"),
            ("<Sidekick>k__BackingField", "EquipmentData"), ("<Equipments>k__BackingField", "List<EquipmentData>"),
            ("<Blueprints>k__BackingField", "List<BlueprintData>")]),
        ("EquipmentData", [("<Tier>k__BackingField", "int"), ("<Level>k__BackingField", "int"), ("<EquipmentKey>k__BackingField", "enum:EquipmentKey")]),
        ("BlueprintData", [("<Type>k__BackingField", "enum:EquipmentType"), ("<Count>k__BackingField", "int")]),
        ("UpgradeProgressData", [("<UpgradeCount>k__BackingField", "int"), ("<OffensiveProgress>k__BackingField", "int"),
            ("<DefensiveProgress>k__BackingField", "int"), ("<UtilityProgress>k__BackingField", "int")]),
        ("UpgradeData", [("<BallFactor>k__BackingField", "int"), ("<ExtraAttack>k__BackingField", "int"), ("<PouchLimit>k__BackingField", "int"),
            ("<Health>k__BackingField", "int"), ("<Armor>k__BackingField", "int")]),
        ("TutorialData", [("<IsFirstPlay>k__BackingField", "bool"), ("<IsUpgradesIntroduced>k__BackingField", "bool"),
            ("<IsInventoryIntroduced>k__BackingField", "bool"), ("<IsHardModeIntroduced>k__BackingField", "bool"),
            ("<IsShopIntroduced>k__BackingField", "bool")]),
        ("IncompleteGameData", [("<IsCompleted>k__BackingField", "bool"), ("<WaveIndex>k__BackingField", "int"), ("<Health>k__BackingField", "int"),
            ("<GainedSoftCurrency>k__BackingField", "int"), ("<SessionCurrency>k__BackingField", "int"),
            ("<GainedSessionCurrency>k__BackingField", "int"), ("<GainedRewards>k__BackingField", "List<enum:SessionRewardCardKey>"),
            ("<GainedItems>k__BackingField", "List<EquipmentData>"), ("<GainedBlueprints>k__BackingField", "List<BlueprintData>"),
            ("<Pouch>k__BackingField", "List<enum:BallKey>"), ("<PouchBallIndex>k__BackingField", "int"), ("<SpendTime>k__BackingField", "int")]),
        ("ShopData", [("<BoughtStarterPack>k__BackingField", "bool"), ("<ItemsGainTime>k__BackingField", "ShopData+ItemsGainTimeData")]),
        ("ShopData+ItemsGainTimeData", [("_keyValuePairs", "List<ShopData+ItemGainTimeKeyValuePair>")]),
        ("ShopData+ItemGainTimeKeyValuePair", [("<Id>k__BackingField", "string"), ("<Time>k__BackingField", "DateTime")]),
    ];

    /// <summary>
    /// The names and numbers of these enumerations are taken from the game's own types, unlike the
    /// records, which come from the table. Each "enum:" name in the table needs its type here, or
    /// the lookup in _types fails.
    /// </summary>
    private static readonly Type[] Enums = [typeof(EquipmentType), typeof(EquipmentKey), typeof(SessionRewardCardKey), typeof(BallKey)];

    /// <summary>
    /// Guarded by its own lock, since test classes may run in parallel. Each oracle emits its own
    /// set of types, and types from two oracles are different even when their names match.
    /// </summary>
    private static readonly Dictionary<string, SaveOracle> Built = new(StringComparer.Ordinal);

    private readonly Assembly _assembly;
    /// <summary>
    /// Finished types by name without the namespace; a nested type keeps its plus sign, as in
    /// "ShopData+ItemsGainTimeData".
    /// </summary>
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>The look-alike types in a library named <paramref name="libraryName"/> (built once per name).</summary>
    public static SaveOracle For(string libraryName)
    {
        lock (Built)
        {
            // Building happens inside the lock, so two callers asking for the same name get the
            // same oracle. If building throws, nothing is stored and the next call tries again.
            if (!Built.TryGetValue(libraryName, out var oracle)) Built[libraryName] = oracle = new SaveOracle(libraryName);
            return oracle;
        }
    }

    /// <summary>The member names of a record in stored order, as the oracle knows them.</summary>
    public static IReadOnlyList<string> StoredMembers(string shortName)
        => Schema.Single(s => s.Type == shortName).Fields.Select(f => f.Field).ToList();

    private SaveOracle(string libraryName)
    {
        // The name is parsed, so a full one with version and culture sets those parts too.
        // BinaryFormatter writes this assembly's name as the library of the look-alikes.
        var builder = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(libraryName), AssemblyBuilderAccess.Run);
        var module = builder.DefineDynamicModule("SaveOracle");
        // Enumerations are finished first because the record fields below look them up in _types.
        foreach (var e in Enums)
        {
            var eb = module.DefineEnum(Ns + e.Name, TypeAttributes.Public, typeof(int));
            // Unboxing to int works only for an enumeration whose underlying type is int; another
            // one would throw here.
            foreach (var value in Enum.GetValues(e)) eb.DefineLiteral(Enum.GetName(e, value)!, (int)value);
            _types[e.Name] = eb.CreateType();
        }

        var builders = new Dictionary<string, TypeBuilder>(StringComparer.Ordinal);
        // The first pass only declares the types, because fields may name types that stand later
        // in the table, as UserData does with EnergyData.
        foreach (var (name, _) in Schema)
        {
            // For "ShopData+ItemsGainTimeData" the plus is at 8, which gives the outer type
            // "ShopData" and the nested name "ItemsGainTimeData". The outer type must stand
            // earlier in the table, or it is not yet in builders.
            var plus = name.IndexOf('+');
            builders[name] = plus < 0
                ? module.DefineType(Ns + name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Serializable)
                : builders[name[..plus]].DefineNestedType(name[(plus + 1)..], TypeAttributes.NestedPublic | TypeAttributes.Class | TypeAttributes.Serializable);
        }
        foreach (var (name, fields) in Schema)
        {
            // Fields are defined in table order, because that order is what the oracle vouches
            // for. At this stage a record type is still its unfinished builder.
            foreach (var (field, fieldType) in fields)
                builders[name].DefineField(field, FieldType(fieldType, n => builders[n]), FieldAttributes.Private);
            // ToOracle creates its objects through this constructor.
            builders[name].DefineDefaultConstructor(MethodAttributes.Public);
        }
        // Types are finished only after their fields are in place. Table order also finishes
        // ShopData before the types nested in it, which the emitter requires.
        foreach (var (name, _) in Schema) _types[name] = builders[name].CreateType();
        _assembly = builder;
    }

    /// <summary>
    /// Turns a type name from the table into a type, calling itself for list elements:
    /// "List&lt;enum:BallKey&gt;" gives "enum:BallKey", then the emitted BallKey, then a list of
    /// it. The record function supplies builders during construction and finished types afterwards.
    /// A name that fits no other case is taken for a record, so a misspelt one fails in that
    /// lookup.
    /// </summary>
    private Type FieldType(string kind, Func<string, Type> record)
    {
        if (kind.StartsWith("List<", StringComparison.Ordinal))
            return typeof(List<>).MakeGenericType(FieldType(kind[5..^1], record));
        return kind switch
        {
            "int" => typeof(int),
            "bool" => typeof(bool),
            "string" => typeof(string),
            "DateTime" => typeof(DateTime),
            _ when kind.StartsWith("enum:", StringComparison.Ordinal) => _types[kind[5..]],
            _ => record(kind),
        };
    }

    /// <summary>The look-alike type of a record, by its name without the namespace ("ShopData+ItemsGainTimeData").</summary>
    public Type TypeOf(string shortName) => _types[shortName];

    // ---- BinaryFormatter ----

    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        // No library is passed in: the name written comes from the assembly of the graph's types,
        // and so from the oracle that made the graph.
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public object Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        // The look-alikes exist only in memory, so the formatter could not load their library by
        // name. The binder leads it to this oracle's types instead.
        return new BinaryFormatter { Binder = new OracleBinder(this) }.Deserialize(stream);
    }

    private sealed class OracleBinder(SaveOracle oracle) : SerializationBinder
    {
        private const string ListPrefix = "System.Collections.Generic.List`1[[";

        /// <summary>
        /// Types are matched by full name alone; the assembly name plays no part. Returning null
        /// leaves the type to the formatter's usual lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName)
        {
            if (typeName.StartsWith(ListPrefix, StringComparison.Ordinal))
            {
                // The element's full name runs from behind the brackets to the first comma, where
                // its assembly name begins. From "List`1[[Classes.Database.BlueprintData,
                // Some.Library" this takes "Classes.Database.BlueprintData".
                var element = typeName[ListPrefix.Length..typeName.IndexOf(',')];
                return typeof(List<>).MakeGenericType(oracle.Resolve(element));
            }
            // An array name is resolved through its element: the two brackets are cut off, the
            // element type is found and an array type is made from it.
            return oracle._assembly.GetType(typeName) ?? (typeName.EndsWith("[]", StringComparison.Ordinal)
                ? oracle.Resolve(typeName[..^2]).MakeArrayType()
                : null);
        }
    }

    /// <summary>
    /// Throws where the binder's first lookup would give null, so an unknown element type is
    /// reported by name.
    /// </summary>
    private Type Resolve(string fullName)
        => _assembly.GetType(fullName) ?? throw new SerializationException($"The oracle has no type {fullName}.");

    // ---- Between the game's records and the look-alikes ----

    /// <summary>The look-alike graph of a record tree, with the same sharing.</summary>
    public object ToOracle(UserData data) => ToOracle(data, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private object ToOracle(object ours, Dictionary<object, object> done)
    {
        // The map compares by reference, so two equal but separate records stay two objects, while
        // one record reached twice gives one look-alike.
        if (done.TryGetValue(ours, out var existing)) return existing;
        var name = ShortName(ours.GetType());
        var type = _types[name];
        var theirs = Activator.CreateInstance(type)!;
        // Stored before the members are filled, so a path leading back to this object finds it and
        // does not recurse again.
        done[ours] = theirs;
        foreach (var (field, kind) in Schema.Single(s => s.Type == name).Fields)
        {
            // Members are looked up by the table's names, so a stored member that the game's
            // record lacks ends in an exception and not in a default value.
            var value = OursGet(ours, field);
            type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(theirs, Convert(value, kind, done));
        }
        return theirs;
    }

    private object? Convert(object? value, string kind, Dictionary<object, object> done)
    {
        if (value is null) return null;
        if (kind.StartsWith("List<", StringComparison.Ordinal))
        {
            if (done.TryGetValue(value, out var existing)) return existing;
            var elementKind = kind[5..^1];
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(FieldType(elementKind, n => _types[n])))!;
            // Lists go into the same map, so two members holding one list still share one list
            // after the copy.
            done[value] = list;
            foreach (var item in (IEnumerable)value) list.Add(Convert(item, elementKind, done));
            return list;
        }
        // The number is carried over even if the enumeration has no name for it, so unknown keys
        // survive the copy.
        if (kind.StartsWith("enum:", StringComparison.Ordinal)) return Enum.ToObject(_types[kind[5..]], (int)value);
        // Texts are passed on as the same object. That keeps a text used twice shared, which
        // affects how BinaryFormatter stores it.
        return kind is "int" or "bool" or "string" or "DateTime" ? value : ToOracle(value, done);
    }

    /// <summary>The game's record tree of a look-alike graph, with the same sharing.</summary>
    public static UserData FromOracle(object theirs) => (UserData)FromOracle(theirs, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// The mirror of ToOracle. It needs no oracle instance, because its target types come from the
    /// game's assembly and the source type is read from the object itself.
    /// </summary>
    private static object FromOracle(object theirs, Dictionary<object, object> done)
    {
        if (done.TryGetValue(theirs, out var existing)) return existing;
        var name = ShortName(theirs.GetType());
        var oursType = typeof(UserData).Assembly.GetType(Ns + name)!;
        // The records' constructors set defaults; every member is overwritten here, so none is needed.
        var ours = RuntimeHelpers.GetUninitializedObject(oursType);
        done[theirs] = ours;
        foreach (var (field, kind) in Schema.Single(s => s.Type == name).Fields)
        {
            var value = theirs.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(theirs);
            OursSet(ours, field, ConvertBack(value, kind, done));
        }
        return ours;
    }

    private static object? ConvertBack(object? value, string kind, Dictionary<object, object> done)
    {
        if (value is null) return null;
        if (kind.StartsWith("List<", StringComparison.Ordinal))
        {
            if (done.TryGetValue(value, out var existing)) return existing;
            var elementKind = kind[5..^1];
            // List elements in the table are records or enumerations, the two kinds OursType can
            // resolve. A list of a plain type such as int would need a case of its own here.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(OursType(elementKind)))!;
            done[value] = list;
            foreach (var item in (IEnumerable)value) list.Add(ConvertBack(item, elementKind, done));
            return list;
        }
        if (kind.StartsWith("enum:", StringComparison.Ordinal)) return Enum.ToObject(OursType(kind), (int)value);
        return kind is "int" or "bool" or "string" or "DateTime" ? value : FromOracle(value, done);
    }

    /// <summary>
    /// Accepts a name with or without the "enum:" prefix, so "enum:BallKey" and "EquipmentData"
    /// both work.
    /// </summary>
    private static Type OursType(string kind)
        => typeof(UserData).Assembly.GetType(Ns + (kind.StartsWith("enum:", StringComparison.Ordinal) ? kind[5..] : kind))!;

    /// <summary>
    /// Works for game records and look-alikes alike, since both use the same full names. Types
    /// outside the namespace are refused, which stops a wrong object before the table is searched.
    /// </summary>
    private static string ShortName(Type t) => t.FullName!.StartsWith(Ns, StringComparison.Ordinal)
        ? t.FullName[Ns.Length..]
        : throw new ArgumentException($"{t} is not a saved record.");

    // Our records keep their stored members as automatic properties, except the plain _keyValuePairs field.
    private static object? OursGet(object ours, string field)
        => OursField(ours.GetType(), field).GetValue(ours);

    private static void OursSet(object ours, string field, object? value)
        => OursField(ours.GetType(), field).SetValue(ours, value);

    /// <summary>
    /// Reflection does not return private fields of a base class, so a stored member must be
    /// declared in the record itself. Renaming an automatic property also renames its field and
    /// ends in this exception, which names the record and the member.
    /// </summary>
    private static FieldInfo OursField(Type type, string field)
        => type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
           ?? throw new MissingFieldException(type.FullName, field);
}
