/*
 * Drives the home page through a HomeHost, which launches the intro scene on a prepared record and
 * returns once the home scene has settled. A test taps real buttons, lets frames run, then checks
 * what the player sees, the custom events sent, and the record both in memory (Record) and as the
 * save file holds it (Saved). The screens are reached through static Instance properties, so a
 * HomeHost has to exist before they are read. Reading Saved matters where the next scene or launch
 * depends on the value having been written.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Home;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Game.Tests.Home;

/// <summary>The home main page: play and its energy, the continue offer, the counters, the pages.</summary>
public sealed class HomeScreenTests
{
    /// <summary>
    /// Passed to HomeHost as its prepare step, so it changes the record before the save is written
    /// and start-up reads it. The values differ from the zeros of a cleared run, which lets the
    /// tests tell a kept run from one given up.
    /// </summary>
    private static void LeaveRunUnfinished(UserData data)
    {
        var run = data.IncompleteGameData;
        run.SetCompleted(false);
        // Wave indexes count from zero, so index 2 is shown to the player as "Wave 3/".
        run.SetWaveIndex(2);
        run.SetHealth(80);
        run.SetGainedSoftCurrency(15);
        run.AddReward(SessionRewardCardKey.ExtraDamage);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void Play_spends_five_energy_once_and_opens_the_run(int width, int height)
    {
        using var home = new HomeHost(energy: 50, width: width, height: height);
        var main = HomeMainScreen.Instance!;
        // The tap only starts the change of scene. Home is still there for the direct call to Play
        // that follows, so both presses land before the run opens.
        home.Tap(main.playButton!);
        // A second press before the run has opened pays nothing more.
        home.Host.Call(main.Play);
        Assert.True(home.Host.RunUntil(() => home.ActiveScene == SceneIndex.Game, 120), "play never opened the run");
        // One payment gives 50 - 5 = 45; a second would leave 40. The same amount is then read
        // from the save file, so the payment must be on disk and not only in memory.
        Assert.Equal(45, home.Record.Energy.Amount);
        Assert.Equal(45, home.Saved.Energy.Amount);
        // An exact list, so a second ClickedPlay from the repeated press would fail here.
        Assert.Equal(["ClickedPlay"], home.CustomEvents());
    }

    [Fact]
    public void Too_little_energy_keeps_home_and_says_so_and_closing_the_offer_reports_it()
    {
        // Capturing starts before the host is built, so the closing check for warnings covers
        // start-up as well as the refused press.
        using var log = Log.Capture();
        // One short of the cost of 5, the largest amount that still has to be refused.
        using var home = new HomeHost(energy: 4);
        home.Tap(HomeMainScreen.Instance!.playButton!);
        home.Host.RunFrames(30);

        Assert.Equal(SceneIndex.Home, home.ActiveScene);
        Assert.Equal(4, home.Record.Energy.Amount);
        var popup = HomeScreen.Instance!.gainEnergyPopup!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal("Not enough energy", popup.titleText!.Text);
        Assert.Contains("A run costs 5 energy.", popup.messageText!.Text);
        // A refused press sends no ClickedPlay, and the rejection is not reported while the offer
        // is still open. RefillRejected comes only from closing it.
        Assert.Empty(home.CustomEvents());

        home.Tap(popup.closeButton!);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(["RefillRejected"], home.CustomEvents());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_continue_offer_appears_only_when_a_run_is_unfinished(bool unfinished)
    {
        // With null, the record stays as HomeHost makes it, and its run data counts as completed.
        using var home = new HomeHost(prepare: unfinished ? LeaveRunUnfinished : null);
        var screen = HomeScreen.Instance!;
        Assert.Equal(unfinished, screen.continueGamePopup!.GameObject.ActiveSelf);
        // The result has three states: null while the offer waits for an answer, false when there
        // is nothing to continue or the player cancelled.
        Assert.Equal(unfinished ? null : false, screen.ContinueGameResult);
        if (unfinished) Assert.Contains("Wave 3/", screen.continueGamePopup.detailText!.Text);
    }

    [Fact]
    public void Continuing_opens_the_run_without_spending_energy_and_keeps_the_record()
    {
        using var home = new HomeHost(energy: 50, prepare: LeaveRunUnfinished);
        var screen = HomeScreen.Instance!;
        home.Tap(screen.continueGamePopup!.continueButton!);
        Assert.True(home.Host.RunUntil(() => home.ActiveScene == SceneIndex.Game, 120), "continuing never opened the run");

        Assert.Equal(["ContinueGame"], home.CustomEvents());
        var run = home.Saved.IncompleteGameData;
        // Read from the file after the run opened: continuing must leave the run's progress in
        // place for the run scene to load. The last 1 is the single ExtraDamage reward.
        Assert.Equal((false, 2, 80, 15, 1), (run.IsCompleted, run.WaveIndex, run.Health, run.GainedSoftCurrency, run.GainedRewards.Count));
        // Still the full 50, where pressing play would have left 45.
        Assert.Equal(50, home.Saved.Energy.Amount);
    }

    [Fact]
    public void Cancelling_gives_the_run_up_and_stays_home()
    {
        using var home = new HomeHost(prepare: LeaveRunUnfinished);
        var screen = HomeScreen.Instance!;
        home.Tap(screen.continueGamePopup!.cancelButton!);
        home.Host.RunFrames(10);

        Assert.Equal(SceneIndex.Home, home.ActiveScene);
        Assert.False(screen.continueGamePopup.GameObject.ActiveSelf);
        // Before the tap this was null; cancelling settles it to false, the same answer as when no
        // run was unfinished.
        Assert.False(screen.ContinueGameResult);
        Assert.Equal(["ContinueGameCanceled"], home.CustomEvents());
        var run = home.Saved.IncompleteGameData;
        // Giving up marks the run completed and resets its progress in the save file, so the next
        // launch has nothing to offer.
        Assert.Equal((true, 0, 0, 0, 0), (run.IsCompleted, run.WaveIndex, run.Health, run.GainedSoftCurrency, run.GainedRewards.Count));
    }

    [Fact]
    public void A_finished_runs_coins_count_up_from_the_balance_before_them_and_the_record_is_cleared()
    {
        // Captured before the host starts, because the blueprint line may be logged before the
        // constructor returns.
        using var log = Log.Capture();
        using var home = new HomeHost(prepare: data =>
        {
            // The balance of 500 already includes the run's 120 coins; home only shows them
            // arriving and must not add them again.
            data.SetSoftCurrency(500);
            data.IncompleteGameData.SetGainedSoftCurrency(120);
            data.IncompleteGameData.AddBlueprint(EquipmentType.Helmet);
            data.IncompleteGameData.AddBlueprint(EquipmentType.Boots);
        });
        // The count starts at 500 - 120 = 380. The upper bound of 499 requires that it is still
        // under way after the frames HomeHost has run.
        var coins = HomeScreen.Instance!.softCurrencyInfo!;
        // The arrival is a few frames behind; the count takes most of a second.
        Assert.InRange(coins.ShownAmount, 380, 499);
        home.Host.RunSeconds(1.5f);
        Assert.Equal(500, coins.ShownAmount);
        Assert.Equal("500", coins.amountText!.Text);
        // The number is a total over types: one helmet and one pair of boots make 2.
        Assert.Contains("Loot Blueprints Earned: 2", log.All());
        var run = home.Saved.IncompleteGameData;
        Assert.Equal((true, 0, 0), (run.IsCompleted, run.GainedSoftCurrency, run.GainedBlueprints.Count));
    }

    [Fact]
    public void The_energy_counter_follows_the_amount_and_the_refill_countdown()
    {
        using var home = new HomeHost(energy: 30);
        var energy = HomeScreen.Instance!.energyInfo!;
        Assert.Equal("30/50", energy.amountText!.Text);
        // HomeHost stamps the energy time with the current moment, so the countdown has just
        // begun. The pattern accepts 00:00 to 03:59 instead of one exact value, since the clock
        // moves while the scenes load.
        Assert.Matches(@"^0[0-3]:[0-5]\d$", energy.TimeLeftText);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_page_and_the_main_button_comes_back()
    {
        using var home = new HomeHost();
        var footer = HomeFooter.Instance!;
        var main = HomeMainScreen.Instance!.GameObject;
        home.Tap(footer.GetButton((int)HomeScreenIndex.Settings)!.activateButton!);
        Assert.True(HomeSettingsScreen.Instance is { } settings && settings.GameObject.ActiveInHierarchy);
        // ActiveSelf shows that the main page itself was switched off, not merely hidden by a
        // parent.
        Assert.False(main.ActiveSelf);
        // Its privacy button opens the SDK's consent window; closed again by its answer.
        home.Tap(HomeSettingsScreen.Instance!.GetComponentInChildren<KVLib.KVButton>()!);
        // The tap above goes to the first KVButton found under the settings page, so placing
        // another one ahead of the privacy button would break this step.
        var sdk = Rivizeze.Game.Services.Sdk.PublisherSDK.Instance!;
        Assert.True(sdk.IsOverlayShowing);
        home.Tap(sdk.Overlay!.SecondaryButton!);
        Assert.False(sdk.IsOverlayShowing);
        home.Tap(footer.GetButton((int)HomeScreenIndex.Main)!.activateButton!);
        Assert.True(main.ActiveSelf);
        Assert.False(HomeSettingsScreen.Instance!.GameObject.ActiveInHierarchy);
        Assert.True(footer.GetButton((int)HomeScreenIndex.Shop)!.IsLocked);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(443, 960)]
    [InlineData(1920, 1080)]
    public void Every_control_lies_whole_inside_the_window_and_apart_from_the_others(int width, int height)
    {
        using var home = new HomeHost(width: width, height: height);
        var screen = HomeScreen.Instance!;
        var footer = HomeFooter.Instance!;
        var main = HomeMainScreen.Instance!;
        // The names serve only the failure messages; the rectangles are in screen coordinates,
        // comparable with the window's width and height.
        var controls = new List<(string Name, Rect Rect)>
        {
            ("play", Of(main.playButton!.GameObject)),
            ("area picture", Of(main.areaImage!.GameObject)),
            ("progress", Of(main.progressText!.GameObject)),
            ("energy", Of(screen.energyInfo!.GameObject)),
            ("coins", Of(screen.softCurrencyInfo!.GameObject)),
            ("diamonds", Of(screen.hardCurrencyInfo!.GameObject)),
        };
        for (int i = 0; i < 5; i++) controls.Add(($"footer {i}", Of(footer.GetButton(i)!.GameObject)));

        foreach (var (name, rect) in controls)
            Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= width && rect.YMax <= height, $"{name} at {rect} leaves the {width}x{height} window");
        // Starting b at a + 1 compares each pair once and never a control with itself: 11 controls
        // give 55 pairs.
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
                Assert.False(Overlap(controls[a].Rect, controls[b].Rect), $"{controls[a].Name} overlaps {controls[b].Name}");

        static Rect Of(GameObject go) => RectTransform.Of(go).GetScreenRect();
        // The comparisons are strict, so controls that only share an edge do not overlap: spans 0
        // to 100 and 100 to 200 pass, 0 to 101 and 100 to 200 do not.
        static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
    }
}
