/*
 * Pins down how the record of an unfinished run gathers what the player gains, without a host or a
 * save file. Each test builds its own record, fills it through the Set, Add and Update methods,
 * and reads the properties back. Ownership is the rule that matters to callers: the pouch is held
 * by reference, so clearing the run has to let go of that list rather than empty it.
 */
using Classes.Database;

namespace Rivizeze.Game.Tests.Data;

public sealed class IncompleteGameDataTests
{
    [Fact]
    public void Blueprints_gather_into_one_entry_per_type_in_first_seen_order()
    {
        var run = new IncompleteGameData();
        run.AddBlueprint(EquipmentType.Helmet);
        run.AddBlueprint(EquipmentType.Helmet);
        run.AddBlueprint(EquipmentType.Boots);

        Assert.Equal(new[] { (EquipmentType.Helmet, 2), (EquipmentType.Boots, 1) }, run.GainedBlueprints.Select(b => (b.Type, b.Count)));
    }

    [Fact]
    public void ClearData_empties_the_run_but_keeps_completion_and_spend_time()
    {
        var run = new IncompleteGameData();
        run.SetCompleted(false);
        run.SetWaveIndex(3); run.SetHealth(90); run.SetSessionCurrency(4); run.SetGainedSessionCurrency(5);
        // SetSpendTime replaces the value and AddSpendTime adds to it, so 7 and then 2 give the 9
        // expected after the clear.
        run.SetGainedSoftCurrency(6); run.SetSpendTime(7); run.AddSpendTime(2);
        run.AddReward(SessionRewardCardKey.Wrath);
        run.AddItem(new EquipmentData(EquipmentKey.HydraRifle, 1, 1));
        run.AddBlueprint(EquipmentType.Belt);
        var pouch = new List<BallKey> { BallKey.Bouncy };
        run.UpdatePouch(pouch, 1);
        var oldRewards = run.GainedRewards;

        run.ClearData();

        Assert.False(run.IsCompleted);
        Assert.Equal(9, run.SpendTime);
        // The six fields were set to 3, 90, 4, 5, 6 and 1, so one that ClearData misses leaves the
        // sum above zero.
        Assert.Equal(0, run.WaveIndex + run.Health + run.SessionCurrency + run.GainedSessionCurrency + run.GainedSoftCurrency + run.PouchBallIndex);
        Assert.Empty(run.GainedRewards); Assert.Empty(run.GainedItems); Assert.Empty(run.GainedBlueprints); Assert.Empty(run.Pouch);
        // New lists, so a caller still holding an old one does not see it emptied under it.
        Assert.NotSame(oldRewards, run.GainedRewards);
        Assert.Single(oldRewards);
        Assert.Equal(new[] { BallKey.Bouncy }, pouch);
    }

    [Fact]
    public void Items_and_pouches_are_kept_by_reference_and_rewards_keep_repeats()
    {
        var run = new IncompleteGameData();
        var item = new EquipmentData(EquipmentKey.ToxicDart, 2, 3);
        var pouch = new List<BallKey> { BallKey.Heavy, BallKey.Default };
        run.AddItem(item);
        run.UpdatePouch(pouch, 1);
        run.AddReward(SessionRewardCardKey.Heal);
        run.AddReward(SessionRewardCardKey.Heal);

        Assert.Same(item, run.GainedItems[0]);
        Assert.Same(pouch, run.Pouch);
        Assert.Equal(1, run.PouchBallIndex);
        Assert.Equal(new[] { SessionRewardCardKey.Heal, SessionRewardCardKey.Heal }, run.GainedRewards);
    }
}
