namespace Rivizeze.Engine;

/// <summary>Shows sprites on the target's sprite renderer: each key's sprite from its time until the next key.</summary>
public sealed class SpriteFramesTrack : ClipTrack
{
    private readonly List<(float Time, Sprite Sprite)> _keys = new();

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<(float Time, Sprite Sprite)> Keys => _keys;

    /// <summary>Adds a key; keys may be added in any order.</summary>
    public SpriteFramesTrack Add(float time, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, (time, sprite));
        return this;
    }

    /// <summary>A track that shows <paramref name="sprites"/> one after another at <paramref name="framesPerSecond"/>.</summary>
    public static SpriteFramesTrack Evenly(IReadOnlyList<Sprite> sprites, float framesPerSecond)
    {
        if (!(framesPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        var track = new SpriteFramesTrack();
        for (int i = 0; i < sprites.Count; i++) track.Add(i / framesPerSecond, sprites[i]);
        return track;
    }

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
    {
        if (target.Renderer is null || _keys.Count == 0) return;
        var sprite = _keys[0].Sprite;
        for (int i = 1; i < _keys.Count && _keys[i].Time <= time; i++) sprite = _keys[i].Sprite;
        target.Renderer.Sprite = sprite;
    }
}
