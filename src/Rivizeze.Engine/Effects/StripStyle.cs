namespace Rivizeze.Engine;

/// <summary>Width and colour along a strip, shared by lines and trails: start/end values or a curve and a gradient.</summary>
public sealed class StripStyle
{
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;

    /// <summary>Width over 0 (start) .. 1 (end); replaces the start and end widths when set.</summary>
    public AnimationCurve? WidthCurve;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Colour over 0 (start) .. 1 (end); replaces the start and end colours when set.</summary>
    public Gradient? ColorGradient;

    /// <summary>A copy sharing the curve and gradient.</summary>
    public StripStyle Clone() => (StripStyle)MemberwiseClone();

    public float WidthAt(float t) => WidthCurve?.Evaluate(t) ?? StartWidth + (EndWidth - StartWidth) * t;

    public Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);
}
