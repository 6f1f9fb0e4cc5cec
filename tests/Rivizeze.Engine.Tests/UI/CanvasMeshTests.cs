/*
 * Checks mesh caching by comparing draw output as well as a rebuild counter. Build makes a small
 * canvas of images and labels, Change applies one named alteration, and Drawn takes the textures
 * and vertices of the last frame's screen draws. The theory first records what the altered canvas
 * draws in one host, disposes it, then repeats the change in a second host whose mesh has been
 * kept over several frames. Both results must match exactly, and the counter must rise by one.
 */
namespace Rivizeze.Engine.Tests.Interface;

/// <summary>A canvas keeps its mesh while nothing in it changes, and any change shows in the same frame.</summary>
public class CanvasMeshTests
{
    /// <summary>
    /// Holds the parts of the canvas that Change alters, so the same alteration can be applied to
    /// the scene in either host.
    /// </summary>
    private sealed class Scene
    {
        public required Canvas Canvas;
        public required Image Panel, Fill;
        public required Label Title, Count;
        public required RectTransform Row;
        public required CanvasGroup Group;
    }

    /// <summary>
    /// Shared by both hosts because AssertSame compares textures by reference: a sprite made per
    /// scene would never match.
    /// </summary>
    private static readonly Sprite Other = new(new Texture2D(4, 4));

    private static Scene Build()
    {
        var canvas = UI.CreateScreenCanvas();
        var panel = UiKit.Image(canvas.Transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(800, 600));
        var row = UiKit.Element(panel.Transform, "row", new Vector2(0.5f, 0.5f), new Vector2(700, 120));
        // The group sits on the row, so its alpha reaches the fill and the count but not the panel
        // or the title.
        var group = row.GameObject.AddComponent<CanvasGroup>();
        var fill = UiKit.Image(row.Transform, "fill", new Vector2(0.5f, 0.5f), new Vector2(600, 40));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        var title = UiKit.Element(panel.Transform, "title", new Vector2(0.5f, 0.9f), new Vector2(700, 80)).GameObject.AddComponent<Label>(l => { l.Text = "<b>Rewards</b>"; l.FontSize = 48; });
        var count = UiKit.Element(row.Transform, "count", new Vector2(0.5f, 0.5f), new Vector2(300, 60)).GameObject.AddComponent<Label>(l => { l.Text = "12/40"; l.FontSize = 32; });
        return new Scene { Canvas = canvas, Panel = panel, Fill = fill, Title = title, Count = count, Row = row, Group = group };
    }

    /// <summary>
    /// Each name must have a case in Change. A name without one would leave the scene as it was,
    /// and the test would fail for want of a rebuild.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "text from characters", "text then size query", "colour", "tint", "fill", "sprite", "moved", "resized",
        "hidden", "group alpha", "label disabled", "font size", "outline", "added child",
    };

    private static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "text": s.Count.Text = "13/40"; break;
            case "text from characters": s.Count.SetText("13/40".AsSpan()); break;
            // Asks for a size between the change and the frame. Answering the query must not use
            // up the change, or the old mesh would still be drawn.
            case "text then size query": s.Count.Text = "a much longer count text"; _ = s.Count.PreferredHeight; break;
            case "colour": s.Panel.Color = new Color(0.2f, 0.3f, 0.4f); break;
            case "tint": s.Title.TintColor = new Color(1f, 0f, 0f); break;
            case "fill": s.Fill.FillAmount = 0.75f; break;
            case "sprite": s.Fill.Sprite = Other; break;
            case "moved": s.Row.AnchoredPosition = new Vector2(20f, -30f); break;
            case "resized": s.Panel.RectTransform.SizeDelta = new Vector2(700f, 500f); break;
            case "hidden": s.Fill.GameObject.SetActive(false); break;
            case "group alpha": s.Group.Alpha = 0.5f; break;
            case "label disabled": s.Title.Enabled = false; break;
            case "font size": s.Title.FontSize = 60; break;
            case "outline": s.Count.OutlineWidth = 2f; break;
            case "added child": UiKit.Image(s.Row.Transform, "new", new Vector2(0.2f, 0.5f), new Vector2(50, 50)); break;
        }
    }

    /// <summary>
    /// The list is built at once because the recorded calls are replaced with each frame; a lazy
    /// query would show a later frame when compared.
    /// </summary>
    private static List<(Texture2D, DrawVertex[])> Drawn(HeadlessHost host)
        => host.Drawn.Calls.Where(c => c.Screen).Select(c => (c.Texture, c.Vertices)).ToList();

    private static void AssertSame(List<(Texture2D, DrawVertex[])> expected, List<(Texture2D, DrawVertex[])> actual)
    {
        // Compares the vertex counts of all calls first, joined as text such as "4 36". This
        // catches a different number of calls before the loop indexes both lists, and a failure
        // shows the two shapes side by side.
        Assert.Equal(string.Join(" ", expected.Select(e => e.Item2.Length)), string.Join(" ", actual.Select(e => e.Item2.Length)));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i].Item1, actual[i].Item1);
            Assert.Equal(expected[i].Item2, actual[i].Item2);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_rebuilds_the_mesh_once_and_draws_what_a_fresh_canvas_draws(string change)
    {
        // What a canvas built with the change already made draws.
        List<(Texture2D, DrawVertex[])> expected;
        using (var fresh = new HeadlessHost(1080, 1920, memoryOnly: true) { RenderFrames = true })
        {
            var s = Build();
            // Draws the unchanged canvas once, so the change is applied to a live scene here as
            // well as in the second host.
            fresh.Step();
            Change(s, change);
            fresh.Step();
            expected = Drawn(fresh);
        }

        using var host = new HeadlessHost(1080, 1920, memoryOnly: true) { RenderFrames = true };
        var scene = Build();
        // Several frames let the new canvas settle before its rebuild count is taken as the
        // baseline.
        host.RunFrames(5);
        int builds = scene.Canvas.MeshBuilds;
        var before = Drawn(host);
        host.RunFrames(3);
        Assert.Equal(builds, scene.Canvas.MeshBuilds); // nothing changed: the kept mesh is drawn
        AssertSame(before, Drawn(host));

        Change(scene, change);
        host.Step();
        // One rebuild, in the very next frame: none would mean a stale picture, and more would
        // mean wasted work.
        Assert.Equal(builds + 1, scene.Canvas.MeshBuilds);
        AssertSame(expected, Drawn(host));
        // After the change the mesh must be kept again; a change mark that was never cleared would
        // rebuild it in each of these frames.
        host.RunFrames(3);
        Assert.Equal(builds + 1, scene.Canvas.MeshBuilds);
    }
}
