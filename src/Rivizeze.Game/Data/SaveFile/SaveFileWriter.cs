/*
 * Serialises the player's record by hand: Write emits the stream header and library record, walks
 * the data from the root, then writes the queued list arrays and the end mark. The per-class
 * methods write bare values in the order of the SaveFileFormat tables; the stream ties values to
 * names by position alone, so the two must stay in step. WroteNullOrReference and BeginClass
 * decide whether an object or a class description is written in full or as a reference to an
 * earlier id. Buffer, ids and queue belong to the instance and are reset on each write, so an
 * instance handles one write at a time. Prepare builds the parts that depend on the library name,
 * and they are reused until that name changes.
 */
using System.Buffers.Binary;
using System.Text;
using Classes.Database;

namespace Rivizeze.Game.Data;

/// <summary>
/// Writes the <see cref="UserData"/> graph as one MS-NRBF stream, straight into a reusable buffer and
/// without reflection. Each record's first appearance carries it whole; a record reached again (an
/// equipped item that is also in the item list) becomes a member reference, so it reads back shared.
/// The metadata of each class is written once per stream. The format allows no array inside a record, so a
/// list's array is referenced from the list and written after the record that holds it, first come first served.
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>
    /// Objects and libraries share one id space in the stream, so the root, the library and the
    /// first free id have to differ.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstObjectId = 3;

    /// <summary>
    /// The table is indexed by SaveClass, and so are the arrays below that take its length.
    /// </summary>
    private static readonly SaveClassInfo[] Classes = SaveFileFormat.All;

    /// <summary>
    /// Compares by reference, so two items with equal values remain two records, while one item
    /// reached twice is written once.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// For each class, the id of the record that carried its metadata in this stream; 0 means none
    /// yet, which works because ids start at 1.
    /// </summary>
    private readonly int[] _metadataIds = new int[Classes.Length];
    /// <summary>
    /// Arrays that a list record already refers to by id but that have not been written yet.
    /// </summary>
    private readonly Queue<(int Id, SaveClass List, object Items)> _pendingArrays = new();
    /// <summary>
    /// Grows when needed and is kept between writes; only the first _length bytes are part of the
    /// current stream.
    /// </summary>
    private byte[] _buffer = new byte[16 * 1024];
    private int _length;
    private int _nextId;

    // Everything that depends only on the library name, built once per name.
    private string? _libraryName;
    /// <summary>
    /// The complete library record, ready to copy.
    /// </summary>
    private byte[] _libraryRecord = [];
    /// <summary>
    /// For each class, what follows the object id in its first record; the id is left out because
    /// it differs from stream to stream.
    /// </summary>
    private byte[][] _classMetadata = [];
    /// <summary>
    /// For each list class, the element type part of its array record; entries of other classes
    /// stay null.
    /// </summary>
    private byte[][] _arrayElementTypes = [];

    /// <summary>
    /// The stream for <paramref name="data"/>. The bytes live in this writer's buffer and stay valid until
    /// its next write.
    /// </summary>
    public ReadOnlySpan<byte> Write(UserData data, string libraryName = SaveFileFormat.DefaultLibraryName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        // The stored name is null at first, so the first write always builds the tables.
        if (!string.Equals(libraryName, _libraryName, StringComparison.Ordinal)) Prepare(libraryName);

        _length = 0;
        _nextId = FirstObjectId;
        // Metadata ids refer to records within one stream; one left from an earlier write would
        // point at an object that is not in this one.
        Array.Clear(_metadataIds);
        try
        {
            WriteByte(NrbfCode.SerializedStreamHeader);
            // The header holds the root id, the header id -1, and the format version 1.0 as two
            // numbers.
            WriteInt32(RootId);
            WriteInt32(-1);
            WriteInt32(1);
            WriteInt32(0);
            // The library record comes before the classes that refer to it by id.
            WriteBytes(_libraryRecord);
            // The root is registered by hand because it does not pass through
            // WroteNullOrReference. Add throws on a key that is already present, so saving the
            // same record again depends on the clearing in the finally block.
            _ids.Add(data, RootId);
            // Lists met during this call only queue their arrays; the loop below writes them once
            // the root record is complete.
            WriteUserData(data, RootId);
            while (_pendingArrays.TryDequeue(out var pending)) WriteArray(pending.Id, pending.List, pending.Items);
            WriteByte(NrbfCode.MessageEnd);
        }
        finally
        {
            // Holding on to the record graph between saves would only keep garbage alive.
            _ids.Clear();
            // The queue is empty after a normal write; this matters after an exception, when
            // leftover arrays would otherwise end up in the next stream.
            _pendingArrays.Clear();
        }
        return _buffer.AsSpan(0, _length);
    }

    /// <summary>The stream for <paramref name="data"/> as a new array.</summary>
    public byte[] WriteToArray(UserData data, string libraryName = SaveFileFormat.DefaultLibraryName)
        => Write(data, libraryName).ToArray();

    /// <summary>
    /// A nested record is written in full at the place of its member, so the calls below produce
    /// one nested block and must not be reordered.
    /// </summary>
    private void WriteUserData(UserData d, int id)
    {
        BeginClass(SaveClass.UserData, id);
        WriteInt32(d.Version);
        WriteBoolean(d.Tester);
        WriteString(d.Name);
        WriteInt32(d.HardCurrency);
        WriteInt32(d.SoftCurrency);
        // On false, rid is the id just reserved for this record, and the record must follow at
        // once; on true, the null or reference is already in the stream. The lines below work the
        // same way.
        if (!WroteNullOrReference(d.Energy, out int rid)) WriteEnergy(d.Energy, rid);
        if (!WroteNullOrReference(d.Settings, out rid)) WriteSettings(d.Settings, rid);
        if (!WroteNullOrReference(d.LevelProgress, out rid)) WriteLevelProgress(d.LevelProgress, rid);
        if (!WroteNullOrReference(d.Inventory, out rid)) WriteInventory(d.Inventory, rid);
        if (!WroteNullOrReference(d.UpgradeProgress, out rid)) WriteUpgradeProgress(d.UpgradeProgress, rid);
        if (!WroteNullOrReference(d.Upgrade, out rid)) WriteUpgrade(d.Upgrade, rid);
        if (!WroteNullOrReference(d.Tutorial, out rid)) WriteTutorial(d.Tutorial, rid);
        if (!WroteNullOrReference(d.IncompleteGameData, out rid)) WriteIncompleteGame(d.IncompleteGameData, rid);
        if (!WroteNullOrReference(d.ShopData, out rid)) WriteShop(d.ShopData, rid);
    }

    private void WriteEnergy(EnergyData d, int id)
    {
        BeginClass(SaveClass.EnergyData, id);
        WriteInt32(d.Amount);
        WriteDateTime(d.StartTime);
    }

    private void WriteSettings(SettingsData d, int id)
    {
        BeginClass(SaveClass.SettingsData, id);
        WriteBoolean(d.Music);
        WriteBoolean(d.SFX);
        WriteBoolean(d.Haptic);
    }

    private void WriteLevelProgress(LevelProgressData d, int id)
    {
        BeginClass(SaveClass.LevelProgressData, id);
        WriteInt32(d.AreaIndex);
        WriteInt32(d.AchievedArea);
        WriteInt32(d.AreaProgress);
        WriteInt32(d.HardAreaIndex);
        WriteInt32(d.HardAchievedArea);
        WriteInt32(d.HardAreaProgress);
        WriteBoolean(d.IsHard);
        WriteInt32(d.Difficulty);
    }

    private void WriteInventory(InventoryData d, int id)
    {
        BeginClass(SaveClass.InventoryData, id);
        // Slots are written before the item list, so an equipped item appears in full here. If it
        // got id 9, the list's array later holds a reference to 9.
        WriteEquipmentMember(d.Weapon);
        WriteEquipmentMember(d.Helmet);
        WriteEquipmentMember(d.Belt);
        WriteEquipmentMember(d.Armor);
        WriteEquipmentMember(d.Boots);
        WriteEquipmentMember(d.Sidekick);
        WriteEquipmentList(d.Equipments);
        WriteBlueprintList(d.Blueprints);
    }

    /// <summary>
    /// An empty slot is written as a null, so the member still takes its place in the order.
    /// </summary>
    private void WriteEquipmentMember(EquipmentData? item)
    {
        if (!WroteNullOrReference(item, out int id)) WriteEquipment(item!, id);
    }

    private void WriteEquipment(EquipmentData d, int id)
    {
        BeginClass(SaveClass.EquipmentData, id);
        WriteInt32(d.Tier);
        WriteInt32(d.Level);
        // The key takes a record of its own, with its own id, nested inside the item.
        WriteEnum(SaveClass.EquipmentKey, (int)d.EquipmentKey);
    }

    /// <summary>
    /// The type comes before the count, as in the class table; the reader picks them up as members
    /// 0 and 1.
    /// </summary>
    private void WriteBlueprint(BlueprintData d, int id)
    {
        BeginClass(SaveClass.BlueprintData, id);
        WriteEnum(SaveClass.EquipmentType, (int)d.Type);
        WriteInt32(d.Count);
    }

    private void WriteUpgradeProgress(UpgradeProgressData d, int id)
    {
        BeginClass(SaveClass.UpgradeProgressData, id);
        WriteInt32(d.UpgradeCount);
        WriteInt32(d.OffensiveProgress);
        WriteInt32(d.DefensiveProgress);
        WriteInt32(d.UtilityProgress);
    }

    private void WriteUpgrade(UpgradeData d, int id)
    {
        BeginClass(SaveClass.UpgradeData, id);
        WriteInt32(d.BallFactor);
        WriteInt32(d.ExtraAttack);
        WriteInt32(d.PouchLimit);
        WriteInt32(d.Health);
        WriteInt32(d.Armor);
    }

    private void WriteTutorial(TutorialData d, int id)
    {
        BeginClass(SaveClass.TutorialData, id);
        WriteBoolean(d.IsFirstPlay);
        WriteBoolean(d.IsUpgradesIntroduced);
        WriteBoolean(d.IsInventoryIntroduced);
        WriteBoolean(d.IsHardModeIntroduced);
        WriteBoolean(d.IsShopIntroduced);
    }

    /// <summary>
    /// The four lists put just a short list record here; their contents follow in the queued
    /// arrays, after the root.
    /// </summary>
    private void WriteIncompleteGame(IncompleteGameData d, int id)
    {
        BeginClass(SaveClass.IncompleteGameData, id);
        WriteBoolean(d.IsCompleted);
        WriteInt32(d.WaveIndex);
        WriteInt32(d.Health);
        WriteInt32(d.GainedSoftCurrency);
        WriteInt32(d.SessionCurrency);
        WriteInt32(d.GainedSessionCurrency);
        WriteRewardKeys(d.GainedRewards);
        WriteEquipmentList(d.GainedItems);
        WriteBlueprintList(d.GainedBlueprints);
        WriteBallKeys(d.Pouch);
        WriteInt32(d.PouchBallIndex);
        WriteInt32(d.SpendTime);
    }

    private void WriteShop(ShopData d, int id)
    {
        BeginClass(SaveClass.ShopData, id);
        WriteBoolean(d.BoughtStarterPack);
        if (!WroteNullOrReference(d.ItemsGainTime, out int rid)) WriteGainTimes(d.ItemsGainTime, rid);
    }

    private void WriteGainTimes(ShopData.ItemsGainTimeData d, int id)
    {
        BeginClass(SaveClass.ItemsGainTimeData, id);
        var list = d.KeyValuePairs;
        // The count is read after the null check, since the call on the right runs only for a list
        // that needs a record.
        if (!WroteNullOrReference(list, out int listId)) WriteList(SaveClass.GainTimeList, listId, list, list.Count);
    }

    /// <summary>
    /// A null list is written as null, and a list object used in two places becomes a reference the
    /// second time, so it reads back as one list.
    /// </summary>
    private void WriteEquipmentList(List<EquipmentData>? list)
    {
        if (!WroteNullOrReference(list, out int id)) WriteList(SaveClass.EquipmentList, id, list!, list!.Count);
    }

    private void WriteBlueprintList(List<BlueprintData>? list)
    {
        if (!WroteNullOrReference(list, out int id)) WriteList(SaveClass.BlueprintList, id, list!, list!.Count);
    }

    private void WriteRewardKeys(List<SessionRewardCardKey>? list)
    {
        if (!WroteNullOrReference(list, out int id)) WriteList(SaveClass.RewardKeyList, id, list!, list!.Count);
    }

    private void WriteBallKeys(List<BallKey>? list)
    {
        if (!WroteNullOrReference(list, out int id)) WriteList(SaveClass.BallKeyList, id, list!, list!.Count);
    }

    /// <summary>The list record: a reference to its array (written later), its size and its version.</summary>
    private void WriteList(SaveClass listClass, int id, object items, int count)
    {
        // A list is stored as the platform's List class with three members: items, size and
        // version.
        BeginClass(listClass, id);
        // The array's id is reserved before the array exists, so the reference can point forward;
        // for a list with id 10 it is 11.
        int arrayId = _nextId++;
        WriteByte(NrbfCode.MemberReference);
        WriteInt32(arrayId);
        // The size is taken now but the array length is counted when the array is written, so the
        // list must not change during a write.
        WriteInt32(count);
        // A constant version keeps the output independent of how often the list was edited; the
        // reader does not look at it.
        WriteInt32(0);
        _pendingArrays.Enqueue((arrayId, listClass, items));
    }

    /// <summary>A list's array: exactly its live entries, each a record of its own or a reference to one written before.</summary>
    private void WriteArray(int id, SaveClass listClass, object items)
    {
        // The queue holds lists as plain objects, and the list class tells which type to cast back
        // to.
        switch (listClass)
        {
            case SaveClass.EquipmentList:
                var equipments = (List<EquipmentData>)items;
                BeginArray(listClass, id, equipments.Count);
                // An item already written in a slot or an earlier list becomes a reference; a null
                // entry is written as null and still counts towards the length.
                foreach (var item in equipments)
                    if (!WroteNullOrReference(item, out int itemId)) WriteEquipment(item, itemId);
                break;
            case SaveClass.BlueprintList:
                var blueprints = (List<BlueprintData>)items;
                BeginArray(listClass, id, blueprints.Count);
                foreach (var item in blueprints)
                    if (!WroteNullOrReference(item, out int itemId)) WriteBlueprint(item, itemId);
                break;
            case SaveClass.RewardKeyList:
                var rewards = (List<SessionRewardCardKey>)items;
                BeginArray(listClass, id, rewards.Count);
                // The array is declared as holding class objects, so each key is a full record and
                // not a bare number. After the first, one key takes 13 bytes: 1 for the record
                // type, 4 each for id, metadata id and value.
                foreach (var key in rewards) WriteEnum(SaveClass.SessionRewardCardKey, (int)key);
                break;
            case SaveClass.BallKeyList:
                var balls = (List<BallKey>)items;
                BeginArray(listClass, id, balls.Count);
                foreach (var key in balls) WriteEnum(SaveClass.BallKey, (int)key);
                break;
            case SaveClass.GainTimeList:
                var pairs = (List<ShopData.ItemGainTimeKeyValuePair>)items;
                BeginArray(listClass, id, pairs.Count);
                foreach (var pair in pairs)
                {
                    // A null or repeated pair is already complete at this point, so there is
                    // nothing more to write for it.
                    if (WroteNullOrReference(pair, out int pairId)) continue;
                    BeginClass(SaveClass.ItemGainTimeKeyValuePair, pairId);
                    WriteString(pair.Id);
                    WriteDateTime(pair.Time);
                }
                break;
            default:
                throw new InvalidOperationException($"{listClass} is not a list.");
        }
    }

    /// <summary>
    /// Writes a null or a reference when <paramref name="value"/> needs no record here; otherwise gives it
    /// the id its record is about to be written under.
    /// </summary>
    private bool WroteNullOrReference(object? value, out int id)
    {
        if (value is null)
        {
            // A null takes a single byte and uses up no id.
            WriteByte(NrbfCode.ObjectNull);
            id = 0;
            return true;
        }
        if (_ids.TryGetValue(value, out id))
        {
            WriteByte(NrbfCode.MemberReference);
            WriteInt32(id);
            return true;
        }
        id = _nextId++;
        // The id is registered before the record's content is written, so a reference from inside
        // the record would become a member reference instead of endless recursion.
        _ids.Add(value, id);
        return false;
    }

    /// <summary>A class record's head: the full metadata the first time the class appears, a pointer to it after that.</summary>
    private void BeginClass(SaveClass c, int id)
    {
        // Example: if the first item has id 9, it carries the metadata; the next item, with id 14,
        // is written as ClassWithId, 14, 9, followed by its values.
        int metadataId = _metadataIds[(int)c];
        if (metadataId == 0)
        {
            _metadataIds[(int)c] = id;
            // Lists belong to the platform and use the record type without a library id; the
            // game's own classes use the one with it. Prepare has to build the matching metadata.
            WriteByte(Classes[(int)c].IsList ? NrbfCode.SystemClassWithMembersAndTypes : NrbfCode.ClassWithMembersAndTypes);
            WriteInt32(id);
            WriteBytes(_classMetadata[(int)c]);
        }
        else
        {
            WriteByte(NrbfCode.ClassWithId);
            WriteInt32(id);
            WriteInt32(metadataId);
        }
    }

    /// <summary>
    /// Writes the head of a one-dimensional array: id, kind, rank 1, length and element type.
    /// Exactly count elements must follow, as nothing marks the end.
    /// </summary>
    private void BeginArray(SaveClass listClass, int id, int count)
    {
        WriteByte(NrbfCode.BinaryArray);
        WriteInt32(id);
        WriteByte(NrbfCode.BinaryArraySingle);
        WriteInt32(1);
        WriteInt32(count);
        WriteBytes(_arrayElementTypes[(int)listClass]);
    }

    private void WriteEnum(SaveClass enumClass, int value)
    {
        // Each value gets a new id and is not entered in _ids, so equal values are not shared.
        BeginClass(enumClass, _nextId++);
        WriteInt32(value);
    }

    private void WriteString(string? value)
    {
        // Strings are objects in this format: null has its own record, and the same string
        // instance met again becomes a reference. Equal text in another instance is written again.
        if (WroteNullOrReference(value, out int id)) return;
        WriteByte(NrbfCode.BinaryObjectString);
        WriteInt32(id);
        WriteLengthPrefixed(value!);
    }

    private void WriteDateTime(DateTime value)
    {
        // The platform's own 64-bit form: ticks in the low 62 bits, the kind in the top two.
        ulong kind = value.Kind switch { DateTimeKind.Utc => 1UL, DateTimeKind.Local => 2UL, _ => 0UL };
        // The largest tick count is below 2 to the power 62, so the kind bits never overlap it.
        // UTC sets bit 62; local sets bit 63, which makes the signed number negative but leaves
        // its bits unchanged.
        WriteInt64((long)((ulong)value.Ticks | (kind << 62)));
    }

    /// <summary>
    /// Builds everything in local variables and assigns the fields at the end, the name last, so a
    /// failure halfway leaves the earlier tables and name in place.
    /// </summary>
    private void Prepare(string libraryName)
    {
        var library = new List<byte>();
        library.Add(NrbfCode.BinaryLibrary);
        AddInt32(library, LibraryId);
        AddString(library, libraryName);

        var metadata = new byte[Classes.Length][];
        var arrayTypes = new byte[Classes.Length][];
        foreach (var info in Classes)
        {
            // The order is fixed by the format: class name, member count, all names, all type
            // codes, then the extra type information and the library id.
            var b = new List<byte>();
            AddString(b, ClassName(info, libraryName));
            AddInt32(b, info.Members.Length);
            foreach (var m in info.Members) AddString(b, m.Name);
            // The type codes form one unbroken run before any extra information, which is why the
            // members are looped over again below.
            foreach (var m in info.Members) b.Add(m.Kind switch
            {
                SaveMemberKind.Int32 or SaveMemberKind.Boolean or SaveMemberKind.DateTime => NrbfCode.BinaryTypePrimitive,
                SaveMemberKind.String => NrbfCode.BinaryTypeString,
                SaveMemberKind.List => NrbfCode.BinaryTypeSystemClass,
                _ => NrbfCode.BinaryTypeClass,
            });
            foreach (var m in info.Members)
            {
                // The extra information must match the code written above for the same member, in
                // the same order; a mismatch would shift everything after it.
                switch (m.Kind)
                {
                    case SaveMemberKind.Int32: b.Add(NrbfCode.PrimitiveInt32); break;
                    case SaveMemberKind.Boolean: b.Add(NrbfCode.PrimitiveBoolean); break;
                    case SaveMemberKind.DateTime: b.Add(NrbfCode.PrimitiveDateTime); break;
                    // A string needs no extra information, so nothing is added.
                    case SaveMemberKind.String: break;
                    // A list is a system class, identified by its full name alone, without a
                    // library id.
                    case SaveMemberKind.List: AddString(b, ClassName(SaveFileFormat.Get(m.Target), libraryName)); break;
                    // For an items array the target is the element class, giving for example
                    // "Classes.Database.BallKey[]" and the library that defines it.
                    case SaveMemberKind.Array: AddString(b, SaveFileFormat.Get(m.Target).Name + "[]"); AddInt32(b, LibraryId); break;
                    // Records and enumerations are named in the same way, by class name and
                    // library id.
                    default: AddString(b, SaveFileFormat.Get(m.Target).Name); AddInt32(b, LibraryId); break;
                }
            }
            // A platform class (the list) names no library of its own.
            if (!info.IsList) AddInt32(b, LibraryId);
            metadata[(int)info.Id] = b.ToArray();

            if (info.IsList)
            {
                var t = new List<byte> { NrbfCode.BinaryTypeClass };
                // A list's entry in the table bears its element's class name, which is just what
                // the array record needs.
                AddString(t, info.Name);
                AddInt32(t, LibraryId);
                arrayTypes[(int)info.Id] = t.ToArray();
            }
        }
        _libraryRecord = library.ToArray();
        _classMetadata = metadata;
        _arrayElementTypes = arrayTypes;
        _libraryName = libraryName;
    }

    /// <summary>The class name as the file carries it; a list names its element type with that type's library.</summary>
    internal static string ClassName(SaveClassInfo info, string libraryName)
        => info.IsList ? SaveFileFormat.ListTypeName + "[[" + info.Name + ", " + libraryName + "]]" : info.Name;

    /// <summary>
    /// Little-endian whatever the machine, as the format demands.
    /// </summary>
    private static void AddInt32(List<byte> b, int value)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(s, value);
        foreach (var x in s) b.Add(x);
    }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters, in groups of seven bits with the
    /// lowest first; the high bit marks that more follow. A length of 200 gives C8 01, one below
    /// 128 a single byte.
    /// </summary>
    private static void AddString(List<byte> b, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        uint n = (uint)bytes.Length;
        while (n >= 0x80) { b.Add((byte)(n | 0x80)); n >>= 7; }
        b.Add((byte)n);
        b.AddRange(bytes);
    }

    /// <summary>
    /// Has to be called before writing to the buffer. A resize replaces the array, so a span taken
    /// from it earlier no longer shows what is written afterwards.
    /// </summary>
    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        // Doubling keeps the number of copies low, and the second term covers a single large
        // addition: with 16,000 of 16,384 bytes used, 20,000 more need 36,000, not 32,768.
        int size = Math.Max(_buffer.Length * 2, _length + more);
        Array.Resize(ref _buffer, size);
    }

    private void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[_length++] = value;
    }

    private void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    private void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void WriteInt64(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_length), value);
        _length += 8;
    }

    /// <summary>
    /// Copies a prepared block, such as class metadata, in one step with a single capacity check.
    /// </summary>
    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void WriteLengthPrefixed(string value)
    {
        // The byte count is needed first because the prefix precedes the text.
        int count = Encoding.UTF8.GetByteCount(value);
        // Five bytes are the most a 32-bit length can take at seven bits each, so one check covers
        // both prefix and text and the writes below go straight to the buffer.
        Ensure(count + 5);
        uint n = (uint)count;
        while (n >= 0x80) { _buffer[_length++] = (byte)(n | 0x80); n >>= 7; }
        _buffer[_length++] = (byte)n;
        // GetBytes returns the number of bytes it wrote, which moves the end past the text.
        _length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_length));
    }
}
