namespace Rivizeze.Engine;

/// <summary>One point of a drawn strip (line or trail): where it is, how wide and what colour.</summary>
internal struct StripPoint
{
    public Vector2 Position;
    public float Width;
    public Color Color;
    public float U;
}
