using BenchmarkDotNet.Attributes;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Data;

namespace Rivizeze.Bench;

/// <summary>
/// What one save costs the frame that asks for it, on a long-time player's record in a scratch data folder:
/// the data manager's save in play (the record encoded, the bytes handed to the writer behind the frame)
/// against the baseline, the same bytes written, flushed to disk and renamed into place while the frame
/// waits, as every save did before. The writer's own work goes on on another core in the first case.
/// </summary>
[MemoryDiagnoser]
public class SaveCallBenchmarks
{
    private HeadlessHost _host = null!;
    private LocalDataManager _data = null!;
    private byte[] _bytes = [];
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _data = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        _host.Step();
        var record = SaveBenchmarks.BuildRecord(500);
        var live = _data.UserData!;
        live.Inventory.Equipments.AddRange(record.Inventory.Equipments);
        _bytes = new SaveFileWriter().WriteToArray(live);
        _path = Path.Combine(Path.GetDirectoryName(LocalDataManager.SaveFilePath)!, "bench.kv");
        Console.WriteLine($"// record: {_bytes.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LocalDataManager.WaitForSaves();
        _host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "written while the frame waits")]
    public void WrittenInTheFrame() => AtomicFile.WriteAllBytes(_path, _bytes, _path + ".bak");

    [Benchmark(Description = "save in play (written behind the frame)")]
    public bool SaveInPlay() => _data.Save();
}
