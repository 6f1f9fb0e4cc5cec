namespace Rivizeze.Engine;

/// <summary>
/// Animates opacity over clip seconds: the target's <see cref="IAlphaTarget"/> when it has one, else the
/// alpha of its sprite renderer's colour (the colour itself is kept).
/// </summary>
public sealed class AlphaTrack : ClipTrack
{
    public AnimationCurve Curve = AnimationCurve.Constant(0f, 1f, 1f);

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
        => target.SetAlpha(Curve.Evaluate(time));
}
