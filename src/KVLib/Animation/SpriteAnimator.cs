namespace KVLib;

/// <summary>
/// Steps a sprite renderer through the frames of one of several <see cref="SpriteAnimation"/> strips. The
/// animator's clips call the stepping methods from their events (a clip event "NextSprite" on each frame),
/// so the animator decides the timing and this component only the pictures.
/// </summary>
public sealed class SpriteAnimator : Component
{
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    public SpriteAnimation[] animations = Array.Empty<SpriteAnimation>();

    private int _selectedAnimation;
    private int _index;

    /// <summary>Index of the selected strip.</summary>
    public int SelectedAnimation => _selectedAnimation;

    /// <summary>Frame index within the selected strip.</summary>
    public int Index => _index;

    /// <summary>Replaces the strips; the first strip and its first frame are selected (nothing is shown yet).</summary>
    public void SetAnimations(SpriteAnimation[] anims)
    {
        animations = anims ?? Array.Empty<SpriteAnimation>();
        _selectedAnimation = 0;
        _index = 0;
    }

    /// <summary>Selects strip <paramref name="index"/> and shows its first sprite.</summary>
    public void SelectAnimation(int index)
    {
        if ((uint)index >= (uint)animations.Length)
        {
            Log.Warning($"SpriteAnimator on {Name} has no animation {index}");
            return;
        }
        _selectedAnimation = index;
        _index = 0;
        Show(0);
    }

    /// <summary>
    /// Steps one frame on, wrapping to the first. On a wrap of a strip with a <see cref="SpriteAnimation.TriggerOnEnd"/>
    /// the trigger is fired and the last sprite stays up, so a one-time strip ends on its final picture.
    /// </summary>
    public void NextSprite()
    {
        var anim = Selected;
        if (anim is null) return;
        _index = (_index + 1) % anim.Length;
        if (_index == 0 && !string.IsNullOrEmpty(anim.TriggerOnEnd))
        {
            animator?.SetTrigger(anim.TriggerOnEnd);
            Show(anim.Length - 1);
            return;
        }
        Show(_index);
    }

    /// <summary>Steps one frame back, wrapping from the first to the last.</summary>
    public void PreviousSprite()
    {
        var anim = Selected;
        if (anim is null) return;
        _index = _index - 1 < 0 ? anim.Length - 1 : _index - 1;
        Show(_index);
    }

    public void FirstSprite()
    {
        if (Selected is null) return;
        _index = 0;
        Show(0);
    }

    public void LastSprite()
    {
        var anim = Selected;
        if (anim is null) return;
        _index = anim.Length - 1;
        Show(_index);
    }

    private SpriteAnimation? Selected
        => (uint)_selectedAnimation < (uint)animations.Length && animations[_selectedAnimation] is { Length: > 0 } a ? a : null;

    private void Show(int index)
    {
        var anim = Selected;
        if (anim is null || spriteRenderer is null) return;
        spriteRenderer.Sprite = anim[Math.Clamp(index, 0, anim.Length - 1)];
    }

    /// <summary>
    /// A clip that steps a strip of <paramref name="frames"/> sprites at <paramref name="framesPerSecond"/>: a
    /// "NextSprite" event at the end of every frame, the last one at the clip's end (where the strip wraps).
    /// </summary>
    public static AnimationClip SteppingClip(string name, int frames, float framesPerSecond, bool loop)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        if (!(framesPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        var clip = new AnimationClip(name, frames / framesPerSecond, loop);
        for (int i = 1; i <= frames; i++) clip.AddEvent(i / framesPerSecond, nameof(NextSprite));
        return clip;
    }
}
