/*
 * Each method appends the bytes of one record, or of one bare value, to a shared memory stream and
 * returns the builder, so a test chains calls in the order the bytes must have. The usual chain is
 * Header, Library, a class or array record, the values that record announced, then End and
 * ToArray. Ids, lengths and order are written as given and never checked, which is what lets a
 * test describe a broken stream.
 */
using System.Text;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Builds MS-NRBF streams record by record, for shapes no honest writer makes: cycles, strangers, lies about lengths.</summary>
internal sealed class NrbfStreamBuilder
{
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _w;

    /// <summary>
    /// BinaryWriter writes integers little-endian and strings as UTF-8 behind a 7-bit encoded byte
    /// count, the same forms NRBF uses, so names need no separate length.
    /// </summary>
    public NrbfStreamBuilder() => _w = new BinaryWriter(_stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>A member of a class record: its name, binary type and the type's extra information.</summary>
    public readonly record struct Member(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, int LibraryId = 0)
    {
        /// <summary>
        /// Binary type 0 makes ClassRecord write the primitive code as extra information, here 8
        /// for an int32.
        /// </summary>
        public static Member Int(string name) => new(name, 0, 8);
        public static Member Bool(string name) => new(name, 0, 1);
        public static Member Str(string name) => new(name, 1);
        public static Member Cls(string name, string className, int libraryId = 2) => new(name, 4, ClassName: className, LibraryId: libraryId);
        public static Member SysCls(string name, string className) => new(name, 3, ClassName: className);
    }

    public static string Field(string property) => "<" + property + ">k__BackingField";

    public NrbfStreamBuilder Header(int rootId = 1)
    {
        _w.Write((byte)0); _w.Write(rootId); _w.Write(-1); _w.Write(1); _w.Write(0);
        return this;
    }

    public NrbfStreamBuilder Library(int id = 2, string name = "Assembly-CSharp")
    {
        _w.Write((byte)12); _w.Write(id); _w.Write(name);
        return this;
    }

    /// <summary>A class record with full metadata; its member values follow through the value methods.</summary>
    public NrbfStreamBuilder Class(int id, string name, params Member[] members) => ClassRecord(5, id, name, members, libraryId: 2);

    /// <summary>A platform class record (no library of its own).</summary>
    public NrbfStreamBuilder SystemClass(int id, string name, params Member[] members) => ClassRecord(4, id, name, members, libraryId: null);

    private NrbfStreamBuilder ClassRecord(byte recordType, int id, string name, Member[] members, int? libraryId)
    {
        _w.Write(recordType); _w.Write(id); _w.Write(name); _w.Write(members.Length);
        // The format groups the metadata by kind, not by member, so three passes are needed.
        // Int("a") and Str("b") give the names a, b, then the types 0, 1, then the single extra
        // byte 8, because a string has no extra information.
        foreach (var m in members) _w.Write(m.Name);
        foreach (var m in members) _w.Write(m.BinaryType);
        foreach (var m in members)
        {
            if (m.BinaryType == 0) _w.Write(m.Primitive);
            else if (m.BinaryType == 3) _w.Write(m.ClassName!);
            else if (m.BinaryType == 4) { _w.Write(m.ClassName!); _w.Write(m.LibraryId); }
        }
        // The library id closes the metadata of record type 5 only; a system class passes null and
        // writes nothing here.
        if (libraryId is int lib) _w.Write(lib);
        return this;
    }

    /// <summary>An array of class records of <paramref name="elementName"/> that claims <paramref name="length"/> elements.</summary>
    public NrbfStreamBuilder ClassArray(int id, int length, string elementName, int libraryId = 2)
    {
        // Only the array's header is written; the caller appends the elements, and may append
        // fewer or more than the length claims.
        _w.Write((byte)7); _w.Write(id); _w.Write((byte)0); _w.Write(1); _w.Write(length);
        _w.Write((byte)4); _w.Write(elementName); _w.Write(libraryId);
        return this;
    }

    /// <summary>
    /// Int and Bool write bare values without a record type byte, so they fit only where the class
    /// metadata declared a primitive member, in the order of its members.
    /// </summary>
    public NrbfStreamBuilder Int(int value) { _w.Write(value); return this; }
    public NrbfStreamBuilder Bool(bool value) { _w.Write(value); return this; }
    public NrbfStreamBuilder Reference(int id) { _w.Write((byte)9); _w.Write(id); return this; }
    public NrbfStreamBuilder Null() { _w.Write((byte)10); return this; }
    public NrbfStreamBuilder NullMultiple(int count) { _w.Write((byte)14); _w.Write(count); return this; }
    public NrbfStreamBuilder String(int id, string value) { _w.Write((byte)6); _w.Write(id); _w.Write(value); return this; }
    public NrbfStreamBuilder End() { _w.Write((byte)11); return this; }

    public byte[] ToArray()
    {
        _w.Flush();
        return _stream.ToArray();
    }
}
