namespace KVLib;

/// <summary>Size and position setters on an interface element, for scene content and animation events.</summary>
public sealed class UITransform : Component
{
    private RectTransform Rect => RectTransform.Of(GameObject);

    /// <summary>Sets the element's width, whatever its anchors.</summary>
    public void ChangeWidth(float width) => Rect.SetSizeWithCurrentAnchors(true, width);

    /// <summary>Sets the element's height, whatever its anchors.</summary>
    public void ChangeHeight(float height) => Rect.SetSizeWithCurrentAnchors(false, height);

    /// <summary>Moves the element's pivot to a world position; a missing component keeps its value.</summary>
    public void ChangePosition(float? x = null, float? y = null, float? z = null)
    {
        var rt = Rect;
        var p = rt.WorldPosition;
        rt.WorldPosition = new Vector3(x ?? p.X, y ?? p.Y, z ?? p.Z);
    }

    public void ChangePositionX(float x) => ChangePosition(x: x);
    public void ChangePositionY(float y) => ChangePosition(y: y);
    public void ChangePositionZ(float z) => ChangePosition(z: z);
}
