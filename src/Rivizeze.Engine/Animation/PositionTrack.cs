namespace Rivizeze.Engine;

/// <summary>
/// Animates the target's local position from x and y curves over clip seconds. A relative track adds the
/// curves to the position the object had when the state was entered, so an object placed by code moves
/// from where it was put.
/// </summary>
public sealed class PositionTrack : ClipTrack
{
    public AnimationCurve? X;
    public AnimationCurve? Y;
    public bool Relative;

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
    {
        var p = target.Transform.LocalPosition;
        var origin = Relative ? target.BasePosition : Vector3.Zero;
        if (X is not null) p.X = origin.X + X.Evaluate(time);
        if (Y is not null) p.Y = origin.Y + Y.Evaluate(time);
        target.Transform.LocalPosition = p;
    }
}
