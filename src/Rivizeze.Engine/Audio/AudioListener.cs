namespace Rivizeze.Engine;

/// <summary>Where spatial sounds are heard from. Without an enabled listener the main camera's position is used.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Active = new(1);

    /// <summary>The position sounds are heard at: the first enabled listener, else the main camera, else the origin.</summary>
    public static Vector3 Position
    {
        get
        {
            for (int i = 0; i < Active.Count; i++)
                if (Active[i].IsActiveAndEnabled) return Active[i].Transform.Position;
            return Camera.Main is { } cam ? cam.Transform.Position : Vector3.Zero;
        }
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
