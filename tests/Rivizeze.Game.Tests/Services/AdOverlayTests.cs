/*
 * Checks the SDK's advertisement windows and the promise callers rely on: a request's callback
 * runs exactly once, whether the advertisement is shown, closed, refused or cut off. Tests that
 * start with Open get real overlay windows, which they close by tapping or by letting the
 * countdown run. Those that pass ScriptedAnswers get their answers at once, so they can check the
 * display interval and premium rules without a window.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

public sealed class AdOverlayTests
{
    public enum Ending { CloseTapped, CountdownRanOut, SdkDestroyed }

    /// <summary>
    /// Both scenes build the same kind of canvas, so loading the second replaces the game's UI
    /// while an advertisement window is open.
    /// </summary>
    private static SdkHost Open()
    {
        var s = new SdkHost().Ready();
        s.Host.Runtime.Scenes.Register(0, "Before", _ => UI.CreateScreenCanvas("Game canvas"));
        s.Host.Runtime.Scenes.Register(1, "After", _ => UI.CreateScreenCanvas("Game canvas"));
        s.Host.LoadScene(0);
        return s;
    }

    [Theory]
    [InlineData(Ending.CloseTapped, false)]
    [InlineData(Ending.CountdownRanOut, true)]
    [InlineData(Ending.SdkDestroyed, false)]
    public void A_rewarded_video_answers_exactly_once_even_across_a_scene_load(Ending ending, bool earned)
    {
        using var s = Open();
        // Half speed rather than 1, so that restoring the earlier value can be told apart from
        // simply setting time to normal.
        Time.TimeScale = 0.5f;
        var answers = new List<bool>();

        s.Sdk.ShowRewardedVideo(answers.Add, "revive");
        s.Host.RunFrames(5);
        Assert.True(s.Sdk.IsOverlayShowing);
        Assert.Equal(0f, Time.TimeScale);
        // Every touch lands on the window, none on the game beneath.
        Assert.True(UI.IsPointerOverElement(new System.Numerics.Vector2(5f, 5f)));
        // A scene load in the middle of the video must neither close the window nor answer for the
        // player.
        s.Host.LoadScene(1);
        Assert.True(s.Sdk.IsOverlayShowing);
        Assert.Empty(answers);

        switch (ending)
        {
            case Ending.CloseTapped: s.Tap(s.Sdk.Overlay!.SecondaryButton!); break;
            // Time.TimeScale is 0 while the window is open, so the countdown has to run on
            // unscaled time to finish here.
            case Ending.CountdownRanOut: s.Host.RunSeconds(s.Sdk.rewardedSeconds + 0.5f); break;
            case Ending.SdkDestroyed: EngineObject.Destroy(s.Sdk.GameObject); s.Host.Step(); break;
        }
        // Runs past another full video length, so a late second answer would show up in the list.
        s.Host.RunSeconds(s.Sdk.rewardedSeconds + 1f);

        Assert.Equal(new[] { earned }, answers);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(UI.IsPointerOverElement(new System.Numerics.Vector2(5f, 5f)) && ending != Ending.SdkDestroyed && s.Sdk.IsOverlayShowing);
    }

    [Fact]
    public void An_interstitial_closes_by_itself_or_on_close_and_a_second_ad_meanwhile_answers_at_once()
    {
        using var s = Open();
        // Without an interval, the interstitial requested later in this test is not held back by
        // the first one.
        s.Sdk.interstitialInterval = 0f;
        int closed = 0;
        var second = new List<bool>();

        s.Sdk.ShowInterstitial(() => closed++, false, "OnWaveSuccess");
        // The interstitial is still open, so the video is refused with false at once and does not
        // add to RewardedVideosShown.
        s.Sdk.ShowRewardedVideo(second.Add, "card");
        Assert.Equal(new[] { false }, second);
        Assert.False(s.Sdk.IsInterstitialAvailable());

        s.Host.RunSeconds(s.Sdk.interstitialSeconds + 0.5f);
        Assert.Equal(1, closed);
        Assert.False(s.Sdk.IsOverlayShowing);

        s.Sdk.ShowInterstitial(() => closed++, false, "OnWaveStart");
        s.Host.Step();
        s.Tap(s.Sdk.Overlay!.SecondaryButton!);
        // Runs past the moment the window would have closed by itself; the count must stay at 2,
        // not reach 3.
        s.Host.RunSeconds(s.Sdk.interstitialSeconds + 0.5f);
        Assert.Equal(2, closed);
        Assert.Equal((2, 0), (s.Sdk.InterstitialsShown, s.Sdk.RewardedVideosShown));
    }

    [Fact]
    public void The_display_conditions_hold_back_an_interstitial_soon_after_the_last_one_unless_ignored()
    {
        using var s = new SdkHost(scripted: new ScriptedAnswers()).Ready();
        int closed = 0;
        s.Sdk.ShowInterstitial(() => closed++, false, "EndGame");
        Assert.False(s.Sdk.AreInterstitialDisplayConditionsMet());

        // Held back by the interval, yet its callback still runs, so a caller waiting for the
        // close is not left hanging. The next request ignores the conditions and is shown.
        s.Sdk.ShowInterstitial(() => closed++, false, "EndGame");
        s.Sdk.ShowInterstitial(() => closed++, true, "EndGame");
        // The interval is measured on the wall clock, so that is what moves here, just past the
        // limit.
        s.Host.AdvanceWallClock(s.Sdk.interstitialInterval + 0.01f);
        Assert.True(s.Sdk.AreInterstitialDisplayConditionsMet());
        s.Sdk.ShowInterstitial(() => closed++, false, "EndGame");

        // Four requests give four callbacks, but only three were shown, the second being held
        // back.
        Assert.Equal((4, 3), (closed, s.Sdk.InterstitialsShown));
    }

    [Fact]
    public void A_premium_player_sees_no_interstitial_or_banner_but_still_rewarded_videos()
    {
        using var s = new SdkHost(scripted: new ScriptedAnswers()).Ready();
        s.Sdk.ShowBanner();
        Assert.True(s.Sdk.IsBannerShown);

        s.Sdk.EnablePremium();
        Assert.False(s.Sdk.IsBannerShown);
        s.Sdk.ShowBanner();
        int closed = 0;
        bool? earned = null;
        // Passing true ignores the display conditions but not premium: nothing is shown, and the
        // callback still runs.
        s.Sdk.ShowInterstitial(() => closed++, true, "EndGame");
        s.Sdk.ShowRewardedVideo(r => earned = r, "loot");

        Assert.False(s.Sdk.IsBannerShown);
        Assert.Equal((1, 0, true), (closed, s.Sdk.InterstitialsShown, earned));
        // Premium has to outlive the session, so it is read again after a relaunch.
        s.Relaunch();
        Assert.True(s.Sdk.IsPremium());
    }
}
