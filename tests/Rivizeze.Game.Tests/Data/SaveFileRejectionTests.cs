/*
 * Feeds the reader bytes that are cut, flipped, random, oversized or built record by record, and
 * checks that it answers with SaveFileException or, where the input is still usable, with a
 * record. Damage to a real save starts from Sample; other streams come from NrbfStreamBuilder,
 * whose value calls must follow the order of the members declared just before. Rejected hands back
 * the reason so that a test can look for the right one.
 */
using System.Text;
using Classes.Database;
using Rivizeze.Game.Data;
using static Rivizeze.Game.Tests.Data.NrbfStreamBuilder;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Damaged and hostile save files: each fails as a whole with a reason, never with anything else.</summary>
public sealed class SaveFileRejectionTests
{
    private const string Lib = SaveFileFormat.DefaultLibraryName;

    private static byte[] Sample() => new SaveFileWriter().WriteToArray(SaveSamples.Full());

    /// <summary>
    /// Assert.Throws demands exactly SaveFileException, so an overflow or index error escaping the
    /// reader fails the test.
    /// </summary>
    private static string Rejected(byte[] bytes) => Assert.Throws<SaveFileException>(() => SaveFileReader.Read(bytes, _ => { })).Message;

    /// <summary>
    /// Covers lengths from 0 up to one byte short of the whole, so even a file that lacks only its
    /// final byte must be refused.
    /// </summary>
    [Fact]
    public void Every_cut_off_file_is_rejected()
    {
        var bytes = Sample();
        for (int length = 0; length < bytes.Length; length++)
            Rejected(bytes[..length]);
    }

    [Fact]
    public void Damaged_bytes_never_escape_as_anything_but_a_rejection()
    {
        // Every position, three kinds of damage: the reader either repairs what it can or refuses the file.
        var bytes = Sample();
        int read = 0;
        // The masks flip the lowest bit, the highest bit and all eight; none is zero, so each
        // attempt really changes its byte.
        foreach (byte xor in new byte[] { 0x01, 0x80, 0xFF })
            for (int i = 0; i < bytes.Length; i++)
            {
                var damaged = (byte[])bytes.Clone();
                damaged[i] ^= xor;
                try { SaveFileReader.Read(damaged, _ => { }); read++; }
                catch (SaveFileException) { }
            }
        // Flips inside plain values (counts, flags, text) still read: the test must not pass by refusing everything.
        Assert.InRange(read, 1, bytes.Length * 3 - 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Garbage_is_rejected(int seed)
    {
        var random = new Random(seed);
        var garbage = new byte[1 + random.Next(4096)];
        random.NextBytes(garbage);
        // This seed keeps the first 17 bytes of a real save, so the garbage starts behind a valid
        // opening. The copy throws if the random length is below 17, which matters when the seed
        // changes.
        if (seed == 2) Sample().AsSpan(0, 17).CopyTo(garbage);
        Rejected(garbage);
    }

    [Fact]
    public void A_file_past_the_size_cap_is_rejected_before_decoding()
    {
        // The front is a complete save, and bytes after the end are otherwise ignored with a
        // warning, so nothing but the cap can cause the refusal.
        var bytes = new byte[SaveFileFormat.MaxFileBytes + 1];
        Sample().CopyTo(bytes, 0);
        Assert.Contains("larger than", Rejected(bytes));
    }

    [Fact]
    public void A_known_class_under_another_name_is_rejected()
    {
        var bytes = Patch(Sample(), "Classes.Database.SettingsData", "Classes.Database.SettingsDatx");
        Assert.Contains("unknown class \"Classes.Database.SettingsDatx\"", Rejected(bytes));
    }

    /// <summary>
    /// A plain member the game does not know is skipped with its value, but a class outside the
    /// known set is refused even there.
    /// </summary>
    [Fact]
    public void A_stranger_class_is_rejected_even_in_a_member_the_game_does_not_read()
    {
        var bytes = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls("Payload", "Evil.Gadget"))
            .Int(58)
            .Class(3, "Evil.Gadget", Member.Str("command")).String(4, "rm -rf /")
            .End().ToArray();
        Assert.Contains("unknown class \"Evil.Gadget\"", Rejected(bytes));
    }

    [Fact]
    public void A_flag_stored_as_another_primitive_is_rejected()
    {
        // <Tester> declared as a Byte (same width as a Boolean): the stream stays well formed, the member does not.
        var bytes = Sample();
        var marker = Encoding.UTF8.GetBytes("Classes.Database.UserData");
        int at = bytes.AsSpan().IndexOf(marker) + marker.Length + 4;
        // Starting behind the class name and the 4-byte member count, this skips 14 member names,
        // each a length byte followed by that many bytes. Next come 14 type bytes, one per member,
        // and then the codes of the primitive members.
        for (int member = 0; member < 14; member++) at += 1 + bytes[at];
        // Tester is the second member and Version before it is a primitive too, hence + 1 in both
        // tables: 0 marks a primitive, 1 a Boolean. The checks also catch a change to UserData's
        // members that shifts these offsets.
        Assert.Equal(0, bytes[at + 1]);
        Assert.Equal(1, bytes[at + 14 + 1]);
        bytes[at + 14 + 1] = 2;
        Assert.Contains("Tester", Rejected(bytes));
    }

    /// <summary>
    /// The records can be parsed one by one; what they describe is wrong. In the two-billion case a
    /// single null-run record stands for int.MaxValue slots, so a reader that allocated by the
    /// claimed length would ask for a huge array. The sizes 2 and -1 are each set against an array
    /// of one slot.
    /// </summary>
    public static TheoryData<string, byte[]> WrongShapes => new()
    {
        {
            "the version as text",
            new NrbfStreamBuilder().Header().Library()
                .Class(1, "Classes.Database.UserData", Member.Str(Field("Version"))).String(3, "58").End().ToArray()
        },
        {
            "an item key stored as a ball key",
            new NrbfStreamBuilder().Header().Library()
                .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls(Field("Inventory"), "Classes.Database.InventoryData"))
                .Int(58)
                .Class(3, "Classes.Database.InventoryData", Member.Cls(Field("Weapon"), "Classes.Database.EquipmentData"))
                .Class(4, "Classes.Database.EquipmentData", Member.Int(Field("Tier")), Member.Int(Field("Level")), Member.Cls(Field("EquipmentKey"), "Classes.Database.BallKey"))
                .Int(1).Int(1)
                .Class(5, "Classes.Database.BallKey", Member.Int("value__")).Int(1)
                .End().ToArray()
        },
        {
            "the energy record where the settings belong",
            new NrbfStreamBuilder().Header().Library()
                .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls(Field("Settings"), "Classes.Database.SettingsData"))
                .Int(58)
                .Class(3, "Classes.Database.EnergyData", Member.Int(Field("Amount"))).Int(5)
                .End().ToArray()
        },
        {
            "a text as the root",
            new NrbfStreamBuilder().Header().Library().String(1, "Classes.Database.UserData").End().ToArray()
        },
        {
            "a record without a version",
            new NrbfStreamBuilder().Header().Library()
                .Class(1, "Classes.Database.UserData", Member.Int(Field("HardCurrency"))).Int(5).End().ToArray()
        },
        {
            "a reference cycle",
            new NrbfStreamBuilder().Header().Library()
                .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls(Field("Energy"), "Classes.Database.EnergyData"))
                .Int(58).Reference(1)
                .End().ToArray()
        },
        {
            "a list claiming two billion items in a few bytes",
            ListStream(int.MaxValue, size: 0, b => b.NullMultiple(int.MaxValue))
        },
        {
            "a list claiming more items than its array holds",
            ListStream(1, size: 2, b => b.Null())
        },
        {
            "a list with a negative size",
            ListStream(1, size: -1, b => b.Null())
        },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void Streams_of_the_wrong_shape_are_rejected(string what, byte[] bytes)
    {
        Assert.False(string.IsNullOrEmpty(Rejected(bytes)), what);
    }

    /// <summary>
    /// The inventory's weapon refers back to the inventory itself, which is also the wrong class;
    /// the reason must still name the cycle.
    /// </summary>
    [Fact]
    public void A_cycle_is_named_as_such()
    {
        var bytes = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls(Field("Inventory"), "Classes.Database.InventoryData"))
            .Int(58)
            .Class(3, "Classes.Database.InventoryData", Member.Cls(Field("Weapon"), "Classes.Database.EquipmentData")).Reference(3)
            .End().ToArray();
        Assert.Contains("cycle", Rejected(bytes));
    }

    [Fact]
    public void A_list_past_the_length_bound_is_rejected()
    {
        var d = new UserData(58);
        // The writer does not enforce the bound, so it can produce a list one item too long;
        // removing one item then shows that exactly MaxListLength still loads.
        d.IncompleteGameData.Pouch = Enumerable.Repeat(BallKey.Bouncy, SaveFileFormat.MaxListLength + 1).ToList();
        Assert.Contains("longer than", Rejected(new SaveFileWriter().WriteToArray(d)));

        d.IncompleteGameData.Pouch.RemoveAt(0);
        Assert.Equal(SaveFileFormat.MaxListLength, SaveFileReader.Read(new SaveFileWriter().WriteToArray(d), _ => { }).IncompleteGameData.Pouch.Count);
    }

    [Fact]
    public void An_older_file_without_some_members_keeps_their_defaults()
    {
        // Only the version and the soft currency are known members here, and the third value is
        // dropped. The name, the energy of 50 and the six blueprints come from the record's
        // defaults.
        var bytes = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Int(Field("SoftCurrency")), Member.Int("SomethingRemovedLongAgo"))
            .Int(20).Int(999).Int(5)
            .End().ToArray();
        var warnings = new List<string>();

        var d = SaveFileReader.Read(bytes, warnings.Add);

        Assert.Equal((20, 999, "Zorbel", 50), (d.Version, d.SoftCurrency, d.Name, d.Energy.Amount));
        Assert.Equal(6, d.Inventory.Blueprints.Count);
        Assert.Contains(warnings, w => w.Contains("<Energy>k__BackingField"));
    }

    [Fact]
    public void Bytes_after_the_end_are_ignored_with_a_warning()
    {
        var bytes = Sample().Concat(new byte[] { 1, 2, 3 }).ToArray();
        var warnings = new List<string>();
        var d = SaveFileReader.Read(bytes, warnings.Add);
        Assert.Equal(45_678, d.SoftCurrency);
        Assert.Equal(new[] { "The save file has 3 bytes after its end; they were ignored." }, warnings);
    }

    /// <summary>A record whose item list has an array of <paramref name="length"/> slots and the given <c>_size</c>.</summary>
    private static byte[] ListStream(int length, int size, Action<NrbfStreamBuilder> slots)
    {
        var list = "System.Collections.Generic.List`1[[Classes.Database.EquipmentData, " + Lib + "]]";
        var b = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls(Field("Inventory"), "Classes.Database.InventoryData"))
            .Int(58)
            .Class(3, "Classes.Database.InventoryData", Member.SysCls(Field("Equipments"), list))
            .SystemClass(4, list, Member.Cls("_items", "Classes.Database.EquipmentData[]"), Member.Int("_size"), Member.Int("_version"))
            .ClassArray(5, length, "Classes.Database.EquipmentData");
        // The callback must fill the array's slots right here, because the list's _size and
        // _version follow the array in the stream.
        slots(b);
        return b.Int(size).Int(0).End().ToArray();
    }

    /// <summary>Replaces every occurrence of one name by another of the same length.</summary>
    private static byte[] Patch(byte[] bytes, string from, string to)
    {
        var a = Encoding.UTF8.GetBytes(from);
        var b = Encoding.UTF8.GetBytes(to);
        // Names are stored with their length in front, so a name of another length would break the
        // stream before the class check is reached.
        Assert.Equal(a.Length, b.Length);
        var copy = (byte[])bytes.Clone();
        int found = 0;
        // Searches from the start again after each replacement, which ends only if the new name
        // does not contain the old one.
        for (int at = copy.AsSpan().IndexOf(a); at >= 0; at = copy.AsSpan().IndexOf(a))
        {
            b.CopyTo(copy, at);
            found++;
        }
        // Without a match the test would feed the reader an undamaged file.
        Assert.True(found > 0);
        return copy;
    }
}
