/*
 * Checks how the run's screens sit over the board and in the window. A press goes through the real
 * input manager and joystick of ScreensHost, which counts it in BoardPresses only if no screen
 * caught it. Further tests follow the boss warning's display time, the header's coin counter and
 * the layout at several window sizes.
 */
using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Engine;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Screens;

public sealed class ScreenCoverTests
{
    /// <summary>
    /// Pairs a screen with whether presses still reach the board. "none" proves that the presses
    /// arrive when nothing covers the board, and "boss" is a warning that lets play go on beneath
    /// it.
    /// </summary>
    public static TheoryData<string, bool> Screens => new()
    {
        { "none", true },
        { "reward", false },
        { "revive", false },
        { "end", false },
        { "pause", false },
        { "quit", false },
        { "boss", true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_press_behind_a_covering_screen_never_reaches_the_board(string screen, bool reaches)
    {
        using var s = new ScreensHost();
        var set = s.Screens;
        // "none" has no case, so nothing is opened for it.
        switch (screen)
        {
            case "reward": set.Reward.Show([new(Classes.Database.SessionRewardCardKey.Heal, "Heal", "", 0, null)], 1, new TestPurse(0), _ => { }); break;
            case "revive": _ = set.Revive.Ask(); break;
            case "end": set.End.Show(false, 1, 10, 0); break;
            case "pause": set.Pause.Show(0, 10, []); break;
            case "quit": _ = set.Quit.Ask(); break;
            case "boss": set.Boss.Show(); break;
        }
        s.Host.Step();
        s.PressCorner();
        // This is the middle of the 540 × 960 window. With the corner it makes two presses, one
        // outside the panels and one at the centre, hence the 2 when nothing stops them.
        s.Press(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(reaches ? 2 : 0, s.BoardPresses);
    }

    [Fact]
    public void The_boss_warning_hides_after_its_display_time_with_its_text_at_the_curves_end()
    {
        using var s = new ScreensHost();
        var boss = s.Screens.Boss;
        boss.Show();
        // The warning must last longer than 1.9 seconds and be gone by 2.1.
        s.Host.RunSeconds(1.9f);
        Assert.True(boss.GameObject.ActiveSelf);
        s.Host.RunSeconds(0.2f);
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.Equal(boss.warningTextAlphaCurve.Evaluate(1f), boss.warningText!.Color.A);
    }

    [Fact]
    public void The_header_counts_coins_up_and_shows_the_exact_balance()
    {
        using var s = new ScreensHost();
        // The seams are static, so whatever an earlier test left is cleared before this run is
        // set.
        StageSeams.Reset();
        var run = new SandboxStageRun { SessionCurrency = 42 };
        StageSeams.Run = run;
        var game = s.Screens.Game;
        // An amount is added to the number shown, so 5 and 5 give 10 although the run holds 42;
        // the call without an amount drops that count and reads the run's balance.
        game.UpdateSessionCurrency(5);
        game.UpdateSessionCurrency(5);
        Assert.Equal("10", game.sessionCurrency!.Text);
        game.UpdateSessionCurrency();
        Assert.Equal("42", game.sessionCurrency.Text);
        Assert.Equal(42, game.Shown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Every_covering_screen_stays_whole_in_the_window(int width, int height)
    {
        using var s = new ScreensHost();
        // The size changes after the screens are built, so their layout has to follow the window.
        s.Host.SetScreenSize(width, height);
        var set = s.Screens;
        // A purse of 10 against prices 5, 5 and 50 lays out both affordable and unaffordable
        // cards.
        set.Reward.Show([new(Classes.Database.SessionRewardCardKey.Heal, "Heal", "", 5, null), new(Classes.Database.SessionRewardCardKey.Wrath, "Wrath", "", 5, null), new(Classes.Database.SessionRewardCardKey.Bomber, "Bomber", "", 50, null)], 1, new TestPurse(10), _ => { });
        _ = set.Revive.Ask();
        set.End.Show(false, 1, 10, 30);
        set.Pause.Show(0, 10, []);
        _ = set.Quit.Ask();
        s.Host.RunSeconds(0.5f);
        var outside = new List<string>();
        foreach (var root in new Component[] { set.Reward, set.Revive, set.End, set.Pause, set.Quit })
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
            {
                // The screen's own root graphic is left out; only what lies beneath it is
                // measured.
                if (graphic.GameObject == root.GameObject) continue;
                var r = graphic.RectTransform.GetScreenRect();
                // One pixel of overhang is allowed on each side: at a width of 540 a right edge of
                // 541 passes and 542 is reported.
                if (r.XMin < -1f || r.YMin < -1f || r.XMax > width + 1f || r.YMax > height + 1f)
                    outside.Add($"{root.Name}/{graphic.Name} at {r}");
            }
        Assert.Empty(outside);
    }
}
