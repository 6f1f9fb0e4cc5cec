namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The SDK's full-screen window: an ad with its countdown, the store's purchase dialog or the consent
/// screen. It lives under the persistent SDK object, so a scene loading beneath it changes nothing; while
/// it is up it takes every touch and the game stands still (time scale 0, given back afterwards). Each
/// window answers its caller exactly once: on a button, at the end of its countdown, or, should the SDK
/// itself go away, with the negative answer.
/// </summary>
internal sealed class SdkOverlay : Component
{
    /// <summary>Above every canvas of the game, its loading screen included.</summary>
    public const int SortingOrder = 30_000;

    private GameObject? _window;
    private Label? _title, _body, _countdown;
    private Button? _primary, _secondary;
    private Label? _primaryCaption, _secondaryCaption;

    private static readonly Vector2 ButtonSize = new(400f, 130f);

    private Action<bool>? _answer;
    private float _remaining;
    private string _countdownFormat = string.Empty;
    private float _savedTimeScale = 1f;

    /// <summary>True while a window is up.</summary>
    public bool IsShowing => _answer is not null;

    /// <summary>The button that answers true (confirm, accept); hidden on ads.</summary>
    public Button? PrimaryButton => _primary;

    /// <summary>The button that answers false (close, cancel, decline).</summary>
    public Button? SecondaryButton => _secondary;

    /// <summary>The window's text (title and body), for the log and tests.</summary>
    public string Title => _title?.Text ?? string.Empty;

    /// <summary>Seconds left on the countdown; 0 when the window has none.</summary>
    public float Remaining => _remaining;

    protected override void Awake() => Build();

    /// <summary>
    /// Opens a window unless one is up already (then false, and <paramref name="answer"/> is not kept).
    /// With a <paramref name="countdown"/> above 0 the window answers true by itself when it runs out;
    /// <paramref name="countdownFormat"/> shows the whole seconds left through "{0}".
    /// </summary>
    public bool TryShow(string title, string body, string? primary, string secondary, float countdown, string countdownFormat, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (IsShowing || _window is null) return false;
        _answer = answer;
        _title!.Text = title;
        _body!.Text = body;
        _remaining = countdown > 0f && float.IsFinite(countdown) ? countdown : 0f;
        _countdownFormat = countdownFormat;
        _countdown!.Text = CountdownText();
        _primary!.GameObject.SetActive(primary is not null);
        // A lone close button stands in the middle.
        var secondaryRect = RectTransform.Of(_secondary!.GameObject);
        if (primary is null) secondaryRect.Place(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 40f));
        else secondaryRect.Place(new Vector2(1f, 0f), ButtonSize, new Vector2(-40f, 40f));
        _primaryCaption!.Text = primary ?? string.Empty;
        _secondaryCaption!.Text = secondary;
        _window.SetActive(true);
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        return true;
    }

    protected override void Update()
    {
        if (!IsShowing || _remaining <= 0f) return;
        // Real seconds: the game is paused underneath.
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            Answer(true);
            return;
        }
        _countdown!.Text = CountdownText();
    }

    protected override void OnDestroy()
    {
        if (IsShowing) Answer(false);
    }

    /// <summary>Closes the window and answers its caller; nothing when no window is up.</summary>
    public void Answer(bool result)
    {
        var answer = _answer;
        if (answer is null) return;
        // Cleared first: whatever the caller does next (even opening another window) cannot answer twice.
        _answer = null;
        _remaining = 0f;
        if (_window is not null && !_window.IsDestroyed) _window.SetActive(false);
        if (EngineRuntime.Current is not null) Time.TimeScale = _savedTimeScale;
        try { answer(result); }
        catch (Exception e) { Log.Exception(e, $"The answer to \"{Title}\" failed"); }
    }

    private string CountdownText()
        => _remaining > 0f ? string.Format(System.Globalization.CultureInfo.InvariantCulture, _countdownFormat, (int)MathF.Ceiling(_remaining)) : string.Empty;

    private void Build()
    {
        var canvas = SdkUi.Canvas("SDK Window", Transform, SortingOrder);
        _window = canvas.GameObject;
        var shade = SdkUi.Panel("Shade", canvas.Transform, SdkUi.Shade);
        shade.RectTransform.Stretch();

        var panel = SdkUi.Panel("Panel", canvas.Transform, SdkUi.PanelColor);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920f, 760f));

        _title = SdkUi.Text("Title", panel.Transform, 60f, bold: true);
        _title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840f, 130f), new Vector2(0f, -30f));
        _body = SdkUi.Text("Body", panel.Transform, 40f);
        _body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840f, 260f), new Vector2(0f, -170f));
        _countdown = SdkUi.Text("Countdown", panel.Transform, 52f, bold: true);
        _countdown.Color = new Color(1f, 0.8f, 0.3f);
        _countdown.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840f, 90f), new Vector2(0f, -440f));

        _primary = SdkUi.Button("Primary", panel.Transform, SdkUi.Primary, out _primaryCaption);
        RectTransform.Of(_primary.GameObject).Place(new Vector2(0f, 0f), ButtonSize, new Vector2(40f, 40f));
        _primary.OnClick += () => Answer(true);
        _secondary = SdkUi.Button("Secondary", panel.Transform, SdkUi.Secondary, out _secondaryCaption);
        _secondary.OnClick += () => Answer(false);

        _window.SetActive(false);
    }
}
