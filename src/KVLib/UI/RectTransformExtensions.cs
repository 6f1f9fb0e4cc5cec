namespace KVLib;

/// <summary>Inset and size setters on interface elements: left and bottom insets are set as given, right and top ones negated into the upper offset.</summary>
public static class RectTransformExtensions
{
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);

    /// <summary>Both vertical insets at once.</summary>
    public static void SetVertical(this RectTransform rt, float top, float bottom)
    {
        rt.SetTop(top);
        rt.SetBottom(bottom);
    }

    /// <summary>Replaces the size delta's given components; a missing one keeps its value.</summary>
    public static void SetSizeDelta(this RectTransform rt, float? width = null, float? height = null)
    {
        var s = rt.SizeDelta;
        rt.SizeDelta = new Vector2(width ?? s.X, height ?? s.Y);
    }
}
