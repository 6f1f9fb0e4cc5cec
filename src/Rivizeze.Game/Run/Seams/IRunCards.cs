using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Run.Seams;

/// <summary>What the run controller asks of the session reward cards.</summary>
public interface IRunCards
{
    /// <summary>The cards one reward screen offers: free ones, affordable ones, and paid ones costing at most <paramref name="maxCost"/>.</summary>
    IReadOnlyList<SessionRewardSO> PickRewards(int freeCount, int affordableCount, int paidCount, int maxCost);

    /// <summary>Gains the card of <paramref name="key"/>: every listener of that card runs.</summary>
    void GainSessionReward(SessionRewardCardKey key);

    /// <summary>The key of the card gained last (the one picked on the reward screen).</summary>
    SessionRewardCardKey LastGainedRewardKey { get; }
}
