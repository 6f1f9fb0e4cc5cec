namespace Rivizeze.Game.Home;

/// <summary>
/// The look of an on/off switch: its track picture, a knob that slides to the side of the state and the
/// state's word. A settings switch binds <see cref="ShowOn"/> and <see cref="ShowOff"/> to its two states.
/// </summary>
public sealed class SettingsSwitchLook : Component
{
    public Image? track;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public RectTransform? knob;
    public Label? stateText;

    /// <summary>How far the knob stands from the track's centre, in canvas units.</summary>
    public float knobOffset = 60f;

    /// <summary>Canvas units per second the knob slides.</summary>
    public float knobSpeed = 900f;

    [NotCopied] private float _target;
    [NotCopied] private bool _shown;

    public void ShowOn() => Show(true);
    public void ShowOff() => Show(false);

    public void Show(bool on)
    {
        if (track is not null) track.Sprite = on ? onSprite : offSprite;
        if (stateText is not null)
        {
            stateText.Text = on ? "ON" : "OFF";
            var at = stateText.RectTransform.AnchoredPosition;
            stateText.RectTransform.AnchoredPosition = new Vector2(on ? -knobOffset * 0.55f : knobOffset * 0.55f, at.Y);
        }
        _target = on ? knobOffset : -knobOffset;
        // The first state is shown as it is; later changes slide.
        if (!_shown && knob is not null) knob.AnchoredPosition = new Vector2(_target, knob.AnchoredPosition.Y);
        _shown = true;
    }

    protected override void Update()
    {
        if (knob is null) return;
        var at = knob.AnchoredPosition;
        if (at.X == _target) return;
        float step = knobSpeed * Time.UnscaledDeltaTime;
        knob.AnchoredPosition = new Vector2(MathF.Abs(_target - at.X) <= step ? _target : at.X + MathF.Sign(_target - at.X) * step, at.Y);
    }
}
