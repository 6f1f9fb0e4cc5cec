/*
 * Checks the pause screen and the quit question that opens over it, inside a ScreensHost with a
 * scratch save and recorded analytics events. Show takes a zero-based wave index, the wave count
 * and the gained cards. The tests then press the real buttons or Escape and read the outcome from
 * OnResume, the event list, Time.TimeScale and the save on disk.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Tests.Screens;

public sealed class PauseScreenTests
{
    /// <summary>
    /// The counts cover three outcomes: 2 gives an element with a counter, 0 gives no element, and
    /// 1 gives an element whose counter stays hidden.
    /// </summary>
    private static readonly RewardCardData[] Gained =
    [
        new(SessionRewardCardKey.ExtraDamage, "Extra Damage", "", 0, null, IsMultiple: true, Count: 2),
        new(SessionRewardCardKey.Heal, "Heal", "", 0, null, Count: 0),
        new(SessionRewardCardKey.LifeSteal, "Life Steal", "", 0, null, Count: 1),
    ];

    [Fact]
    public void The_pause_screen_shows_the_wave_and_one_element_per_gained_card()
    {
        using var s = new ScreensHost();
        var pause = s.Screens.Pause;
        pause.Show(2, 10, Gained);
        // The repeated Show must replace the first one's elements, not add to them.
        pause.Show(2, 10, Gained);
        Assert.Equal("Wave: 3/10", pause.currentWaveText!.Text);
        // Order sorts by enum value, so the order in which the dictionary yields its keys does not
        // matter.
        Assert.Equal([SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.LifeSteal], pause.Shown.Keys.Order());
        Assert.Equal("2", pause.Shown[SessionRewardCardKey.ExtraDamage].counter!.Text);
        Assert.True(pause.Shown[SessionRewardCardKey.ExtraDamage].counterArea!.ActiveSelf);
        Assert.False(pause.Shown[SessionRewardCardKey.LifeSteal].counterArea!.ActiveSelf);
        Assert.Equal(2, pause.Shown.Values.Distinct().Count());
        Assert.True(pause.rows[0].ActiveSelf);
        // One line is logged per Show, so the two calls give 2.
        Assert.Equal(2, s.Log.Messages(LogLevel.Info).Count(m => m == "Extra Damage:2"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Quit_is_closed_during_the_first_run(bool firstPlay, bool open)
    {
        using var s = new ScreensHost(firstPlay: firstPlay);
        s.Screens.Pause.Show(0, 10, []);
        s.Host.Step();
        Assert.Equal(open, s.Screens.Pause.quitButton!.IsInteractable());
    }

    [Fact]
    public void Escape_resumes_the_quit_question_first_and_then_the_pause_screen()
    {
        // The first run has to be over, because the quit button does not respond during it.
        using var s = new ScreensHost(firstPlay: false);
        var pause = s.Screens.Pause;
        int resumed = 0;
        pause.OnResume = () => resumed++;
        pause.Show(0, 10, []);
        s.Host.Step();
        s.Tap(pause.quitButton!);
        Assert.True(s.Screens.Quit.GameObject.ActiveSelf);

        // Escape reaches only the topmost screen: the quit question closes and logs its cancel
        // event, while the pause screen stays and does not resume.
        s.Escape();
        Assert.False(s.Screens.Quit.GameObject.ActiveSelf);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal(0, resumed);
        Assert.Single(s.Events(AnalyticsEvents.QuitGameCanceled));

        s.Escape();
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1, resumed);
        // With both screens closed a further Escape must not resume again.
        s.Escape();
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Quitting_throws_the_run_away_and_saves()
    {
        using var s = new ScreensHost(firstPlay: false);
        s.Record.IncompleteGameData.SetWaveIndex(3);
        s.Record.IncompleteGameData.SetCompleted(false);
        // Time is frozen by hand, so the 1 asserted after quitting shows that quitting set it
        // running.
        Time.TimeScale = 0f;
        var pause = s.Screens.Pause;
        pause.Show(3, 10, []);
        s.Host.Step();
        s.Tap(pause.quitButton!);
        s.Tap(s.Screens.Quit.quitButton!);
        s.Host.Step();
        var saved = s.Folder.ReadSave().IncompleteGameData;
        Assert.True(saved.IsCompleted);
        Assert.Equal(0, saved.WaveIndex);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Single(s.Events(AnalyticsEvents.QuitGame));
    }
}
