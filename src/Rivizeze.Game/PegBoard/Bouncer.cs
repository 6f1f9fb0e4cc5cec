using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard;

/// <summary>A bumper: its collider and material kick the ball back; this only sounds and pulses.</summary>
public sealed class Bouncer : Component, ICollisionEnter2D
{
    public AnimationCurve hitCurve = new(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    public float hitAnimationDuration = 0.4f;
    public float hitScaleUpFactor = 1.25f;

    // Each touch starts its own pulse; pulses that overlap each write the scale in the order they began, so
    // the newest shows. A few slots are plenty: a pulse is shorter than the time between most touches.
    private const int MaxPulses = 8;
    [NotCopied] private readonly float[] _pulseElapsed = new float[MaxPulses];
    [NotCopied] private int _pulseCount;
    [NotCopied] private bool _pulseWaiting;
    [NotCopied] private readonly Action _pulseStep;

    // The pulse's step is made with the bumper (a board is built anew each turn: made at the first touch,
    // it would be a touch's allocation).
    public Bouncer() => _pulseStep = PulseStep;

    /// <summary>Pulses running now.</summary>
    public int ActivePulses => _pulseCount;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.CompareTag(BoardTags.Ball)) Touch();
    }

    /// <summary>A ball touched the bumper: its sound, and a pulse of its own.</summary>
    public void Touch()
    {
        TarvoSFX.Play("Bouncer", 1f);
        Log.Info("Hit to the Bouncer!");
        if (_pulseCount == MaxPulses)
        {
            // Drop the oldest pulse: it is hidden under the newer ones anyway.
            Array.Copy(_pulseElapsed, 1, _pulseElapsed, 0, MaxPulses - 1);
            _pulseCount--;
        }
        _pulseElapsed[_pulseCount++] = 0f;
        Pulse(_pulseCount - 1, _pulseCount);
    }

    /// <summary>
    /// Steps the pulses from <paramref name="first"/> up to <paramref name="end"/> now, and all of them once per
    /// frame after, in the frame's routine phase. The steps are handed to the engine as a delegate made once,
    /// so a bounce allocates nothing.
    /// </summary>
    private void Pulse(int first, int end)
    {
        if (this == null) return;
        var start = Vector3.One;
        var top = start * hitScaleUpFactor;
        for (int i = first; i < end; i++)
        {
            float elapsed = _pulseElapsed[i];
            if (!(elapsed < hitAnimationDuration)) continue;
            Transform.LocalScale = start + (top - start) * Math.Clamp(hitCurve.Evaluate(elapsed / hitAnimationDuration), 0f, 1f);
            _pulseElapsed[i] = elapsed + Time.DeltaTime;
        }
        // Finished pulses leave; the rest keep their order.
        int kept = 0;
        for (int i = 0; i < _pulseCount; i++)
            if (_pulseElapsed[i] < hitAnimationDuration) _pulseElapsed[kept++] = _pulseElapsed[i];
        _pulseCount = kept;
        if (_pulseCount == 0 || _pulseWaiting) return;
        _pulseWaiting = true;
        Routine.NextFrame().UnsafeOnCompleted(_pulseStep);
    }

    private void PulseStep()
    {
        _pulseWaiting = false;
        Pulse(0, _pulseCount);
    }
}
