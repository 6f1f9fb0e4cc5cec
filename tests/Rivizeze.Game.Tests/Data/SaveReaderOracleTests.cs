using Classes.Database;
using Rivizeze.Game.Data;
using static Rivizeze.Game.Tests.Data.NrbfStreamBuilder;

namespace Rivizeze.Game.Tests.Data;

/// <summary>
/// Our own NRBF reader held to the platform's decoder: on real files and on thousands of damaged ones,
/// whatever ours reads the platform reads to the same tree (with the same warnings), and whatever the
/// platform refuses ours refuses. Ours may refuse more (records a save never holds).
/// </summary>
public sealed class SaveReaderOracleTests
{
    private static (UserData? Tree, List<string> Warnings, string? Error) Try(Func<byte[], Action<string>, UserData> read, byte[] bytes)
    {
        var warnings = new List<string>();
        try { return (read(bytes, warnings.Add), warnings, null); }
        catch (SaveFileException e) { return (null, warnings, e.Message); }
    }

    private static UserData Ours(byte[] b, Action<string> w) => SaveFileReader.Read(b, w);
    private static UserData Platform(byte[] b, Action<string> w) => PlatformSaveReader.Read(b, w);

    /// <summary>Asserts the rule on one input; true when ours read it.</summary>
    private static bool Agree(byte[] bytes, string what)
    {
        var ours = Try(Ours, bytes);
        var theirs = Try(Platform, bytes);
        if (ours.Tree is null) return false;
        Assert.True(theirs.Tree is not null, $"{what}: ours read a file the platform refuses ({theirs.Error})");
        // A missing start time defaults to the clock at the moment of reading, a little apart in the two.
        var (a, b) = (theirs.Tree!.Energy, ours.Tree.Energy);
        if (a.StartTime.Kind == b.StartTime.Kind && Math.Abs((a.StartTime - b.StartTime).TotalSeconds) < 10
            && Math.Abs((a.StartTime - DateTime.Now).TotalSeconds) < 60) b.SetTime(a.StartTime);
        SaveAssert.Equivalent(theirs.Tree, ours.Tree);
        Assert.Equal(theirs.Warnings, ours.Warnings);
        return true;
    }

    public static TheoryData<string, byte[]> Corpus => new()
    {
        { "ours, full sample", new SaveFileWriter().WriteToArray(SaveSamples.Full()) },
        { "ours, 500 items", new SaveFileWriter().WriteToArray(SaveSamples.Large(500)) },
        { "BinaryFormatter, full sample", SaveOracle.Serialize(SaveOracle.For(SaveFileFormat.DefaultLibraryName).ToOracle(SaveSamples.Full())) },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void Real_files_read_the_same_through_both(string what, byte[] bytes)
    {
        Assert.True(Agree(bytes, what), what);
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void Damaged_files_never_read_where_the_platform_refuses_them(string what, byte[] bytes)
    {
        // Seeded damage of four kinds: flipped bits, overwritten bytes, bytes cut out, bytes put in.
        var random = new Random(bytes.Length);
        int read = 0, tries = 0;
        for (int n = 0; n < 3000; n++)
        {
            var damaged = bytes.ToList();
            int edits = 1 + random.Next(3);
            for (int e = 0; e < edits && damaged.Count > 1; e++)
            {
                int at = random.Next(damaged.Count);
                switch (random.Next(4))
                {
                    case 0: damaged[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: damaged[at] = (byte)random.Next(256); break;
                    case 2: damaged.RemoveRange(at, Math.Min(1 + random.Next(8), damaged.Count - at)); break;
                    default: damaged.InsertRange(at, Enumerable.Range(0, 1 + random.Next(4)).Select(_ => (byte)random.Next(256))); break;
                }
            }
            tries++;
            if (Agree(damaged.ToArray(), $"{what}, damage {n}")) read++;
        }
        // Damage inside plain values still reads: the rule must not hold only because everything is refused.
        Assert.InRange(read, 1, tries - 1);
    }

    /// <summary>A stream of one user record with as many wide records after it as fit in <paramref name="size"/> bytes.</summary>
    private static byte[] WideRecords(int size)
    {
        var b = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version"))).Int(58);
        // A wide record of the widest class, then copies of it, every member a null.
        var members = Enumerable.Range(0, NrbfReader.MaxMembers)
            .Select(i => Member.Cls(i < 14 ? SaveOracle.StoredMembers("UserData")[i] : "extra" + i, "Classes.Database.EnergyData")).ToArray();
        b.Class(3, "Classes.Database.UserData", members);
        foreach (var _ in members) b.Null();
        int id = 4;
        var bytes = b.ToArray();
        int one = 1 + 4 + 4 + members.Length;
        var stream = new MemoryStream();
        stream.Write(bytes);
        using var w = new BinaryWriter(stream);
        while (stream.Length + one + 1 <= size)
        {
            w.Write((byte)1); w.Write(id++); w.Write(3);
            for (int i = 0; i < members.Length; i++) w.Write((byte)10);
        }
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void A_hostile_file_of_wide_records_costs_memory_in_proportion_to_its_size()
    {
        var bytes = WideRecords(SaveFileFormat.MaxFileBytes);
        SaveFileReader.Read(WideRecords(4096), _ => { });

        long before = GC.GetAllocatedBytesForCurrentThread();
        var d = SaveFileReader.Read(bytes, _ => { });
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(58, d.Version);
        // A real save costs about ten times its size; nothing may cost much more than that.
        Assert.InRange(allocated, 0, 16L * bytes.Length);
    }

    [Fact]
    public void An_eight_megabyte_hostile_file_is_refused_before_it_is_decoded()
    {
        var bytes = WideRecords(8 * 1024 * 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(bytes, _ => { }));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("larger than", e.Message);
        Assert.InRange(allocated, 0, 64 * 1024);
    }

    public static TheoryData<string, byte[]> Refused => new()
    {
        { "nesting past the bound", Nested(NrbfReader.MaxDepth + 1) },
        { "a class with too many members", new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Enumerable.Range(0, NrbfReader.MaxMembers + 1).Select(i => Member.Int("m" + i)).ToArray())
            .End().ToArray() },
        { "a member declared twice", new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Int(Field("Version"))).Int(58).Int(59).End().ToArray() },
        { "a reference to nothing in a member we ignore", new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls("extra", "Classes.Database.EnergyData")).Int(58).Reference(99).End().ToArray() },
        { "an object id used twice", new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Str(Field("Name"))).Int(58).String(1, "x").End().ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_past_the_bounds_are_refused(string what, byte[] bytes)
    {
        Assert.NotNull(Try(Ours, bytes).Error);
        Assert.False(Agree(bytes, what), what);
    }

    /// <summary>Energy records nested inside each other through a member we do not read.</summary>
    private static byte[] Nested(int depth)
    {
        var b = new NrbfStreamBuilder().Header().Library()
            .Class(1, "Classes.Database.UserData", Member.Int(Field("Version")), Member.Cls("inner", "Classes.Database.EnergyData")).Int(58);
        for (int i = 0; i < depth; i++) b.Class(3 + i, "Classes.Database.EnergyData", Member.Cls("inner", "Classes.Database.EnergyData"));
        b.Null();
        return b.End().ToArray();
    }
}
