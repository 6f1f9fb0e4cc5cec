namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The boss warning: shown for <see cref="displayTime"/> seconds while its text pulses along two curves,
/// then hidden. It takes no presses: the board behind it stays usable.
/// </summary>
public sealed class BossIntroPopUp : BasePopUp
{
    public float displayTime = 2f;
    public Label? warningText;
    public AnimationCurve warningTextScaleCurve = new(new Keyframe(0f, 0.6f), new Keyframe(0.15f, 1.1f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1f));
    public AnimationCurve warningTextAlphaCurve = new(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));

    [NotCopied] private int _showing;
    [NotCopied] private (Vector3 Scale, Color Color)? _textLook;

    /// <summary>Shows the warning and hides it after <see cref="displayTime"/> seconds of frame time.</summary>
    public override void Show() => _ = ShowRoutine(++_showing);

    private async ValueTask ShowRoutine(int showing)
    {
        base.Show();
        bool Current() => this != null && _showing == showing;
        if (warningText is not null) _ = Pulse(warningText, Current);
        await AsyncHelper.WaitForSeconds(displayTime, Current);
        if (Current()) Hide();
    }

    private async ValueTask Pulse(Label text, Func<bool> current)
    {
        // Read once: a warning shown again while one pulses starts from the text's own size and colour.
        var (scale, color) = _textLook ??= (text.Transform.LocalScale, text.Color);
        float duration = displayTime;
        await AsyncHelper.DoForSeconds(duration, elapsed =>
        {
            if (!current() || text == null) return;
            float t = duration > 0f ? elapsed / duration : 1f;
            text.Transform.LocalScale = scale * warningTextScaleCurve.Evaluate(t);
            text.Color = new Color(color.R, color.G, color.B, warningTextAlphaCurve.Evaluate(t));
        }, current);
    }
}
