namespace Rivizeze.Engine;

/// <summary>
/// Tells a layout group how big an element wants to be (negative values: no preference, its own size is
/// used), or to leave it out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;

    /// <summary>Share of the spare space the element takes when its group expands children (0: none).</summary>
    public float FlexibleWidth;
    public float FlexibleHeight;

    /// <summary>The group neither places nor counts this element.</summary>
    public bool IgnoreLayout;
}
