/*
 * Checks the reward and pause screens by what a player sees and taps, with the real card manager
 * behind them. The bot plays until the wanted screen is up, then the test reads its cards and
 * texts and taps a button or presses Escape through the host. The spies pass calls on and keep the
 * offers and picks, which tells the first reward screen from the second. Pausing is judged by the
 * engine's time scale as well as by the screen itself.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Tests.Run;

/// <summary>The Game scene as a player gets it: the real card manager and screens between waves.</summary>
public sealed class GameSceneScreensTests
{
    /// <summary>
    /// The first offer is three free cards, and tapping one has to gain that very card, once, and
    /// report the pick as an event.
    /// </summary>
    [Fact]
    public void The_first_wave_ends_on_the_reward_screen_with_three_free_cards_and_the_tapped_one_is_gained()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000));
        var reward = f.Parts.RunScreens.Set.Reward;

        Assert.True(f.PlayUntil(() => reward.GameObject.ActiveSelf, 60_000), "no reward screen: " + f.Describe());
        Assert.Equal(3, reward.Offered.Count);
        Assert.All(reward.cards.Take(3), c => Assert.Equal(ScreenTexts.Free, c.cost!.Text));
        // Noted before the tap, while the offer is still on the screen, to compare with what the
        // manager gained.
        var picked = reward.Offered[0];
        // Behind the covering screen a throw cannot start.
        Assert.True(UI.IsPointerOverElement(new System.Numerics.Vector2(540f, 900f)));

        f.Host.Tap(reward.cards[0].button!);

        // Both parts are needed, since the wave index reaches 1 while the reward screen is still
        // open.
        Assert.True(f.PlayUntil(() => f.Run.WaveIndex == 1 && !reward.GameObject.ActiveSelf, 600), f.Describe());
        Assert.Equal(1, SessionRewardManager.Instance!.CountOf(picked.Key));
        Assert.Equal(picked.Key, SessionRewardManager.Instance.LastGainedRewardKey);
        Assert.Contains(f.Sdk.RecentEvents, e => e.Op == "custom" && e.Name == "SessionRewardPicked");
    }

    [Fact]
    public void Later_reward_screens_offer_a_free_an_affordable_and_a_dearer_card_priced_against_the_purse()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000));
        var reward = f.ScreenSet.Reward;
        // The offer count tells this screen from the first one, and the active check makes sure
        // its cards can be read.
        Assert.True(f.PlayUntil(() => reward.GameObject.ActiveSelf && f.Screens.Offers.Count == 2, 60_000), "no second reward screen: " + f.Describe());
        // The header counts the wave the player reached: the third, after two won.
        Assert.Equal("Reached Wave 3", reward.header!.Text);
        Assert.Equal(2, f.Run.WaveIndex);
        // Read while the screen is open, before a purchase could lower it, so it is the amount the
        // prices were set against.
        int purse = f.Run.SessionCurrency;
        var offered = reward.Offered;
        Assert.Equal(3, offered.Count);
        Assert.Equal(0, offered[0].Cost);
        // The affordable slot draws from the free and the paid cards the purse can pay: free ones included.
        Assert.True(offered[1].Cost <= purse, $"purse {purse}, offered {string.Join(", ", offered.Select(o => o.Key + ":" + o.Cost))}");
        // The third slot costs at least 1, so it is not a free card, and at most the cap passed
        // with the second pick. That cap can lie above the purse, which is how a card too dear to
        // buy gets offered.
        Assert.InRange(offered[2].Cost, 1, f.Cards.Picks[1].MaxCost);
        for (int i = 0; i < 3; i++)
        {
            var card = reward.cards[i];
            // A price equal to the purse can still be paid: with 40 in hand, a card for 40 is
            // affordable and one for 41 is not.
            bool short_ = offered[i].Cost > purse;
            Assert.Equal(offered[i].Cost <= 0 ? "Free" : offered[i].Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), card.cost!.Text);
            Assert.Equal(short_, card.IsShownNotAffordable);
            // Only a card the purse cannot pay for offers the advertisement instead.
            Assert.Equal(short_, card.adsButton!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The same key opens and closes the screen, and the time scale has to go to 0 and back to 1
    /// with it.
    /// </summary>
    [Fact]
    public void Escape_opens_the_real_pause_screen_in_a_turn_and_a_second_press_resumes()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith());
        var screens = f.Parts.RunScreens;
        Assert.True(f.PlayUntil(() => f.Run.CanPause, 5_000), f.Describe());

        f.Host.TapKey(Key.Escape);
        Assert.True(screens.Set.Pause.IsShowing);
        Assert.Equal(0f, Time.TimeScale);

        f.Host.TapKey(Key.Escape);
        f.Host.RunFrames(3);
        Assert.False(screens.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Resuming by the button must give the same result as resuming by Escape.
    /// </summary>
    [Fact]
    public void The_pause_screens_Resume_button_restarts_the_run()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith());
        var screens = (RunScreensOfGame)f.Parts.RunScreens;
        Assert.True(f.PlayUntil(() => f.Run.CanPause, 5_000), f.Describe());
        f.Host.TapKey(Key.Escape);
        Assert.True(screens.Set.Pause.IsShowing);

        f.Host.Tap(screens.Set.Pause.resumeButton!);
        f.Host.RunFrames(3);

        Assert.False(screens.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
        // Being able to pause again shows that the run is back in a turn and not stuck behind the
        // closed screen.
        Assert.True(f.Run.CanPause, f.Describe());
    }
}
