namespace Rivizeze.Engine;

/// <summary>
/// A keyframed interface motion: poses at moments, blended key to key through each key's ease curve.
/// Only the channels switched on are written to the target, so a motion can fade a panel without moving it.
/// Shared data: many players may play one motion.
/// </summary>
public sealed class UIMotion
{
    private readonly List<UIMotionKeyframe> _keys = new();

    public UIMotion(string name = "Motion") => Name = name;

    public string Name { get; }

    public bool AnimatePosition;
    public bool AnimateScale;
    public bool AnimateRotation;
    public bool AnimateAlpha;

    /// <summary>Keys in time order.</summary>
    public IReadOnlyList<UIMotionKeyframe> Keyframes => _keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key (kept in time order).</summary>
    public UIMotion Add(UIMotionKeyframe key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        _keys.Insert(i, key);
        return this;
    }

    /// <summary>The pose at <paramref name="time"/>, holding the end keys outside them.</summary>
    public UIMotionPose Sample(float time)
    {
        if (_keys.Count == 0) return new UIMotionPose(Vector3.Zero, Vector3.One, 0f, 1f);
        if (time <= _keys[0].Time) return PoseOf(_keys[0]);
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            if (b.Ease is not null) t = b.Ease.Evaluate(t);
            return new UIMotionPose(
                Vector3.Lerp(a.Position, b.Position, t),
                Vector3.Lerp(a.Scale, b.Scale, t),
                a.Rotation + (b.Rotation - a.Rotation) * t,
                a.Alpha + (b.Alpha - a.Alpha) * t);
        }
        return PoseOf(_keys[^1]);
    }

    private static UIMotionPose PoseOf(UIMotionKeyframe k) => new(k.Position, k.Scale, k.Rotation, k.Alpha);
}
