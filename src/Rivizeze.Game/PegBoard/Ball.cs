using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Assets;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// One ball of the pouch: aimed with the joystick, thrown, bounced through the pegs, adding up the next
/// attack. It dies through the exit or when it has been nearly still too long, brakes when it flies too
/// fast, and is nudged sideways when it keeps bouncing straight up and down. Hits can split off clones
/// whose damage goes to the current ball.
/// </summary>
public sealed class Ball : Component, ICollisionEnter2D, ITriggerEnter2D
{
    private const int TrajectoryPoints = 32;
    private const float TrajectoryTimeStep = 0.05f;

    /// <summary>Balls of the throw in play: the current ball and every clone split off so far.</summary>
    public static int ActiveBallCount;

    /// <summary>Balls of the throw that have died.</summary>
    public static int InactiveBallCount;

    /// <summary>Raised at the end of a throw.</summary>
    public event Action? OnThrow;

    public bool Active;
    public int TotalDamage;
    public int TotalBombDamage;
    public Rigidbody2D? myRigidbody;
    public SpriteRenderer? spriteRenderer;
    public Color hitEffectColor = new(1f, 0.95f, 0.8f);
    public Color specialHitEffectColor = new(1f, 0.45f, 0.25f);
    public LineRenderer? trajectoryLine;
    public float trajectoryLineWidth = 0.07f;
    public Vector3 destroyEffectOffset = new(0f, 0.5f, 0f);
    public float stopDuration = 3f;
    public float stopVelocity = 0.1f;
    public float impulsionSpeedLimit = 0.05f;
    public int verticalBouncesBeforeImpulsion = 3;
    public float helpImpulsion = 0.1f;
    public BallSO? Data;

    [NotCopied] private bool _isClone;
    [NotCopied] private bool _isThrown;
    private int _damage;
    [NotCopied] private int _fullyVerticalBounce;
    [NotCopied] private float _stopTimer;
    [NotCopied] private Action<bool, Vector2>? _onMove;
    [NotCopied] private Action<bool, Vector2>? _onRelease;
    [NotCopied] private Joystick? _listening;
    [NotCopied] private Action? _nudge;

    public bool IsClone => _isClone;
    public bool IsThrown => _isThrown;
    public int HitDamage => _damage;
    public int FullyVerticalBounce => _fullyVerticalBounce;

    /// <summary>How the ball last died: through the exit (true) or by standing still (false).</summary>
    public bool DiedNaturally { get; private set; }

    protected override void Awake()
    {
        _onMove = ChangeDirection;
        _onRelease = ThrowBall;
    }

    private readonly List<Collider2D> _colliders = new(2);

    /// <summary>Gives the ball its kind: name, look, surface and the damage of one hit.</summary>
    public void SetData(BallSO data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        GameObject.Name = data.Name;
        if (spriteRenderer is not null) spriteRenderer.Sprite = data.Sprite;
        if (myRigidbody is not null) myRigidbody.SharedMaterial = data.PhysicsMaterial;
        // A clone takes its kind mid-flight: the list of its colliders is reused.
        _colliders.Clear();
        foreach (var collider in GameObject.GetComponents(_colliders)) collider.SharedMaterial = data.PhysicsMaterial;
        int extra = BoardManager.Instance is { } manager ? manager.ExtraBallDamage : 0;
        _damage = data.Damage * (extra + BoardSeams.Record.Upgrade.BallFactor);
    }

    /// <summary>Ready for a throw: not thrown, alive, counters cleared, visible and frozen.</summary>
    public void Reset()
    {
        _isThrown = false;
        Active = true;
        _fullyVerticalBounce = 0;
        _stopTimer = 0f;
        GameObject.SetActive(true);
        Freeze();
    }

    /// <summary>A clone joins the throw; the current ball starts listening to the joystick and counts the throw afresh.</summary>
    public void EnableBall()
    {
        if (_isClone)
        {
            ActiveBallCount += 1;
            _isThrown = true;
            return;
        }
        Listen(InputManager.Instance?.Joystick);
        ActiveBallCount = 1;
        InactiveBallCount = 0;
        BoardSeams.Hero.SetBullet(spriteRenderer?.Sprite);
    }

    /// <summary>Aiming: the preview of the flight for this force, none inside the dead zone.</summary>
    public void ChangeDirection(bool deadZone, Vector2 force)
    {
        if (_isThrown || trajectoryLine is null || Data is null) return;
        trajectoryLine.Style.StartWidth = trajectoryLineWidth;
        trajectoryLine.Style.EndWidth = trajectoryLineWidth;
        if (deadZone)
        {
            trajectoryLine.PositionCount = 0;
            return;
        }
        ShowTrajectory(Transform.Position, force * Data.ThrowForce, TrajectoryPoints, TrajectoryTimeStep);
    }

    /// <summary>The flight without collisions: <paramref name="numPoints"/> points <paramref name="timeStep"/> seconds apart.</summary>
    public void ShowTrajectory(Vector3 initialPosition, Vector2 initialVelocity, int numPoints, float timeStep)
    {
        if (trajectoryLine is null) return;
        float m = myRigidbody?.Mass ?? 1f;
        float g = Physics2D.Gravity.Y;
        Span<Vector3> points = numPoints <= 64 ? stackalloc Vector3[numPoints] : new Vector3[numPoints];
        for (int i = 0; i < numPoints; i++)
        {
            float t = i * timeStep;
            points[i] = new Vector3(
                initialPosition.X + initialVelocity.X / m * t,
                initialPosition.Y + initialVelocity.Y / m * t + 0.5f * g * t * t,
                0f);
        }
        trajectoryLine.SetPositions(points);
    }

    /// <summary>
    /// Draws the preview of an aim once and takes it away in the same frame, unseen: the line's buffers and the
    /// preview's code are made ready while the scene loads, not at the player's first pull.
    /// </summary>
    internal void RehearseAim()
    {
        if (trajectoryLine is null) return;
        int shown = trajectoryLine.PositionCount;
        ShowTrajectory(Transform.Position, Vector2.UnitY, TrajectoryPoints, TrajectoryTimeStep);
        trajectoryLine.PositionCount = shown;
    }

    /// <summary>The release: a throw, unless inside the dead zone (then the ball stays ready).</summary>
    public void ThrowBall(bool deadZone, Vector2 force)
    {
        if (deadZone)
        {
            PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.ThrowCanceled);
            return;
        }
        if (_isThrown || Data is null) return;
        if (trajectoryLine is not null) trajectoryLine.PositionCount = 0;
        _isThrown = true;
        TotalDamage = 0;
        var manager = BoardManager.Instance;
        TotalBombDamage = manager is not null && manager.ExtraBombThrowChance > Rng.Value ? BoardSeams.Hero.BombDamage : 0;
        UnFreeze();
        myRigidbody?.AddForce(force * Data.ThrowForce, ForceMode2D.Impulse);
        OnThrow?.Invoke();
    }

    /// <summary>Ends this ball: a clone is destroyed, a pouch ball only hidden.</summary>
    public void Die(bool natural)
    {
        // Two exits touched in one step must not count the ball twice, or the throw would never end.
        if (!Active) return;
        Active = false;
        DiedNaturally = natural;
        InactiveBallCount += 1;
        var at = Transform.Position + (natural ? destroyEffectOffset : Vector3.Zero);
        GameObject.SetActive(false);
        // A clone goes back to the manager's pool for the next split; without a manager it has no use left.
        if (_isClone && !(BoardManager.Instance is { } manager && manager.ReturnClone(this))) Destroy(GameObject);
        GameEffectManager.BallDestroyEffect(at);
    }

    /// <summary>Adds an impulse (bomb pegs).</summary>
    public void Push(Vector2 force) => myRigidbody?.AddForce(force, ForceMode2D.Impulse);

    /// <summary>No movement and no turning: the ball waits at its point.</summary>
    public void Freeze()
    {
        if (myRigidbody is null) return;
        myRigidbody.Constraints = RigidbodyConstraints2D.FreezeAll;
        myRigidbody.Velocity = Vector2.Zero;
    }

    /// <summary>Free to move; turning stays locked.</summary>
    public void UnFreeze()
    {
        if (myRigidbody is not null) myRigidbody.Constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Active) return;
        if (collision.CompareTag(BoardTags.Peg))
        {
            _fullyVerticalBounce = 0;
            if (collision.GameObject.TryGetComponent<Peg>(out var peg)) HitPeg(peg);
        }
        else if (collision.CompareTag(BoardTags.Wall))
        {
            _fullyVerticalBounce = 0;
            if (BoardManager.Instance is not { WallBonus: true }) return;
            GameEffectManager.WallHitEffect(new Vector3(collision.Point, 0f));
            int damage = _damage;
            bool isCritical = false;
            TryCriticalDamage(ref isCritical, ref damage);
            AddDamage(damage, DamageType.Single);
            if (damage > 0)
            {
                ShowDamage(Transform.Position, isCritical);
                CheckMultiBall();
            }
            PublisherSDK.Find()?.Haptic(HapticType.LightImpact);
        }
        else if (myRigidbody is not null && MathF.Abs(myRigidbody.Velocity.X) < impulsionSpeedLimit)
        {
            HelpImpulsion();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!Active) return;
        if (other.CompareTag(BoardTags.Peg))
        {
            if (other.GameObject.TryGetComponent<Peg>(out var peg)) HitPeg(peg);
        }
        else if (other.CompareTag(BoardTags.End))
        {
            Die(true);
        }
    }

    /// <summary>A peg contact: what it counts goes to the totals, with a damage number and maybe a split.</summary>
    public void HitPeg(Peg peg)
    {
        int h = peg.TakeHit(this);
        DamageType type;
        int damage;
        if (peg.PegType == PegType.Bomb)
        {
            damage = h * BoardSeams.Hero.BombDamage;
            type = DamageType.Area;
        }
        else
        {
            damage = h * _damage;
            type = DamageType.Single;
        }
        bool isCritical = peg.PegType == PegType.Crit;
        TryCriticalDamage(ref isCritical, ref damage);
        AddDamage(damage, type);
        if (type == DamageType.Single && damage > 0)
        {
            ShowDamage(peg.Transform.Position, isCritical || peg.PegType == PegType.Crit);
            CheckMultiBall();
        }
        PublisherSDK.Find()?.Haptic(HapticType.LightImpact);
    }

    /// <summary>A crit peg always crits; otherwise the manager's chance decides. A crit adds the crit fraction of the damage, rounded down.</summary>
    public void TryCriticalDamage(ref bool isCritical, ref int damage)
    {
        var manager = BoardManager.Instance;
        if (!isCritical)
        {
            isCritical = manager is not null && manager.CriticalChance >= Rng.Value;
            if (!isCritical) return;
        }
        float critical = manager?.CriticalDamage ?? 1f;
        damage += (int)MathF.Floor(critical * damage);
    }

    /// <summary>Adds to this throw's totals (a clone credits the current ball).</summary>
    public void AddDamage(int damage, DamageType type)
    {
        var target = _isClone && BoardManager.Instance?.CurrentBall is { } current ? current : this;
        switch (type)
        {
            case DamageType.Single: target.TotalDamage += damage; break;
            case DamageType.Area: target.TotalBombDamage += damage; break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown damage type.");
        }
    }

    /// <summary>Splits off a clone that flies off mirrored sideways, while the throw has room for one.</summary>
    public void CheckMultiBall()
    {
        var manager = BoardManager.Instance;
        if (manager is null || ActiveBallCount >= manager.MultiBallLimit || Data is null) return;
        TarvoSFX.Play("SFX_Pop", 0.5f);
        GameEffectManager.MultiBallEffect(Transform.Position);
        var v = myRigidbody?.Velocity ?? Vector2.Zero;
        var clone = manager.TakeClone();
        if (clone is null)
        {
            clone = Instantiate(this, Transform.Position, Transform.Rotation, Transform.Parent);
            clone._isClone = true;
        }
        else clone.ReviveAsCloneOf(this);
        clone.SetData(Data);
        clone.EnableBall();
        if (clone.trajectoryLine is not null) clone.trajectoryLine.PositionCount = 0;
        var r = Rng.InsideUnitCircle;
        if (clone.myRigidbody is not null) clone.myRigidbody.Velocity = new Vector2(r.X - v.X, v.Y + r.Y);
    }

    /// <summary>
    /// A spare clone made ahead of the splits, hidden: a copy of <paramref name="template"/> that a split revives
    /// in the place of a new copy, as it does a dead clone.
    /// </summary>
    internal static Ball MakeSpareClone(Ball template, Transform? parent)
    {
        var clone = Instantiate(template, parent);
        clone._isClone = true;
        clone.Active = false;
        clone.GameObject.SetActive(false);
        return clone;
    }

    /// <summary>
    /// A pooled clone takes the place a new copy of <paramref name="source"/> would: its tuning and totals,
    /// the source's place and turn, the counters of a fresh ball, and back in play.
    /// </summary>
    private void ReviveAsCloneOf(Ball source)
    {
        Transform.SetParent(source.Transform.Parent);
        Transform.Position = source.Transform.Position;
        Transform.Rotation = source.Transform.Rotation;
        Active = true;
        TotalDamage = source.TotalDamage;
        TotalBombDamage = source.TotalBombDamage;
        hitEffectColor = source.hitEffectColor;
        specialHitEffectColor = source.specialHitEffectColor;
        trajectoryLineWidth = source.trajectoryLineWidth;
        destroyEffectOffset = source.destroyEffectOffset;
        stopDuration = source.stopDuration;
        stopVelocity = source.stopVelocity;
        impulsionSpeedLimit = source.impulsionSpeedLimit;
        verticalBouncesBeforeImpulsion = source.verticalBouncesBeforeImpulsion;
        helpImpulsion = source.helpImpulsion;
        _isThrown = false;
        _fullyVerticalBounce = 0;
        _stopTimer = 0f;
        DiedNaturally = false;
        if (myRigidbody is not null && source.myRigidbody is not null) myRigidbody.Constraints = source.myRigidbody.Constraints;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Counts a straight bounce; from the set number on, every such bounce nudges the ball sideways right after
    /// the next fixed step. The wait hands the engine a delegate made once per ball, so bouncing allocates nothing.
    /// </summary>
    public void HelpImpulsion()
    {
        _fullyVerticalBounce += 1;
        if (_fullyVerticalBounce < verticalBouncesBeforeImpulsion) return;
        Routine.NextFixedStep().UnsafeOnCompleted(_nudge ??= Nudge);
    }

    private void Nudge()
    {
        // A dead ball (hidden, or a clone back in the pool) keeps still.
        if (this == null || !GameObject.ActiveSelf || myRigidbody is null) return;
        var v = myRigidbody.Velocity;
        float direction = v.X > 0f ? 1f : v.X < 0f ? -1f : (Rng.Value < 0.5f ? -1f : 1f);
        myRigidbody.Velocity = new Vector2(direction * helpImpulsion, v.Y);
    }

    /// <summary>A thrown ball that has been nearly still for longer than <see cref="stopDuration"/> dies.</summary>
    public void CheckStop(float delta)
    {
        if (!_isThrown || !Active || myRigidbody is null) return;
        if (myRigidbody.Velocity.Length() > stopVelocity)
        {
            _stopTimer = 0f;
            return;
        }
        _stopTimer += delta;
        if (_stopTimer > stopDuration) Die(false);
    }

    /// <summary>A soft brake: the speed above the limit loses that excess times the step time.</summary>
    public void CheckOverSpeed(float delta)
    {
        if (myRigidbody is null || Data is null) return;
        var v = myRigidbody.Velocity;
        float s = v.Length();
        float limit = Data.VelocityLimit;
        if (s > limit) myRigidbody.Velocity = v - v / s * ((s - limit) * delta);
    }

    protected override void Update() => CheckStop(Time.DeltaTime);

    protected override void FixedUpdate() => CheckOverSpeed(Time.FixedDeltaTime);

    protected override void OnDisable()
    {
        if (!_isClone) Listen(null);
    }

    private const float DamageSize = 0.75f, CriticalDamageSize = 0.85f;

    private void ShowDamage(Vector3 at, bool critical)
    {
        int shown = BoardManager.Instance?.NextDamage ?? TotalDamage;
        GameEffectManager.IndicateValue(DamageTexts.For(shown), at,
            critical ? CriticalDamageSize : DamageSize, critical ? specialHitEffectColor : hitEffectColor,
            ValueIndicator.Effect.MoveUpAndFadeOut, 2f);
    }

    /// <summary>
    /// The characters of every damage text, drawn into the font's atlas at both damage sizes through a waiting
    /// floating value; false while the pool has none to draw with.
    /// </summary>
    internal static bool PrepareDamageGlyphs()
    {
        if (ObjectPooler.Instance is not { } pooler || !pooler.PoolDictionary.TryGetValue(typeof(ValueIndicator), out var waiting)
            || waiting.Count == 0 || waiting.Peek() is not ValueIndicator { tmp: { } label }) return false;
        const string characters = "0123456789.,km";
        label.PrepareGlyphs(characters, DamageSize);
        label.PrepareGlyphs(characters, CriticalDamageSize);
        return true;
    }

    /// <summary>Moves this ball's joystick listeners to <paramref name="joystick"/> (none: stop listening).</summary>
    private void Listen(Joystick? joystick)
    {
        if (_listening is not null && _listening != null)
        {
            _listening.OnJoystickMove -= _onMove;
            _listening.OnJoystickHide -= _onRelease;
        }
        _listening = joystick;
        if (joystick is null) return;
        _onMove ??= ChangeDirection;
        _onRelease ??= ThrowBall;
        joystick.OnJoystickMove += _onMove;
        joystick.OnJoystickHide += _onRelease;
    }
}
