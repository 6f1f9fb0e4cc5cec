/*
 * Checks the saved classes as plain objects, without a file: the defaults of a new UserData, the
 * rules for spending and gaining currency, and the small methods that change progress, upgrades,
 * equipment, tutorial flags and timed shop items. The analytics back-end is a static setting, so
 * the constructor installs a recorder and Dispose puts the null one back. The currency tests read
 * that recorder to see which transactions were reported.
 */
using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Tests.Data;

public sealed class RecordTests : IDisposable
{
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so the recorder starts empty for each row of
    /// a theory as well.
    /// </summary>
    public RecordTests() => Analytics.Current = _analytics;

    public void Dispose() => Analytics.Current = NullAnalytics.Instance;

    [Fact]
    public void A_new_record_starts_from_the_defaults()
    {
        // The clock is read before the record is made and again in the assertion, so the start
        // time must lie between the two without a tolerance.
        var before = DateTime.Now;
        var d = new UserData(58);

        Assert.Equal((58, false, "Zorbel", 0, 0), (d.Version, d.Tester, d.Name, d.HardCurrency, d.SoftCurrency));
        Assert.Equal(50, d.Energy.Amount);
        Assert.InRange(d.Energy.StartTime, before, DateTime.Now);
        Assert.Equal(DateTimeKind.Local, d.Energy.StartTime.Kind);
        Assert.Equal((true, true, false), (d.Settings.Music, d.Settings.SFX, d.Settings.Haptic));
        // The sequence is compared in order, so this fixes the position of the six entries as well
        // as their presence.
        Assert.Equal(new[] { EquipmentType.Weapon, EquipmentType.Helmet, EquipmentType.Belt, EquipmentType.Armor, EquipmentType.Boots, EquipmentType.SideKick },
            d.Inventory.Blueprints.Select(b => b.Type));
        Assert.All(d.Inventory.Blueprints, b => Assert.Equal(0, b.Count));
        Assert.Empty(d.Inventory.Equipments);
        Assert.Null(d.Inventory.Weapon);
        Assert.Equal((1, 0, 2, 250, 0), (d.Upgrade.BallFactor, d.Upgrade.ExtraAttack, d.Upgrade.PouchLimit, d.Upgrade.Health, d.Upgrade.Armor));
        Assert.True(d.Tutorial.IsFirstPlay);
        Assert.False(d.Tutorial.IsUpgradesIntroduced || d.Tutorial.IsInventoryIntroduced || d.Tutorial.IsHardModeIntroduced || d.Tutorial.IsShopIntroduced);
        var run = d.IncompleteGameData;
        Assert.True(run.IsCompleted);
        Assert.Equal(0, run.WaveIndex + run.Health + run.SessionCurrency + run.GainedSessionCurrency + run.GainedSoftCurrency + run.PouchBallIndex + run.SpendTime);
        Assert.Empty(run.GainedRewards); Assert.Empty(run.GainedItems); Assert.Empty(run.GainedBlueprints); Assert.Empty(run.Pouch);
        Assert.False(d.ShopData.BoughtStarterPack);
        Assert.Empty(d.ShopData.ItemsGainTime.Pairs);
        Assert.Equal(0, d.UpgradeProgress.UpgradeCount + d.UpgradeProgress.OffensiveProgress + d.UpgradeProgress.DefensiveProgress + d.UpgradeProgress.UtilityProgress);
    }

    /// <summary>
    /// The rows cover the edges: spending exactly the balance succeeds and leaves 0, one more than
    /// the balance fails and leaves 10, 3 of 10 leaves 7, and spending 0 from 0 counts as a
    /// success.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 11, false, 10)]
    [InlineData(10, 3, true, 7)]
    [InlineData(0, 0, true, 0)]
    [InlineData(10, -5, false, 10)] // a negative spend would add currency
    public void Spending_succeeds_exactly_when_the_balance_covers_it(int balance, int amount, bool spent, int left)
    {
        // Both currencies start from the same balance, so one row checks both spend methods and a
        // single expected remainder serves for both.
        var d = new UserData(58);
        d.SetHardCurrency(balance);
        d.SetSoftCurrency(balance);

        Assert.Equal(spent, d.TrySpendHardCurrency(amount));
        Assert.Equal(spent, d.TrySpendSoftCurrency(amount));

        Assert.Equal((left, left), (d.HardCurrency, d.SoftCurrency));
        if (spent)
        {
            // The order follows the calls above, hard currency first. Balance is the amount left
            // after the spend, so 3 out of 10 reports amount 3 and balance 7. A refused spend must
            // report nothing.
            Assert.Equal(
                new[]
                {
                    new ItemTransaction(ItemTransactionDirection.Out, "Diamond", ItemTransactionKind.HardCurrency, amount, Balance: left),
                    new ItemTransaction(ItemTransactionDirection.Out, "Coin", ItemTransactionKind.SoftCurrency, amount, Balance: left),
                },
                _analytics.Transactions);
        }
        else Assert.Empty(_analytics.Transactions);
    }

    [Fact]
    public void A_failing_analytics_back_end_does_not_undo_a_spend()
    {
        // This replaces the recorder set by the constructor; Dispose still resets the static
        // setting afterwards.
        Analytics.Current = new ThrowingAnalytics();
        var d = new UserData(58);
        d.SetSoftCurrency(5);

        using var log = Log.Capture();
        // The spend must return true although the back-end throws, and the exception must show up
        // as exactly one logged error instead of reaching the caller.
        Assert.True(d.TrySpendSoftCurrency(5));

        Assert.Equal(0, d.SoftCurrency);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Gaining_adds_without_cap_or_sign_check()
    {
        var d = new UserData(58);
        // The two gains add up to exactly int.MaxValue, the highest balance reachable without
        // overflow, which shows that no lower cap applies.
        d.GainSoftCurrency(int.MaxValue - 1);
        d.GainSoftCurrency(1);
        // A negative gain is taken as it is, so a balance of 0 becomes -7. Gains, unlike spends,
        // report no transaction.
        d.GainHardCurrency(-7);
        Assert.Equal((int.MaxValue, -7), (d.SoftCurrency, d.HardCurrency));
        Assert.Empty(_analytics.Transactions);
    }

    [Theory]
    // isHard, argument (null = none), expected field read: N = normal, H = hard
    [InlineData(false, null, 'N')]
    [InlineData(true, null, 'H')]
    [InlineData(true, false, 'N')]
    [InlineData(false, true, 'H')]
    public void Area_progress_follows_the_mode_unless_a_difficulty_is_given(bool isHard, bool? hard, char field)
    {
        // Each hard field is its normal counterpart plus 10, so one offset gives the expected
        // values for either mode and a mixed-up field shows as a wrong number.
        var p = new LevelProgressData { AreaIndex = 1, AchievedArea = 2, AreaProgress = 3, HardAreaIndex = 11, HardAchievedArea = 12, HardAreaProgress = 13 };
        p.SetDifficultyMode(isHard);
        int offset = field == 'H' ? 10 : 0;

        Assert.Equal((1 + offset, 2 + offset, 3 + offset), (p.GetAreaIndex(hard), p.GetAchievedArea(hard), p.GetAreaProgress(hard)));

        // The setters are given the same argument as the getters and must pick the same side. The
        // other side is compared with its starting values, so a write to both would fail.
        p.SetAreaIndex(21, hard);
        p.SetAchievedArea(22, hard);
        p.SetAreaProgress(23, hard);
        var written = field == 'H' ? (p.HardAreaIndex, p.HardAchievedArea, p.HardAreaProgress) : (p.AreaIndex, p.AchievedArea, p.AreaProgress);
        var untouched = field == 'H' ? (p.AreaIndex, p.AchievedArea, p.AreaProgress) : (p.HardAreaIndex, p.HardAchievedArea, p.HardAreaProgress);
        Assert.Equal((21, 22, 23), written);
        Assert.Equal(field == 'H' ? (1, 2, 3) : (11, 12, 13), untouched);
    }

    /// <summary>
    /// The last five columns are BallFactor, ExtraAttack, PouchLimit, Health and Armor. They hold
    /// the defaults 1, 0, 2, 250, 0 with the chosen field replaced by 7; None and the undefined
    /// value 99 leave the defaults unchanged.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.BallFactor, 7, 7, 0, 2, 250, 0)]
    [InlineData(UpgradeType.ExtraAttack, 7, 1, 7, 2, 250, 0)]
    [InlineData(UpgradeType.Health, 7, 1, 0, 2, 7, 0)]
    [InlineData(UpgradeType.Armor, 7, 1, 0, 2, 250, 7)]
    [InlineData(UpgradeType.PouchLimit, 7, 1, 0, 7, 250, 0)]
    [InlineData(UpgradeType.None, 7, 1, 0, 2, 250, 0)]
    [InlineData((UpgradeType)99, 7, 1, 0, 2, 250, 0)]
    public void SetUpgrade_stores_into_the_named_field_only(UpgradeType type, int value, int ball, int attack, int pouch, int health, int armor)
    {
        var u = new UpgradeData();
        u.SetUpgrade(type, value);
        Assert.Equal((ball, attack, pouch, health, armor), (u.BallFactor, u.ExtraAttack, u.PouchLimit, u.Health, u.Armor));
    }

    /// <summary>
    /// Two increases of 2 and 3 must add up to 5 in the named branch. The undefined value 3 changes
    /// no branch and reads back as 0, but the upgrade count still reaches 4 because it does not
    /// depend on the branch.
    /// </summary>
    [Theory]
    [InlineData(UpgradeBranchType.Offensive, 5, 0, 0)]
    [InlineData(UpgradeBranchType.Defensive, 0, 5, 0)]
    [InlineData(UpgradeBranchType.Utility, 0, 0, 5)]
    [InlineData((UpgradeBranchType)3, 0, 0, 0)]
    public void Branch_progress_changes_only_the_named_branch(UpgradeBranchType branch, int offensive, int defensive, int utility)
    {
        var p = new UpgradeProgressData();
        p.IncreaseBranchProgress(branch, 2);
        p.IncreaseBranchProgress(branch, 3);
        p.IncreaseUpgradeCount(4);
        Assert.Equal((offensive, defensive, utility, 4), (p.OffensiveProgress, p.DefensiveProgress, p.UtilityProgress, p.UpgradeCount));
        // At most one branch is above 0 in a row, so the sum of the three equals the progress of
        // the named one.
        Assert.Equal(offensive + defensive + utility, p.GetProgress(branch));

        p.ClearBranchProgress(branch);
        Assert.Equal(0, p.GetProgress(branch));
        Assert.Equal(0, p.OffensiveProgress + p.DefensiveProgress + p.UtilityProgress);
    }

    [Fact]
    public void Equipment_changes_and_disposal()
    {
        var item = new EquipmentData(EquipmentKey.TitanKnife, 4, 10);
        // The copy is taken before the changes and must keep tier 4 and level 10, while the item
        // goes to 4 + 2 - 1 = 5 and 10 + 3 = 13.
        var copy = new EquipmentData(item);
        item.IncreaseTier(2);
        item.DecreaseTier();
        item.IncreaseLevel(3);

        Assert.Equal((5, 13, EquipmentKey.TitanKnife), (item.Tier, item.Level, item.EquipmentKey));
        Assert.Equal((4, 10, EquipmentKey.TitanKnife), (copy.Tier, copy.Level, copy.EquipmentKey));

        // Disposal here means emptying the item, not releasing a resource, and the object stays
        // readable. PlatformSaveReader relies on this for items with an unknown key.
        item.Dispose();
        Assert.Equal((0, 0, EquipmentKey.None), (item.Tier, item.Level, item.EquipmentKey));
    }

    [Fact]
    public void Tutorial_steps_set_their_flags()
    {
        // A new record starts with IsFirstPlay true and the other flags false, so the first step
        // clears a flag while the others set theirs. The shop flag is not touched and must stay
        // false.
        var t = new TutorialData();
        t.EndFirstPlay();
        t.UpgradesIntroduced();
        t.InventoryIntroduced();
        t.SetHardModeIntroduced(true);
        Assert.Equal((false, true, true, true, false), (t.IsFirstPlay, t.IsUpgradesIntroduced, t.IsInventoryIntroduced, t.IsHardModeIntroduced, t.IsShopIntroduced));
        t.SetHardModeIntroduced(false);
        Assert.False(t.IsHardModeIntroduced);
    }

    [Fact]
    public void A_timed_item_never_taken_has_the_earliest_time()
    {
        var shop = new ShopData();
        Assert.Equal(DateTime.MinValue, shop.GainTime("FreeCoins"));
        // 365 * 2000 is 730,000 days, a little under 2000 years. The time since year 1 is longer
        // than that, so a waiting time measured from this default has long passed.
        Assert.True(DateTime.Now - shop.GainTime("FreeCoins") > TimeSpan.FromDays(365 * 2000));
    }

    [Fact]
    public void Timed_items_keep_one_pair_per_exact_id()
    {
        var shop = new ShopData();
        var first = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var later = first.AddHours(5);
        // The third call repeats the first id with a later time and must replace that pair's time,
        // not add a pair. The second differs only in case and counts as an item of its own.
        shop.GainedTimedItem("FreeCoins", first);
        shop.GainedTimedItem("freecoins", first.AddMinutes(1));
        shop.GainedTimedItem("FreeCoins", later);

        var times = shop.ItemsGainTime;
        // Two pairs in the order of first use show that the update kept its place in the list.
        Assert.Equal(new[] { "FreeCoins", "freecoins" }, times.Pairs.Select(p => p.Id));
        Assert.Equal(later, shop.GainTime("FreeCoins"));
        Assert.True(times.Has("freecoins", out var pair) && pair.Time == first.AddMinutes(1));
        Assert.False(times.Has("FREECOINS"));

        Assert.True(times.TryRemove("FreeCoins"));
        // The second removal finds nothing and returns false instead of throwing, and the lookup
        // then falls back to the earliest time.
        Assert.False(times.TryRemove("FreeCoins"));
        Assert.Equal(DateTime.MinValue, shop.GainTime("FreeCoins"));
        times.Clear();
        Assert.Empty(times.Pairs);
    }

    /// <summary>
    /// Both members throw, so a test that installs this sees whether the calling code contains a
    /// failure of the back-end.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalytics
    {
        public void OnItemTransaction(ItemTransaction transaction) => throw new InvalidOperationException("the back-end is down");
        public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties) => throw new InvalidOperationException("the back-end is down");
    }
}
