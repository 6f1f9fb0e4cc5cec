using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard;

/// <summary>A bumper: its collider and material kick the ball back; this only sounds and pulses.</summary>
public sealed class Bouncer : Component, ICollisionEnter2D
{
    public AnimationCurve hitCurve = new(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    public float hitAnimationDuration = 0.4f;
    public float hitScaleUpFactor = 1.25f;

    [NotCopied] private float _pulseElapsed;
    [NotCopied] private bool _pulsing;
    [NotCopied] private bool _pulseWaiting;
    [NotCopied] private Action? _pulseStep;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.CompareTag(BoardTags.Ball)) return;
        StageSeams.Sound.PlaySFX("Bouncer", 1f, Transform.Position);
        Log.Info("Hit to the Bouncer!");
        _pulsing = true;
        _pulseElapsed = 0f;
        Pulse();
    }

    /// <summary>
    /// One step of the pulse now and one per frame after, in the frame's routine phase; a hit during a pulse
    /// starts it over. The steps are handed to the engine as a delegate made once, so a bounce allocates nothing.
    /// </summary>
    private void Pulse()
    {
        if (!_pulsing || this == null) return;
        if (!(_pulseElapsed < hitAnimationDuration))
        {
            _pulsing = false;
            return;
        }
        var start = Vector3.One;
        var end = start * hitScaleUpFactor;
        Transform.LocalScale = start + (end - start) * Math.Clamp(hitCurve.Evaluate(_pulseElapsed / hitAnimationDuration), 0f, 1f);
        _pulseElapsed += Time.DeltaTime;
        if (_pulseWaiting) return;
        _pulseWaiting = true;
        Routine.NextFrame().UnsafeOnCompleted(_pulseStep ??= PulseStep);
    }

    private void PulseStep()
    {
        _pulseWaiting = false;
        Pulse();
    }
}
