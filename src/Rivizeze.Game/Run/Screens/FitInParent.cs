namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// Shrinks a fixed-size frame so that it fits its parent's rect, never growing it: a screen laid out for a
/// portrait window stays whole in a narrow or a landscape one.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Empty canvas units kept around the frame.</summary>
    public float margin = 20f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the scale for the parent's current size.</summary>
    public void Fit()
    {
        var own = RectTransform.Of(GameObject);
        if (Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        var room = parent.Size - new Vector2(2f * margin);
        var size = own.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;
        float s = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        var now = Transform.LocalScale;
        if (now.X != s || now.Y != s) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
