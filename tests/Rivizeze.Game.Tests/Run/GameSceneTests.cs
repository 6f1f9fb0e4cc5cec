/*
 * Plays whole runs, won and lost, and checks what they leave on the screens, in the record, in the
 * log and in the events. Other tests stop a run partway to pause it, to leave the scene or to look
 * at the camera in windows of different shapes. The fixture loads the scene, PlayUntil alternates
 * the bot with engine steps until a condition holds, and the spies tell afterwards what the run
 * asked for. Where log lines are compared with the loot or the ads, the capture opens before the
 * fixture, so that none is missed.
 */
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Run;

/// <summary>Whole runs through the real Game scene and its screens, played by the bot with fixed aims.</summary>
public sealed class GameSceneTests
{
    /// <summary>
    /// Follows one won run from start to finish, with a hero strong enough that no revive offer
    /// comes up. The start energy of 40 leaves room for the whole refund of five, checked below as
    /// 45.
    /// </summary>
    [Fact]
    public void A_strong_hero_wins_the_first_area_with_a_reward_screen_between_waves_but_not_after_the_last()
    {
        using var log = Log.Capture();
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000, energy: 40));
        Assert.True(f.PlayUntil(() => f.Run.IsEnded), "the run never ended: " + f.Describe());
        var screens = f.Screens;
        Assert.True(screens.EndScreen!.Value.Win, "lost: " + f.Describe() + "; revive offers " + screens.ReviveOffers);
        int waves = f.Run.WaveCount;
        // On a win, the waves completed equal the wave count, and the soft currency is the amount
        // the run itself gained.
        Assert.Equal((true, waves, waves, f.Run.GainedSoftCurrency), screens.EndScreen);
        var end = f.ScreenSet.End;
        Assert.True(end.GameObject.ActiveSelf);
        Assert.Equal("Victory!", end.rewardsHeaderText!.Text);
        Assert.Equal($"<color=#5CE25B>{waves}</color>/{waves} Waves Completed!", end.wavesCompleted!.Text);
        // With n waves there are n - 1 reward screens, as the last wave leads straight to the end
        // screen.
        Assert.Equal(waves - 1, screens.Offers.Count);
        Assert.Equal(3, screens.Offers[0].Count);
        // Every reward screen was answered by a tap on one of its cards.
        Assert.Equal(waves - 1, f.Bot.Taps.Count(t => t.StartsWith("Card ", StringComparison.Ordinal)));
        var picks = f.Cards.Picks;
        // The first pick asks for three free cards, none affordable and none paid, with no real
        // cap on the price. Later picks ask for one of each.
        Assert.Equal((3, 0, 0, int.MaxValue), picks[0]);
        Assert.All(picks.Skip(1), p => Assert.Equal((1, 1, 1), (p.Free, p.Affordable, p.Paid)));
        // The cap of the paid slot is the session currency gained so far, which only grows.
        Assert.Equal(picks.Skip(1).Select(p => p.MaxCost).Order(), picks.Skip(1).Select(p => p.MaxCost));
        Assert.True(picks[1].MaxCost > 0);
        // A new player's first area hands out the rifle with the fifth wave, and the won run pays it into the inventory.
        var rifle = Assert.Single(f.Loot.Items);
        Assert.Equal((Classes.Database.EquipmentKey.OfficerRifle, 1, 1), (rifle.EquipmentKey, rifle.Tier, rifle.Level));
        Assert.Contains(f.Record.Inventory.Equipments, i => (i.EquipmentKey, i.Tier, i.Level) == (Classes.Database.EquipmentKey.OfficerRifle, 1, 1));
        // Every other item was a drop, logged as it fell, and the win paid each into the inventory with its event.
        var loot = f.Parts.RunLoot;
        // More than one item means at least one drop besides the rifle, so the comparisons below
        // do not pass on empty lists.
        Assert.True(loot.EarnedItems.Count > 1 && loot.EarnedBlueprints.Count > 0, $"{loot.EarnedItems.Count} items, {loot.EarnedBlueprints.Count} blueprint kinds");
        // The rifle is left out by identity and not by key, because another rifle could drop in
        // the run and would have its own log line.
        Assert.Equal(loot.EarnedItems.Where(i => !ReferenceEquals(i, rifle)).Select(i => "Dropped Item: " + i.EquipmentKey),
            log.All().Where(l => l.StartsWith("Dropped Item: ", StringComparison.Ordinal)));
        // Blueprints are kept as a count for each kind but logged one by one, so the counts are
        // summed before comparing.
        Assert.Equal(loot.EarnedBlueprints.Values.Sum(), log.All().Count(l => l.StartsWith("Dropped Blueprint: ", StringComparison.Ordinal)));
        // Compares the sequences, so the events must name the items in the order they were earned,
        // the rifle included.
        Assert.Equal(loot.EarnedItems.Select(i => i.EquipmentKey.ToString()),
            f.Sdk.RecentEvents.Where(e => e.Op == "custom" && e.Name == "LootItemEarned").Select(e => e["Name"]));
        Assert.Equal(0, screens.ReviveOffers);
        Assert.Equal(45, f.Record.Energy.Amount);
        Assert.True(f.Record.IncompleteGameData.IsCompleted);
        Assert.Equal(1, f.Record.LevelProgress.AchievedArea);
        Assert.False(f.Record.Tutorial.IsFirstPlay);
        var events = f.Sdk.RecentEvents.ToList();
        Assert.Equal("_tr_00000_000", Assert.Single(events, e => e.Op == "game_started").Name);
        var finished = Assert.Single(events, e => e.Op == "game_finished");
        // The name ends in the number of waves completed, padded to three digits, so 7 waves would
        // give 007. The start event above ends in 000.
        Assert.Equal("_tr_00000_" + waves.ToString("D3"), finished.Name);
        Assert.Equal(true, finished["win"]);
        // One event for each wave played, the last one included.
        Assert.Equal(waves, events.Count(e => e.Op == "custom" && e.Name == "SpendTime"));
    }

    /// <summary>
    /// With 40 health the hero dies early. The offer comes once, and after the refusal the run
    /// closes as a defeat, with the finish and fail events.
    /// </summary>
    [Fact]
    public void A_weak_hero_is_offered_one_revival_and_the_run_ends_in_defeat()
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(health: 40));
        Assert.True(f.PlayUntil(() => f.Run.IsEnded), "the run never ended: " + f.Describe());
        var screens = f.Screens;
        Assert.Equal(1, screens.ReviveOffers);
        // Holding no diamonds, the player turns the offer down on the pop-up.
        Assert.Equal([false], screens.ReviveAnswers);
        Assert.Contains("Decline revive", f.Bot.Taps);
        Assert.False(screens.EndScreen!.Value.Win);
        // The index counts from 0, so in a lost run it equals the number of waves completed: dying
        // at index 2 means two waves won.
        Assert.Equal(f.Run.WaveIndex, screens.EndScreen.Value.WaveIndex);
        var end = f.ScreenSet.End;
        Assert.Equal("Defeated", end.rewardsHeaderText!.Text);
        Assert.Equal($"<color=#5CE25B>{f.Run.WaveIndex}</color>/{f.Run.WaveCount} Waves Completed!", end.wavesCompleted!.Text);
        Assert.True(f.Record.IncompleteGameData.IsCompleted);
        var events = f.Sdk.RecentEvents.ToList();
        Assert.Equal(false, Assert.Single(events, e => e.Op == "game_finished")["win"]);
        Assert.Contains(events, e => e.Op == "progression" && e["status"] is ProgressionStatus.Fail);
    }

    /// <summary>
    /// The windows range from tall to wide, so the camera is bound by the width in some and by the
    /// height in others. The whole world, 10.8 × 19.2 units, must stay in view in each case.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_scene_plays_in_any_window_with_the_whole_field_in_view_and_nothing_to_warn_about(int width, int height)
    {
        using var log = Log.Capture();
        using var f = new GameSceneFixture(width: width, height: height);
        // The bot does not play here; 120 frames are enough for the scene to reach its first board
        // turn.
        f.Host.RunFrames(120);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(GameManager.RunState.BoardTurn, f.Run.State);
        var camera = Camera.Main!;
        Assert.True(camera.ViewWidth >= 10.8f - 1e-3f && camera.ViewHeight >= 19.2f - 1e-3f, $"the camera shows {camera.ViewWidth} × {camera.ViewHeight}");
        // It needs the world and, under it, the banner's band along the bottom edge.
        float band = Scenes.GameLayout.BannerBand(width, height);
        // At least one side must fit exactly. The height is compared after taking off the banner's
        // share, because the band is a fraction of the view's height and not a length in units.
        Assert.True(MathF.Abs(camera.ViewWidth - 10.8f) < 1e-3f || MathF.Abs(camera.ViewHeight * (1f - band) - 19.2f) < 1e-3f, "the camera shows more than it needs");
        var at = camera.Transform.Position;
        Assert.Equal(0f, at.X);
        Assert.True(at.Y + camera.ViewHeight / 2f >= 9.6f - 1e-3f, "the top of the world is cut off");
        // The view's bottom edge is the camera's Y minus half its height, and the space between it
        // and the world's edge at -9.6 must hold the band. With a view 24 high, centred at 0, the
        // edge is at -12 and the space is 2.4, enough for a band of up to 0.1.
        Assert.True(-9.6f - (at.Y - camera.ViewHeight / 2f) >= camera.ViewHeight * band - 1e-3f, "the world reaches into the banner's band");
        // With room for the band below it, the world stays centred.
        if ((camera.ViewHeight - 19.2f) / 2f >= camera.ViewHeight * band) Assert.Equal(0f, at.Y);
    }

    /// <summary>
    /// Resuming has to restore the joystick to what the turn needs, unlocked in a board turn and
    /// locked in a stage turn. Simply unlocking it would let the player throw while the stage
    /// plays.
    /// </summary>
    [Fact]
    public void Escape_pauses_a_board_turn_and_resumes_it_and_resuming_a_stage_turn_leaves_the_joystick_locked()
    {
        using var f = new GameSceneFixture();
        // Waits for the joystick as well as the state, so the lock seen later is the work of the
        // pause.
        Assert.True(f.Host.RunUntil(() => f.Run.State == GameManager.RunState.BoardTurn && !f.Parts.Board.Joystick.IsLocked, 600));
        f.Host.TapKey(Key.Escape);
        Assert.True(f.Screens.IsPauseOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Parts.Board.Joystick.IsLocked);
        f.Host.TapKey(Key.Escape);
        Assert.False(f.Screens.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Parts.Board.Joystick.IsLocked);

        Assert.True(f.PlayUntil(() => f.Run.State == GameManager.RunState.StageTurn), f.Describe());
        f.Host.TapKey(Key.Escape);
        Assert.True(f.Screens.IsPauseOpen);
        f.Host.TapKey(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Parts.Board.Joystick.IsLocked);
    }

    /// <summary>
    /// Unloads the scene during each kind of turn, when routines are still waiting. One that ran on
    /// against destroyed objects would show up as an error or a warning.
    /// </summary>
    [Theory]
    [InlineData(GameManager.RunState.BoardTurn)]
    [InlineData(GameManager.RunState.StageTurn)]
    [InlineData(GameManager.RunState.WaveEnding)]
    public void Leaving_the_scene_in_the_middle_of_a_turn_ends_its_routines_quietly(GameManager.RunState state)
    {
        using var f = new GameSceneFixture();
        // The condition is checked between steps, so a wave ending that begins and finishes within
        // one step could be missed. Reaching wave 1 therefore counts as well for that case.
        Assert.True(f.PlayUntil(() => f.Run.State == state && f.Run.WaveIndex == 0 || f.Run.WaveIndex == 1 && state == GameManager.RunState.WaveEnding), f.Describe());
        using var log = Log.Capture();
        f.Host.LoadScene((int)Scenes.SceneIndex.Home);
        // Gives any routine left over 600 frames in which to wake up and be noticed.
        f.Host.RunFrames(600);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
        // The time scale belongs to the engine and outlives the scene, so leaving must not hand a
        // changed one to the next scene.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_header_pause_button_pauses_without_starting_a_throw()
    {
        using var f = new GameSceneFixture();
        Assert.True(f.Host.RunUntil(() => f.Run.State == GameManager.RunState.BoardTurn && !f.Parts.Board.Joystick.IsLocked, 600));
        // The button sits at the header's right end: world (4.7, 9.0), 100 pixels a unit on a 1080 × 1920 window.
        var at = new Vector2(540f + 470f, 960f + 900f);
        f.Host.PointerMove(at);
        f.Host.PointerDown(at);
        // The pointer is held down for two frames so that the joystick would have time to take the
        // touch if the button did not block it.
        f.Host.RunFrames(2);
        Assert.False(f.Parts.Board.Joystick.IsTouched);
        f.Host.PointerUp();
        f.Host.RunFrames(2);
        // Checked after the release, since the press and the release together make the tap on the
        // button.
        Assert.True(f.Screens.IsPauseOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Parts.Board.Manager.CurrentBall!.IsThrown);
    }

    /// <summary>
    /// The flag moves the interstitial between waves from the wave's success to the next wave's
    /// start. Whichever is chosen, the run's end asks for its own.
    /// </summary>
    [Theory]
    [InlineData(false, "OnWaveSuccess")]
    [InlineData(true, "OnWaveStart")]
    public void The_between_wave_interstitial_follows_the_remote_flag_and_the_run_end_asks_for_one(bool isAfterBooster, string placement)
    {
        var record = GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000);
        using var log = Log.Capture();
        // The settings file is written before the engine starts, so that it is there when the
        // start scene creates the SDK.
        using var f = new GameSceneFixture(record, beforeLoad: folder => File.WriteAllText(Path.Combine(folder, RemoteConfig.FileName),
            "{\"ABTFSPlacement\": {\"isAfterBooster\": " + (isAfterBooster ? "true" : "false") + ", \"atGameOverIfNoRevive\": true}}"));
        Assert.True(f.PlayUntil(() => f.Run.IsEnded), "the run never ended: " + f.Describe());
        // Cutting the line at its quotation marks leaves the placement's name as the second piece.
        var asked = log.All().Where(l => l.StartsWith("Interstitial \"", StringComparison.Ordinal)).Select(l => l.Split('"')[1]).ToList();
        Assert.Contains(placement, asked);
        Assert.Equal("EndGame", asked[^1]);
        // The other placement must not appear at all. False sorts before true, so the last
        // ordering puts EndGame at the end whatever the alphabet says.
        Assert.Equal([placement, "EndGame"], asked.Distinct().Order(StringComparer.Ordinal).OrderBy(p => p == "EndGame"));
    }
}
