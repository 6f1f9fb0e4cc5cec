using BenchmarkDotNet.Attributes;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Bench;

/// <summary>
/// The reward screen's offers over the shipped catalogue: three free cards after the first wave, and one
/// free, one affordable and one paid card after the later ones. Each copies the weighted pools into its
/// working lists; the only allocation should be the offer itself.
/// </summary>
[MemoryDiagnoser]
public class CardBenchmarks
{
    private HeadlessHost _host = null!;
    private SessionRewardManager _cards = null!;

    private sealed class Run : ISessionRewardRun, ISessionRewardHero
    {
        public int AreaIndex => 1;
        public int WaveIndex => 3;
        public int WaveCount => 10;
        public int SessionCurrency => 120;
        public ISessionRewardHero Hero => this;
        public int BaseDamage => 60;
        public int BaseHealth => 400;
        public int BaseArmor => 10;
        public int MaxHealth => 400;
        public int Health => 300;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        var catalogue = ContentLoader.LoadFolder().SessionRewards;
        _cards = new GameObject("SessionRewardManager").AddComponent<SessionRewardManager>(m =>
        {
            m.SessionRewards = catalogue;
            m.Run = new Run();
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        StageSeams.Reset();
    }

    [Benchmark]
    public int FirstOffer() => _cards.PickRewards(3, 0, 0, int.MaxValue).Length;

    [Benchmark]
    public int LaterOffer() => _cards.PickRewards(1, 1, 1, 200).Length;
}
