namespace Rivizeze.Engine;

/// <summary>Animates the target's local rotation (degrees) over clip seconds; a relative track adds to the rotation at state entry.</summary>
public sealed class RotationTrack : ClipTrack
{
    public AnimationCurve Curve = AnimationCurve.Constant(0f, 1f, 0f);
    public bool Relative;

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
        => target.Transform.LocalRotation = (Relative ? target.BaseRotation : 0f) + Curve.Evaluate(time);
}
