/*
 * Checks the two kinds of singleton: a persistent one, where the first instance wins and outlives
 * scene loads, and a scene one, where the newest instance replaces the older. Destroyed objects
 * are compared with == null inside Assert.True, because the reference itself stays non-null and
 * Assert.Null would not see the destruction.
 */
namespace KVLib.Tests.Async;

public class SingletonTests
{
    public sealed class Keeper : Singleton<Keeper>
    {
        public override bool DontDestroy => true;
        public int awakes;
        public int sceneChanges;
        protected override void OnAwake() => awakes++;
        protected override void OnSceneChange() => sceneChanges++;
    }

    public sealed class Local : Singleton<Local>
    {
        public int awakes;
        protected override void OnAwake() => awakes++;
    }

    [Fact]
    public void A_second_persistent_singleton_is_destroyed_and_the_first_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "A", _ => { });
        host.Runtime.Scenes.Register(1, "B", _ => new GameObject("dupe").AddComponent<Keeper>());
        host.LoadScene(0);
        var parent = new GameObject("holder");
        // Created under a parent on purpose: the persistent singleton must detach itself to the
        // root, or it would go down with the holder when scene 1 loads.
        var first = new GameObject("keeper", parent.Transform).AddComponent<Keeper>();
        Assert.Null(first.Transform.Parent);
        Assert.Same(first, Keeper.Instance);
        host.LoadScene(1);
        // Scene 1 adds a duplicate; this frame lets its destruction finish before the instances
        // are counted.
        host.Step();
        Assert.True(first != null);
        Assert.Same(first, Keeper.Instance);
        Assert.Single(EngineObject.FindObjectsByType<Keeper>());
        Assert.Equal(1, first.awakes);
        Assert.Equal(1, first.sceneChanges);
        Assert.True(parent == null);
    }

    [Fact]
    public void A_second_scene_singleton_replaces_the_first_and_OnAwake_never_runs()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("a").AddComponent<Local>();
        var second = new GameObject("b").AddComponent<Local>();
        host.Step();
        Assert.True(first == null);
        Assert.Same(second, Local.Instance);
        // OnAwake is skipped on the replacing instance, so setup placed there cannot be relied on
        // for a scene singleton that takes over from another.
        Assert.Equal(0, second.awakes);
    }

    [Fact]
    public void Instance_finds_a_live_component_when_none_is_registered_and_none_when_there_is_none()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Null(Local.Instance);
            var go = new GameObject("off");
            // Switched off before the component is added, so Instance has to find it by searching,
            // inactive objects included.
            go.SetActive(false);
            var sleeping = go.AddComponent<Local>();
            Assert.Same(sleeping, Local.Instance);
        }
        // A new host must not see the instance found under the previous one, although Instance is
        // static.
        using (var host = new HeadlessHost())
            Assert.Null(Local.Instance);
    }
}
