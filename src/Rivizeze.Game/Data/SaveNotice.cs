namespace Rivizeze.Game.Data;

/// <summary>
/// The small band at the top of the window that tells the player their progress is not being saved. It
/// lives under the data manager, so it stays across scene changes, above every scene's own canvases.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Above the loading screen.</summary>
    public const int SortingOrder = 1001;

    private static readonly Color Band = new(0.55f, 0.1f, 0.12f, 0.92f);

    public Label? label;

    /// <summary>The text on show, or none while the notice is hidden.</summary>
    public string? Text => GameObject.ActiveSelf ? label?.Text : null;

    public void Show(string text)
    {
        if (label is not null) label.Text = text;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Builds the notice, hidden, under <paramref name="parent"/>.</summary>
    public static SaveNotice Build(Transform parent)
    {
        var canvas = UI.CreateScreenCanvas("SaveNotice", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        var band = UI.CreateElement("Band", canvas.Transform);
        band.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 64f), new Vector2(0f, -12f));
        band.GameObject.AddComponent<Image>(i => { i.Color = Band; i.RaycastTarget = false; });
        var text = UI.CreateElement("Text", band.Transform);
        text.Stretch(16f, 4f, 16f, 4f);
        var label = text.GameObject.AddComponent<Label>(l =>
        {
            l.Font = Font.Default;
            l.FontSize = 34f;
            l.RaycastTarget = false;
        });
        var notice = canvas.GameObject.AddComponent<SaveNotice>(n => n.label = label);
        canvas.GameObject.SetActive(false);
        return notice;
    }
}
