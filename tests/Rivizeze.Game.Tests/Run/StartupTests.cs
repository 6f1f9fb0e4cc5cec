/*
 * Launches the game headless through StartupHost, with the real intro and empty scenes behind it,
 * and checks which scene becomes active, what the log says and how LoadingManager behaves. xUnit
 * builds a new instance for each test, so a test has its own scratch folder, while launches within
 * one test share it. That is how a test prepares a state: launch once to get a save, dispose the
 * host, edit the save and launch again.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Run;

/// <summary>Which scene the start-up opens, how it says so, and the loading manager's single instance.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly ScratchDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fresh_folder_opens_the_run_and_a_finished_first_run_opens_home()
    {
        using var log = Log.Capture();
        using (var host = StartupHost.Launch(_folder))
            Assert.Equal((int)SceneIndex.Game, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Contains("Scene opened: Intro (0)", log.All());
        Assert.Contains("Scene opened: Game (2)", log.All());

        // The first host is already disposed here, so the edit cannot be overwritten by it. Ending
        // the first play is the one change that turns the next launch from Game to Home.
        var save = _folder.ReadSave();
        save.Tutorial.EndFirstPlay();
        _folder.WriteSave(save);
        using (var host = StartupHost.Launch(_folder))
            Assert.Equal((int)SceneIndex.Home, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_scene_asked_for_replaces_the_first_scene_in_a_single_load()
    {
        using var log = Log.Capture();
        using var host = StartupHost.Launch(_folder, new LaunchRequest { SceneName = "stage" });
        // Leaves time for a second load to happen; it would add a third entry to the exact list
        // checked below.
        host.RunFrames(30);
        Assert.Equal(5, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(["Scene opened: Intro (0)", "Scene opened: stage (5)"], log.All().Where(m => m.StartsWith("Scene opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_loading_screen_covers_the_window_only_while_a_scene_loads()
    {
        using var host = StartupHost.Launch(_folder);
        var manager = LoadingManager.Instance!;
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.False(manager.loading!.ActiveSelf);
        bool shown = false;
        float lastProgress = -1f;
        // The screen may be hidden again by the last report, so one sighting is enough to set
        // shown. Progress starts at -1, outside the accepted range, so the check also fails if
        // nothing was ever reported.
        manager.LoadProgress += p => { shown |= manager.loading.ActiveSelf; lastProgress = p; };
        manager.LoadHome();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Home, 120));
        host.RunFrames(2);
        Assert.True(shown);
        Assert.InRange(lastProgress, 0f, 1f);
        Assert.False(manager.loading.ActiveSelf);
    }

    [Fact]
    public void A_second_loading_manager_destroys_itself_and_runs_no_start_up()
    {
        using var host = StartupHost.Launch(_folder);
        var first = LoadingManager.Instance!;
        var extra = new GameObject("Second LoadingManager").AddComponent<LoadingManager>();
        host.RunFrames(10);
        // The variable still holds the reference AddComponent returned, so this relies on the
        // engine's own equality, under which a destroyed object equals null.
        Assert.True(extra == null);
        Assert.Same(first, LoadingManager.Instance);
        Assert.Equal((int)SceneIndex.Game, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_tester_record_says_the_debug_panel_will_start()
    {
        // This launch only creates the save to edit. The log is captured after it, so the message
        // must come from the second launch.
        using (StartupHost.Launch(_folder)) { }
        var save = _folder.ReadSave();
        save.SetTester(true);
        _folder.WriteSave(save);
        using var log = Log.Capture();
        using (StartupHost.Launch(_folder)) { }
        Assert.Contains("Tester record: the debug options panel will start.", log.All());
    }
}
