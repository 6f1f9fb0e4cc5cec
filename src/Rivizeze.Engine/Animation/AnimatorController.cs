namespace Rivizeze.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: states, the default state and transitions from any
/// state. Shared data: many animators may run one controller, each with its own current state.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    /// <summary>The state an animator starts in; the first state added when not set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions that may be taken from whatever state an animator is in; tried first, in order.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Adds a state (the first one becomes the default).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition that may leave any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in States) if (s.NameHash == nameHash) return s;
        return null;
    }
}
