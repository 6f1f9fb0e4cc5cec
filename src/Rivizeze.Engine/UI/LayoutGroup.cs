namespace Rivizeze.Engine;

/// <summary>
/// Places its active children one after another along a row or a column, with padding and spacing,
/// aligned inside its rect. It can set the children's sizes (to their preferred size, or stretched to
/// fill) and can size itself to its content, as a scroll view's content does.
/// </summary>
/// <remarks>
/// Children are anchored to the group's upper-left corner; their anchors, size and anchored position are
/// written by the group on every layout pass, so set sizes through a <see cref="LayoutElement"/> instead.
/// </remarks>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding;
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>The group sets each child's width (its preferred width, or the whole width when expanding across a column).</summary>
    public bool ControlChildWidth;
    public bool ControlChildHeight;

    /// <summary>Spare width is shared among the children (a row) or every child takes the whole width (a column).</summary>
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    /// <summary>The group sets its own length along its direction to fit its children.</summary>
    public bool FitToContent;

    /// <summary>True for a row, false for a column.</summary>
    public bool Horizontal { get; protected init; }

    /// <summary>Length of the content along the group's direction, padding included (canvas units).</summary>
    public float ContentLength { get; private set; }

    internal void Arrange(RectTransform node)
    {
        bool h = Horizontal;
        var parentSize = node._rect.Size;
        int count = 0;
        float total = 0f, flex = 0f;
        var children = node.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counted(children[i], out var rt, out var le)) continue;
            count++;
            total += Preferred(rt, h, parentSize, h ? ControlChildWidth : ControlChildHeight);
            flex += le is null ? 0f : MathF.Max(0f, h ? le.FlexibleWidth : le.FlexibleHeight);
        }
        if (count > 1) total += Spacing * (count - 1);
        float padMain = h ? Padding.Horizontal : Padding.Vertical;
        ContentLength = total + padMain;

        if (FitToContent)
        {
            // Resized against the parent the node was just placed in, then placed again.
            var ps = node._parentRect.Size;
            var sd = node.SizeDelta;
            if (h) sd.X = ContentLength - ps.X * (node.AnchorMax.X - node.AnchorMin.X);
            else sd.Y = ContentLength - ps.Y * (node.AnchorMax.Y - node.AnchorMin.Y);
            node.SizeDelta = sd;
            node.Replace();
        }

        var rect = node._rect;
        float areaMain = (h ? rect.Width : rect.Height) - padMain;
        float areaCross = h ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        float spare = MathF.Max(0f, areaMain - total);
        bool expandMain = h ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = h ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool controlMain = h ? ControlChildWidth : ControlChildHeight;
        bool controlCross = h ? ControlChildHeight : ControlChildWidth;

        int row = (int)ChildAlignment / 3, column = (int)ChildAlignment % 3;
        float mainAlign = (h ? column : row) / 2f;   // 0 start, 0.5 middle, 1 end
        float crossAlign = (h ? row : column) / 2f;

        bool shares = spare > 0f && (flex > 0f || expandMain);
        float pos = shares ? 0f : spare * mainAlign;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counted(children[i], out var rt, out var le)) continue;
            float pref = Preferred(rt, h, parentSize, controlMain);
            float share = 0f;
            if (shares)
            {
                float f = le is null ? 0f : MathF.Max(0f, h ? le.FlexibleWidth : le.FlexibleHeight);
                share = flex > 0f ? spare * f / flex : spare / count;
            }
            float cell = pref + share;
            float main = controlMain ? cell : CurrentSize(rt, h, parentSize);
            float inCell = (cell - main) * mainAlign;

            float cross = controlCross
                ? (expandCross ? areaCross : Preferred(rt, !h, parentSize, controlled: true))
                : CurrentSize(rt, !h, parentSize);
            float crossOffset = (areaCross - cross) * crossAlign;

            float left, top, w, hgt;
            if (h) { left = Padding.Left + pos + inCell; top = Padding.Top + crossOffset; w = main; hgt = cross; }
            else { left = Padding.Left + crossOffset; top = Padding.Top + pos + inCell; w = cross; hgt = main; }

            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(w, hgt);
            var pivot = rt.Pivot;
            rt.AnchoredPosition = new Vector2(left + w * pivot.X, -(top + hgt * (1f - pivot.Y)));
            pos += cell + Spacing;
        }
    }

    private static bool Counted(Transform child, [NotNullWhen(true)] out RectTransform? rt, out LayoutElement? le)
    {
        le = null;
        rt = null;
        var go = child.GameObject;
        if (!go.ActiveSelf) return false;
        rt = go.GetComponent<RectTransform>();
        if (rt is null) return false;
        le = go.GetComponent<LayoutElement>();
        return le is null || !le.Enabled || !le.IgnoreLayout;
    }

    /// <summary>
    /// The size an element asks for along one axis: its layout element, its own group's content, else its
    /// current size, or, on an axis the group <paramref name="controlled"/>, the size it had before the group
    /// first set it (so stretched children shrink again when the group narrows).
    /// </summary>
    internal static float Preferred(RectTransform rt, bool horizontal, Vector2 parentSize, bool controlled)
    {
        var le = rt.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            float p = horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0f) return p;
        }
        var group = rt.GetComponent<LayoutGroup>();
        if (group is { Enabled: true, FitToContent: true } && group.Horizontal == horizontal)
            return group.MeasureContent(rt);
        if (!controlled) return CurrentSize(rt, horizontal, parentSize);
        ref float baseSize = ref horizontal ? ref rt._layoutBaseWidth : ref rt._layoutBaseHeight;
        if (float.IsNaN(baseSize)) baseSize = CurrentSize(rt, horizontal, parentSize);
        return baseSize;
    }

    private float MeasureContent(RectTransform node)
    {
        bool h = Horizontal;
        var size = node._rect.Size;
        int count = 0;
        float total = 0f;
        var children = node.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counted(children[i], out var rt, out _)) continue;
            count++;
            total += Preferred(rt, h, size, h ? ControlChildWidth : ControlChildHeight);
        }
        if (count > 1) total += Spacing * (count - 1);
        return total + (h ? Padding.Horizontal : Padding.Vertical);
    }

    private static float CurrentSize(RectTransform rt, bool horizontal, Vector2 parentSize)
        => horizontal
            ? parentSize.X * (rt.AnchorMax.X - rt.AnchorMin.X) + rt.SizeDelta.X
            : parentSize.Y * (rt.AnchorMax.Y - rt.AnchorMin.Y) + rt.SizeDelta.Y;
}
