using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Classes.Database;
using Rivizeze.Game.Data;

#pragma warning disable SYSLIB0011 // BinaryFormatter: only the speed reference here, never in the game.

namespace Rivizeze.Bench;

/// <summary>
/// Our save file writer and reader on a long-time player's record (500 owned items, a run in progress,
/// timed shop items), against BinaryFormatter (the baseline of each group) on a look-alike tree of the
/// same shape, and, for reading, System.Text.Json on that same look-alike tree.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private readonly SaveFileWriter _writer = new();
    private UserData _record = null!;
    private byte[] _ours = [];
    private SaveMirror.User _mirror = null!;
    private byte[] _theirs = [];
    private byte[] _json = [];
    private readonly MemoryStream _scratch = new();

    [Params(500)]
    public int Items;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's generated host does not carry the project's runtime switches: turn the reference on here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _record = BuildRecord(Items);
        _ours = _writer.WriteToArray(_record);
        _mirror = SaveMirror.Of(_record);
        _scratch.SetLength(0);
        new BinaryFormatter().Serialize(_scratch, _mirror);
        _theirs = _scratch.ToArray();
        _json = JsonSerializer.SerializeToUtf8Bytes(_mirror, SaveMirrorJsonContext.Default.User);
        Console.WriteLine($"// save file: ours {_ours.Length} bytes, BinaryFormatter {_theirs.Length} bytes, JSON {_json.Length} bytes");
    }

    [Benchmark(Description = "our writer"), BenchmarkCategory("Write")]
    public int WriteOurs() => _writer.Write(_record).Length;

    [Benchmark(Baseline = true, Description = "BinaryFormatter"), BenchmarkCategory("Write")]
    public long WriteBinaryFormatter()
    {
        _scratch.SetLength(0);
        new BinaryFormatter().Serialize(_scratch, _mirror);
        return _scratch.Length;
    }

    [Benchmark(Description = "our reader"), BenchmarkCategory("Read")]
    public UserData ReadOurs() => SaveFileReader.Read(_ours, static _ => { });

    [Benchmark(Baseline = true, Description = "BinaryFormatter"), BenchmarkCategory("Read")]
    public object ReadBinaryFormatter() => new BinaryFormatter().Deserialize(new MemoryStream(_theirs, writable: false));

    [Benchmark(Description = "System.Text.Json"), BenchmarkCategory("Read")]
    public object ReadJson() => JsonSerializer.Deserialize(_json, SaveMirrorJsonContext.Default.User)!;

    /// <summary>A long-time player's record: every slot filled, a run in progress, timed shop items.</summary>
    internal static UserData BuildRecord(int items)
    {
        var d = new UserData(LocalDataManager.CurrentVersion) { SoftCurrency = 123_456, HardCurrency = 789 };
        var keys = Enum.GetValues<EquipmentKey>();
        for (int i = 0; i < items; i++)
            d.Inventory.Equipments.Add(new EquipmentData(keys[1 + i % (keys.Length - 1)], 1 + i % 12, 1 + i % 60));
        var inv = d.Inventory;
        (inv.Weapon, inv.Helmet, inv.Belt, inv.Armor, inv.Boots) = (inv.Equipments[0], inv.Equipments[1], inv.Equipments[2], inv.Equipments[3], inv.Equipments[4]);
        foreach (var b in inv.Blueprints) b.SetCount(40 + (int)b.Type);
        var run = d.IncompleteGameData;
        run.SetCompleted(false);
        run.SetWaveIndex(7);
        for (int i = 0; i < 12; i++) run.AddReward((SessionRewardCardKey)(i * 5 % 24));
        for (int i = 0; i < 6; i++) run.AddItem(new EquipmentData(keys[1 + i], 2, 1));
        run.AddBlueprint(EquipmentType.Boots);
        run.AddBlueprint(EquipmentType.Weapon);
        run.UpdatePouch([BallKey.Default, BallKey.Bouncy, BallKey.Heavy, BallKey.Default, BallKey.Default], 2);
        for (int i = 0; i < 8; i++) d.ShopData.GainedTimedItem("TimedItem" + i, new DateTime(2025, 1, 1).AddHours(i));
        return d;
    }
}
