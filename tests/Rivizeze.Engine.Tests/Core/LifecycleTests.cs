/*
 * Pins down the order and timing of component callbacks, and how objects are activated, destroyed,
 * found, copied and reparented. Most callback tests build objects with Make, whose Probe writes
 * into a journal list, then step the host and compare the list; clearing the journal between
 * phases leaves only the calls under test. The host must exist before Make, which reads
 * EngineRuntime.Current.
 */
namespace Rivizeze.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Returns an object whose Probe is fully set up before any callback runs. The deferral ends as
    /// the method returns, so for an active object the journal already holds Awake and OnEnable
    /// when the caller gets the pair.
    /// </summary>
    private static (GameObject go, Probe probe) Make(List<string> journal, string label = "p", Transform? parent = null, bool active = true)
    {
        var rt = EngineRuntime.Current!;
        // Holds callbacks back while the object is built. Without it, the object could be treated
        // as active before SetActive applies the requested state.
        using (rt.Lifecycle.Defer())
        {
            var go = new GameObject(label, parent);
            go.SetActive(active);
            var probe = go.AddComponent<Probe>(p => { p.journal = journal; p.label = label; });
            return (go, probe);
        }
    }

    [Fact]
    public void Awake_enable_start_update_run_in_order_and_start_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        Make(j);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, j);
        host.Step();
        // Start waits for the first frame after creation, then runs just before that frame's
        // Update.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, j);
    }

    [Fact]
    public void An_object_created_inactive_awakes_on_first_activation_and_enable_disable_follow_every_change()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (go, _) = Make(j, active: false);
        host.Step();
        Assert.Empty(j);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Awake appears once although the object is activated twice; only OnEnable and OnDisable
        // repeat.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, j);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_a_child_switched_off_stays_off()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (parent, _) = Make(j, "a");
        var (child, _) = Make(j, "b", parent.Transform);
        // This child is off from the start and so never awakes, which is why "c" is missing from
        // both journals below.
        var (off, _) = Make(j, "c", parent.Transform, active: false);
        j.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf keeps the child's own switch, while ActiveInHierarchy also depends on its
        // parents. That is how the child comes back on with its parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable" }, j);
        j.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "a.OnEnable", "b.OnEnable" }, j);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_then_tests_as_gone()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (go, probe) = Make(j);
        host.Step();
        j.Clear();
        EngineObject.Destroy(go);
        Assert.True(go != null);
        Assert.False(go.IsDestroyed);
        host.Step();
        // The variable still holds a reference, but the engine's equality treats a destroyed
        // object as null. The component goes with its object and also converts to false.
        Assert.True(go == null);
        Assert.True(probe == null);
        Assert.False(probe);
        // The object still gets its Update in the frame that removes it, and is disabled before
        // OnDestroy.
        Assert.Equal(new[] { "p.Update", "p.OnDisable", "p.OnDestroy" }, j);
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_a_component_never_awoken_gets_no_destroy()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (go, probe) = Make(j);
        probe.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(0, probe.updates);
        // Created inactive, so it never awakes; OnDestroy is only due to components that had
        // Awake, and the journal stays empty.
        var (sleeper, _) = Make(j, "s", active: false);
        j.Clear();
        EngineObject.Destroy(sleeper);
        host.Step();
        Assert.Empty(j);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        new GameObject("bad").AddComponent<Thrower>();
        var j = new List<string>();
        var (_, probe) = Make(j);
        host.RunFrames(2);
        Assert.Equal(2, probe.updates);
        // One error for each of the two frames: the throwing component keeps being called, and its
        // exception doesn't keep the probe from updating.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("Thrower on bad failed") && m.Contains("boom")));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Components_are_found_by_type_and_interface_on_children_parents_and_across_scenes()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var probe = leaf.AddComponent<Probe>();
        var marker = root.AddComponent<Marker>();
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        // Searches upwards from the leaf past mid, which has no match, and matches by interface
        // instead of class.
        Assert.Same(marker, leaf.GetComponentInParent<IMarker>());
        Assert.Same(probe, EngineObject.FindAnyObjectByType<Probe>());
        // Switching off the middle object makes the leaf inactive in the hierarchy, so default
        // searches skip its probe although its own switch is still on.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(EngineObject.FindAnyObjectByType<Probe>());
        Assert.Same(probe, EngineObject.FindAnyObjectByType<Probe>(includeInactive: true));
    }

    private interface IMarker { }
    private sealed class Marker : Component, IMarker { }

    [Fact]
    public void Instantiate_copies_designer_fields_remaps_internal_references_and_starts_runtime_state_fresh()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("enemy") { Tag = "Enemy", Layer = 3 };
        var child = new GameObject("eye", original.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var link = original.AddComponent<Linked>(l => { l.speed = 4f; l.eye = child.Transform; l.outside = original; l.secret = 7; });
        // Set after the component is added, to stand for state gathered at run time; the copy must
        // start at 0 instead of 9.
        l_runtime(link);
        original.Transform.Position = new Vector3(5, 5, 0);

        // Instantiating a component copies its whole object, child included, and returns the
        // matching component on the copy.
        var copy = EngineObject.Instantiate(link, new Vector3(-1, 0, 0), 0f);
        Assert.NotSame(link, copy);
        Assert.Equal(4f, copy.speed);
        Assert.Equal(7, copy.secret);
        Assert.Equal(0, copy.hits);
        Assert.Equal("Enemy", copy.GameObject.Tag);
        Assert.Equal(3, copy.GameObject.Layer);
        Assert.NotSame(child.Transform, copy.eye);
        Assert.Same(copy.GameObject.Transform, copy.eye!.Parent);
        // Despite its name, this field pointed at the original's own object, so it is remapped to
        // the copy like the eye.
        Assert.Same(copy.GameObject, copy.outside);
        // The copy stands at (-1, 0, 0) unrotated and the eye keeps its local (1, 2, 0), which
        // adds up to (0, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), copy.eye.Position);
        Assert.True(copy.awoke);

        static void l_runtime(Linked l) => l.hits = 9;
    }

    /// <summary>
    /// Shows which fields a copy takes over: public ones and those marked Copied. Plain internal
    /// fields start fresh, so awoke being true on the copy proves that its own Awake ran.
    /// </summary>
    private sealed class Linked : Component
    {
        public float speed;
        public Transform? eye;
        public GameObject? outside;
        [Copied] internal int secret;
        internal int hits;
        internal bool awoke;
        protected internal override void Awake() => awoke = true;
    }

    [Fact]
    public void Templates_build_before_awake_and_assets_never_run()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var template = new Template("t", parent =>
        {
            var go = new GameObject("t", parent);
            go.AddComponent(new Probe { journal = j, label = "t" });
            return go;
        });
        // Reading Asset makes the template's object exist; the step after it shows that its
        // components get no callbacks.
        _ = template.Asset;
        host.Step();
        Assert.Empty(j);
        var live = template.Instantiate();
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, j);
        Assert.True(live.ActiveInHierarchy);
        Assert.False(template.Asset.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(2, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.Rotation = 90f;
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(2, 4, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(2, 4, 0), b.Transform.Position);
        // The world offset from a is (0, 4, 0). Undoing the 90 degree turn gives (4, 0, 0), and
        // dividing by the scale of 2 gives (2, 0, 0).
        AssertNear(new Vector3(2, 0, 0), b.Transform.LocalPosition);
        // With the second argument left out, the world placement is kept here too.
        b.Transform.SetParent(null);
        AssertNear(new Vector3(2, 4, 0), b.Transform.Position);
    }

    /// <summary>
    /// Compares by distance within a tolerance, since rotation and scaling leave small rounding
    /// errors that exact equality would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
