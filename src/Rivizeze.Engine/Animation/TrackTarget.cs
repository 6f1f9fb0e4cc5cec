namespace Rivizeze.Engine;

/// <summary>What a track writes to: an object's transform, its sprite renderer and alpha target, and the
/// placement it had when the current state was entered (for relative tracks).</summary>
internal sealed class TrackTarget
{
    public TrackTarget(Transform transform)
    {
        Transform = transform;
        Renderer = transform.GameObject.GetComponent<SpriteRenderer>();
        Alpha = IAlphaTarget.Find(transform.GameObject);
    }

    public readonly Transform Transform;
    public readonly SpriteRenderer? Renderer;
    public readonly IAlphaTarget? Alpha;
    public Vector3 BasePosition;
    public Vector3 BaseScale;
    public float BaseRotation;

    public void CaptureBase()
    {
        BasePosition = Transform.LocalPosition;
        BaseScale = Transform.LocalScale;
        BaseRotation = Transform.LocalRotation;
    }

    public void CopyBase(TrackTarget other)
    {
        BasePosition = other.BasePosition;
        BaseScale = other.BaseScale;
        BaseRotation = other.BaseRotation;
    }

    public void SetAlpha(float alpha)
    {
        if (Alpha is not null) Alpha.Alpha = alpha;
        else if (Renderer is not null) Renderer.Color = Renderer.Color.WithAlpha(alpha);
    }
}
