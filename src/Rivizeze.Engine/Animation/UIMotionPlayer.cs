namespace Rivizeze.Engine;

/// <summary>
/// Plays a <see cref="UIMotion"/> on a target: forward to its end, backward to its start, or to one of its
/// keyframes, from wherever it stands. Runs on unscaled time by default, because panels animate while
/// the game is paused. Opacity goes to <see cref="AlphaTarget"/> (found on the target by
/// <see cref="IAlphaTarget.Find"/> when not set: a canvas group, a label or image, a sprite) and to
/// <see cref="AlphaChanged"/>.
/// </summary>
public sealed class UIMotionPlayer : Component
{
    public UIMotion? Motion;

    /// <summary>The animated object; this object when none.</summary>
    public Transform? Target;

    public IAlphaTarget? AlphaTarget;

    public bool IgnoreTimeScale = true;

    /// <summary>Called with the opacity every time the pose is applied.</summary>
    public Action<float>? AlphaChanged;

    private float _time;
    private float _goal;
    private bool _playing;
    private bool _alphaLooked;

    /// <summary>Raised when a play reaches its goal.</summary>
    public event Action? Finished;

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the motion.</summary>
    public float MotionTime => _time;

    /// <summary>Plays towards the end.</summary>
    public void PlayForward() => PlayTo(Motion?.Duration ?? 0f);

    /// <summary>Plays towards the start.</summary>
    public void PlayBackward() => PlayTo(0f);

    /// <summary>Plays, forward or backward, to the time of keyframe <paramref name="index"/>.</summary>
    public void PlayToKeyframe(int index) => PlayTo(KeyTime(index));

    /// <summary>Jumps to keyframe <paramref name="index"/> and stops there.</summary>
    public void GoToKeyframe(int index)
    {
        _time = _goal = KeyTime(index);
        _playing = false;
        Apply();
    }

    /// <summary>Back to the start pose, stopped.</summary>
    public void ResetMotion() => GoToKeyframe(0);

    /// <summary>Stops where it stands.</summary>
    public void Stop() => _playing = false;

    private float KeyTime(int index)
    {
        var keys = Motion?.Keyframes;
        if (keys is null || keys.Count == 0) return 0f;
        return keys[Math.Clamp(index, 0, keys.Count - 1)].Time;
    }

    private void PlayTo(float goal)
    {
        if (Motion is null) return;
        _goal = goal;
        _playing = true;
        if (_time == _goal) Finish();
    }

    protected internal override void Update()
    {
        if (!_playing || Motion is null) return;
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_goal > _time) _time = Math.Min(_goal, _time + dt);
        else _time = Math.Max(_goal, _time - dt);
        Apply();
        if (_time == _goal) Finish();
    }

    private void Finish()
    {
        _playing = false;
        Apply();
        Finished?.Invoke();
    }

    private void Apply()
    {
        var motion = Motion;
        if (motion is null) return;
        var pose = motion.Sample(_time);
        var t = Target ?? Transform;
        if (motion.AnimatePosition) t.LocalPosition = pose.Position;
        if (motion.AnimateScale) t.LocalScale = pose.Scale;
        if (motion.AnimateRotation) t.LocalRotation = pose.Rotation;
        if (!motion.AnimateAlpha) return;
        if (AlphaTarget is null && !_alphaLooked)
        {
            _alphaLooked = true;
            AlphaTarget = IAlphaTarget.Find(t.GameObject);
        }
        if (AlphaTarget is not null) AlphaTarget.Alpha = pose.Alpha;
        AlphaChanged?.Invoke(pose.Alpha);
    }
}
