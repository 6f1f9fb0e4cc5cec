namespace Rivizeze.Engine;

/// <summary>
/// Code attached to an animator state, told when an animator enters or leaves the state. Behaviours are
/// part of the shared controller data, so one instance serves every animator using the controller:
/// keep per-object state on the animator's object, not in the behaviour.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Called after <paramref name="animator"/> has switched to <paramref name="state"/>.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    /// <summary>Called when <paramref name="animator"/> leaves <paramref name="state"/>, before the next state is entered.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
