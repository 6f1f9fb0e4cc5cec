namespace Rivizeze.Engine;

/// <summary>
/// A pose of an interface motion at a moment: local position, scale, rotation (degrees) and opacity.
/// <see cref="Ease"/> shapes the way into this key from the previous one (0..1 in, 0..1 out; linear when none).
/// </summary>
public sealed class UIMotionKeyframe
{
    public float Time;
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    public float Rotation;
    public float Alpha = 1f;
    public AnimationCurve? Ease;
}
