/*
 * Serves hero values from plain properties and two dictionaries, in which a bonus type that was
 * not set reads as 0.
 */
using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Stage.Seams;

/// <summary>A hero record stand-in: base values and bonus sums set by hand.</summary>
public sealed class HeroRecord : IHeroRecord
{
    private readonly Dictionary<LevelBonusType, int> _level = new();
    private readonly Dictionary<TierBonusType, int> _tier = new();

    public string PlayerName { get; set; } = "Hero";
    public int Health { get; set; } = 500;
    public int Armor { get; set; }
    public int Attack { get; set; } = 40;

    public int LevelBonus(LevelBonusType type) => _level.TryGetValue(type, out var v) ? v : 0;
    public int TierBonus(TierBonusType type) => _tier.TryGetValue(type, out var v) ? v : 0;

    /// <summary>
    /// Replaces the stored sum instead of adding to it, and returns this record so that calls can
    /// be chained.
    /// </summary>
    public HeroRecord Set(LevelBonusType type, int value) { _level[type] = value; return this; }
    public HeroRecord Set(TierBonusType type, int value) { _tier[type] = value; return this; }
}
