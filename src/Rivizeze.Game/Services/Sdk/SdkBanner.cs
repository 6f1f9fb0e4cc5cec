namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The banner: a thin strip along the bottom edge of the screen, under the SDK's own windows. It is kept
/// low (<see cref="height"/> reference pixels) so it stays clear of the board's pegs and the pouch.
/// </summary>
internal sealed class SdkBanner : Component
{
    /// <summary>Under the SDK's windows, above the game's canvases.</summary>
    public const int SortingOrder = SdkOverlay.SortingOrder - 1;

    /// <summary>Height of the strip in reference pixels (of 1920).</summary>
    public float height = PublisherSDK.BannerHeight;

    private GameObject? _strip;
    private RectTransform? _stripRect;

    /// <summary>True while the strip is shown.</summary>
    public bool IsShown => _strip is not null && _strip.ActiveSelf;

    /// <summary>The strip's element (for placing it and for tests).</summary>
    public RectTransform? Strip => _stripRect;

    protected override void Awake()
    {
        var canvas = SdkUi.Canvas("SDK Banner Canvas", Transform, SortingOrder);
        var strip = SdkUi.Panel("Banner", canvas.Transform, new Color(0.16f, 0.17f, 0.22f, 0.95f));
        strip.RectTransform.AnchorMin = new Vector2(0f, 0f);
        strip.RectTransform.AnchorMax = new Vector2(1f, 0f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        strip.RectTransform.SizeDelta = new Vector2(0f, height);
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        var text = SdkUi.Text("Text", strip.Transform, MathF.Max(16f, height * 0.5f));
        text.Text = "Test banner";
        text.Color = new Color(0.75f, 0.77f, 0.85f);
        text.RectTransform.Stretch();
        _stripRect = strip.RectTransform;
        _strip = canvas.GameObject;
        _strip.SetActive(false);
    }

    public void Show() { if (_strip is not null) _strip.SetActive(true); }

    public void Hide() { if (_strip is not null) _strip.SetActive(false); }
}
