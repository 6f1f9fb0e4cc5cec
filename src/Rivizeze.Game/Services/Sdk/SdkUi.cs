namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The plain look of the SDK's own screens (ads, store dialog, consent, banner). The SDK stands apart from
/// the game, so it draws flat panels and text of its own rather than the game's art.
/// </summary>
internal static class SdkUi
{
    public static readonly Color Shade = new(0f, 0f, 0f, 0.82f);
    public static readonly Color PanelColor = new(0.11f, 0.12f, 0.16f, 1f);
    public static readonly Color Primary = new(0.20f, 0.62f, 0.36f, 1f);
    public static readonly Color Secondary = new(0.42f, 0.44f, 0.50f, 1f);

    /// <summary>A screen canvas under <paramref name="parent"/>, drawn above the game's own canvases.</summary>
    public static Canvas Canvas(string name, Transform parent, int sortingOrder)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    public static Image Panel(string name, Transform parent, Color color, bool blocksPointer = true)
    {
        var rt = UI.CreateElement(name, parent);
        return rt.GameObject.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = blocksPointer; });
    }

    public static Label Text(string name, Transform parent, float size, bool bold = false)
    {
        var rt = UI.CreateElement(name, parent);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Bold = bold;
            l.RaycastTarget = false;
            l.Alignment = TextAnchor.MiddleCenter;
        });
    }

    public static Button Button(string name, Transform parent, Color color, out Label caption)
    {
        var image = Panel(name, parent, color);
        caption = Text("Caption", image.Transform, 44f, bold: true);
        caption.RectTransform.Stretch();
        var target = image;
        return image.GameObject.AddComponent<Button>(b => b.TargetGraphic = target);
    }
}
