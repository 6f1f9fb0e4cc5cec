namespace Rivizeze.Game.Stage;

/// <summary>
/// The stage actors' animator: five states (idle, walk, attack, hurt, die) entered by named triggers,
/// each stepping a frame strip on the actor's sprite. Attack and hurt play once and fall back to idle;
/// die plays once, holds its last frame and reports its end. A state without frames still lasts
/// <see cref="emptyStateDuration"/>, so timing is the same with or without pictures.
/// </summary>
public sealed class ActorAnimator : Component
{
    public const int IdleState = 0, WalkState = 1, AttackState = 2, HurtState = 3, DieState = 4;

    public SpriteRenderer? spriteRenderer;
    public float framesPerSecond = 12f;
    public float emptyStateDuration = 0.5f;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed = 1f;

    private Sprite[][] _animations = [[], [], [], [], []];
    private int _state;
    private float _time;
    private bool _ended;

    /// <summary>Raised once when a state that plays once has finished (with the state's index).</summary>
    public event Action<int>? ClipEnded;

    public int State => _state;

    /// <summary>Engine-style name-to-identifier function (stable FNV-1a over the name's characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Replaces the strips, in the order idle, walk, attack, hurt, die; missing ones stay empty.</summary>
    public void SetAnimations(params Sprite[][] animations)
    {
        // A fresh table: copies of one template must never share their strips.
        var table = new Sprite[5][];
        for (int i = 0; i < table.Length; i++) table[i] = i < animations.Length ? animations[i] ?? [] : [];
        _animations = table;
        Enter(_state);
    }

    public void SetTrigger(int id)
    {
        if (!Enabled) return;
        if (id == AnimationTrigger.Idle) Enter(IdleState);
        else if (id == AnimationTrigger.Walk) Enter(WalkState);
        else if (id == AnimationTrigger.Attack) Enter(AttackState);
        else if (id == AnimationTrigger.Hurt) Enter(HurtState);
        else if (id == AnimationTrigger.Die) Enter(DieState);
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _ended = false;
        Show(0);
    }

    private static bool Loops(int state) => state is IdleState or WalkState;

    private float Length(int state)
    {
        int n = _animations[state].Length;
        return n == 0 ? emptyStateDuration : n / framesPerSecond;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime * Speed;
        var strip = _animations[_state];
        if (Loops(_state))
        {
            if (strip.Length > 0) Show((int)(_time * framesPerSecond) % strip.Length);
            return;
        }
        if (_ended) return;
        if (_time < Length(_state))
        {
            if (strip.Length > 0) Show(Math.Min(strip.Length - 1, (int)(_time * framesPerSecond)));
            return;
        }
        _ended = true;
        int finished = _state;
        if (finished != DieState) Enter(IdleState);
        ClipEnded?.Invoke(finished);
    }

    private void Show(int frame)
    {
        var strip = _animations[_state];
        if (spriteRenderer is null || strip.Length == 0) return;
        spriteRenderer.Sprite = strip[frame];
    }
}
