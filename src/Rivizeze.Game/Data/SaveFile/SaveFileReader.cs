/*
 * Turns the bytes of a save into the game's data objects in two stages: NrbfReader builds a graph
 * of generic objects, then a method per saved class copies the values out by member position.
 * Those positions are the order of the member tables in SaveFileFormat, so a table and its method
 * have to change together. The small helpers near the end decide what a missing, null or mistyped
 * member means, and ListItems does the same for stored lists. Entered and Exit bracket the mapping
 * of a record or list and keep their progress on the graph object itself, which is how shared
 * objects and cycles are recognised. Repairable problems go to the warning callback; the rest end
 * the read with a SaveFileException.
 */
using Classes.Database;

namespace Rivizeze.Game.Data;

/// <summary>
/// Reads a save file into a new <see cref="UserData"/> tree: one pass of our own NRBF reader over the bytes
/// (<see cref="NrbfReader"/>: no type loading, bounded lengths and depth), then a walk that maps the
/// objects onto the closed set of saved classes. Anything else in the stream, a member of the wrong type,
/// an oversized list or a reference cycle fails the whole file. A single out-of-range enumeration value
/// does not: that item is emptied, or that entry dropped, with a warning, so one bad value never costs the
/// player the rest of the record. Members missing from an older file keep the new record's defaults;
/// members we do not know are ignored.
/// </summary>
internal sealed class SaveFileReader
{
    /// <summary>
    /// Receives a message for a repair that lets the read go on; problems that end the read are
    /// thrown instead.
    /// </summary>
    private readonly Action<string> _warn;

    private SaveFileReader(Action<string>? warn) => _warn = warn ?? Log.Warning;

    /// <summary>Reads a whole save file; throws <see cref="SaveFileException"/> when it cannot be read as a whole.</summary>
    /// <param name="bytes">The file's whole content.</param>
    /// <param name="warn">Where the warnings about values that were repaired go (the log when none is given).</param>
    public static UserData Read(byte[] bytes, Action<string>? warn = null)
    {
        // A null array is a caller's mistake and gets an argument exception, while bad content is
        // reported as SaveFileException.
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new SaveFileException("the file is empty");
        // The size is checked before parsing, so an oversized file costs no work beyond having
        // been loaded.
        if (bytes.Length > SaveFileFormat.MaxFileBytes) throw new SaveFileException($"the file is larger than {SaveFileFormat.MaxFileBytes} bytes");
        var reader = new SaveFileReader(warn);
        var root = NrbfReader.Read(bytes, out int trailing);
        // Bytes after the end of the stream do not fail the file, because the graph before them is
        // already complete.
        if (trailing > 0) reader._warn($"The save file has {trailing} bytes after its end; they were ignored.");
        // This covers roots that carry no members; a root record of the wrong class is refused
        // later, by Enter.
        if (root.IsArray || root.Shape is null) throw new SaveFileException($"its root is a {(root.IsArray ? "array" : "text")}, not a record of the game");
        return reader.ReadUserData(root);
    }

    /// <summary>
    /// Maps the root record. Members start from what the UserData constructor set up and are
    /// replaced where the file has a usable value, so d.X serves as the fallback for X throughout.
    /// </summary>
    private UserData ReadUserData(NrbfObject r)
    {
        // The root uses Enter directly rather than Entered, since it is the first object mapped
        // and cannot have an earlier result to share.
        Enter(r, SaveClass.UserData);
        // The version is the one member of this record whose absence fails the file; because of
        // this check the fallback 0 on the next line is never used.
        if (!HasMember(r, 0)) throw new SaveFileException("its record has no version");
        var d = new UserData(Int(r, 0, 0));
        d.Tester = Bool(r, 1, d.Tester);
        // String gives null for a name stored as null, and the second fallback then keeps the
        // default name.
        d.Name = String(r, 2, d.Name) ?? d.Name;
        d.HardCurrency = Int(r, 3, d.HardCurrency);
        d.SoftCurrency = Int(r, 4, d.SoftCurrency);
        // The arguments run first: Record warns when the member is missing, ReadEnergy maps it,
        // and Required then warns when the member is present but empty. One problem therefore
        // gives one warning, and in both cases the default object stays. The lines below follow
        // the same pattern.
        d.Energy = Required(r, 5, ReadEnergy(Record(r, 5))) ?? d.Energy;
        d.Settings = Required(r, 6, ReadSettings(Record(r, 6))) ?? d.Settings;
        d.LevelProgress = Required(r, 7, ReadLevelProgress(Record(r, 7))) ?? d.LevelProgress;
        d.Inventory = Required(r, 8, ReadInventory(Record(r, 8))) ?? d.Inventory;
        d.UpgradeProgress = Required(r, 9, ReadUpgradeProgress(Record(r, 9))) ?? d.UpgradeProgress;
        d.Upgrade = Required(r, 10, ReadUpgrade(Record(r, 10))) ?? d.Upgrade;
        d.Tutorial = Required(r, 11, ReadTutorial(Record(r, 11))) ?? d.Tutorial;
        d.IncompleteGameData = Required(r, 12, ReadIncompleteGame(Record(r, 12))) ?? d.IncompleteGameData;
        d.ShopData = Required(r, 13, ReadShop(Record(r, 13))) ?? d.ShopData;
        // This has to come after the inventory is settled, so that a default inventory is
        // completed in the same way as one from the file.
        EnsureBlueprintEntries(d.Inventory.Blueprints);
        // Closes the root's mapping; the return value is not needed here because d is returned
        // below.
        Exit(r, d);
        return d;
    }

    /// <summary>
    /// Pattern for the record methods: null in gives null out, an object already mapped gives its
    /// earlier result, and otherwise a new object is filled and registered through Exit.
    /// </summary>
    private EnergyData? ReadEnergy(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EnergyData, out EnergyData? done)) return done;
        var d = new EnergyData();
        d.Amount = Int(r, 0, d.Amount);
        // StartTime comes back with the kind it was stored with, since Time restores both ticks
        // and kind.
        d.StartTime = Time(r, 1, d.StartTime);
        return Exit(r, d);
    }

    private SettingsData? ReadSettings(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.SettingsData, out SettingsData? done)) return done;
        var d = new SettingsData();
        d.Music = Bool(r, 0, d.Music);
        d.SFX = Bool(r, 1, d.SFX);
        d.Haptic = Bool(r, 2, d.Haptic);
        return Exit(r, d);
    }

    /// <summary>
    /// Numbers are taken as stored, without a range check; an int32 of any size passes through to
    /// the game.
    /// </summary>
    private LevelProgressData? ReadLevelProgress(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.LevelProgressData, out LevelProgressData? done)) return done;
        var d = new LevelProgressData();
        d.AreaIndex = Int(r, 0, d.AreaIndex);
        d.AchievedArea = Int(r, 1, d.AchievedArea);
        d.AreaProgress = Int(r, 2, d.AreaProgress);
        d.HardAreaIndex = Int(r, 3, d.HardAreaIndex);
        d.HardAchievedArea = Int(r, 4, d.HardAchievedArea);
        d.HardAreaProgress = Int(r, 5, d.HardAreaProgress);
        d.IsHard = Bool(r, 6, d.IsHard);
        d.Difficulty = Int(r, 7, d.Difficulty);
        return Exit(r, d);
    }

    private InventoryData? ReadInventory(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.InventoryData, out InventoryData? done)) return done;
        var d = new InventoryData();
        // The six equipment slots skip Required because null is a valid content for them: a slot
        // stored as null stays empty without a warning.
        d.Weapon = ReadEquipment(Record(r, 0));
        d.Helmet = ReadEquipment(Record(r, 1));
        d.Belt = ReadEquipment(Record(r, 2));
        d.Armor = ReadEquipment(Record(r, 3));
        d.Boots = ReadEquipment(Record(r, 4));
        d.Sidekick = ReadEquipment(Record(r, 5));
        // An item that is both equipped and listed is one object in the graph. The slot mapped it
        // above, so the list receives that same EquipmentData instance and a later change shows in
        // both places.
        d.Equipments = Required(r, 6, ReadEquipmentList(Record(r, 6))) ?? d.Equipments;
        d.Blueprints = Required(r, 7, ReadBlueprintList(Record(r, 7))) ?? d.Blueprints;
        return Exit(r, d);
    }

    private EquipmentData? ReadEquipment(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EquipmentData, out EquipmentData? done)) return done;
        // The item starts with the key None and gets its real key after the range check, so an
        // unchecked number is never cast to EquipmentKey.
        var d = new EquipmentData(EquipmentKey.None, Int(r, 0, 0), Int(r, 1, 0));
        int key = Enum(r, 2, (int)EquipmentKey.None);
        // The cast to uint tests both ends at once: -1 becomes 4294967295 and fails the comparison
        // just like a key above the maximum.
        if ((uint)key <= SaveFileFormat.MaxEquipmentKey)
        {
            d.EquipmentKey = (EquipmentKey)key;
        }
        else
        {
            _warn($"An item in the save file has the unknown key {key}; it was emptied.");
            // The object itself is kept and returned, so the slot or list entry that refers to it
            // still holds an item, and other references to it share the same emptied one.
            d.Dispose();
        }
        return Exit(r, d);
    }

    /// <summary>A blueprint entry, or none when its type is unknown (the entry is dropped).</summary>
    private BlueprintData? ReadBlueprint(NrbfObject r)
    {
        if (Entered(r, SaveClass.BlueprintData, out BlueprintData? done)) return done;
        // A missing or null type becomes -1, which the range check below rejects, so such an entry
        // is dropped like one with an unknown type.
        int type = Enum(r, 0, -1);
        // The count is read before the type is judged, so a count that is not an int32 fails the
        // file even when the entry would have been dropped.
        int count = Int(r, 1, 0);
        if ((uint)type > SaveFileFormat.MaxEquipmentType)
        {
            _warn($"A blueprint entry in the save file has the unknown type {type}; it was dropped.");
            // Null is registered as the result, so a second reference to this entry is dropped
            // too, without repeating the warning.
            return Exit<BlueprintData>(r, null);
        }
        return Exit(r, new BlueprintData((EquipmentType)type, count));
    }

    /// <summary>
    /// Reads four independent counters; a member missing from the file leaves its own default and
    /// does not disturb the others.
    /// </summary>
    private UpgradeProgressData? ReadUpgradeProgress(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.UpgradeProgressData, out UpgradeProgressData? done)) return done;
        var d = new UpgradeProgressData();
        d.UpgradeCount = Int(r, 0, d.UpgradeCount);
        d.OffensiveProgress = Int(r, 1, d.OffensiveProgress);
        d.DefensiveProgress = Int(r, 2, d.DefensiveProgress);
        d.UtilityProgress = Int(r, 3, d.UtilityProgress);
        return Exit(r, d);
    }

    private UpgradeData? ReadUpgrade(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.UpgradeData, out UpgradeData? done)) return done;
        var d = new UpgradeData();
        d.BallFactor = Int(r, 0, d.BallFactor);
        d.ExtraAttack = Int(r, 1, d.ExtraAttack);
        d.PouchLimit = Int(r, 2, d.PouchLimit);
        d.Health = Int(r, 3, d.Health);
        d.Armor = Int(r, 4, d.Armor);
        return Exit(r, d);
    }

    private TutorialData? ReadTutorial(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.TutorialData, out TutorialData? done)) return done;
        var d = new TutorialData();
        d.IsFirstPlay = Bool(r, 0, d.IsFirstPlay);
        d.IsUpgradesIntroduced = Bool(r, 1, d.IsUpgradesIntroduced);
        d.IsInventoryIntroduced = Bool(r, 2, d.IsInventoryIntroduced);
        d.IsHardModeIntroduced = Bool(r, 3, d.IsHardModeIntroduced);
        d.IsShopIntroduced = Bool(r, 4, d.IsShopIntroduced);
        return Exit(r, d);
    }

    /// <summary>
    /// Maps the unfinished run. Its lists are optional in the file, and each falls back to the
    /// default list on its own.
    /// </summary>
    private IncompleteGameData? ReadIncompleteGame(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.IncompleteGameData, out IncompleteGameData? done)) return done;
        var d = new IncompleteGameData();
        d.IsCompleted = Bool(r, 0, d.IsCompleted);
        d.WaveIndex = Int(r, 1, d.WaveIndex);
        d.Health = Int(r, 2, d.Health);
        d.GainedSoftCurrency = Int(r, 3, d.GainedSoftCurrency);
        d.SessionCurrency = Int(r, 4, d.SessionCurrency);
        d.GainedSessionCurrency = Int(r, 5, d.GainedSessionCurrency);
        // No replacement is passed, so an unknown card is removed and the cards after it move up
        // one place.
        d.GainedRewards = Required(r, 6, ReadEnumList<SessionRewardCardKey>(Record(r, 6), SaveClass.RewardKeyList,
            SaveFileFormat.MaxSessionRewardCardKey, "card")) ?? d.GainedRewards;
        d.GainedItems = Required(r, 7, ReadEquipmentList(Record(r, 7))) ?? d.GainedItems;
        d.GainedBlueprints = Required(r, 8, ReadBlueprintList(Record(r, 8))) ?? d.GainedBlueprints;
        // The replacement makes an unknown ball turn into the default ball, so the pouch keeps its
        // length and the other balls keep their positions.
        d.Pouch = Required(r, 9, ReadEnumList<BallKey>(Record(r, 9), SaveClass.BallKeyList,
            SaveFileFormat.MaxBallKey, "ball", BallKey.Default)) ?? d.Pouch;
        d.PouchBallIndex = Int(r, 10, d.PouchBallIndex);
        d.SpendTime = Int(r, 11, d.SpendTime);
        return Exit(r, d);
    }

    private ShopData? ReadShop(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ShopData, out ShopData? done)) return done;
        var d = new ShopData();
        d.BoughtStarterPack = Bool(r, 0, d.BoughtStarterPack);
        d.ItemsGainTime = Required(r, 1, ReadGainTimes(Record(r, 1))) ?? d.ItemsGainTime;
        return Exit(r, d);
    }

    /// <summary>
    /// This record wraps a single list; when the list is missing or null, the default pairs of the
    /// new object stay.
    /// </summary>
    private ShopData.ItemsGainTimeData? ReadGainTimes(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ItemsGainTimeData, out ShopData.ItemsGainTimeData? done)) return done;
        var d = new ShopData.ItemsGainTimeData();
        d.KeyValuePairs = Required(r, 0, ReadGainTimeList(Record(r, 0))) ?? d.KeyValuePairs;
        return Exit(r, d);
    }

    private ShopData.ItemGainTimeKeyValuePair? ReadGainTime(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.ItemGainTimeKeyValuePair, out ShopData.ItemGainTimeKeyValuePair? done)) return done;
        // A missing id and a null id both end up as null here, and either one makes the whole pair
        // unusable.
        var id = String(r, 0, null);
        // The time is read even when there is no id, so a mistyped time still fails the file; a
        // missing one becomes DateTime.MinValue.
        var time = Time(r, 1, DateTime.MinValue);
        return Exit(r, id is null ? null : new ShopData.ItemGainTimeKeyValuePair(id, time));
    }

    private List<ShopData.ItemGainTimeKeyValuePair>? ReadGainTimeList(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.GainTimeList, out List<ShopData.ItemGainTimeKeyValuePair>? done)) return done;
        // ListItems has checked the size against the limit by the time the next line uses it as a
        // capacity, so a forged size cannot cause a huge allocation.
        var items = ListItems(r, SaveClass.GainTimeList);
        var pairs = new List<ShopData.ItemGainTimeKeyValuePair>(items.Length);
        // Ids are compared ordinally, so two that differ in case are separate items.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            // A null slot and a pair without an id both give null here and share one warning.
            var pair = ReadGainTime(Element(item, SaveClass.ItemGainTimeKeyValuePair));
            if (pair is null) _warn("A timed shop item without an id in the save file was dropped.");
            else if (!seen.Add(pair.Id)) _warn($"The timed shop item \"{pair.Id}\" appears twice in the save file; the first was kept.");
            else pairs.Add(pair);
        }
        return Exit(r, pairs);
    }

    private List<EquipmentData>? ReadEquipmentList(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.EquipmentList, out List<EquipmentData>? done)) return done;
        var items = ListItems(r, SaveClass.EquipmentList);
        var list = new List<EquipmentData>(items.Length);
        foreach (var item in items)
        {
            // An item with an unknown key is not null but emptied, so it stays in the list; what
            // gets dropped is a null slot.
            var e = ReadEquipment(Element(item, SaveClass.EquipmentData));
            if (e is null) _warn("An empty entry in an item list of the save file was dropped.");
            else list.Add(e);
        }
        return Exit(r, list);
    }

    private List<BlueprintData>? ReadBlueprintList(NrbfObject? r)
    {
        if (r is null) return null;
        if (Entered(r, SaveClass.BlueprintList, out List<BlueprintData>? done)) return done;
        var items = ListItems(r, SaveClass.BlueprintList);
        var list = new List<BlueprintData>(items.Length);
        foreach (var item in items)
        {
            var element = Element(item, SaveClass.BlueprintData);
            // The null slot is told apart from the dropped entry because ReadBlueprint has already
            // warned about an unknown type; only the null slot still needs a message below.
            var b = element is null ? null : ReadBlueprint(element);
            if (b is not null) list.Add(b);
            else if (element is null) _warn("An empty entry in a blueprint list of the save file was dropped.");
        }
        return Exit(r, list);
    }

    /// <summary>A list of enumeration values; values outside the enumeration are dropped, and their positions reported.</summary>
    private List<T>? ReadEnumList<T>(NrbfObject? r, SaveClass listClass, int max, string what, T? replacement = null) where T : struct, Enum
    {
        if (r is null) return null;
        if (Entered(r, listClass, out List<T>? done)) return done;
        // Member 0 of a list class is its items array, whose target is the element class; for
        // BallKeyList that gives BallKey.
        var enumClass = SaveFileFormat.Get(listClass).Members[0].Target;
        var items = ListItems(r, listClass);
        var list = new List<T>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var element = Element(items[i], enumClass);
            // A null slot becomes -1, which fails the unsigned range check and then takes the same
            // path as an unknown value.
            int value = element is null ? -1 : EnumValue(element, enumClass);
            if ((uint)value <= (uint)max)
            {
                // Going through object unboxes the int as T, which works for enumerations whose
                // underlying type is int; another underlying type would throw here.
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

    /// <summary>The live elements of a list (its first <c>_size</c> array slots), with every bound checked.</summary>
    private static ReadOnlySpan<NrbfValue> ListItems(NrbfObject list, SaveClass listClass)
    {
        // For a list class, Name is the element's class name, which is why the messages below say
        // "a … list".
        var info = SaveFileFormat.Get(listClass);
        if (list.IsArray || list.Class != listClass || list.Shape is null || !info.IsList)
            throw new SaveFileException($"a {info.Name} list is stored as {Describe(list)}");
        // A missing array and a null one are treated alike: without it the size has nothing to
        // refer to, so the file fails rather than yielding an empty list.
        var array = ObjectMember(list, 0)
                    ?? throw new SaveFileException($"a {info.Name} list has no items array");
        // The array is tagged with the class of its list, not of its element, so it is compared
        // with listClass; an array of balls under a card list is refused.
        if (!array.IsArray || array.Class != listClass)
            throw new SaveFileException($"a {info.Name} list holds {Describe(array)}");
        int size = IntMember(list, 1, info);
        int length = array.Items!.Length;
        // Both numbers are limited, because the array can be long even when the claimed size is
        // small.
        if (length > SaveFileFormat.MaxListLength || size > SaveFileFormat.MaxListLength)
            throw new SaveFileException($"a {info.Name} list is longer than {SaveFileFormat.MaxListLength}");
        // With an array of 4, sizes 0 to 4 pass, while 5 or -1 fails the file.
        if (size < 0 || size > length)
            throw new SaveFileException($"a {info.Name} list claims {size} items in an array of {length}");
        // A stored list may carry spare capacity: an array of 8 with size 5 yields the first 5,
        // and the last 3 are neither checked nor mapped.
        return array.Items.AsSpan(0, size);
    }

    /// <summary>
    /// Strict counterpart of Int for list bookkeeping: a missing member throws instead of falling
    /// back, since no default size would be right.
    /// </summary>
    private static int IntMember(NrbfObject r, int k, SaveClassInfo info)
    {
        int slot = r.Shape!.Slots[k];
        var name = info.Members[k].Name;
        if (slot < 0) throw new SaveFileException($"a {info.Name} list has no {name}");
        var v = r.Members![k];
        if (v.Kind != NrbfValueKind.Primitive || v.PrimitiveType != NrbfCode.PrimitiveInt32)
            throw new SaveFileException($"the member {name} of a {info.Name} list is not an int32");
        return (int)v.Bits;
    }

    /// <summary>
    /// Missing and null both give null without a warning; the caller decides what that means.
    /// Anything but an object or null throws.
    /// </summary>
    private static NrbfObject? ObjectMember(NrbfObject r, int k)
    {
        if (r.Shape!.Slots[k] < 0) return null;
        var v = r.Members![k];
        return v.Kind switch
        {
            NrbfValueKind.Null => null,
            NrbfValueKind.Object => v.Object,
            _ => throw WrongType(r, k),
        };
    }

    /// <summary>An array element as a class object, or none for a null slot.</summary>
    private static NrbfObject? Element(in NrbfValue item, SaveClass expected)
    {
        // The null slot is returned as null, so each list method can choose between dropping and
        // replacing it.
        if (item.Kind == NrbfValueKind.Null) return null;
        var obj = item.Object;
        // The expected class serves the message here; whether the object really is of that class
        // is checked later by Enter or EnumValue.
        if (item.Kind != NrbfValueKind.Object || obj is null || obj.Shape is null)
            throw new SaveFileException($"a list of {SaveFileFormat.Get(expected).Name} holds {(obj is null ? "a primitive" : Describe(obj))}");
        return obj;
    }

    /// <summary>
    /// Text is tested first because the other two answers look up a saved class, which a text does
    /// not have.
    /// </summary>
    private static string Describe(NrbfObject o)
        => o.Text is not null ? "a text" : o.IsArray ? $"an array of {SaveFileFormat.Get(o.Class).Name}" : $"\"{SaveFileFormat.Get(o.Class).Name}\"";

    /// <summary>The blueprint stock has an entry for every slot type, whatever was dropped or missing.</summary>
    private void EnsureBlueprintEntries(List<BlueprintData> blueprints)
    {
        // Walks the types from 0 to the highest one and appends what is missing, so added entries
        // come last, in type order. Existing entries keep their order and counts.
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

    private static string MemberName(NrbfObject r, int k) => SaveFileFormat.Get(r.Class).Members[k].Name;

    /// <summary>The member's value when the stream has it (a warning and none when it does not).</summary>
    private bool TryMember(NrbfObject r, int k, out NrbfValue value)
    {
        // A negative slot means the stream's class has no such member. Members is indexed by our
        // table position k, not by the order in the stream.
        if (r.Shape!.Slots[k] >= 0)
        {
            value = r.Members![k];
            return true;
        }
        _warn($"The save file's {SaveFileFormat.Get(r.Class).Name} has no {MemberName(r, k)}; it keeps its default.");
        value = default;
        return false;
    }

    /// <summary>
    /// Same test as TryMember but silent, for callers that give their own message or none.
    /// </summary>
    private bool HasMember(NrbfObject r, int k) => r.Shape!.Slots[k] >= 0;

    /// <summary>
    /// Common path for int and bool: a missing member gives the fallback, a member of another
    /// primitive type fails the file, and otherwise the raw bits are returned for the caller to
    /// narrow.
    /// </summary>
    private long Primitive(NrbfObject r, int k, byte type, long fallback)
    {
        if (!TryMember(r, k, out var v)) return fallback;
        if (v.Kind != NrbfValueKind.Primitive || v.PrimitiveType != type) throw WrongType(r, k);
        return v.Bits;
    }

    private int Int(NrbfObject r, int k, int fallback) => (int)Primitive(r, k, NrbfCode.PrimitiveInt32, fallback);

    /// <summary>
    /// The fallback travels as 1 or 0 through the shared long, and any non-zero value counts as
    /// true.
    /// </summary>
    private bool Bool(NrbfObject r, int k, bool fallback) => Primitive(r, k, NrbfCode.PrimitiveBoolean, fallback ? 1 : 0) != 0;

    /// <summary>
    /// Follows the rules of Primitive, but returns the fallback as a DateTime, so its kind
    /// survives.
    /// </summary>
    private DateTime Time(NrbfObject r, int k, DateTime fallback)
    {
        if (!TryMember(r, k, out var v)) return fallback;
        if (v.Kind != NrbfValueKind.Primitive || v.PrimitiveType != NrbfCode.PrimitiveDateTime) throw WrongType(r, k);
        // The low 62 bits are the ticks; the mask removes the kind stored in the top two.
        long ticks = v.Bits & 0x3FFF_FFFF_FFFF_FFFF;
        // The shift is done on ulong so that zeros come in from the left: a local time has the top
        // bit set and must give 2, which a signed shift would turn into -2.
        return new DateTime(ticks, (DateTimeKind)((ulong)v.Bits >> 62));
    }

    /// <summary>
    /// A missing member gives the fallback but a stored null gives null, so callers can tell the
    /// two apart.
    /// </summary>
    private string? String(NrbfObject r, int k, string? fallback)
    {
        if (!TryMember(r, k, out var v)) return fallback;
        if (v.Kind == NrbfValueKind.Null) return null;
        if (v.Kind != NrbfValueKind.Object || v.Object!.Text is null) throw WrongType(r, k);
        return v.Object.Text;
    }

    private NrbfObject? Record(NrbfObject r, int k)
    {
        if (!TryMember(r, k, out var v)) return null;
        if (v.Kind == NrbfValueKind.Null) return null;
        // Texts are refused here; an array passes and is refused by the class check of whichever
        // method maps it.
        if (v.Kind != NrbfValueKind.Object || v.Object!.Text is not null) throw WrongType(r, k);
        return v.Object;
    }

    /// <summary>An enumeration member's int32 value (the fallback when the member is missing or null).</summary>
    private int Enum(NrbfObject r, int k, int fallback)
    {
        // An enumeration value is stored as a small object with one int32 member, so it is fetched
        // like a record and unpacked by EnumValue.
        var value = Record(r, k);
        return value is null ? fallback : EnumValue(value, SaveFileFormat.Get(r.Class).Members[k].Target);
    }

    /// <summary>
    /// Checks the form but not the range, which is left to the callers because they differ in how
    /// they repair it. These objects skip Entered: they hold one number and cannot be part of a
    /// cycle.
    /// </summary>
    private static int EnumValue(NrbfObject value, SaveClass enumClass)
    {
        var name = SaveFileFormat.Get(enumClass).Name;
        if (value.IsArray || value.Shape is null || value.Class != enumClass)
            throw new SaveFileException($"a {name} value is stored as {Describe(value)}");
        if (value.Shape.Slots[0] < 0) throw new SaveFileException($"a {name} value has no {SaveFileFormat.EnumValueMember}");
        var v = value.Members![0];
        if (v.Kind != NrbfValueKind.Primitive || v.PrimitiveType != NrbfCode.PrimitiveInt32)
            throw new SaveFileException($"a {name} value is not an int32");
        return (int)v.Bits;
    }

    /// <summary>A record the tree cannot be without: when the file holds none, the new record's default stays (with a warning).</summary>
    private T? Required<T>(NrbfObject owner, int k, T? value) where T : class
    {
        // The HasMember test prevents a second warning, since TryMember has already reported a
        // member that is missing altogether.
        if (value is null && HasMember(owner, k))
            _warn($"The save file's {SaveFileFormat.Get(owner.Class).Name} has no value in {MemberName(owner, k)}; it keeps its default.");
        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw WrongType(…)" and the
    /// compiler knows the path ends there.
    /// </summary>
    private static SaveFileException WrongType(NrbfObject r, int k)
        => new($"the member {MemberName(r, k)} of {SaveFileFormat.Get(r.Class).Name} is not of the expected type");

    // ---- Shared records and cycles ----

    /// <summary>
    /// True when the object was mapped before (reached twice: the earlier result is shared). Otherwise checks
    /// its class and marks it as being mapped, so a reference back into it is seen as the cycle it is.
    /// </summary>
    private static bool Entered<T>(NrbfObject r, SaveClass expected, out T? done) where T : class
    {
        // State is 0 before mapping, 1 while it runs and 2 once Exit has stored a result.
        if (r.State == 2)
        {
            // The class is not checked again for a finished object; the type of its result stands
            // in for that. A null result, from a dropped entry, is handed out as null.
            done = r.Mapped as T;
            if (r.Mapped is not null && done is null)
                throw new SaveFileException($"one object is stored both as {r.Mapped.GetType().Name} and as {SaveFileFormat.Get(expected).Name}");
            return true;
        }
        Enter(r, expected);
        done = null;
        return false;
    }

    private static void Enter(NrbfObject r, SaveClass expected)
    {
        // Entered has already dealt with state 2, so a record arriving from there with a non-zero
        // state is still being mapped further up the call chain and refers back to itself.
        if (r.State != 0) throw new SaveFileException("it holds a reference cycle");
        r.State = 1;
        if (r.IsArray || r.Shape is null || r.Class != expected)
        {
            var info = SaveFileFormat.Get(expected);
            // ClassName is used for its list form, which tells a list apart from its element
            // class; the ellipsis fills the place of the library name.
            throw new SaveFileException($"a {SaveFileWriter.ClassName(info, "…")} is stored as {Describe(r)}");
        }
    }

    /// <summary>
    /// Every path that opened an object has to leave through here, with null where nothing was
    /// made. Otherwise the state stays 1 and a second, harmless reference would be reported as a
    /// cycle.
    /// </summary>
    private static T? Exit<T>(NrbfObject r, T? value) where T : class
    {
        r.State = 2;
        r.Mapped = value;
        return value;
    }
}
