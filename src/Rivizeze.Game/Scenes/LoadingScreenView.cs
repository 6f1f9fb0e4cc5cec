/*
 * Builds the loading overlay in code under the manager's transform: a canvas with the cover first,
 * then the title, the bar and the waiting text. Build ends by putting a LoadingScreen on the
 * canvas's object and handing it the two parts that change, the fill image and the waiting label.
 * It returns that object, which the intro gives to its LoadingManager.
 */
using Rivizeze.Game.Run;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The loading screen under the loading manager: a full-window cover (so nothing behind it takes a
/// touch), the game's name, a progress bar and the seconds waited.
/// </summary>
public static class LoadingScreenView
{
    /// <summary>Above every scene's own canvases.</summary>
    public const int SortingOrder = 1000;

    private static readonly Color Cover = new(0.06f, 0.06f, 0.11f, 1f);
    private static readonly Color Track = new(0.16f, 0.17f, 0.26f, 1f);
    private static readonly Color Fill = new(0.35f, 0.85f, 0.45f, 1f);

    public static GameObject Build(Transform manager)
    {
        var canvas = UI.CreateScreenCanvas("Loading", SortingOrder);
        canvas.Transform.SetParent(manager, false);
        var root = canvas.GameObject;

        var cover = UI.CreateElement("Cover", canvas.Transform);
        cover.Stretch();
        // The one graphic here that does not turn RaycastTarget off, so presses meet the cover and
        // not the bar or the texts.
        cover.GameObject.AddComponent<Image>(i => i.Color = Cover);

        Text(canvas.Transform, "Title", "RIVIZEZE", 120f, new Vector2(0f, 180f), true);

        var track = UI.CreateElement("Bar", canvas.Transform);
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(720f, 44f), new Vector2(0f, -40f));
        track.GameObject.AddComponent<Image>(i => { i.Color = Track; i.RaycastTarget = false; });
        var fill = UI.CreateElement("Fill", track.Transform);
        // Inset by 6 on each side, so the 720 by 44 track frames a fill of 708 by 32.
        fill.Stretch(6f, 6f, 6f, 6f);
        var bar = fill.GameObject.AddComponent<Image>(i =>
        {
            // Progress is shown through FillAmount, from 0 (empty) to 1, with no resizing of the
            // element.
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.Color = Fill;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var wait = Text(canvas.Transform, "Wait", "Loading...", 44f, new Vector2(0f, -130f), false);

        root.AddComponent<LoadingScreen>(s => { s.bar = bar; s.waitText = wait; });
        return root;
    }

    private static Label Text(Transform parent, string name, string text, float size, Vector2 at, bool bold)
    {
        var rt = UI.CreateElement(name, parent);
        // The box height follows the font size: 120 gives 192 for the title, 44 gives 70.4 for the
        // waiting text.
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, size * 1.6f), at);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Font = Font.Default;
            l.FontSize = size;
            l.Bold = bold;
            l.Text = text;
            l.RaycastTarget = false;
        });
    }
}
