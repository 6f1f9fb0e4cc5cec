namespace Rivizeze.Engine;

/// <summary>
/// Clips everything below its element to the element's rect (a scroll view's viewport), for drawing and
/// for the pointer alike. Rotated masks clip to their bounding box.
/// </summary>
public sealed class RectMask : Component
{
}
