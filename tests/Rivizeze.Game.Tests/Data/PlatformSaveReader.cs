/*
 * Turns save bytes into a UserData tree in three stages: Read checks the size, ReadStream decodes
 * the bytes into records and refuses unknown classes, and ReadUserData walks down from the root
 * through one reading method per saved class. A typical reading method returns null for a null
 * record, asks Entered whether the record was met before, reads the members by their position in
 * the SaveFileFormat table, and hands its result to Exit. The records met and their results are
 * kept in two collections that belong to a single read, so Read makes a new instance for each
 * call. Faults of structure end in SaveFileException, while values that can be repaired are
 * reported through the warning callback.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Classes.Database;

using Rivizeze.Engine;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Tests.Data;

/// <summary>
/// The oracle for the game's own save reader: the same mapping onto the saved classes, over the platform's
/// safe NRBF decoder (which the game used to read with). Reads a save file into a new <see cref="UserData"/> tree. The stream is decoded by the platform's safe
/// NRBF decoder, which loads no types, and mapped by hand onto the closed set of saved classes: anything
/// else in the stream, a member of the wrong type, an oversized list or a reference cycle fails the whole
/// file. A single out-of-range enumeration value does not: that item is emptied, or that entry dropped, with
/// a warning, so one bad value never costs the player the rest of the record.
/// Members missing from an older file keep the new record's defaults; members we do not know are ignored.
/// </summary>
internal sealed class PlatformSaveReader
{
    /// <summary>
    /// For a list entry of SaveFileFormat, Name is the name of the element class, not of the list
    /// itself. Lists are therefore kept out of this set and have their own below; otherwise an
    /// element name known only through a list would pass as a plain class.
    /// </summary>
    private static readonly HashSet<string> KnownClasses = SaveFileFormat.All.Where(c => !c.IsList).Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
    private static readonly HashSet<string> KnownListElements = SaveFileFormat.All.Where(c => c.IsList).Select(c => c.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Finished results by record id. A null value is a result too: it marks a record that was read
    /// and dropped, so lookups must use TryGetValue and not compare the value with null.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object?> _mapped = new();
    /// <summary>
    /// Ids are added when mapping starts and never removed. An id that is here but not yet in
    /// _mapped belongs to a record whose mapping is still under way.
    /// </summary>
    private readonly HashSet<SerializationRecordId> _entered = new();
    private readonly Action<string> _warn;

    private PlatformSaveReader(Action<string>? warn) => _warn = warn ?? Log.Warning;

    /// <summary>Reads a whole save file; throws <see cref="SaveFileException"/> when it cannot be read as a whole.</summary>
    /// <param name="bytes">The file's bytes, as the disk holds them.</param>
    /// <param name="warn">Where the warnings about values that were repaired go (the log when none is given).</param>
    public static UserData Read(byte[] bytes, Action<string>? warn = null)
    {
        // A null array is the caller's mistake and gives ArgumentNullException; an empty or
        // oversized file is a fault of the file and gives SaveFileException. Both sizes are
        // checked before the decoder sees the bytes.
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new SaveFileException("the file is empty");
        if (bytes.Length > SaveFileFormat.MaxFileBytes) throw new SaveFileException($"the file is larger than {SaveFileFormat.MaxFileBytes} bytes");
        using var stream = new MemoryStream(bytes, writable: false);
        return new PlatformSaveReader(warn).ReadStream(stream);
    }

    private UserData ReadStream(MemoryStream stream)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            // The stream stays open because its position is compared with its length afterwards;
            // Read disposes it.
            root = NrbfDecoder.Decode(stream, out records, options: null, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage as several exception types (a cut-off file ends in EndOfStreamException).
            throw new SaveFileException($"it is not a readable NRBF stream ({e.GetType().Name}: {e.Message})", e);
        }
        // Decoding stops at the end record, so a position short of the length means extra bytes.
        // They cost only a warning, since the records before them are complete.
        if (stream.Position < stream.Length)
            _warn($"The save file has {stream.Length - stream.Position} bytes after its end; they were ignored.");

        // This looks at every decoded record, including those the root never reaches, so a foreign
        // object fails the file even when nothing refers to it. Only class records are tested
        // here; the type of a list's array is checked in ListItems.
        foreach (var record in records.Values)
            if (record is ClassRecord c && !IsKnownClass(c.TypeName))
                throw new SaveFileException($"it holds an object of the unknown class \"{c.TypeName.FullName}\"");

        // A SaveFileException passes unchanged and keeps its precise message. The listed
        // exceptions come from record accessors called without their own handler, such as the size
        // lookup in ListItems, and are wrapped so that callers have one type to catch for a
        // misshapen file.
        try
        {
            if (root is not ClassRecord rootClass) throw new SaveFileException($"its root is a {root.RecordType} record, not a record of the game");
            return ReadUserData(rootClass);
        }
        catch (SaveFileException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidCastException
                                      or SerializationException or ArgumentException or NotSupportedException)
        {
            throw new SaveFileException($"its content is not of the expected shape ({e.Message})", e);
        }
    }

    private static bool IsKnownClass(TypeName name)
    {
        // A class that is not generic must match a known name exactly. A generic one must be the
        // list type with a single argument from the list elements, so a generic dictionary of
        // known classes is still refused.
        if (!name.IsConstructedGenericType) return KnownClasses.Contains(name.FullName);
        var arguments = name.GetGenericArguments();
        return name.GetGenericTypeDefinition().FullName == SaveFileFormat.ListTypeName
               && arguments.Length == 1 && KnownListElements.Contains(arguments[0].FullName);
    }

    private UserData ReadUserData(ClassRecord r)
    {
        // The root is the first record mapped, so it cannot have an earlier result and Enter is
        // called directly. A member that refers back to the root then finds its id entered but not
        // finished, and is reported as a cycle.
        Enter(r, SaveClass.UserData);
        // Members are addressed by position, so the indexes below must agree with the order of the
        // UserData entry in SaveFileFormat. Moving a member there without changing its index here
        // would read the wrong one; the same holds for the other reading methods.
        var m = Members(SaveClass.UserData);
        // The version is the one member whose absence fails the file. After this check the
        // fallback 0 in the next line is not used.
        if (!r.HasMember(m[0].Name)) throw new SaveFileException("its record has no version");
        var d = new UserData(Int(r, m[0], 0));
        d.Tester = Bool(r, m[1], d.Tester);
        // The fallback covers a missing member and the ?? covers a stored null, so either way the
        // new record's name stays.
        d.Name = String(r, m[2], d.Name) ?? d.Name;
        d.HardCurrency = Int(r, m[3], d.HardCurrency);
        d.SoftCurrency = Int(r, m[4], d.SoftCurrency);
        // This pattern repeats for the nested records. Record gives null both for a missing member
        // and for a stored null, Required adds the warning for the second case, and ?? keeps the
        // object the new UserData already made.
        d.Energy = Required(r, m[5], ReadEnergy(Record(r, m[5]))) ?? d.Energy;
        d.Settings = Required(r, m[6], ReadSettings(Record(r, m[6]))) ?? d.Settings;
        d.LevelProgress = Required(r, m[7], ReadLevelProgress(Record(r, m[7]))) ?? d.LevelProgress;
        d.Inventory = Required(r, m[8], ReadInventory(Record(r, m[8]))) ?? d.Inventory;
        d.UpgradeProgress = Required(r, m[9], ReadUpgradeProgress(Record(r, m[9]))) ?? d.UpgradeProgress;
        d.Upgrade = Required(r, m[10], ReadUpgrade(Record(r, m[10]))) ?? d.Upgrade;
        d.Tutorial = Required(r, m[11], ReadTutorial(Record(r, m[11]))) ?? d.Tutorial;
        d.IncompleteGameData = Required(r, m[12], ReadIncompleteGame(Record(r, m[12]))) ?? d.IncompleteGameData;
        d.ShopData = Required(r, m[13], ReadShop(Record(r, m[13]))) ?? d.ShopData;
        // This must follow the Inventory assignment, because it completes whichever list ended up
        // in the tree, the one from the file or the default one.
        EnsureBlueprintEntries(d.Inventory.Blueprints);
        Exit(r, d);
        return d;
    }

    private EnergyData? ReadEnergy(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EnergyData, out EnergyData? done)) return done;
        var m = Members(SaveClass.EnergyData);
        var d = new EnergyData();
        // Passing the current value as the fallback means a missing member leaves the field as the
        // constructor set it, so defaults are not repeated in this reader.
        d.Amount = Int(r, m[0], d.Amount);
        d.StartTime = Time(r, m[1], d.StartTime);
        return Exit(r, d);
    }

    private SettingsData? ReadSettings(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.SettingsData, out SettingsData? done)) return done;
        var m = Members(SaveClass.SettingsData);
        var d = new SettingsData();
        d.Music = Bool(r, m[0], d.Music);
        d.SFX = Bool(r, m[1], d.SFX);
        d.Haptic = Bool(r, m[2], d.Haptic);
        return Exit(r, d);
    }

    private LevelProgressData? ReadLevelProgress(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.LevelProgressData, out LevelProgressData? done)) return done;
        var m = Members(SaveClass.LevelProgressData);
        var d = new LevelProgressData();
        d.AreaIndex = Int(r, m[0], d.AreaIndex);
        d.AchievedArea = Int(r, m[1], d.AchievedArea);
        d.AreaProgress = Int(r, m[2], d.AreaProgress);
        d.HardAreaIndex = Int(r, m[3], d.HardAreaIndex);
        d.HardAchievedArea = Int(r, m[4], d.HardAchievedArea);
        d.HardAreaProgress = Int(r, m[5], d.HardAreaProgress);
        d.IsHard = Bool(r, m[6], d.IsHard);
        d.Difficulty = Int(r, m[7], d.Difficulty);
        return Exit(r, d);
    }

    private InventoryData? ReadInventory(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.InventoryData, out InventoryData? done)) return done;
        var m = Members(SaveClass.InventoryData);
        var d = new InventoryData();
        // The six slots skip Required because an empty slot is legal: a stored null becomes null
        // without a warning. When a slot and the item list refer to the same record, _mapped gives
        // both the same EquipmentData object, so a later change to the item shows in both places.
        d.Weapon = ReadEquipment(Record(r, m[0]));
        d.Helmet = ReadEquipment(Record(r, m[1]));
        d.Belt = ReadEquipment(Record(r, m[2]));
        d.Armor = ReadEquipment(Record(r, m[3]));
        d.Boots = ReadEquipment(Record(r, m[4]));
        d.Sidekick = ReadEquipment(Record(r, m[5]));
        d.Equipments = Required(r, m[6], ReadEquipmentList(Record(r, m[6]))) ?? d.Equipments;
        d.Blueprints = Required(r, m[7], ReadBlueprintList(Record(r, m[7]))) ?? d.Blueprints;
        return Exit(r, d);
    }

    private EquipmentData? ReadEquipment(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EquipmentData, out EquipmentData? done)) return done;
        var m = Members(SaveClass.EquipmentData);
        // Tier and level are read before the key is judged, so a wrong type in either fails the
        // file even when the item would have been emptied.
        var d = new EquipmentData(EquipmentKey.None, Int(r, m[0], 0), Int(r, m[1], 0));
        int key = Enum(r, m[2], (int)EquipmentKey.None);
        // The cast folds two range tests into one: a negative key such as -1 becomes 4294967295
        // and lands above the maximum, which itself is allowed.
        if ((uint)key <= SaveFileFormat.MaxEquipmentKey)
        {
            d.EquipmentKey = (EquipmentKey)key;
        }
        else
        {
            _warn($"An item in the save file has the unknown key {key}; it was emptied.");
            // Dispose sets tier and level to 0 and the key to None. The emptied item is still
            // returned, so it keeps its slot or its place in a list.
            d.Dispose();
        }
        return Exit(r, d);
    }

    /// <summary>A blueprint entry, or none when its type is unknown (the entry is dropped).</summary>
    private BlueprintData? ReadBlueprint(ClassRecord r)
    {
        if (Entered(r, SaveClass.BlueprintData, out BlueprintData? done)) return done;
        var m = Members(SaveClass.BlueprintData);
        // The fallback -1 lies outside the range on purpose: a missing or null type takes the same
        // path as an unknown one and drops the entry, instead of passing for the type with value
        // 0.
        int type = Enum(r, m[0], -1);
        int count = Int(r, m[1], 0);
        if ((uint)type > SaveFileFormat.MaxEquipmentType)
        {
            _warn($"A blueprint entry in the save file has the unknown type {type}; it was dropped.");
            // The null is stored as this record's result. A second reference to the entry gets it
            // back from Entered and adds no second warning. The type argument is spelled out
            // because null alone gives the compiler nothing to infer from.
            return Exit<BlueprintData>(r, null);
        }
        return Exit(r, new BlueprintData((EquipmentType)type, count));
    }

    private UpgradeProgressData? ReadUpgradeProgress(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.UpgradeProgressData, out UpgradeProgressData? done)) return done;
        var m = Members(SaveClass.UpgradeProgressData);
        var d = new UpgradeProgressData();
        d.UpgradeCount = Int(r, m[0], d.UpgradeCount);
        d.OffensiveProgress = Int(r, m[1], d.OffensiveProgress);
        d.DefensiveProgress = Int(r, m[2], d.DefensiveProgress);
        d.UtilityProgress = Int(r, m[3], d.UtilityProgress);
        return Exit(r, d);
    }

    private UpgradeData? ReadUpgrade(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.UpgradeData, out UpgradeData? done)) return done;
        var m = Members(SaveClass.UpgradeData);
        var d = new UpgradeData();
        d.BallFactor = Int(r, m[0], d.BallFactor);
        d.ExtraAttack = Int(r, m[1], d.ExtraAttack);
        d.PouchLimit = Int(r, m[2], d.PouchLimit);
        d.Health = Int(r, m[3], d.Health);
        d.Armor = Int(r, m[4], d.Armor);
        return Exit(r, d);
    }

    private TutorialData? ReadTutorial(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.TutorialData, out TutorialData? done)) return done;
        var m = Members(SaveClass.TutorialData);
        var d = new TutorialData();
        d.IsFirstPlay = Bool(r, m[0], d.IsFirstPlay);
        d.IsUpgradesIntroduced = Bool(r, m[1], d.IsUpgradesIntroduced);
        d.IsInventoryIntroduced = Bool(r, m[2], d.IsInventoryIntroduced);
        d.IsHardModeIntroduced = Bool(r, m[3], d.IsHardModeIntroduced);
        d.IsShopIntroduced = Bool(r, m[4], d.IsShopIntroduced);
        return Exit(r, d);
    }

    private IncompleteGameData? ReadIncompleteGame(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.IncompleteGameData, out IncompleteGameData? done)) return done;
        var m = Members(SaveClass.IncompleteGameData);
        var d = new IncompleteGameData();
        d.IsCompleted = Bool(r, m[0], d.IsCompleted);
        d.WaveIndex = Int(r, m[1], d.WaveIndex);
        d.Health = Int(r, m[2], d.Health);
        d.GainedSoftCurrency = Int(r, m[3], d.GainedSoftCurrency);
        d.SessionCurrency = Int(r, m[4], d.SessionCurrency);
        d.GainedSessionCurrency = Int(r, m[5], d.GainedSessionCurrency);
        // No replacement is passed for reward cards, so an unknown card is removed and the later
        // ones move up.
        d.GainedRewards = Required(r, m[6], ReadEnumList<SessionRewardCardKey>(Record(r, m[6]), SaveClass.RewardKeyList,
            SaveFileFormat.MaxSessionRewardCardKey, "card")) ?? d.GainedRewards;
        d.GainedItems = Required(r, m[7], ReadEquipmentList(Record(r, m[7]))) ?? d.GainedItems;
        d.GainedBlueprints = Required(r, m[8], ReadBlueprintList(Record(r, m[8]))) ?? d.GainedBlueprints;
        d.Pouch = Required(r, m[9], ReadEnumList<BallKey>(Record(r, m[9]), SaveClass.BallKeyList,
            SaveFileFormat.MaxBallKey, "ball", BallKey.Default)) ?? d.Pouch;
        d.PouchBallIndex = Int(r, m[10], d.PouchBallIndex);
        d.SpendTime = Int(r, m[11], d.SpendTime);
        return Exit(r, d);
    }

    private ShopData? ReadShop(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ShopData, out ShopData? done)) return done;
        var m = Members(SaveClass.ShopData);
        var d = new ShopData();
        d.BoughtStarterPack = Bool(r, m[0], d.BoughtStarterPack);
        d.ItemsGainTime = Required(r, m[1], ReadGainTimes(Record(r, m[1]))) ?? d.ItemsGainTime;
        return Exit(r, d);
    }

    private ShopData.ItemsGainTimeData? ReadGainTimes(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ItemsGainTimeData, out ShopData.ItemsGainTimeData? done)) return done;
        var m = Members(SaveClass.ItemsGainTimeData);
        var d = new ShopData.ItemsGainTimeData();
        d.KeyValuePairs = Required(r, m[0], ReadGainTimeList(Record(r, m[0]))) ?? d.KeyValuePairs;
        return Exit(r, d);
    }

    private ShopData.ItemGainTimeKeyValuePair? ReadGainTime(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ItemGainTimeKeyValuePair, out ShopData.ItemGainTimeKeyValuePair? done)) return done;
        var m = Members(SaveClass.ItemGainTimeKeyValuePair);
        var id = String(r, m[0], null);
        // The time is read even when the id is null, so a time of the wrong type still fails the
        // file. A missing time becomes DateTime.MinValue, the same value ShopData reports for an
        // item that was never taken.
        var time = Time(r, m[1], DateTime.MinValue);
        // A pair without an id could not be looked up, so null is stored as its result and
        // ReadGainTimeList drops it.
        return Exit(r, id is null ? null : new ShopData.ItemGainTimeKeyValuePair(id, time));
    }

    private List<ShopData.ItemGainTimeKeyValuePair>? ReadGainTimeList(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.GainTimeList, out List<ShopData.ItemGainTimeKeyValuePair>? done)) return done;
        var items = ListItems(r, SaveClass.GainTimeList);
        var pairs = new List<ShopData.ItemGainTimeKeyValuePair>(items.Length);
        // Ids are compared ordinally, so "FreeCoins" and "freecoins" are two items and both stay.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var pair = ReadGainTime(Element(item, SaveClass.ItemGainTimeKeyValuePair));
            // A null pair means an empty slot or a missing id. A second slot that refers to an
            // already listed pair gets the same object from Entered, and so is caught as a
            // duplicate by its id.
            if (pair is null) _warn("A timed shop item without an id in the save file was dropped.");
            else if (!seen.Add(pair.Id)) _warn($"The timed shop item \"{pair.Id}\" appears twice in the save file; the first was kept.");
            else pairs.Add(pair);
        }
        return Exit(r, pairs);
    }

    private List<EquipmentData>? ReadEquipmentList(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EquipmentList, out List<EquipmentData>? done)) return done;
        var items = ListItems(r, SaveClass.EquipmentList);
        var list = new List<EquipmentData>(items.Length);
        foreach (var item in items)
        {
            var e = ReadEquipment(Element(item, SaveClass.EquipmentData));
            // Only null slots are dropped here; an item emptied for its unknown key is not null
            // and stays in the list.
            if (e is null) _warn("An empty entry in an item list of the save file was dropped.");
            else list.Add(e);
        }
        return Exit(r, list);
    }

    private List<BlueprintData>? ReadBlueprintList(ClassRecord? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.BlueprintList, out List<BlueprintData>? done)) return done;
        var items = ListItems(r, SaveClass.BlueprintList);
        var list = new List<BlueprintData>(items.Length);
        foreach (var item in items)
        {
            var element = Element(item, SaveClass.BlueprintData);
            var b = element is null ? null : ReadBlueprint(element);
            // Three outcomes are told apart: a mapped entry is added, an empty slot is warned
            // about here, and an entry with an unknown type is skipped silently because
            // ReadBlueprint has already warned.
            if (b is not null) list.Add(b);
            else if (element is null) _warn("An empty entry in a blueprint list of the save file was dropped.");
        }
        return Exit(r, list);
    }

    /// <summary>A list of enumeration values; values outside the enumeration are dropped, and their positions reported.</summary>
    private List<T>? ReadEnumList<T>(ClassRecord? r, SaveClass listClass, int max, string what, T? replacement = null) where T : struct, Enum
    {
        if (r is null) return null;
        if (Entered(r, listClass, out List<T>? done)) return done;
        // For a list of enumeration values, the first member entry of the list's format names the
        // enumeration class its elements must have.
        var enumClass = SaveFileFormat.Get(listClass).Members[0].Target;
        var items = ListItems(r, listClass);
        var list = new List<T>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var element = Element(items[i], enumClass);
            // An empty slot is given -1, which fails the range test below and so shares the path
            // of unknown values; element is checked again there only to choose the message.
            int value = element is null ? -1 : EnumValue(element, enumClass);
            if ((uint)value <= (uint)max)
            {
                // The value is boxed as an int and unboxed as T, which the runtime allows only
                // when T's underlying type is int. An enumeration based on byte would throw
                // InvalidCastException here.
                list.Add((T)(object)value);
                continue;
            }
            // A key the list can stand in for (a ball) keeps its place; any other is dropped.
            if (replacement is { } stand)
            {
                list.Add(stand);
                _warn(element is null
                    ? $"An empty {what} key in the save file was replaced by {stand}."
                    : $"The unknown {what} key {value} in the save file was replaced by {stand}.");
                continue;
            }
            _warn(element is null
                ? $"An empty {what} key in the save file was dropped."
                : $"The unknown {what} key {value} in the save file was dropped.");
        }
        return Exit(r, list);
    }

    /// <summary>The live elements of a list (its first <c>_size</c> array slots), with every bound checked before anything is allocated.</summary>
    private SerializationRecord?[] ListItems(ClassRecord list, SaveClass listClass)
    {
        var info = SaveFileFormat.Get(listClass);
        if (!IsList(list.TypeName, info.Name))
            throw new SaveFileException($"a {info.Name} list is stored as \"{list.TypeName.FullName}\"");
        // A missing or mistyped size makes the decoder throw, and ReadStream turns that into a
        // SaveFileException.
        int size = list.GetInt32(SaveFileFormat.ListSizeMember);
        var array = list.GetArrayRecord(SaveFileFormat.ListItemsMember)
                    ?? throw new SaveFileException($"a {info.Name} list has no items array");
        // The name test alone is not enough, since a list could carry a primitive or
        // multidimensional array. Only a single-dimension, zero-based array of records can be read
        // slot by slot.
        if (array.Rank != 1 || array is not SZArrayRecord<SerializationRecord> records)
            throw new SaveFileException($"a {info.Name} list holds a {array.TypeName.FullName} array");
        if (!array.TypeName.IsSZArray || array.TypeName.GetElementType().FullName != info.Name)
            throw new SaveFileException($"a {info.Name} list holds a {array.TypeName.FullName} array");
        int length = records.Length;
        // The array length is only a claim in the stream: a few bytes can announce millions of
        // null slots. GetArray allocates for that claim, so the limit has to come first.
        if (length > SaveFileFormat.MaxListLength || size > SaveFileFormat.MaxListLength)
            throw new SaveFileException($"a {info.Name} list is longer than {SaveFileFormat.MaxListLength}");
        // A list normally has spare capacity, so size may be below length: 3 items in an array of
        // 4 are fine. A size of 5 in an array of 4, or of -1, fails the file.
        if (size < 0 || size > length)
            throw new SaveFileException($"a {info.Name} list claims {size} items in an array of {length}");
        var all = records.GetArray(allowNulls: true);
        // Slots after the size are cut off whatever they hold; with size 3 and length 4, slot 3 is
        // ignored.
        return size == all.Length ? all : all[..size];
    }

    private static bool IsList(TypeName name, string elementName)
    {
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != SaveFileFormat.ListTypeName) return false;
        var arguments = name.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == elementName;
    }

    /// <summary>An array element as a class record, or none for a null slot.</summary>
    private static ClassRecord? Element(SerializationRecord? item, SaveClass expected)
    {
        // A null slot may arrive as a plain null or as one of the null record types, and all of
        // these count as empty. Something else that is not a class record, such as a string, fails
        // the file.
        if (item is null || item.RecordType is SerializationRecordType.ObjectNull
                or SerializationRecordType.ObjectNullMultiple or SerializationRecordType.ObjectNullMultiple256) return null;
        return item as ClassRecord
               ?? throw new SaveFileException($"a list of {SaveFileFormat.Get(expected).Name} holds a {item.RecordType} record");
    }

    /// <summary>The blueprint stock has an entry for every slot type, whatever was dropped or missing.</summary>
    private void EnsureBlueprintEntries(List<BlueprintData> blueprints)
    {
        // The loop includes the maximum, so it covers the same types ReadBlueprint accepts.
        // Missing entries are added at the end, so the list need not be in type order, and entries
        // already present are neither merged nor reordered.
        for (int type = 0; type <= SaveFileFormat.MaxEquipmentType; type++)
        {
            bool found = false;
            foreach (var b in blueprints) if ((int)b.Type == type) { found = true; break; }
            if (found) continue;
            _warn($"The save file has no {(EquipmentType)type} blueprint entry; one with count 0 was added.");
            blueprints.Add(new BlueprintData((EquipmentType)type, 0));
        }
    }

    // ---- Members ----

    private static SaveMember[] Members(SaveClass c) => SaveFileFormat.Get(c).Members;

    /// <summary>
    /// This and the readers below share one scheme: Has deals with a missing member by a warning
    /// and the fallback, while a member of another type makes the accessor throw
    /// InvalidOperationException, which is replaced by an error naming class and member.
    /// </summary>
    private int Int(ClassRecord r, in SaveMember m, int fallback)
    {
        if (!Has(r, m)) return fallback;
        try { return r.GetInt32(m.Name); }
        catch (InvalidOperationException) { throw WrongType(r, m); }
    }

    private bool Bool(ClassRecord r, in SaveMember m, bool fallback)
    {
        if (!Has(r, m)) return fallback;
        try { return r.GetBoolean(m.Name); }
        catch (InvalidOperationException) { throw WrongType(r, m); }
    }

    private DateTime Time(ClassRecord r, in SaveMember m, DateTime fallback)
    {
        if (!Has(r, m)) return fallback;
        try { return r.GetDateTime(m.Name); }
        catch (InvalidOperationException) { throw WrongType(r, m); }
    }

    /// <summary>
    /// The fallback applies only to a missing member. A stored null is returned as null even when a
    /// fallback was given, so the caller must handle it.
    /// </summary>
    private string? String(ClassRecord r, in SaveMember m, string? fallback)
    {
        if (!Has(r, m)) return fallback;
        try { return r.GetString(m.Name); }
        catch (InvalidOperationException) { throw WrongType(r, m); }
    }

    /// <summary>
    /// Null means either that the member is missing, which Has has already reported, or that it
    /// holds null, which is left to the caller.
    /// </summary>
    private ClassRecord? Record(ClassRecord r, in SaveMember m)
    {
        if (!Has(r, m)) return null;
        try { return r.GetClassRecord(m.Name); }
        catch (InvalidOperationException) { throw WrongType(r, m); }
    }

    /// <summary>An enumeration member's int32 value (the fallback when the member is missing or null).</summary>
    private int Enum(ClassRecord r, in SaveMember m, int fallback)
    {
        // An enumeration value is stored as a small class record of its own, so it is fetched as a
        // record first and m.Target says which class it must be.
        var value = Record(r, m);
        return value is null ? fallback : EnumValue(value, m.Target);
    }

    private static int EnumValue(ClassRecord value, SaveClass enumClass)
    {
        var name = SaveFileFormat.Get(enumClass).Name;
        // Enumeration records do not go through Entered, so their class is checked here. They can
        // be referred to from several places without being taken for a cycle, as nothing is
        // followed from them.
        if (value.TypeName.IsConstructedGenericType || value.TypeName.FullName != name)
            throw new SaveFileException($"a {name} value is stored as \"{value.TypeName.FullName}\"");
        if (!value.HasMember(SaveFileFormat.EnumValueMember))
            throw new SaveFileException($"a {name} value has no {SaveFileFormat.EnumValueMember}");
        try { return value.GetInt32(SaveFileFormat.EnumValueMember); }
        catch (InvalidOperationException) { throw new SaveFileException($"a {name} value is not an int32"); }
    }

    private bool Has(ClassRecord r, in SaveMember m)
    {
        if (r.HasMember(m.Name)) return true;
        _warn($"The save file's {r.TypeName.FullName} has no {m.Name}; it keeps its default.");
        return false;
    }

    /// <summary>A record the tree cannot be without: when the file holds none, the new record's default stays (with a warning).</summary>
    private T? Required<T>(ClassRecord owner, in SaveMember m, T? value) where T : class
    {
        // Has already warned about a missing member, so this warns only when the member exists but
        // gave no value; each case is reported once.
        if (value is null && owner.HasMember(m.Name))
            _warn($"The save file's {owner.TypeName.FullName} has no value in {m.Name}; it keeps its default.");
        return value;
    }

    private static SaveFileException WrongType(ClassRecord r, in SaveMember m)
        => new($"the member {m.Name} of {r.TypeName.FullName} is not of the expected type");

    // ---- Shared records and cycles ----

    /// <summary>
    /// True when the record was mapped before (reached twice: the earlier result is shared). Otherwise checks
    /// its class and marks it as being mapped, so a reference back into it is seen as the cycle it is.
    /// </summary>
    private bool Entered<T>(ClassRecord r, SaveClass expected, out T? done) where T : class
    {
        if (_mapped.TryGetValue(r.Id, out var existing))
        {
            // A null result is shared as it is. A result of another type means that two members of
            // different classes refer to one record, which no cast can satisfy, so the file fails.
            done = existing as T;
            if (existing is not null && done is null)
                throw new SaveFileException($"one object is stored both as {existing.GetType().Name} and as {SaveFileFormat.Get(expected).Name}");
            return true;
        }
        Enter(r, expected);
        done = null;
        return false;
    }

    private void Enter(ClassRecord r, SaveClass expected)
    {
        // Entered comes here only for records without a result, so an id already present means the
        // walk has come back to a record it is still inside. Marking must therefore happen before
        // the record's members are read.
        if (!_entered.Add(r.Id)) throw new SaveFileException("it holds a reference cycle");
        var info = SaveFileFormat.Get(expected);
        // For a list, info.Name is the element's name and is compared with the generic argument;
        // for a class it is compared with the full name, and generic types are refused.
        bool matches = info.IsList ? IsList(r.TypeName, info.Name) : !r.TypeName.IsConstructedGenericType && r.TypeName.FullName == info.Name;
        if (!matches)
            throw new SaveFileException($"a {SaveFileWriter.ClassName(info, "…")} is stored as \"{r.TypeName.FullName}\"");
    }

    private T? Exit<T>(ClassRecord r, T? value) where T : class
    {
        // Each reading method must come through here on its way out, also when its result is null.
        // Otherwise a second, legal reference to the record would look like a cycle.
        _mapped[r.Id] = value;
        return value;
    }
}
