/*
 * Watches the version number of the glyph texture to see when new characters are written into it.
 * One test adds characters to labels that are drawn late in a frame and requires all draws of that
 * frame to see a single version. The other prepares characters ahead of time and requires the
 * version to stay put when a hidden label appears. Both rely on the host recording the draw calls
 * of the latest frame.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class GlyphUploadOrderTests
{
    /// <summary>
    /// New characters appear in a later world label and in a screen label in the same frame as an earlier
    /// label draws from the glyph texture: the texture must not change once the frame has drawn with it
    /// (a software driver would finish everything drawn so far to take the change).
    /// </summary>
    [Fact]
    public void Glyphs_a_frame_needs_are_written_before_its_first_draw()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true) { RenderFrames = true };
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        // Makes a label on a world canvas of its own; the order argument decides which canvas is
        // drawn first.
        Label WorldLabel(string name, int order, float x)
        {
            var canvas = UI.CreateWorldCanvas(name, null, new Vector2(400f, 60f), 100f, order);
            canvas.Transform.Position = new Vector3(x, 0f, 0f);
            var label = UI.CreateElement("text", canvas.Transform).GameObject.AddComponent<Label>(l => l.FontSize = 40f);
            // Anchors at opposite corners with a zero size delta make the label fill its canvas.
            label.RectTransform.AnchorMin = Vector2.Zero;
            label.RectTransform.AnchorMax = Vector2.One;
            label.RectTransform.SizeDelta = Vector2.Zero;
            return label;
        }
        var first = WorldLabel("first", 1, -2f);
        var second = WorldLabel("second", 2, 2f);
        var screen = UI.CreateScreenCanvas();
        var onScreen = UiKit.Element(screen.Transform, "screen text", new Vector2(0.5f, 0.5f), new Vector2(600f, 100f)).GameObject.AddComponent<Label>(l => l.FontSize = 50f);
        // All three labels start with the same digits, so the first frame leaves those glyphs in
        // the texture and gives the next frame something to draw early.
        first.Text = "12";
        second.Text = "12";
        onScreen.Text = "12";
        host.Step();

        // The first label keeps its old text and draws before these two. If glyphs were added as
        // each label came up, its draw would see an older version than theirs.
        second.Text = "Quartz";
        onScreen.Text = "Wyvern";
        host.Step();

        // A texture used by more than one call here is a glyph texture. The NotEmpty check keeps
        // the test from passing with nothing to compare.
        var glyphDraws = host.Drawn.Calls.GroupBy(c => c.Texture).Where(g => g.Count() > 1).ToList();
        Assert.NotEmpty(glyphDraws);
        Assert.All(glyphDraws, g => Assert.Single(g.Select(c => c.TextureVersion).Distinct()));
    }

    [Fact]
    public void Glyphs_prepared_behind_a_loading_screen_leave_the_atlas_alone_when_a_hidden_screen_opens()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true) { RenderFrames = true };
        var screen = UI.CreateScreenCanvas();
        var shown = UiKit.Element(screen.Transform, "shown", new Vector2(0.5f, 0.8f), new Vector2(600f, 100f)).GameObject.AddComponent<Label>(l => l.FontSize = 50f);
        shown.Text = "0";
        var popUp = UiKit.Element(screen.Transform, "pop-up", new Vector2(0.5f, 0.5f), new Vector2(800f, 100f));
        var hidden = popUp.GameObject.AddComponent<Label>(l => l.FontSize = 64f);
        // Hidden before the first step, so its larger text has not been drawn when the glyphs are
        // prepared.
        popUp.GameObject.SetActive(false);
        host.Step();

        Assert.Equal(2, UI.PrepareGlyphs("0123456789", "Reached Wave 0123456789"));
        host.Step();
        // Only the shown label draws at this point, so the single call gives the atlas.
        var atlas = host.Drawn.Calls.Single().Texture;
        int version = atlas.Version;

        hidden.Text = "Reached Wave 12";
        popUp.GameObject.SetActive(true);
        host.Step();
        // All characters of "Reached Wave 12" occur in the prepared text, so opening the pop-up
        // writes nothing new.
        Assert.Equal(version, atlas.Version);
        Assert.True(host.Drawn.Calls.All(c => c.Texture == atlas));
    }
}
