namespace Rivizeze.Engine;

/// <summary>
/// A switch to another state, taken when its conditions hold: its trigger is set (when it has one) and
/// the state has played to its exit time (when it has one). Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    /// <summary>The trigger's id (see <see cref="Animator.StringToHash"/>); 0 for none.</summary>
    public int Trigger { get; private set; }

    public string? TriggerName { get; private set; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the state (1 = one full pass of its clip) from which the transition may be taken.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>For transitions from any state: whether the transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Requires the named trigger.</summary>
    public AnimatorTransition WithTrigger(string trigger)
    {
        TriggerName = trigger;
        Trigger = Animator.StringToHash(trigger);
        return this;
    }

    /// <summary>Requires the state to have played to <paramref name="normalizedTime"/> (1 = its clip has ended).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Lets a transition from any state restart its own destination.</summary>
    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
