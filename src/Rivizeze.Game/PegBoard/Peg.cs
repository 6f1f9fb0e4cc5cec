using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// One peg: hit once per board turn sequence (armour absorbs the first hit), it pulses, fades and hides
/// until the next refresh. Its type decides what the ball gains and what the hit sets off.
/// </summary>
public sealed class Peg : Component
{
    private static readonly Action<Ball> RefreshBoardHandler = RefreshBoard;

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? armorSpriteRenderer;
    public AnimationCurve hitCurve = new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));
    public float hitAnimationDuration = 0.4f;
    public float hitScaleUpFactor = 1.25f;
    public Gradient fadeOut = new(
        [new GradientColorKey(new Color(1f, 1f, 1f), 0f), new GradientColorKey(new Color(1f, 0.95f, 0.7f), 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
    public float fadeOutDuration = 0.5f;
    public Sprite? standardPeg;
    public Sprite? refreshPeg;
    public Sprite? critPeg;
    public Sprite? bombPeg;
    public PegType PegType;
    public float explosionForce = 1f;
    public bool CanBeRefresh = true;
    public bool IsMovable;
    public float moveSpeed = 1f;
    public Vector2[] destinations = [];

    /// <summary>Raised after a counted hit; the type's listener hangs here.</summary>
    public event Action<Ball>? OnHit;

    private bool _isActive = true;
    private Vector3 _initLocalPosition;
    private Vector3 _destinationFrom;
    private Vector3 _destinationTo;
    private int _destinationIndex;
    private float _duration;
    private float _moveTime;
    private Action<Ball>? _explode;
    [NotCopied] private HitPhase _animation;
    [NotCopied] private float _animationElapsed;
    [NotCopied] private Vector3 _pulseFrom;
    [NotCopied] private bool _animationWaiting;
    // Made with the peg, when its board is built, so a first hit in flight allocates nothing.
    [NotCopied] private readonly Action _animationStep;

    public Peg() => _animationStep = AnimationStep;

    /// <summary>The peg can be hit (false from its hit until the next refresh).</summary>
    public bool IsActive => _isActive;

    /// <summary>True while the armour shell is on.</summary>
    public bool IsArmored => armorSpriteRenderer is not null && armorSpriteRenderer.GameObject.ActiveSelf;

    protected override void Awake()
    {
        _explode = Explode;
        _initLocalPosition = Transform.LocalPosition;
        if (IsMovable) NextDestination();
        SetPegType(PegType);
    }

    /// <summary>1 when the hit counts, 0 when the peg is already hit or its armour took the hit.</summary>
    public int TakeHit(Ball ball)
    {
        if (!_isActive) return 0;
        if (IsArmored)
        {
            armorSpriteRenderer!.GameObject.SetActive(false);
            return 0;
        }
        TarvoSFX.Play(PegType == PegType.Bomb ? "SFX_Explosions_Small" : "SFX_GenericBallBounce", 0.5f);
        _isActive = false;
        HitAnimation();
        OnHit?.Invoke(ball);
        return 1;
    }

    /// <summary>Gives the peg a type and its look; bombs and refresh pegs add their hit listener.</summary>
    public void SetPegType(PegType pegType)
    {
        switch (pegType)
        {
            case PegType.Bomb:
                OnHit += _explode ??= Explode;
                SetSprite(bombPeg);
                break;
            case PegType.Refresh:
                OnHit += RefreshBoardHandler;
                SetSprite(refreshPeg);
                break;
            case PegType.Crit:
                SetSprite(critPeg);
                break;
            default:
                SetSprite(standardPeg);
                break;
        }
        PegType = pegType;
    }

    /// <summary>Back to a plain, visible, hittable peg; an unhit bomb stays as it is. The armour does not come back.</summary>
    public void Refresh()
    {
        if (PegType == PegType.Bomb && _isActive) return;
        OnHit = null;
        _isActive = true;
        SetPegType(PegType.Default);
        SetSprite(standardPeg);
        if (spriteRenderer is not null) spriteRenderer.Color = new Color(1f, 1f, 1f, 1f);
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
    }

    /// <summary>Advances the movement by <paramref name="delta"/> seconds.</summary>
    public void Move(float delta)
    {
        if (!IsMovable) return;
        float t = _moveTime / _duration;
        if (t > 1f)
        {
            NextDestination();
            t = 0f;
        }
        Transform.LocalPosition = _destinationFrom + (_destinationTo - _destinationFrom) * Math.Clamp(t, 0f, 1f);
        _moveTime += delta;
    }

    /// <summary>
    /// Where the peg will stand, in local coordinates, after <paramref name="seconds"/> more of its movement,
    /// leg after leg as <see cref="Move"/> takes it; nothing changes. Lets a look-ahead follow moving pegs.
    /// </summary>
    public Vector3 LocalPositionAfter(float seconds)
    {
        if (!IsMovable || destinations.Length == 0 || _duration <= 0f) return Transform.LocalPosition;
        var from = _destinationFrom;
        var to = _destinationTo;
        int index = _destinationIndex;
        float duration = _duration;
        float time = _moveTime + seconds;
        // A fixed number of legs at most: a round of waypoints with no length never ends a leg.
        for (int legs = 0; time > duration && legs < 64; legs++)
        {
            time -= duration;
            int n = (index + 1) % destinations.Length;
            from = _initLocalPosition + new Vector3(destinations[index], 0f);
            to = _initLocalPosition + new Vector3(destinations[n], 0f);
            index = n;
            duration = Vector3.Distance(from, to) / moveSpeed;
            if (duration <= 0f) return from;
        }
        return from + (to - from) * Math.Clamp(time / duration, 0f, 1f);
    }

    /// <summary>Starts the leg from the current waypoint to the next one.</summary>
    public void NextDestination()
    {
        if (destinations.Length == 0) return;
        _moveTime = 0f;
        int i = _destinationIndex;
        int n = (i + 1) % destinations.Length;
        _destinationIndex = n;
        _destinationFrom = _initLocalPosition + new Vector3(destinations[i], 0f);
        _destinationTo = _initLocalPosition + new Vector3(destinations[n], 0f);
        _duration = Vector3.Distance(_destinationFrom, _destinationTo) / moveSpeed;
    }

    /// <summary>Pushes the ball straight away from the peg's centre.</summary>
    public void Explode(Ball ball)
    {
        var d = ball.Transform.Position - Transform.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        ball.Push(new Vector2(d.X, d.Y) * explosionForce);
    }

    /// <summary>A refresh peg's hit: the whole board is refreshed.</summary>
    public static void RefreshBoard(Ball ball) => BoardManager.Instance?.RefreshBoard();

    /// <summary>
    /// The hit's pulse and then its fade, one step now and one per frame after, in the frame's routine phase;
    /// the peg hides at the end unless a refresh brought it back. The steps are handed to the engine as a
    /// delegate made once per peg, so a hit allocates nothing.
    /// </summary>
    public void HitAnimation()
    {
        if (PegType == PegType.Refresh) return;
        if (PegType == PegType.Bomb) GameEffectManager.BombPegHitEffect(Transform.Position);
        else GameEffectManager.PegHitEffect(Transform.Position);
        _animation = HitPhase.Pulse;
        _animationElapsed = 0f;
        _pulseFrom = Transform.LocalScale;
        AnimateHit();
    }

    private void AnimateHit()
    {
        // A destroyed board's pegs stop where they are.
        if (this == null)
        {
            _animation = HitPhase.None;
            return;
        }
        if (_animation == HitPhase.Pulse)
        {
            if (_animationElapsed < hitAnimationDuration && !_isActive)
            {
                var end = _pulseFrom * hitScaleUpFactor;
                Transform.LocalScale = _pulseFrom + (end - _pulseFrom) * Math.Clamp(hitCurve.Evaluate(_animationElapsed / hitAnimationDuration), 0f, 1f);
                _animationElapsed += Time.DeltaTime;
                NextAnimationFrame();
                return;
            }
            _animation = HitPhase.Fade;
            _animationElapsed = 0f;
        }
        if (_animation == HitPhase.Fade)
        {
            if (_animationElapsed < fadeOutDuration && !_isActive)
            {
                if (spriteRenderer is not null) spriteRenderer.Color = fadeOut.Evaluate(_animationElapsed / fadeOutDuration);
                _animationElapsed += Time.DeltaTime;
                NextAnimationFrame();
                return;
            }
            _animation = HitPhase.None;
            if (!_isActive) GameObject.SetActive(false);
        }
    }

    /// <summary>One wait at a time: a hit while a step is waiting restarts the animation in that same wait.</summary>
    private void NextAnimationFrame()
    {
        if (_animationWaiting) return;
        _animationWaiting = true;
        Routine.NextFrame().UnsafeOnCompleted(_animationStep);
    }

    private void AnimationStep()
    {
        _animationWaiting = false;
        AnimateHit();
    }

    private void SetSprite(Sprite? sprite)
    {
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
    }

    private enum HitPhase : byte { None, Pulse, Fade }
}
