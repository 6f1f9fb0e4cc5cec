using Rivizeze.Engine;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Tests.Run;

/// <summary>The Game scene as a player gets it: the real card manager and screens between waves.</summary>
public sealed class GameSceneScreensTests
{
    [Fact]
    public void The_first_wave_ends_on_the_reward_screen_with_three_free_cards_and_the_tapped_one_is_gained()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000));
        var reward = f.Parts.RunScreens.Set.Reward;

        Assert.True(f.PlayUntil(() => reward.GameObject.ActiveSelf, 60_000), "no reward screen: " + f.Describe());
        Assert.Equal(3, reward.Offered.Count);
        Assert.All(reward.cards.Take(3), c => Assert.Equal(ScreenTexts.Free, c.cost!.Text));
        var picked = reward.Offered[0];
        // Behind the covering screen a throw cannot start.
        Assert.True(UI.IsPointerOverElement(new System.Numerics.Vector2(540f, 900f)));

        f.Host.Tap(reward.cards[0].button!);

        Assert.True(f.PlayUntil(() => f.Run.WaveIndex == 1 && !reward.GameObject.ActiveSelf, 600), f.Describe());
        Assert.Equal(1, SessionRewardManager.Instance!.CountOf(picked.Key));
        Assert.Equal(picked.Key, SessionRewardManager.Instance.LastGainedRewardKey);
        Assert.Contains(f.Sdk.RecentEvents, e => e.Op == "custom" && e.Name == "SessionRewardPicked");
    }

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
}
