/*
 * Drives the run controller inside the real Game scene and compares its live state, the calls
 * noted by the spies and the save file read back from the scratch folder. A test prepares a
 * record, Started builds the scene and waits for the first wave, and then either the bot plays on
 * through PlayUntil or the test calls EndGame, kills the hero or closes the window itself. Hooks
 * that must see the run from its first frame go in through beforeStart, because the spies exist
 * once the scene is built. Values are often checked twice, in memory and on disk, since a run must
 * survive a closed window.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Run;
using Rivizeze.Game.Tests.Services;

namespace Rivizeze.Game.Tests.Run;

/// <summary>The run controller in the real Game scene: the end of a run, energy, the run record, deaths that clear a wave.</summary>
public sealed class GameManagerTests
{
    /// <summary>
    /// Steps up to 600 frames without the bot, so nothing has been thrown when it returns. With no
    /// record given, the hero has 250 health, 45 energy and no diamonds. beforeStart runs after the
    /// spies are in place and before the first frame, so its hooks also catch calls made while the
    /// run starts.
    /// </summary>
    private static GameSceneFixture Started(UserData? record = null, Action<GameSceneFixture>? beforeStart = null)
    {
        var f = new GameSceneFixture(record ?? GameSceneFixture.RecordWith(), beforeStart: beforeStart);
        Assert.True(f.Host.RunUntil(() => f.Run.IsGameStarted, 600), "the first wave never started");
        return f;
    }

    /// <summary>The cards the card manager holds, each once, in key order.</summary>
    private static SessionRewardCardKey[] GainedCards(GameSceneFixture f)
        => Enum.GetValues<SessionRewardCardKey>().Where(k => f.Parts.RunCards.CountOf(k) > 0).ToArray();

    /// <summary>
    /// The wave index alone is not enough: it has already moved on while the reward screen is still
    /// open. Asking for the board turn as well means the card was picked and the next wave is in
    /// play.
    /// </summary>
    private static bool InWave(GameSceneFixture f, int wave) => f.Run.WaveIndex == wave && f.Run.State == GameManager.RunState.BoardTurn;

    /// <summary>
    /// The refund is five energy, cut off at fifty, and an amount above fifty stays as it is: 40
    /// gives 45, 47 gives 50 and not 52, 50 stays 50, and 60 stays 60.
    /// </summary>
    [Theory]
    [InlineData(40, 45)]
    [InlineData(47, 50)]
    [InlineData(50, 50)]
    [InlineData(60, 60)]
    public void A_win_refunds_up_to_five_energy_without_passing_fifty_or_lowering_it(int before, int after)
    {
        using var f = Started(GameSceneFixture.RecordWith(energy: before));
        // Starting the run leaves the energy untouched here, so the change measured below comes
        // from EndGame alone.
        Assert.Equal(before, f.Record.Energy.Amount);
        f.Run.EndGame(true);
        Assert.Equal(after, f.Record.Energy.Amount);
        // EndGame has to write the save itself, as no frame runs between the call and this read.
        Assert.Equal(after, f.Folder.ReadSave().Energy.Amount);
    }

    /// <summary>
    /// Each journal line is a snapshot of the record and the events at the moment of a call, which
    /// pins the order of the steps. The record is completed, paid and advanced before EarnLoot; the
    /// fail and finish events go out between EarnLoot and the end screen; the first-play flag is
    /// cleared after the screen is shown.
    /// </summary>
    [Fact]
    public void The_end_of_a_run_runs_its_steps_in_order_once_and_a_second_call_warns()
    {
        var journal = new List<string>();
        using var f = Started(beforeStart: g =>
        {
            g.Loot.OnCall = call =>
            {
                // The loot manager gets other calls during the run, such as
                // UpdateIncompleteGameData, which would put extra lines in the journal.
                if (call != "EarnLoot") return;
                var r = g.Record;
                journal.Add($"EarnLoot completed={r.IncompleteGameData.IsCompleted} soft={r.SoftCurrency} progress={r.LevelProgress.AreaProgress} finished={g.Sdk.RecentEvents.Count(e => e.Op == "game_finished")}");
            };
            g.Screens.OnShown = screen =>
            {
                if (screen != "ShowEndGameScreen") return;
                var events = g.Sdk.RecentEvents;
                journal.Add($"EndScreen fail={events.Count(e => e.Op == "progression" && Equals(e["status"], Rivizeze.Game.Services.Sdk.ProgressionStatus.Fail))} finished={events.Count(e => e.Op == "game_finished")} firstPlay={g.Record.Tutorial.IsFirstPlay}");
            };
        });
        // One won wave gives the end something to pay out: 5 soft currency and a progress of 1.
        Assert.True(f.PlayUntil(() => InWave(f, 1)), f.Describe());
        // Read before the end, because the run holds its gained 5 apart from the record until
        // EndGame adds them.
        int soft = f.Record.SoftCurrency;
        Assert.Equal(5, f.Run.GainedSoftCurrency);

        // Capturing starts after the play, so the warnings checked at the end come from the
        // EndGame calls alone.
        using var log = Log.Capture();
        f.Run.EndGame(false);
        Assert.Equal(new[]
        {
            $"EarnLoot completed=True soft={soft + 5} progress=1 finished=0",
            "EndScreen fail=1 finished=1 firstPlay=True",
        }, journal);
        Assert.False(f.Record.Tutorial.IsFirstPlay);
        // The end screen still saw the first-play flag set, yet the file has it cleared, so a save
        // must follow the showing of the screen.
        var saved = f.Folder.ReadSave();
        Assert.True(saved.IncompleteGameData.IsCompleted);
        Assert.False(saved.Tutorial.IsFirstPlay);
        Assert.Equal(soft + 5, saved.SoftCurrency);
        // The tuple holds the win flag, the waves completed, the wave count and the soft currency
        // gained.
        Assert.Equal((false, 1, f.Run.WaveCount, 5), f.Screens.EndScreen);

        // The second call claims a win on purpose: were it carried out, the energy would rise from
        // 45 to 50 and the journal would grow past two lines.
        f.Run.EndGame(true);
        Assert.Equal(2, journal.Count);
        Assert.Single(f.Sdk.RecentEvents, e => e.Op == "game_finished");
        Assert.Equal(["The run has already ended in this scene; EndGame is ignored."], log.Messages(LogLevel.Warning));
        Assert.Equal(45, f.Record.Energy.Amount);
    }

    /// <summary>
    /// Follows the file through three moments: full health and no cards at the start, the picked
    /// card and the earnings after the first reward screen, and the completed flag at the end.
    /// </summary>
    [Fact]
    public void The_run_record_is_written_when_a_run_starts_after_each_reward_screen_and_at_the_end()
    {
        using var f = Started();
        var hero = f.Parts.Stage.Hero;
        var saved = f.Folder.ReadSave().IncompleteGameData;
        Assert.False(saved.IsCompleted);
        Assert.Equal(hero.MaxHealth, saved.Health);
        Assert.Equal(0, saved.WaveIndex);
        Assert.Empty(saved.GainedRewards);
        // A new run fills the pouch up to the record's limit. Its index starts at -1, the lowest
        // value a saved index may have, one below the first ball's 0.
        Assert.Equal(f.Record.Upgrade.PouchLimit, saved.Pouch.Count);
        Assert.Equal(-1, saved.PouchBallIndex);

        // Waiting for the next board turn takes the run past the reward screen, whose card must
        // already be in the file.
        Assert.True(f.PlayUntil(() => InWave(f, 1)), f.Describe());
        saved = f.Folder.ReadSave().IncompleteGameData;
        Assert.False(saved.IsCompleted);
        Assert.Equal(1, saved.WaveIndex);
        Assert.Equal(hero.Health, saved.Health);
        Assert.Equal(f.Run.SessionCurrency, saved.SessionCurrency);
        Assert.Equal(f.Run.GainedSessionCurrency, saved.GainedSessionCurrency);
        Assert.True(saved.GainedSessionCurrency > 0);
        Assert.Equal(5, saved.GainedSoftCurrency);
        // The saved list has to hold exactly one key, the one the card manager gained last, so a
        // card written twice or left out fails here.
        Assert.Equal([f.Parts.RunCards.LastGainedRewardKey], saved.GainedRewards);
        Assert.Equal(1, f.Parts.RunCards.CountOf(f.Parts.RunCards.LastGainedRewardKey));
        Assert.Contains("UpdateIncompleteGameData", f.Loot.Calls);

        f.Run.EndGame(false);
        Assert.True(f.Folder.ReadSave().IncompleteGameData.IsCompleted);
    }

    /// <summary>
    /// Fills each field of an unfinished run with a value a new run would not have, so a field that
    /// is not restored shows up as a difference.
    /// </summary>
    [Fact]
    public void A_saved_run_continues_at_its_wave_with_its_health_currencies_cards_and_pouch()
    {
        var record = GameSceneFixture.RecordWith();
        var run = record.IncompleteGameData;
        // An uncompleted record makes the scene continue the saved run instead of starting a new
        // one.
        run.SetCompleted(false);
        run.SetWaveIndex(3);
        run.SetHealth(123);
        run.SetSessionCurrency(40);
        run.SetGainedSessionCurrency(90);
        run.SetGainedSoftCurrency(15);
        run.AddReward(SessionRewardCardKey.ExtraDamage);
        run.AddReward(SessionRewardCardKey.CloneBall);
        run.UpdatePouch([BallKey.Default, BallKey.Bouncy, BallKey.Default], 0);
        using var f = Started(record);

        Assert.Equal(3, f.Run.WaveIndex);
        Assert.Equal(40, f.Run.SessionCurrency);
        Assert.Equal(90, f.Run.GainedSessionCurrency);
        Assert.Equal(15, f.Run.GainedSoftCurrency);
        Assert.Equal(123, f.Parts.Stage.Hero.Health);
        // The spy's list shows that the saved cards are gained again through the card manager, in
        // their saved order. The next line reads the manager's own counts, to show that the gains
        // took effect.
        Assert.Equal([SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.CloneBall], f.Cards.Gains);
        Assert.Equal([SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.CloneBall], GainedCards(f));
        Assert.Equal([BallKey.Default, BallKey.Bouncy, BallKey.Default], f.Parts.Board.Manager.Pouch.Select(b => b.Data!.Key));
        Assert.Equal("40", f.Parts.Header.currencyText!.Text);
        // The index counts from 0 and the text from 1, so index 3 reads as wave 4.
        Assert.Equal("Wave: 4/" + f.Run.WaveCount, f.Parts.Header.waveText!.Text);
        // Continuing must not report a second start for the same run.
        Assert.DoesNotContain(f.Sdk.RecentEvents, e => e.Op == "game_started");

        // The pause screen tells the same: the wave and the two cards the run holds.
        Assert.True(f.Host.RunUntil(() => f.Run.CanPause, 600), f.Describe());
        f.Host.TapKey(Key.Escape);
        var pause = f.ScreenSet.Pause;
        Assert.True(pause.IsShowing);
        Assert.Equal("Wave: 4/" + f.Run.WaveCount, pause.currentWaveText!.Text);
        Assert.Equal([SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.CloneBall], pause.Shown.Keys.Order());
    }

    /// <summary>Waits for the revive pop-up, lets <paramref name="seconds"/> of its countdown pass, and taps its diamond button or its cancel button.</summary>
    private static void AnswerRevive(GameSceneFixture f, bool withDiamonds, float seconds = 0f)
    {
        var revive = f.ScreenSet.Revive;
        Assert.True(f.WaitFor(() => revive.GameObject.ActiveInHierarchy), "no revive offer: " + f.Describe());
        // Counts 60 frames to a second, so 5 seconds are 300 frames, on top of the settling frames
        // WaitFor has already run.
        f.Host.RunFrames((int)(seconds * 60f));
        // Without this check, an offer that ran out by itself could pass for the player's answer.
        Assert.True(revive.GameObject.ActiveInHierarchy, "the offer ran out before the answer");
        f.Host.Tap(withDiamonds ? revive.reviveWithCurrencyButton! : revive.cancelButton!);
    }

    /// <summary>
    /// The wave's end has to wait for the revive answer. Accepting leads on to the reward screen
    /// and wave 1; declining ends the run with no reward screen, although no enemy is left.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_dying_in_the_turn_that_clears_the_wave_is_dealt_with_first(bool revive)
    {
        // Screens and loot calls share one list, so their order relative to each other can be
        // checked.
        var journal = new List<string>();
        using var f = Started(GameSceneFixture.RecordWith(diamonds: 150), beforeStart: g =>
        {
            g.Screens.OnShown = screen => journal.Add(screen);
            g.Loot.OnCall = call => { if (call == "EarnLoot") journal.Add(call); };
        });
        Assert.True(f.PlayUntil(() => f.Run.State == GameManager.RunState.StageTurn), f.Describe());
        int boardTurns = 0;
        // Subscribed during the stage turn, after the first wave's board turn has begun, so the
        // count covers the board turns that follow the deaths.
        f.Parts.Board.Bridge.OnBoardBegin += () => boardTurns++;
        // The turn's last blow kills the last enemy and the hero with it (a reflected shot).
        foreach (var enemy in f.Parts.Stage.Stage.ActiveEnemies.ToArray()) enemy.InstantKill();
        // No frame runs between the enemies' deaths and the hero's, so the run meets both at once
        // on its next step.
        f.Parts.Stage.Hero.InstantKill();
        // The player takes a while to answer: the wave's end comes meanwhile.
        AnswerRevive(f, revive, seconds: 5f);

        // Either answer meets one half of the condition: declining ends the run, accepting reaches
        // wave 1.
        Assert.True(f.PlayUntil(() => f.Run.IsEnded || InWave(f, 1), 6000), f.Describe());
        // The extra 120 frames give a late or repeated wave end time to show itself as another
        // journal entry or board turn.
        f.Host.RunFrames(120);
        if (revive)
        {
            Assert.Equal(["AskRevive", "AskRevive answered", "ShowRewardScreen"], journal);
            Assert.Equal([true], f.Screens.ReviveAnswers);
            Assert.False(f.Parts.Stage.Hero.IsDead);
            Assert.Equal(1, f.Run.WaveIndex);
            // Exactly one board turn may begin, that of wave 1. A second would mean that both the
            // revival and the wave's end had started one.
            Assert.Equal(1, boardTurns);
            Assert.Equal(0, f.Parts.Board.Bridge.Turn);
            Assert.False(f.Run.IsEnded);
            // The diamonds spent are saved at once: closing the window now refunds nothing.
            Assert.Equal(50, f.Folder.ReadSave().HardCurrency);
        }
        else
        {
            Assert.Equal(["AskRevive", "AskRevive answered", "EarnLoot", "ShowEndGameScreen"], journal);
            Assert.Equal(0, boardTurns);
            // The cleared wave is not counted as won: the end screen gets index 0 and no soft
            // currency.
            Assert.Equal((false, 0, f.Run.WaveCount, 0), f.Screens.EndScreen);
            Assert.True(f.ScreenSet.End.GameObject.ActiveSelf);
            Assert.Equal(150, f.Record.HardCurrency);
        }
    }

    /// <summary>
    /// One revival is allowed in a scene. 250 diamonds would pay for two, so a missing offer cannot
    /// be put down to an empty purse.
    /// </summary>
    [Fact]
    public void A_second_death_in_the_scene_ends_the_run_without_asking()
    {
        using var f = Started(GameSceneFixture.RecordWith(diamonds: 250));
        var hero = f.Parts.Stage.Hero;
        hero.InstantKill();
        AnswerRevive(f, withDiamonds: true);
        // Waits for both signs, so that the next blow strikes a living hero whose revival has been
        // noted.
        Assert.True(f.Host.RunUntil(() => f.Run.IsRevived && !hero.IsDead, 600));
        hero.InstantKill();
        // Five frames are far too few for a countdown to run out, so the run must have ended
        // without an offer.
        f.Host.RunFrames(5);
        Assert.Equal(1, f.Screens.ReviveOffers);
        Assert.True(f.Run.IsEnded);
        Assert.False(f.Screens.EndScreen!.Value.Win);
        Assert.False(f.ScreenSet.Revive.GameObject.ActiveSelf);
        Assert.True(f.ScreenSet.End.GameObject.ActiveSelf);
        // The revival took 100 of the 250 diamonds and the second death took none.
        Assert.Equal(150, f.Record.HardCurrency);
    }

    /// <summary>
    /// Repairs go field by field. A number out of range moves to the nearest allowed value: wave 99
    /// to the last wave, health -7 to 1, currency -5 to 0.
    /// </summary>
    [Fact]
    public void A_saved_run_with_bad_fields_repairs_each_of_them_with_one_warning_and_keeps_the_rest()
    {
        var record = GameSceneFixture.RecordWith();
        var run = record.IncompleteGameData;
        run.SetCompleted(false);
        run.SetWaveIndex(99);
        run.SetHealth(-7);
        run.SetSessionCurrency(-5);
        // A valid value among the bad ones, which has to come through unchanged.
        run.SetGainedSessionCurrency(30);
        run.SetGainedSoftCurrency(-1);
        run.AddReward((SessionRewardCardKey)77);
        run.AddReward(SessionRewardCardKey.ExtraArmor);
        // The unknown ball is replaced and not dropped, so the pouch keeps two balls. Index 5 then
        // lies outside -1 to 1 and becomes 1.
        run.UpdatePouch([BallKey.Heavy, (BallKey)9], 5);
        // Opened before the fixture, because the save is read, and its first two warnings are
        // written, while the fixture is being built.
        using var log = Log.Capture();
        using var f = Started(record);

        // The save reader drops unknown cards and puts Default balls in place of unknown ones; the run repairs the rest.
        Assert.Equal(
        [
            "The unknown card key 77 in the save file was dropped.",
            "The unknown ball key 9 in the save file was replaced by Default.",
            $"The saved wave index 99 is outside the area's {f.Run.WaveCount} waves; wave {f.Run.WaveCount - 1} is played.",
            "The saved session currency -5 is negative; 0 is used.",
            "The saved gained soft currency -1 is negative; 0 is used.",
            $"The saved health -7 is outside 1…{f.Parts.Stage.Hero.MaxHealth}; 1 is used.",
            "The saved pouch index 5 is outside -1…1; 1 is used.",
        ], log.Messages(LogLevel.Warning));
        Assert.Equal(f.Run.WaveCount - 1, f.Run.WaveIndex);
        Assert.Equal(30, f.Run.GainedSessionCurrency);
        Assert.Equal([SessionRewardCardKey.ExtraArmor], f.Cards.Gains);
        Assert.Equal([SessionRewardCardKey.ExtraArmor], GainedCards(f));
        Assert.Equal(1, f.Parts.Stage.Hero.Health);
        Assert.Equal([BallKey.Heavy, BallKey.Default], f.Parts.Board.Manager.Pouch.Select(b => b.Data!.Key));
    }

    /// <summary>
    /// Quitting sends one LeftGame event and leaves the saved run uncompleted, so that it can be
    /// continued from wave 1.
    /// </summary>
    [Fact]
    public void Closing_the_window_mid_run_reports_where_the_player_left_and_keeps_the_run_for_continuing()
    {
        using var f = Started();
        Assert.True(f.PlayUntil(() => InWave(f, 1)), f.Describe());
        f.Host.Runtime.RaiseQuitting();
        var left = Assert.Single(f.Sdk.RecentEvents, e => e.Op == "custom" && e.Name == "LeftGame");
        // The order of the properties counts here too. The wave is the index counted from 0, and
        // the mode is sent as a number, not as a boolean.
        Assert.Equal([("Area", (object?)0), ("Wave", 1), ("HardMode", 0)], left.Props.Select(p => (p.Key, p.Value)));
        // The event must be in the file by the time the quit call returns, as no later frame could
        // write it.
        Assert.Contains(File.ReadAllLines(EventsFile.PathIn(f.Folder.Path)), l => l.Contains("LeftGame", StringComparison.Ordinal));
        var saved = f.Folder.ReadSave().IncompleteGameData;
        Assert.False(saved.IsCompleted);
        Assert.Equal(1, saved.WaveIndex);
    }

    /// <summary>
    /// Area 0 pays 5 a wave. In hard mode this becomes 5 × 1.5 = 7.5, which rounds to the even 8.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5)]
    [InlineData(0, true, 8)]
    public void The_first_won_wave_of_a_run_pays_the_soft_currency_of_its_area_and_mode(int area, bool hard, int expected)
    {
        // High health and attack let the bot win the first wave without a revive offer getting in
        // the way.
        var record = GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000);
        record.LevelProgress.SetDifficultyMode(hard);
        record.LevelProgress.SetAreaIndex(area, hard);
        using var f = Started(record);
        Assert.Equal((area, hard), (f.Run.AreaIndex, f.Run.IsHard));
        Assert.True(f.PlayUntil(() => InWave(f, 1)), f.Describe());
        Assert.Equal(expected, f.Run.GainedSoftCurrency);
        Assert.Equal(expected, f.Folder.ReadSave().IncompleteGameData.GainedSoftCurrency);
    }

    /// <summary>
    /// The pay is coinPerWave × (area + 1), times 1.5 in hard mode. 5 in area 2 gives 15, or 22.5
    /// in hard mode, which rounds to the even 22; 3 gives 4.5 and so 4, and 7 gives 10.5 and so 10.
    /// Rounding halves upwards would give 23, 5 and 11.
    /// </summary>
    [Theory]
    [InlineData(5, 2, false, 15)]
    [InlineData(5, 2, true, 22)]
    [InlineData(5, 0, false, 5)]
    [InlineData(3, 0, true, 4)]
    [InlineData(7, 0, true, 10)]
    public void A_won_wave_earns_soft_currency_by_area_and_mode_rounded_halves_to_even(int coinPerWave, int area, bool hard, int expected)
        => Assert.Equal(expected, GameManager.SoftCurrencyPerWave(coinPerWave, area, hard, 1.5f));
}
