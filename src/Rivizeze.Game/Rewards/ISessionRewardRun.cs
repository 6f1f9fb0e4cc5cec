namespace Rivizeze.Game.Rewards;

/// <summary>
/// What the card manager reads of the run: the area (for the pools), the wave position and the purse
/// (for the offers) and the hero (for the card values). The run controller provides it.
/// </summary>
public interface ISessionRewardRun
{
    /// <summary>
    /// The area of this run. Read when the pools are built, which happens before the run controller's own
    /// start-up: take it from the record's level progress (<c>LevelProgressData.GetAreaIndex()</c>), not from a field
    /// set at start.
    /// </summary>
    int AreaIndex { get; }

    /// <summary>Index of the current wave, 0 for the first.</summary>
    int WaveIndex { get; }

    /// <summary>Waves of the area.</summary>
    int WaveCount { get; }

    /// <summary>Session currency held now.</summary>
    int SessionCurrency { get; }

    /// <summary>The hero whose stats the card values are taken of; none before the hero exists.</summary>
    ISessionRewardHero? Hero { get; }
}
