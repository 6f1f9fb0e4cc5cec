using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Tests.Rewards;

/// <summary>A run stand-in with plain values and a hero whose stats are set by hand.</summary>
internal sealed class FakeSessionRewardRun : ISessionRewardRun
{
    public int AreaIndex { get; set; }
    public int WaveIndex { get; set; } = 1;
    public int WaveCount { get; set; } = 20;
    public int SessionCurrency { get; set; }
    public FakeRewardHero FakeHero { get; } = new();

    /// <summary>The hand-set <see cref="FakeHero"/> unless a test puts a real fighter's stats here.</summary>
    public ISessionRewardHero? Hero { get => _hero ?? FakeHero; set => _hero = value; }
    private ISessionRewardHero? _hero;
}

internal sealed class FakeRewardHero : ISessionRewardHero
{
    public int BaseDamage { get; set; } = 100;
    public int BaseHealth { get; set; } = 200;
    public int BaseArmor { get; set; } = 20;
    public int MaxHealth { get; set; } = 200;
    public int Health { get; set; } = 150;
}
