namespace KVLib;

/// <summary>A strip of sprites played frame by frame, and the animator trigger to fire when it has run through.</summary>
public sealed class SpriteAnimation
{
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Trigger fired on the animator when the strip ends; empty for none.</summary>
    public string TriggerOnEnd = string.Empty;

    public SpriteAnimation() { }

    public SpriteAnimation(Sprite[] sprites, string triggerOnEnd = "")
    {
        this.sprites = sprites ?? Array.Empty<Sprite>();
        TriggerOnEnd = triggerOnEnd ?? string.Empty;
    }

    /// <summary>Number of sprites.</summary>
    public int Length => sprites.Length;

    public Sprite this[int index] => sprites[index];
}
