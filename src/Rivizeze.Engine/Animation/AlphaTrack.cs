namespace Rivizeze.Engine;

/// <summary>
/// Animates opacity over clip seconds through the target's <see cref="IAlphaTarget"/> (see
/// <see cref="IAlphaTarget.Find"/>): a canvas group, a label or image, or a sprite renderer's colour alpha
/// (the colour itself is kept).
/// </summary>
public sealed class AlphaTrack : ClipTrack
{
    public AnimationCurve Curve = AnimationCurve.Constant(0f, 1f, 1f);

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
        => target.SetAlpha(Curve.Evaluate(time));
}
