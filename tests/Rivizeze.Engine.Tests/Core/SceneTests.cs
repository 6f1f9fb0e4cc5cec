/*
 * Registers scene builders by index, loads them through the runtime's scene manager and steps the
 * host until the operation is done. One test follows a successful swap through a shared journal;
 * the other covers both ways a load can fail.
 */
namespace Rivizeze.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_load_destroys_the_old_scene_keeps_persistent_objects_notifies_and_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var scenes = host.Runtime.Scenes;
        scenes.Register(0, "First", _ => new GameObject("old").AddComponent(new Probe { journal = j, label = "old" }));
        scenes.Register(1, "Second", _ => new GameObject("new").AddComponent(new Probe { journal = j, label = "new" }));
        scenes.SceneLoaded += (s, _) => j.Add("loaded " + s.Name);
        host.LoadScene(0);
        var keeper = new GameObject("keeper");
        // Only this call spares the keeper, which was created while scene 0 was active, from the
        // swap.
        EngineObject.DontDestroyOnLoad(keeper);
        host.Step();
        j.Clear();

        var op = scenes.LoadAsync(1);
        var progress = new List<float> { op.Progress };
        while (!op.IsDone) { host.Step(); progress.Add(op.Progress); }
        // The old scene still updates for two frames while the load is pending; it is then torn
        // down before the new one awakes, and SceneLoaded comes last.
        Assert.Equal(new[] { "old.Update", "old.Update", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "loaded Second" }, j.Where(e => e != "new.Update"));
        Assert.Equal(1, scenes.ActiveSceneIndex);
        // A sequence equal to its sorted self never decreases, so progress may pause but not fall
        // back on its way from 0 to 1.
        Assert.True(progress.SequenceEqual(progress.Order()) && progress[0] == 0f && progress[^1] == 1f);
        Assert.True(keeper != null && keeper.ActiveInHierarchy);
        j.Clear();
        host.Step();
        Assert.Equal(new[] { "new.Start", "new.Update" }, j);
        // Level time restarts with the load, so one step later it equals a single frame.
        Assert.Equal(0f + host.DefaultFrameTime, Time.TimeSinceLevelLoad, 4);
    }

    [Fact]
    public void Loading_an_unregistered_index_is_refused_and_a_failing_builder_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // A bad index throws at the call itself, whereas a builder that throws shows up later, as
        // a faulted task and a logged error.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadAsync(9));
        host.Runtime.Scenes.Register(4, "Broken", _ => throw new InvalidOperationException("bad content"));
        var op = host.Runtime.Scenes.LoadAsync(4);
        host.RunUntil(() => op.IsDone, 10);
        Assert.True(op.Task.IsFaulted);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Loading scene 4 failed") && m.Contains("bad content"));
    }
}
