namespace Rivizeze.Engine;

/// <summary>
/// Animates the target's local scale from curves over clip seconds: one <see cref="Uniform"/> curve for
/// x and y together, or separate <see cref="X"/> and <see cref="Y"/> curves. A relative track multiplies
/// the scale the object had when the state was entered, so a placed and sized object keeps its size.
/// </summary>
public sealed class ScaleTrack : ClipTrack
{
    public AnimationCurve? Uniform;
    public AnimationCurve? X;
    public AnimationCurve? Y;
    public bool Relative;

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
    {
        var baseScale = Relative ? target.BaseScale : target.Transform.LocalScale;
        var current = target.Transform.LocalScale;
        float x = current.X, y = current.Y;
        if (Uniform is not null) { float u = Uniform.Evaluate(time); x = u; y = u; }
        if (X is not null) x = X.Evaluate(time);
        if (Y is not null) y = Y.Evaluate(time);
        if (Relative)
        {
            if (Uniform is not null || X is not null) x *= baseScale.X;
            if (Uniform is not null || Y is not null) y *= baseScale.Y;
        }
        target.Transform.LocalScale = new Vector3(x, y, current.Z);
    }
}
