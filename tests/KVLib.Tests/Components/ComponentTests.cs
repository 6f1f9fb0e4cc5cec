/*
 * Checks a mixed set of components on a headless host: values chosen by screen shape, timed
 * movement, screen size reports, delayed destruction, the tutorial hand and a dictionary that
 * serializes to two lists. Events are collected in lists, so the cases can check how often
 * something was reported as well as what. Frame times are chosen so that a deadline falls between
 * two frames or is clearly passed.
 */
namespace KVLib.Tests.Components;

public class ComponentTests
{
    [Theory]
    [InlineData(1080, 1920, 2f)]  // 9:16 → normal
    [InlineData(1080, 2340, 3f)]  // 9:19.5 → long
    [InlineData(1440, 1920, 1f)]  // 3:4 → wide
    [InlineData(800, 2400, 4f)]   // 1:3 → longest
    public void ValueByScreenRatio_picks_by_the_screen_shape_and_follows_resizes(int w, int h, float expected)
    {
        using var host = new HeadlessHost(w, h);
        var got = new List<float>();
        new GameObject("v").AddComponent<ValueByScreenRatio>(v =>
        {
            (v.wideValue, v.normalValue, v.longValue, v.longestValue) = (1f, 2f, 3f, 4f);
            // Subscribed in the configuration callback so that the component's first report is not
            // missed.
            v.ratioChangeEvent += got.Add;
        });
        host.RunFrames(3);
        Assert.Equal(new[] { expected }, got);
        host.SetScreenSize(1440, 1920);
        host.Step();
        // Distinct allows the same value to be reported again after the resize. The wide case
        // starts at this very size, so only 1 is expected there.
        Assert.Equal(expected == 1f ? new[] { 1f } : new[] { expected, 1f }, got.Distinct());
    }

    [Fact]
    public void ToTarget_arrives_on_the_first_frame_after_its_time_and_calls_back_once()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("coin");
        var mover = go.AddComponent<ToTarget>();
        int arrivals = 0;
        var progress = new List<float>();
        mover.Setup(new Vector3(0, 0, 3), new Vector3(10, 0, 0), () => arrivals++);
        mover.ProgressToTarget += progress.Add;
        host.RunFrames(4, 0.1f);
        Assert.Equal(0, arrivals);
        // The default travel time is 0.45 s, so four frames of 0.1 s give 10 * 0.4 / 0.45 = 8.889.
        // The fifth reaches 0.5 s and arrives.
        Assert.Equal(10f * 0.4f / 0.45f, go.Transform.Position.X, 3);
        host.RunFrames(1, 0.1f);
        Assert.Equal(1, arrivals);
        // Z stays at the start's 3 although the target has 0: the movement is in X and Y only.
        Assert.Equal(new Vector3(10, 0, 3), go.Transform.Position);
        host.RunFrames(10, 0.1f);
        Assert.Equal(1, arrivals);
        // One progress report for each of the five moving frames and none during the ten after
        // arrival.
        Assert.Equal(5, progress.Count);
    }

    [Fact]
    public void ScreenManager_reports_the_screen_once_then_on_changes_with_the_visible_world()
    {
        using var host = new HeadlessHost(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var sizes = new List<(int, int)>();
        var worlds = new List<(float, float)>();
        var sm = new GameObject("screen").AddComponent<ScreenManager>(s => s.mainCamera = cam);
        sm.OnScreenSizeChange += (w, h) => sizes.Add((w, h));
        sm.OnScreenWorldSizeChange += (w, h) => worlds.Add((MathF.Round(w, 3), MathF.Round(h, 3)));
        host.RunFrames(3);
        host.SetScreenSize(1080, 2340);
        host.RunFrames(2);
        Assert.Equal(new[] { (540, 960), (1080, 2340) }, sizes);
        // Twice the orthographic size gives the height, 19.2; the width follows from the screen
        // shape, 19.2 * 540 / 960 = 10.8.
        Assert.Equal((10.8f, 19.2f), worlds[0]);
        ScreenManager.HandleScreenRatio(2f);
        Assert.Equal(19.2f * 2f, ScreenManager.Height, 3);
    }

    [Fact]
    public void DestroyAfterSeconds_and_the_tutorial_hand()
    {
        using var host = new HeadlessHost();
        var temp = new GameObject("temp");
        temp.AddComponent<DestroyAfterSeconds>(d => d.duration = 0.3f);
        host.RunFrames(2, 0.1f);
        Assert.True(temp != null);
        // Two more frames bring the total to 0.4 s, clear of the 0.3 s limit, so float rounding at
        // the boundary cannot decide the result.
        host.RunFrames(2, 0.1f);
        Assert.True(temp == null);

        var handObject = new GameObject("hand");
        handObject.Transform.LocalScale = new Vector3(3, 3, 3);
        handObject.AddComponent<TutorialHand>();
        // Adding the component is enough to hide the object and set its scale to one; the static
        // calls below then act on this instance.
        Assert.False(handObject.ActiveSelf);
        Assert.Equal(Vector3.One, handObject.Transform.LocalScale);
        TutorialHand.Show();
        TutorialHand.SetPosition(new Vector3(1, 2, 0));
        TutorialHand.SetRotation(45f);
        TutorialHand.SetScale(2f);
        Assert.True(handObject.ActiveSelf);
        Assert.Equal(45f, handObject.Transform.Rotation);
        TutorialHand.Reset();
        Assert.Equal(Vector3.Zero, handObject.Transform.LocalPosition);
        Assert.Equal(Vector3.One, handObject.Transform.LocalScale);
        TutorialHand.Hide();
        Assert.False(handObject.ActiveSelf);
    }

    [Fact]
    public void SerializedDictionary_stores_pairs_in_order_and_a_repeated_key_keeps_the_later_value()
    {
        var d = new SerializedDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        d.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, d.keyData);
        Assert.Equal(new[] { 1, 2 }, d.valueData);
        // Four keys but three values: "x" is read twice and ends with 3, "y" gets 2, and "z" is
        // dropped because it has no value. That leaves two entries.
        d.keyData = new() { "x", "y", "x", "z" };
        d.valueData = new() { 1, 2, 3 };
        d.OnAfterDeserialize();
        Assert.Equal(2, d.Count);
        Assert.Equal(3, d["x"]);
        Assert.False(d.ContainsKey("z"));
    }
}
