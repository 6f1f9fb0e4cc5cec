namespace Rivizeze.Engine;

/// <summary>A sampled moment of an interface motion.</summary>
public readonly record struct UIMotionPose(Vector3 Position, Vector3 Scale, float Rotation, float Alpha);
