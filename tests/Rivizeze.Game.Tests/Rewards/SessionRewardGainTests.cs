/*
 * Covers what the reward manager does with a single card: working out its value, writing its
 * description, and counting and announcing a gain. The tests put cards into the CardsFixture
 * catalogue and set the fake hero's stats by hand. The manager is woken at its first use, so the
 * cards are added before that. Gains are observed through handlers registered with Listen and
 * through the captured log.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;
using static Classes.Database.SessionRewardCardKey;

namespace Rivizeze.Game.Tests.Rewards;

public sealed class SessionRewardGainTests
{
    /// <summary>
    /// In the first row a tenth of 120 is 12, and 12 + 5 gives 17. A Constant card ignores its
    /// share and the stat.
    /// </summary>
    [Theory]
    [InlineData(SessionRewardValueType.BaseDamage, 5, 0.1f, 120, 17)]
    [InlineData(SessionRewardValueType.MaxHealth, 0, 0.25f, 200, 50)]
    [InlineData(SessionRewardValueType.BaseHealth, 0, 0.25f, 10, 2)]   // 2.5 goes to the even neighbour
    [InlineData(SessionRewardValueType.BaseArmor, 1, 0.25f, 14, 5)]    // 1 + 3.5 → 1 + 4
    [InlineData(SessionRewardValueType.Constant, 7, 0.5f, 300, 7)]
    public void The_value_is_the_constant_plus_the_nearest_share_of_the_heros_stat_read_now(SessionRewardValueType type, int constant, float share, int stat, int value)
    {
        using var f = new CardsFixture();
        var card = f.Card(ExtraDamage, value: constant);
        card.ValueType = type;
        card.PercentageValue = share;
        var hero = f.Run.FakeHero;
        hero.BaseDamage = hero.BaseHealth = hero.BaseArmor = hero.MaxHealth = stat;
        Assert.Equal(value, f.Manager.Value(ExtraDamage));
        // Doubling the stats after the first read shows that the value is worked out at each call:
        // the first row now gives 5 + 24 = 29.
        hero.BaseDamage = hero.BaseHealth = hero.BaseArmor = hero.MaxHealth = stat * 2;
        Assert.Equal(type == SessionRewardValueType.Constant ? value : constant + Mathf.RoundToInt(share * stat * 2), f.Manager.Value(card));
    }

    /// <summary>
    /// The value is a quarter of 200, so 50. Prefix and postfix belong to the placeholder: the
    /// third row has none, so its "+" doesn't appear.
    /// </summary>
    [Theory]
    [InlineData("Heal {0} health", "+", " HP", "Heal <color=#5CE25B>+50 HP</color> health")]
    [InlineData("{0} now, {0} again", "", "%", "<color=#5CE25B>50%</color> now, <color=#5CE25B>50%</color> again")]
    [InlineData("A bouncy ball joins the pouch", "+", "", "A bouncy ball joins the pouch")]
    public void The_description_shows_the_prefix_the_value_and_the_postfix_in_the_highlight_where_0_stood(string details, string prefix, string postfix, string shown)
    {
        using var f = new CardsFixture();
        var card = f.Card(Heal);
        (card.details, card.valuePrefix, card.valuePostfix) = (details, prefix, postfix);
        card.ValueType = SessionRewardValueType.MaxHealth;
        card.PercentageValue = 0.25f;
        f.Run.FakeHero.MaxHealth = 200;
        Assert.Equal(shown, f.Manager.Details(card));
    }

    [Fact]
    public void A_gain_counts_the_card_records_its_key_and_calls_its_handlers_in_order_with_the_count()
    {
        using var f = new CardsFixture();
        var card = f.Card(Wrath);
        f.Card(ExtraDamage);
        var calls = new List<string>();
        // Built by hand instead of through the fixture, because a handler has to be registered
        // within the configure step.
        var manager = new GameObject("SessionRewardManager").AddComponent<SessionRewardManager>(m =>
        {
            m.SessionRewards = f.Catalogue;
            m.Run = f.Run;
            // A controller that listens before the manager has woken.
            m.Listen(Wrath, count => calls.Add("first " + count));
        });
        // Waking puts the manager into the seam, and the second handler is registered there. Both
        // registrations must end up in the same list.
        Assert.Same(manager, StageSeams.Cards);
        StageSeams.Cards.Listen(Wrath, count => calls.Add("second " + count));
        manager.GainSessionReward(card);
        manager.GainSessionReward(Wrath);
        // The count goes up before the handlers run, so the first gain reports 1. Gaining by card
        // and gaining by key share that count.
        Assert.Equal(["first 1", "second 1", "first 2", "second 2"], calls);
        Assert.Equal(2, manager.CountOf(card));
        Assert.Equal(Wrath, manager.LastGainedRewardKey);

        manager.GainSessionReward(ExtraDamage); // no handlers: only counted
        Assert.Equal(1, manager.CountOf(ExtraDamage));
        Assert.Equal(ExtraDamage, manager.LastGainedRewardKey);
        Assert.Equal(ExtraDamage, manager.GetKey(f.Catalogue[ExtraDamage]));
    }

    [Fact]
    public void A_key_missing_from_the_catalogue_is_warned_about_and_changes_nothing()
    {
        using var f = new CardsFixture();
        f.Card(Wrath);
        int calls = 0;
        f.Manager.Listen(Bomber, _ => calls++);
        using var log = Log.Capture();
        f.Manager.GainSessionReward(Bomber);
        Assert.Equal(0, calls);
        // Asking for the value of a missing card gives 0 silently; the one warning expected below
        // belongs to the gain.
        Assert.Equal(0, f.Manager.Value(Bomber));
        Assert.Equal(["There is no card Bomber in the catalogue; the gain is ignored"], log.Messages(LogLevel.Warning));
    }
}
