using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Text;

namespace Rivizeze.Game.Data;

/// <summary>
/// One pass over an MS-NRBF stream into a small table of objects, for the save file's closed set of
/// classes only. It loads no types and trusts no length: every count is checked against the bytes left
/// and against what a real save can hold before anything is allocated, nesting is bounded, every class
/// must be one of the save's own, and the records the save never holds (method calls, multi-dimensional
/// arrays, members without type information) are refused. What it accepts, the platform's decoder
/// accepts too, with the same meaning.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>Deepest nesting of inline records; the save's own tree is six deep.</summary>
    public const int MaxDepth = 32;

    /// <summary>Most members a class record may declare; the widest saved class has fourteen.</summary>
    public const int MaxMembers = 32;

    /// <summary>Most array slots in one stream, all arrays together.</summary>
    public const int MaxArraySlots = 4 * SaveFileFormat.MaxListLength;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly Dictionary<string, SaveClass> ClassesByName = SaveFileFormat.All.Where(c => !c.IsList).ToDictionary(c => c.Name, c => c.Id, StringComparer.Ordinal);
    private static readonly Dictionary<string, SaveClass> ListsByElement = SaveFileFormat.All.Where(c => c.IsList).ToDictionary(c => c.Name, c => c.Id, StringComparer.Ordinal);

    private readonly byte[] _bytes;
    private int _pos;
    private readonly Dictionary<int, NrbfObject> _objects = new();
    private readonly Dictionary<int, NrbfShape> _shapes = new();
    private readonly HashSet<int> _libraries = new();
    private readonly List<(NrbfObject Owner, int Slot, bool InItems)> _pending = new();
    private readonly List<int> _unresolved = new();
    private int _arraySlots;
    private int _depth;

    private NrbfReader(byte[] bytes) => _bytes = bytes;

    /// <summary>The stream's root object and how many bytes follow its end.</summary>
    public static NrbfObject Read(byte[] bytes, out int trailing)
    {
        var reader = new NrbfReader(bytes);
        var root = reader.ReadStream();
        trailing = bytes.Length - reader._pos;
        return root;
    }

    private NrbfObject ReadStream()
    {
        if (ReadByte() != NrbfCode.SerializedStreamHeader) throw Bad("it does not start with a stream header");
        int rootId = ReadInt32();
        ReadInt32(); // header id: unused by every reader
        int major = ReadInt32(), minor = ReadInt32();
        if (major != 1 || minor != 0) throw Bad($"its format version is {major}.{minor}, not 1.0");

        while (true)
        {
            byte type = ReadByte();
            if (type == NrbfCode.MessageEnd) break;
            if (type == NrbfCode.BinaryLibrary) { ReadLibrary(); continue; }
            var value = ReadRecordValue(type, allowNullRuns: false, out _);
            if (value.Kind != NrbfValueKind.Object)
                throw Bad($"a {Describe(type)} record stands where an object belongs");
        }

        foreach (var (owner, slot, inItems) in _pending)
        {
            var values = inItems ? owner.Items! : owner.Members!;
            ref var v = ref values[slot];
            if (!_objects.TryGetValue(v.ReferenceId, out var target)) throw Bad($"it refers to the object {v.ReferenceId}, which it does not hold");
            v = NrbfValue.Of(target);
        }
        foreach (var id in _unresolved)
            if (!_objects.ContainsKey(id)) throw Bad($"it refers to the object {id}, which it does not hold");
        if (!_objects.TryGetValue(rootId, out var root)) throw Bad($"its root {rootId} is not in it");
        return root;
    }

    private void ReadLibrary()
    {
        int id = ReadInt32();
        var name = ReadString();
        if (!AssemblyNameInfo.TryParse(name, out _)) throw Bad($"the library name \"{name}\" is not an assembly name");
        // Libraries and objects share one space of ids.
        if (id == 0 || _objects.ContainsKey(id) || !_libraries.Add(id)) throw Bad($"it holds the id {id} twice");
    }

    /// <summary>
    /// One record where a value belongs: an object (registered under its id), a reference, a null, or
    /// (inside arrays) a run of nulls. References are resolved once the whole stream is read.
    /// </summary>
    private NrbfValue ReadRecordValue(byte type, bool allowNullRuns, out int nullRun)
    {
        nullRun = 0;
        switch (type)
        {
            case NrbfCode.ClassWithId:
            {
                int id = ReadInt32();
                int metadataId = ReadInt32();
                if (!_shapes.TryGetValue(metadataId, out var shape)) throw Bad($"a class record refers to the metadata of {metadataId}, which came before none");
                return NrbfValue.Of(ReadClassValues(id, shape));
            }
            case NrbfCode.SystemClassWithMembersAndTypes:
            case NrbfCode.ClassWithMembersAndTypes:
            {
                int id = ReadInt32();
                var shape = ReadShape(isSystem: type == NrbfCode.SystemClassWithMembersAndTypes);
                _shapes.TryAdd(id, shape);
                return NrbfValue.Of(ReadClassValues(id, shape));
            }
            case NrbfCode.BinaryObjectString:
            {
                int id = ReadInt32();
                var text = ReadString();
                return NrbfValue.Of(Register(new NrbfObject(id, text)));
            }
            case NrbfCode.BinaryArray:
                return NrbfValue.Of(ReadArray());
            case NrbfCode.MemberReference:
            {
                int id = ReadInt32();
                if (id == 0) throw Bad("it holds a reference to the object 0");
                return NrbfValue.Reference(id);
            }
            case NrbfCode.ObjectNull:
                return NrbfValue.Null;
            case ObjectNullMultiple256 when allowNullRuns:
                nullRun = ReadByte();
                if (nullRun == 0) throw Bad("it holds a run of no nulls");
                return NrbfValue.Null;
            case ObjectNullMultiple when allowNullRuns:
                nullRun = ReadInt32();
                if (nullRun <= 0) throw Bad("it holds a run of no nulls");
                return NrbfValue.Null;
            case MemberPrimitiveTyped:
                return ReadPrimitive(ReadByte());
            default:
                throw Bad($"it holds a {Describe(type)} record, which a save file never does");
        }
    }

    private NrbfShape ReadShape(bool isSystem)
    {
        var name = ReadString();
        int count = ReadInt32();
        if ((uint)count > MaxMembers) throw Bad($"a class declares {count} members");
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = ReadString();
            if (Array.IndexOf(names, names[i], 0, i) >= 0) throw Bad($"a class declares the member {names[i]} twice");
        }
        var kinds = new byte[count];
        for (int i = 0; i < count; i++) kinds[i] = ReadByte();
        var primitives = new byte[count];
        for (int i = 0; i < count; i++)
        {
            switch (kinds[i])
            {
                case BinaryTypePrimitive:
                case BinaryTypePrimitiveArray:
                    primitives[i] = ReadByte();
                    if (PrimitiveSize(primitives[i]) == 0) throw Bad($"the member {names[i]} has the primitive type {primitives[i]}");
                    break;
                case BinaryTypeString or BinaryTypeObject or BinaryTypeObjectArray or BinaryTypeStringArray:
                    break;
                case NrbfCode.BinaryTypeSystemClass:
                    CheckTypeName(ReadString());
                    break;
                case NrbfCode.BinaryTypeClass:
                    CheckTypeName(ReadString());
                    RequireLibrary(ReadInt32());
                    break;
                default:
                    throw Bad($"the member {names[i]} has the binary type {kinds[i]}");
            }
        }
        if (!isSystem) RequireLibrary(ReadInt32());

        SaveClass id;
        if (isSystem)
        {
            if (!TryListElement(name, out id)) throw Bad($"it holds an object of the unknown class \"{name}\"");
        }
        else if (!ClassesByName.TryGetValue(name, out id))
        {
            throw Bad($"it holds an object of the unknown class \"{name}\"");
        }
        return new NrbfShape(id, names, kinds, primitives);
    }

    private NrbfObject ReadClassValues(int id, NrbfShape shape)
    {
        if (++_depth > MaxDepth) throw Bad($"its records nest deeper than {MaxDepth}");
        var obj = Register(new NrbfObject(id, shape));
        var values = obj.Members!;
        var own = shape.Own;
        for (int i = 0; i < own.Length; i++)
        {
            byte kind = shape.Kinds[i];
            NrbfValue value;
            if (kind == BinaryTypePrimitive)
            {
                value = ReadPrimitive(shape.Primitives[i]);
            }
            else
            {
                byte type = ReadByte();
                if (!Fits(kind, type)) throw Bad($"the member {shape.Names[i]} holds a {Describe(type)} record");
                value = ReadRecordValue(type, allowNullRuns: false, out _);
            }
            int k = own[i];
            if (k < 0)
            {
                // Not ours to read, but a reference in it must still lead somewhere.
                if (value.Kind == NrbfValueKind.Reference) _unresolved.Add(value.ReferenceId);
                continue;
            }
            values[k] = value;
            if (value.Kind == NrbfValueKind.Reference) _pending.Add((obj, k, false));
        }
        _depth--;
        return obj;
    }

    private NrbfObject ReadArray()
    {
        int id = ReadInt32();
        byte arrayType = ReadByte();
        int rank = ReadInt32();
        if (arrayType != NrbfCode.BinaryArraySingle || rank != 1) throw Bad($"it holds an array of kind {arrayType} and rank {rank}");
        int length = ReadInt32();
        if (length < 0) throw Bad($"an array claims {length} elements");
        if (length > SaveFileFormat.MaxListLength) throw Bad($"an array is longer than {SaveFileFormat.MaxListLength}");
        if ((_arraySlots += length) > MaxArraySlots) throw Bad($"its arrays hold more than {MaxArraySlots} elements together");
        byte elementKind = ReadByte();
        if (elementKind != NrbfCode.BinaryTypeClass) throw Bad($"it holds an array of binary type {elementKind}");
        var elementName = ReadString();
        CheckTypeName(elementName);
        RequireLibrary(ReadInt32());
        if (!ListsByElement.TryGetValue(elementName, out var list)) throw Bad($"it holds an array of the unknown class \"{elementName}\"");

        if (++_depth > MaxDepth) throw Bad($"its records nest deeper than {MaxDepth}");
        var obj = Register(new NrbfObject(id, list, length));
        var items = obj.Items!;
        for (int i = 0; i < length;)
        {
            byte type = ReadByte();
            if (!Fits(NrbfCode.BinaryTypeClass, type) && type is not (ObjectNullMultiple or ObjectNullMultiple256))
                throw Bad($"an array of {elementName} holds a {Describe(type)} record");
            var value = ReadRecordValue(type, allowNullRuns: true, out int run);
            if (value.Kind == NrbfValueKind.Primitive) throw Bad("an array of objects holds a primitive");
            if (run > 0)
            {
                if (run > length - i) throw Bad($"a run of {run} nulls overflows an array of {length}");
                i += run; // the slots are null already
                continue;
            }
            items[i] = value;
            if (value.Kind == NrbfValueKind.Reference) _pending.Add((obj, i, true));
            i++;
        }
        _depth--;
        return obj;
    }

    private NrbfValue ReadPrimitive(byte primitive)
    {
        int size = PrimitiveSize(primitive);
        if (size == 0) throw Bad($"it holds a value of the primitive type {primitive}");
        Need(size);
        var span = _bytes.AsSpan(_pos, size);
        _pos += size;
        long bits = size switch
        {
            1 => span[0],
            2 => BinaryPrimitives.ReadInt16LittleEndian(span),
            4 => BinaryPrimitives.ReadInt32LittleEndian(span),
            _ => BinaryPrimitives.ReadInt64LittleEndian(span),
        };
        if (primitive == NrbfCode.PrimitiveDateTime)
        {
            long ticks = bits & 0x3FFF_FFFF_FFFF_FFFF;
            if ((ulong)bits >> 62 == 3 || ticks > DateTime.MaxValue.Ticks) throw Bad("it holds a time that is no time");
        }
        return NrbfValue.Primitive(primitive, bits);
    }

    /// <summary>Whether a record of <paramref name="type"/> may stand as the value of a member declared as <paramref name="kind"/>.</summary>
    private static bool Fits(byte kind, byte type) => type is NrbfCode.MemberReference or NrbfCode.ObjectNull || kind switch
    {
        BinaryTypeString => type == NrbfCode.BinaryObjectString,
        // A class of a library is never a platform class; a platform class may be either.
        NrbfCode.BinaryTypeClass => type is NrbfCode.ClassWithId or NrbfCode.ClassWithMembersAndTypes,
        NrbfCode.BinaryTypeSystemClass => type is NrbfCode.ClassWithId or NrbfCode.ClassWithMembersAndTypes or NrbfCode.SystemClassWithMembersAndTypes,
        BinaryTypeObjectArray or BinaryTypeStringArray or BinaryTypePrimitiveArray => type == NrbfCode.BinaryArray,
        BinaryTypeObject => true,
        _ => false,
    };

    /// <summary>The size of a fixed-size primitive; 0 for the kinds a save never holds (char, decimal) and for no kind.</summary>
    private static int PrimitiveSize(byte primitive) => primitive switch
    {
        NrbfCode.PrimitiveBoolean or 2 /* byte */ or 10 /* sbyte */ => 1,
        7 /* int16 */ or 14 /* uint16 */ => 2,
        NrbfCode.PrimitiveInt32 or 11 /* single */ or 15 /* uint32 */ => 4,
        6 /* double */ or 9 /* int64 */ or 12 /* time span */ or NrbfCode.PrimitiveDateTime or 16 /* uint64 */ => 8,
        _ => 0,
    };

    private NrbfObject Register(NrbfObject obj)
    {
        if (obj.Id == 0) throw Bad("it holds an object with the id 0");
        if (_libraries.Contains(obj.Id) || !_objects.TryAdd(obj.Id, obj)) throw Bad($"it holds the id {obj.Id} twice");
        return obj;
    }

    private void RequireLibrary(int id)
    {
        if (!_libraries.Contains(id)) throw Bad($"it refers to the library {id}, which came before none");
    }

    /// <summary>"System.Collections.Generic.List`1[[Element, Library]]" with a save class as the element.</summary>
    private static bool TryListElement(string name, out SaveClass list)
    {
        list = default;
        const string prefix = SaveFileFormat.ListTypeName + "[[";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith("]]", StringComparison.Ordinal)) return false;
        var inner = name.AsSpan(prefix.Length, name.Length - prefix.Length - 2);
        int comma = inner.IndexOf(',');
        if (comma <= 0) return false;
        var element = inner[..comma].ToString();
        if (!ListsByElement.TryGetValue(element, out list)) return false;
        return AssemblyNameInfo.TryParse(inner[(comma + 1)..].TrimStart(), out _)
               && TypeName.TryParse(name.AsSpan(), out var parsed) && parsed.AssemblyName is null;
    }

    /// <summary>
    /// A type name in member information must at least be one, and name no library of its own (the record
    /// gives the library); the classes themselves are checked where they are used.
    /// </summary>
    private static void CheckTypeName(string name)
    {
        if (!TypeName.TryParse(name.AsSpan(), out var parsed) || parsed.AssemblyName is not null || !IsPlain(parsed))
            throw Bad($"\"{name}\" is not a type name");
    }

    /// <summary>A class or an array of one, never a by-reference or pointer type (no stream holds those).</summary>
    private static bool IsPlain(TypeName name)
    {
        while (name.IsArray) name = name.GetElementType();
        return !name.IsByRef && !name.IsPointer;
    }

    private string ReadString()
    {
        // 7-bit length prefix, at most five bytes.
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Bad("a text's length is malformed");
            byte b = ReadByte();
            if (shift == 28 && b > 0x07) throw Bad("a text's length is malformed");
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0) throw Bad("a text's length is malformed");
        Need(length);
        string s;
        try { s = StrictUtf8.GetString(_bytes, _pos, length); }
        catch (DecoderFallbackException) { throw Bad("a text is not UTF-8"); }
        _pos += length;
        return s;
    }

    private byte ReadByte()
    {
        Need(1);
        return _bytes[_pos++];
    }

    private int ReadInt32()
    {
        Need(4);
        int v = BinaryPrimitives.ReadInt32LittleEndian(_bytes.AsSpan(_pos));
        _pos += 4;
        return v;
    }

    private void Need(int count)
    {
        if (count > _bytes.Length - _pos) throw Bad("it is cut off");
    }

    private static string Describe(byte type) => type switch
    {
        21 => "method call",
        22 => "method return",
        2 or 3 => "class without member types",
        15 or 16 or 17 => "single-kind array",
        13 or 14 => "null run",
        _ => "type " + type,
    };

    private static SaveFileException Bad(string reason) => new(reason);

    // Record and binary types the save itself never writes but a stream may hold.
    private const byte MemberPrimitiveTyped = 8;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte BinaryTypePrimitive = NrbfCode.BinaryTypePrimitive;
    private const byte BinaryTypeString = NrbfCode.BinaryTypeString;
    private const byte BinaryTypeObject = 2;
    private const byte BinaryTypeObjectArray = 5;
    private const byte BinaryTypeStringArray = 6;
    private const byte BinaryTypePrimitiveArray = 7;
}

/// <summary>The metadata of one class in a stream: which save class it is and its members in stream order.</summary>
internal sealed class NrbfShape
{
    public NrbfShape(SaveClass id, string[] names, byte[] kinds, byte[] primitives)
    {
        Class = id;
        Names = names;
        Kinds = kinds;
        Primitives = primitives;
        // Where each of the save class's own members stands in the stream (-1: not there), and back.
        var members = SaveFileFormat.Get(id).Members;
        Slots = new int[members.Length];
        for (int k = 0; k < members.Length; k++) Slots[k] = Array.IndexOf(names, members[k].Name);
        Own = new int[names.Length];
        Array.Fill(Own, -1);
        for (int k = 0; k < members.Length; k++) if (Slots[k] >= 0) Own[Slots[k]] = k;
    }

    /// <summary>For each member in stream order, the save class's own index of it (-1: a member we do not know).</summary>
    public int[] Own { get; }

    public SaveClass Class { get; }
    public string[] Names { get; }
    public byte[] Kinds { get; }
    public byte[] Primitives { get; }
    public int[] Slots { get; }
}

/// <summary>One object of a stream: a class record with its member values, a text, or an array of a save class.</summary>
internal sealed class NrbfObject
{
    public NrbfObject(int id, NrbfShape shape)
    {
        Id = id;
        Shape = shape;
        Class = shape.Class;
        // Only the save class's own members are kept; others are read past.
        Members = shape.Slots.Length == 0 ? [] : new NrbfValue[shape.Slots.Length];
    }

    public NrbfObject(int id, string text)
    {
        Id = id;
        Text = text;
    }

    public NrbfObject(int id, SaveClass list, int length)
    {
        Id = id;
        Class = list;
        IsArray = true;
        Items = length == 0 ? [] : new NrbfValue[length];
    }

    public int Id { get; }
    public NrbfShape? Shape { get; }
    public SaveClass Class { get; }
    public bool IsArray { get; }
    public string? Text { get; }
    public NrbfValue[]? Members { get; }
    public NrbfValue[]? Items { get; }

    // Mapping state: 0 not yet, 1 being mapped (a reference back here is a cycle), 2 mapped.
    internal byte State;
    internal object? Mapped;
}

internal enum NrbfValueKind : byte { Null, Primitive, Object, Reference }

/// <summary>
/// A member or array slot: a null, a primitive's bits, an object, or (until the stream is read) a
/// reference. Sixteen bytes: what it is lives in the object half (a tag for primitives and references).
/// </summary>
internal readonly struct NrbfValue
{
    private static readonly object ReferenceTag = new();
    private static readonly object[] PrimitiveTags = Enumerable.Range(0, 32).Select(i => (object)(byte)i).ToArray();

    private readonly object? _ref;

    private NrbfValue(object? reference, long bits)
    {
        _ref = reference;
        Bits = bits;
    }

    public long Bits { get; }

    public NrbfValueKind Kind => _ref switch
    {
        null => NrbfValueKind.Null,
        NrbfObject => NrbfValueKind.Object,
        _ when ReferenceEquals(_ref, ReferenceTag) => NrbfValueKind.Reference,
        _ => NrbfValueKind.Primitive,
    };

    public byte PrimitiveType => _ref is byte b ? b : (byte)0;
    public NrbfObject? Object => _ref as NrbfObject;
    public int ReferenceId => (int)Bits;

    public static NrbfValue Null => default;
    public static NrbfValue Primitive(byte type, long bits) => new(PrimitiveTags[type], bits);
    public static NrbfValue Of(NrbfObject obj) => new(obj, 0);
    public static NrbfValue Reference(int id) => new(ReferenceTag, id);
}
