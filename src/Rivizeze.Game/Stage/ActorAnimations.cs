namespace Rivizeze.Game.Stage;

/// <summary>
/// The animator controllers and sprite strips of the stage's fighters. Five states, entered by the
/// <see cref="AnimationTrigger"/> triggers: idle and walk loop; attack and hurt play once and fall back to
/// idle; die plays once, holds its last frame while the body fades (the clip calls the enemy's
/// <c>DisposeEffect</c>), then ends in an empty "Dead" state; leaving die gives a pooled enemy back. The
/// clips time the frames with "NextSprite" events for the actor's <see cref="SpriteAnimator"/>, so a
/// controller fits one set of strip lengths: <see cref="Controller"/> makes one per set and shares it.
/// A strip without pictures still lasts <see cref="EmptyStateDuration"/>, so timing is the same unseen.
/// </summary>
public static class ActorAnimations
{
    public const float FramesPerSecond = 12f;
    public const float EmptyStateDuration = 0.5f;

    /// <summary>Strip order, which the states select by index.</summary>
    public const int IdleIndex = 0, WalkIndex = 1, AttackIndex = 2, HurtIndex = 3, DieIndex = 4;

    public const string DeadState = "Dead";

    private static readonly string[] Names = ["Idle", "Walk", "Attack", "Hurt", "Die"];

    // Controllers are shared data; one per set of strip lengths and fade time is enough for every actor.
    private static readonly Dictionary<(int, int, int, int, int, float), AnimatorController> Controllers = new();
    private static readonly object Gate = new();

    /// <summary>
    /// The five strips in state order; attack and hurt fire "Idle" as they end, so they stop on their last
    /// picture. Missing strips are empty.
    /// </summary>
    public static SpriteAnimation[] Strips(Sprite[]? idle, Sprite[]? walk, Sprite[]? attack, Sprite[]? hurt, Sprite[]? die)
        =>
        [
            new SpriteAnimation(idle ?? []),
            new SpriteAnimation(walk ?? []),
            new SpriteAnimation(attack ?? [], Names[IdleIndex]),
            new SpriteAnimation(hurt ?? [], Names[IdleIndex]),
            new SpriteAnimation(die ?? []),
        ];

    /// <summary>Strips from a table in state order (missing rows are empty).</summary>
    public static SpriteAnimation[] Strips(Sprite[][]? table)
    {
        Sprite[]? Row(int i) => table is not null && i < table.Length ? table[i] : null;
        return Strips(Row(0), Row(1), Row(2), Row(3), Row(4));
    }

    /// <summary>The controller for <paramref name="strips"/> whose death fades for <paramref name="disposeTime"/> seconds.</summary>
    public static AnimatorController Controller(SpriteAnimation[] strips, float disposeTime)
    {
        int Len(int i) => i < strips.Length && strips[i] is { } s ? s.Length : 0;
        var key = (Len(0), Len(1), Len(2), Len(3), Len(4), disposeTime);
        lock (Gate)
        {
            if (!Controllers.TryGetValue(key, out var controller))
            {
                controller = Build(key.Item1, key.Item2, key.Item3, key.Item4, key.Item5, Math.Max(0f, disposeTime));
                Controllers.Add(key, controller);
            }
            return controller;
        }
    }

    private static AnimatorController Build(int idle, int walk, int attack, int hurt, int die, float disposeTime)
    {
        var c = new AnimatorController("Actor");
        var idleState = State(c, IdleIndex, Stepping(Names[IdleIndex], idle, loop: true));
        var walkState = State(c, WalkIndex, Stepping(Names[WalkIndex], walk, loop: true));
        var attackState = State(c, AttackIndex, Stepping(Names[AttackIndex], attack, loop: false));
        var hurtState = State(c, HurtIndex, Stepping(Names[HurtIndex], hurt, loop: false));
        var dieState = State(c, DieIndex, DieClip(die, disposeTime));
        var dead = c.AddState(DeadState);
        c.DefaultState = idleState;

        // Death first, so it wins over whatever else was asked in the same frame; nothing leaves it but its end.
        var live = new[] { idleState, walkState, attackState, hurtState };
        var byTrigger = new[] { (Names[DieIndex], dieState), (Names[HurtIndex], hurtState), (Names[AttackIndex], attackState), (Names[WalkIndex], walkState), (Names[IdleIndex], idleState) };
        foreach (var from in live)
        {
            foreach (var (trigger, to) in byTrigger)
            {
                // Loops keep running on their own trigger; one-time strips start over on theirs.
                if (ReferenceEquals(from, to) && (from == idleState || from == walkState)) continue;
                from.AddTransition(to).WithTrigger(trigger);
            }
        }
        // A strip without pictures has no last frame to fire "Idle": its clip's end does it.
        attackState.AddTransition(idleState).WithExitTime(1f);
        hurtState.AddTransition(idleState).WithExitTime(1f);

        dieState.AddTransition(dead).WithExitTime(1f);
        dieState.AddBehaviour(new AddToPoolOnExit(1));
        // A pooled body keeps its state while idle in the pool; the trigger it gets when taken out wakes it.
        dead.AddTransition(idleState).WithTrigger(Names[IdleIndex]);
        return c;
    }

    private static AnimatorState State(AnimatorController c, int index, AnimationClip clip)
    {
        var state = c.AddState(Names[index], clip);
        state.AddBehaviour(new SpriteAnimatorAnimationSelector(index));
        return state;
    }

    private static AnimationClip Stepping(string name, int frames, bool loop)
        => frames > 0
            ? SpriteAnimator.SteppingClip(name, frames, FramesPerSecond, loop)
            : new AnimationClip(name, EmptyStateDuration, loop);

    /// <summary>Steps to the last frame and stays there while the body fades, then ends.</summary>
    private static AnimationClip DieClip(int frames, float disposeTime)
    {
        float strip = frames > 0 ? frames / FramesPerSecond : EmptyStateDuration;
        var clip = new AnimationClip(Names[DieIndex], strip + disposeTime);
        for (int i = 1; i < frames; i++) clip.AddEvent(i / FramesPerSecond, nameof(SpriteAnimator.NextSprite));
        clip.AddEvent(strip, nameof(Enemy.DisposeEffect)).FloatParameter = disposeTime;
        return clip;
    }
}
