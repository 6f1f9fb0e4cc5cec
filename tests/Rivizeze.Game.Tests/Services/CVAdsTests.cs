using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

/// <summary>The ads facade's two rules, on the engine's real-time clock moved by the test.</summary>
public sealed class CVAdsTests
{
    /// <summary>An SDK that shows every ad it is asked for, on a launch <paramref name="firstEver"/> or a later one.</summary>
    private static SdkHost Launch(bool firstEver, ScriptedAnswers? answers = null)
    {
        var s = new SdkHost(scripted: answers ?? new ScriptedAnswers()).Ready();
        s.Sdk.interstitialInterval = 0f;
        if (!firstEver) StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
        return s;
    }

    /// <summary>Moves real time on to <paramref name="seconds"/> since start-up.</summary>
    private static void At(SdkHost s, double seconds)
    {
        s.Host.AdvanceWallClock(seconds - Time.RealtimeSinceStartup);
        s.Host.Step();
    }

    /// <summary>Asks for an interstitial; true when one was shown. The close callback always runs, once.</summary>
    private static bool Interstitial(SdkHost s)
    {
        int before = s.Sdk.InterstitialsShown, closed = 0;
        CVAds.ShowInterstitial(() => closed++, "OnWaveStart");
        Assert.Equal(1, closed);
        return s.Sdk.InterstitialsShown > before;
    }

    [Theory]
    // The device's first request within five minutes of the launch is dropped, the next one is not.
    [InlineData(true, 200.0, false, 320.0, true)]
    // A later launch: only the 15-second rule, counted from 0 at launch.
    [InlineData(false, 10.0, false, 20.0, true)]
    // The device's first request after five minutes shows at once.
    [InlineData(true, 301.0, true, 302.0, true)]
    public void The_first_game_and_fifteen_second_rules_hold_back_interstitials(bool firstEver, double first, bool firstShown, double second, bool secondShown)
    {
        using var s = Launch(firstEver);
        At(s, first);
        Assert.Equal(firstShown, Interstitial(s));
        Assert.Equal(0, StoredSettings.GetInt(StoredSettingsKeys.FirstGame, StoredSettingsKeys.FirstGameDefault));
        At(s, second);
        Assert.Equal(secondShown, Interstitial(s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_stamps_the_time_and_plays_the_success_haptic_whether_or_not_it_was_earned(bool earned)
    {
        using var s = Launch(firstEver: false, new ScriptedAnswers { RewardEarned = earned });
        s.Sdk.canVibrate = true;
        At(s, 100.0);
        var answers = new List<bool>();

        CVAds.ShowRewardedVideo(answers.Add, "revive");

        Assert.Equal(new[] { earned }, answers);
        Assert.Equal(100f, CVAds.lastRVAdTime, 0.05f);
        Assert.Equal(1, s.Sdk.HapticCount(HapticType.Success));
        At(s, 110.0);
        Assert.False(Interstitial(s));
        At(s, 116.0);
        Assert.True(Interstitial(s));
    }
}
