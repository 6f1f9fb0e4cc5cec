using BenchmarkDotNet.Attributes;
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Bench;

/// <summary>
/// The start-up step that reads the designer data: every content file from the folder beside the program,
/// parsed, resolved and checked (goal: under 50 ms). The in-memory case leaves the disk out.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private Dictionary<string, string> _files = null!;

    [GlobalSetup]
    public void Setup() => _files = ContentLoader.ReadFolder(ContentLoader.DefaultFolder);

    [Benchmark(Baseline = true)]
    public GameContent LoadAndValidateFolder() => ContentLoader.LoadFolder();

    [Benchmark]
    public GameContent LoadAndValidateTexts() => ContentLoader.Load(_files);
}
