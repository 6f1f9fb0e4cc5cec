namespace KVLib;

/// <summary>The pointing hand of the tutorials: one per scene, driven through static calls.</summary>
public sealed class TutorialHand : Singleton<TutorialHand>
{
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        Transform.LocalRotation = 0f;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(false);
    }

    public static void Show() => Instance?.GameObject.SetActive(true);

    public static void Hide() => Instance?.GameObject.SetActive(false);

    /// <summary>World position.</summary>
    public static void SetPosition(Vector3 position)
    {
        if (Instance is { } hand) hand.Transform.Position = position;
    }

    /// <summary>Degrees about the view axis.</summary>
    public static void SetRotation(float angle)
    {
        if (Instance is { } hand) hand.Transform.Rotation = angle;
    }

    /// <summary>Uniform scale.</summary>
    public static void SetScale(float scale)
    {
        if (Instance is { } hand) hand.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Local position, rotation and scale back to rest.</summary>
    public static void Reset()
    {
        if (Instance is not { } hand) return;
        hand.Transform.LocalPosition = Vector3.Zero;
        hand.Transform.LocalRotation = 0f;
        hand.Transform.LocalScale = Vector3.One;
    }
}
