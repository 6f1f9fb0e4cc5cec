namespace Rivizeze.Engine;

/// <summary>A touch this frame: position in screen pixels (origin at the lower left) and the move since last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
