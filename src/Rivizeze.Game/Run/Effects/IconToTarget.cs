namespace Rivizeze.Game.Run.Effects;

/// <summary>
/// A fly-to icon: a sprite that flies to its counter or chest and grows from a quarter of its size to
/// full size on the way. Each kind gives itself back to its own pool.
/// </summary>
public abstract class IconToTarget : ToTarget
{
    public SpriteRenderer? spriteRenderer;

    private Action<float>? _grow;

    /// <summary>Starts a flight with a picture (none keeps the template's).</summary>
    public void Setup(Vector3 position, Vector3 target, Sprite? sprite, Action? onTarget)
    {
        if (sprite is not null && spriteRenderer is not null) spriteRenderer.Sprite = sprite;
        Setup(position, target, onTarget);
        // One cached delegate: the flight's listeners are cleared at every arrival.
        _grow ??= Grow;
        CurvedProgressToTarget += _grow;
        Grow(0f);
    }

    private void Grow(float p)
    {
        float s = 0.75f * p + 0.25f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
