using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Rivizeze.Game.PegBoard;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rivizeze.Game.Bot;

/// <summary>
/// Chooses the bot's throws by trying them out in a world of its own. For each throw it copies the live
/// board's solid shapes (pegs, bouncers, walls, the exit; positions, sizes, turns and surfaces) into a fresh
/// physics world of the physics library the engine runs on, then flies a ball of the current ball's size,
/// mass and surface from the ball point with the speed the joystick would give it, braked by the ball's
/// own speed limit, and adds up what the pegs it touches would give, as the ball does: its damage for each
/// counted peg, doubled-up on a crit peg, bomb damage for a bomb peg (with the bomb's push), the wall bonus,
/// and a board refresh that makes every peg count again. It flies until the ball leaves through the exit,
/// stands still or the time runs out; the throw is then rated by the damage the stage turn would deal with
/// it (<see cref="ThrowRating"/>). The live scene is only read: no peg is hit, no sound, effect or haptic plays, no
/// pool, record or scene random draw is touched; the samples come from the planner's own random source.
/// </summary>
public sealed class AimPlanner
{
    /// <summary>Throws tried for each real one.</summary>
    public int Samples = 24;

    /// <summary>The simulation's own fixed step in seconds (the engine's length of step, by default).</summary>
    public float Step = 1f / 50f;

    /// <summary>Solver passes a step is split into (the live world's count, by default).</summary>
    public int SubSteps = 1;

    /// <summary>The longest flight simulated, in seconds.</summary>
    public float Seconds = 6f;

    /// <summary>
    /// Flights per sampled throw: the first as aimed, the others a hair off (the live flight never follows the
    /// foreseen one exactly); the throw is rated by their mean, so a lucky line does not win over a sure one.
    /// </summary>
    public int Flights = 1;

    /// <summary>How far off the extra flights are aimed: a fraction of the aim's length, sideways and along.</summary>
    public float Jitter = 0.01f;

    /// <summary>Seconds from the start of a plan to its throw: moving pegs are followed from where they will be then.</summary>
    public float Lead;

    private readonly Random _random;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    /// <summary>Wall time spent choosing throws so far.</summary>
    public TimeSpan PlanningTime => _clock.Elapsed;
    private readonly List<Collider2D> _colliders = new(256);
    private readonly HashSet<SimPeg> _touched = new();
    private readonly List<SimPeg> _pegs = new(128);
    private readonly List<ThrowRating.Foe> _foes = new(8);
    private readonly List<(Body Body, AVector2 Impulse)> _pushes = new();
    private bool _exited;
    private bool _refreshed;
    private int _single, _area;

    // What a counted hit is worth, read from the live board and hero when a plan begins.
    private int _hitDamage, _bombDamage, _heroDamage;
    private float _critical;
    private bool _wallBonus;
    private ThrowRating.Attack _attack;

    public AimPlanner(int seed) => _random = new Random(seed);

    /// <summary>
    /// A throw: the joystick value to release at (from the knob back to the centre), the pegs it touched in the
    /// simulation, the attack and bomb damage they would gather, its rating, and how many throws were tried.
    /// </summary>
    public readonly record struct Plan(Vector2 Value, int Pegs, int Samples, int Damage = 0, int BombDamage = 0, float Rating = 0f);

    /// <summary>Samples throws for <paramref name="ball"/> and keeps the one rated highest (strong) or lowest (weak).</summary>
    public Plan Choose(Ball ball, Joystick joystick, BotStyle style)
    {
        Begin(ball, joystick, style);
        while (!Continue(Samples)) { }
        return Result;
    }

    // A plan under way: the copied board, the throw it is for, and the best sample so far.
    private AetherWorld? _world;
    private Ball? _ball;
    private Joystick? _joystick;
    private BotStyle _style;
    private int _tried;
    private Vector2 _best;
    private int _bestPegs, _bestDamage, _bestArea;
    private float _bestRating;

    /// <summary>The ball the plan under way is for; none when no plan is under way.</summary>
    public Ball? PlanningFor => _world is null ? null : _ball;

    /// <summary>The finished plan.</summary>
    public Plan Result { get; private set; }

    /// <summary>Starts a plan for <paramref name="ball"/>: the board is copied now; the samples follow in <see cref="Continue"/>.</summary>
    public void Begin(Ball ball, Joystick joystick, BotStyle style)
    {
        _clock.Start();
        Step = Time.FixedDeltaTime > 0f ? Time.FixedDeltaTime : Step;
        SubSteps = Math.Max(1, Physics2D.SubSteps);
        _world = BuildWorld(ball);
        ReadDamage(ball);
        _ball = ball;
        _joystick = joystick;
        _style = style;
        _tried = 0;
        _best = Vector2.Zero;
        _bestPegs = _bestDamage = _bestArea = 0;
        _bestRating = style == BotStyle.Strong ? float.NegativeInfinity : float.PositiveInfinity;
        _clock.Stop();
    }

    /// <summary>Tries up to <paramref name="count"/> more throws; true once all are tried and <see cref="Result"/> holds the plan.</summary>
    public bool Continue(int count)
    {
        if (_world is null || _ball is null || _joystick is null) return true;
        _clock.Start();
        for (int n = 0; n < count && _tried < Samples; n++, _tried++)
        {
            var value = SampleValue(_joystick);
            int pegs = Fly(_world, _ball, Force(_joystick, value));
            int single = _single > 0 ? _single + _heroDamage : 0;
            int area = _area;
            float rating = ThrowRating.Rate(single, area, _attack, _foes);
            for (int f = 1; f < Flights; f++)
            {
                var side = new Vector2(-value.Y, value.X) * (Jitter * (float)(_random.NextDouble() * 2.0 - 1.0));
                var along = value * (Jitter * (float)(_random.NextDouble() * 2.0 - 1.0));
                Fly(_world, _ball, Force(_joystick, value + side + along));
                rating += ThrowRating.Rate(_single > 0 ? _single + _heroDamage : 0, _area, _attack, _foes);
            }
            rating /= Math.Max(1, Flights);
            bool better = _style == BotStyle.Strong ? rating > _bestRating : rating < _bestRating;
            if (better)
            {
                _best = value;
                _bestPegs = pegs;
                _bestDamage = single;
                _bestArea = area;
                _bestRating = rating;
            }
        }
        _clock.Stop();
        if (_tried < Samples) return false;
        Result = new Plan(_best, _bestPegs, Samples, _bestDamage, _bestArea, _bestRating);
        Cancel();
        return true;
    }

    /// <summary>Drops the plan under way (the moment to throw passed).</summary>
    public void Cancel()
    {
        _world = null;
        _ball = null;
        _joystick = null;
    }

    /// <summary>A joystick value past the dead zone, in any direction, from the planner's own random source.</summary>
    private Vector2 SampleValue(Joystick joystick)
    {
        float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
        float min = MathF.Min(0.95f, joystick.deadZone + 0.1f);
        float length = min + (float)_random.NextDouble() * (0.95f - min);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }

    /// <summary>The force the joystick would report for <paramref name="value"/>, as <see cref="Joystick.CurvedValue"/> shapes it.</summary>
    public static Vector2 Force(Joystick joystick, Vector2 value)
        => joystick.multiplier * value * joystick.valueCurve.Evaluate(value.Length());

    /// <summary>What a counted hit is worth now: the ball's damage, the hero's bomb damage and own damage, crits, the wall bonus, the shots; and the enemies.</summary>
    private void ReadDamage(Ball ball)
    {
        var board = BoardManager.Instance;
        var stage = Stage.StageManager.Instance;
        var hero = stage?.Player;
        _hitDamage = ball.HitDamage;
        _bombDamage = hero?.BombDamage ?? 0;
        _heroDamage = hero?.Damage ?? 0;
        _critical = board?.CriticalDamage ?? 1f;
        _wallBonus = board is { WallBonus: true };
        _attack = new ThrowRating.Attack(hero?.ShootsPerTurn ?? 1, hero is { HasOverDamage: true });
        ThrowRating.ReadFoes(stage, _foes);
    }

    private static readonly object ExitTag = new();
    private static readonly object WallTag = new();

    /// <summary>A peg of the copied board: its type, whether a touch would count now, and the armour a first touch takes off.</summary>
    private sealed class SimPeg
    {
        public PegType Type, TypeAtStart;
        public bool Counts, CountsAtStart;
        public bool Armored;
        public bool ArmoredAtStart;
        public bool ShownAtStart;
        public Body? Body;
        public AVector2 Position;
        public float ExplosionForce;
        // A moving peg: the live one (read for where it will be) and its parent (for world coordinates).
        public Peg? Mover;
        public Transform? Parent;
    }

    private readonly List<SimPeg> _movers = new();

    /// <summary>Where a moving peg will stand <paramref name="seconds"/> after the plan began.</summary>
    private static AVector2 MoverAt(SimPeg peg, float seconds)
    {
        var local = peg.Mover!.LocalPositionAfter(seconds);
        var world = peg.Parent is { } parent ? parent.TransformPoint(local) : local;
        return new AVector2(world.X, world.Y);
    }

    /// <summary>Puts every moving peg where it will be at <paramref name="seconds"/> and gives it the speed that takes it to its next place.</summary>
    private void MoveMovers(float seconds)
    {
        foreach (var p in _movers)
        {
            var now = MoverAt(p, seconds);
            var next = MoverAt(p, seconds + Step);
            p.Body!.SetTransform(now, 0f);
            p.Body.LinearVelocity = (next - now) / Step;
            p.Position = now;
        }
    }

    /// <summary>The board's shapes, copied into a world that belongs to the planner alone.</summary>
    private AetherWorld? BuildWorld(Ball ball)
    {
        var gravity = Physics2D.Gravity * (ball.myRigidbody?.GravityScale ?? 1f);
        var world = new AetherWorld(new AVector2(gravity.X, gravity.Y));
        _colliders.Clear();
        _pegs.Clear();
        _movers.Clear();
        // Hidden pegs too: a refresh brings them back in the middle of a flight.
        foreach (var c in EngineObject.FindObjectsByType<Collider2D>(includeInactive: true)) _colliders.Add(c);
        foreach (var collider in _colliders)
        {
            var go = collider.GameObject;
            bool hiddenPeg = !collider.IsActiveAndEnabled && collider.Enabled && go.CompareTag(BoardTags.Peg)
                && go.Transform.Parent is { } parent && parent.GameObject.ActiveInHierarchy && go.GetComponent<Peg>() is not null;
            if (!collider.IsActiveAndEnabled && !hiddenPeg) continue;
            if (go.CompareTag(BoardTags.Ball) || go.GetComponent<Ball>() is not null) continue;
            bool peg = go.CompareTag(BoardTags.Peg);
            bool exit = go.CompareTag(BoardTags.End);
            bool solid = go.CompareTag(BoardTags.Wall) || go.CompareTag(BoardTags.Bouncer) || peg;
            if (!solid && !exit) continue;
            var shape = ShapeOf(collider);
            if (shape is null) continue;
            var mover = peg && shape is CircleShape && go.GetComponent<Peg>() is { IsMovable: true } moving ? moving : null;
            SimPeg? simPeg = null;
            if (peg)
            {
                // A peg hit by an earlier throw stays in the way until the board clears it but no longer counts.
                var live = go.GetComponent<Peg>();
                var at = collider.Transform.Position;
                simPeg = new SimPeg
                {
                    TypeAtStart = live?.PegType ?? PegType.Default,
                    CountsAtStart = !hiddenPeg && (live is null || live.IsActive),
                    ArmoredAtStart = live is { IsArmored: true },
                    ShownAtStart = !hiddenPeg,
                    Position = new AVector2(at.X, at.Y),
                    ExplosionForce = live?.explosionForce ?? 1f,
                    Mover = mover,
                    Parent = go.Transform.Parent,
                };
                _pegs.Add(simPeg);
            }
            var body = world.CreateBody(AVector2.Zero, 0f, mover is null ? BodyType.Static : BodyType.Kinematic);
            if (simPeg is not null) simPeg.Body = body;
            if (mover is not null)
            {
                // A moving peg's circle sits at its body's origin; the body is moved along the peg's path.
                var circle = (CircleShape)shape;
                body.Position = circle.Position;
                circle.Position = AVector2.Zero;
                _movers.Add(simPeg!);
            }
            var fixture = new Fixture(shape)
            {
                IsSensor = collider.IsTrigger || exit,
                Friction = collider.SharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction,
                Restitution = collider.SharedMaterial?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness,
                Tag = exit ? ExitTag : simPeg ?? (go.CompareTag(BoardTags.Wall) ? WallTag : null),
            };
            body.Add(fixture);
        }
        return world;
    }

    /// <summary>The collider's shape in world coordinates (its transform's place, turn and scale applied).</summary>
    private static Shape? ShapeOf(Collider2D collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case CircleCollider2D circle:
            {
                var c = t.TransformPoint(new Vector3(circle.Offset, 0f));
                return new CircleShape(circle.WorldRadius, 0f) { Position = new AVector2(c.X, c.Y) };
            }
            case BoxCollider2D box:
            {
                var h = box.Size / 2f;
                var o = box.Offset;
                var vertices = new Vertices(4);
                foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    var p = t.TransformPoint(new Vector3(o.X + x * h.X, o.Y + y * h.Y, 0f));
                    vertices.Add(new AVector2(p.X, p.Y));
                }
                // A mirrored transform turns the winding round; the library wants it counter-clockwise.
                if (SignedArea(vertices) < 0f) vertices.Reverse();
                if (MathF.Abs(SignedArea(vertices)) < 1e-6f) return null;
                return new PolygonShape(vertices, 0f);
            }
            case EdgeCollider2D edge when edge.PointCount >= 2:
            {
                var a = t.TransformPoint(new Vector3(edge.GetPoint(0) + edge.Offset, 0f));
                var b = t.TransformPoint(new Vector3(edge.GetPoint(edge.PointCount - 1) + edge.Offset, 0f));
                return new EdgeShape(new AVector2(a.X, a.Y), new AVector2(b.X, b.Y));
            }
            default:
                return null;
        }
    }

    private static float SignedArea(Vertices v)
    {
        float area = 0f;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    /// <summary>One throw in the planner's world: the different pegs the ball touched.</summary>
    private int Fly(AetherWorld world, Ball ball, Vector2 force)
    {
        var data = ball.Data!;
        var rb = ball.myRigidbody;
        float mass = rb?.Mass is > 0f and var m ? m : 1f;
        var ballCollider = ball.GameObject.GetComponent<CircleCollider2D>();
        float radius = ballCollider?.WorldRadius ?? 0.2f;
        var material = ballCollider?.SharedMaterial ?? data.PhysicsMaterial;
        var start = ball.Transform.Position;

        var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
        body.FixedRotation = true;
        body.IsBullet = true;
        body.LinearDamping = rb?.Drag ?? 0f;
        var fixture = new Fixture(new CircleShape(radius, mass / (MathF.PI * radius * radius)))
        {
            Friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction,
            Restitution = material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness,
        };
        body.Add(fixture);
        fixture.OnCollision = OnBallTouch;
        // The throw is an impulse: the speed it gives is the impulse over the mass.
        var v0 = force * data.ThrowForce / mass;
        body.LinearVelocity = new AVector2(v0.X, v0.Y);

        _touched.Clear();
        foreach (var p in _pegs)
        {
            p.Armored = p.ArmoredAtStart;
            p.Counts = p.CountsAtStart;
            p.Type = p.TypeAtStart;
            if (p.Body is not null) p.Body.Enabled = p.ShownAtStart;
        }
        _exited = false;
        _refreshed = false;
        _single = _area = 0;
        _pushes.Clear();
        _flying = body;
        MoveMovers(Lead);
        float still = 0f;
        int steps = (int)(Seconds / Step);
        for (int i = 0; i < steps && !_exited; i++)
        {
            for (int pass = 0; pass < SubSteps; pass++) world.Step(Step / SubSteps);
            if (_movers.Count > 0) MoveMovers(Lead + (i + 1) * Step);
            // What the touches set off is applied after the step, as the live board gets its contacts.
            foreach (var (pushed, impulse) in _pushes) pushed.ApplyLinearImpulse(impulse);
            _pushes.Clear();
            if (_refreshed) RefreshPegs();
            var v = body.LinearVelocity;
            float s = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
            // The ball's own brake above its speed limit, as it applies it every fixed step.
            if (s > data.VelocityLimit)
            {
                float k = (s - data.VelocityLimit) * Step / s;
                body.LinearVelocity = new AVector2(v.X - v.X * k, v.Y - v.Y * k);
            }
            if (s > ball.stopVelocity) still = 0f;
            else if ((still += Step) > ball.stopDuration) break;
        }
        world.Remove(body);
        _flying = null;
        foreach (var p in _pegs)
            if (p.Body is not null) p.Body.Enabled = p.ShownAtStart;
        return _touched.Count;
    }

    private Body? _flying;

    /// <summary>A refresh peg was hit: every peg counts again and shows again (armour stays off, active bombs stay bombs).</summary>
    private void RefreshPegs()
    {
        _refreshed = false;
        foreach (var p in _pegs)
        {
            if (p.Type == PegType.Bomb && p.Counts) continue;
            p.Counts = true;
            p.Type = PegType.Default;
            if (p.Body is not null) p.Body.Enabled = true;
        }
    }

    private bool OnBallTouch(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is SimPeg peg)
        {
            if (peg.Armored) peg.Armored = false;
            else if (peg.Counts) Count(peg);
        }
        else if (ReferenceEquals(other.Tag, WallTag))
        {
            if (_wallBonus) _single += Critical(_hitDamage, false);
        }
        else if (ReferenceEquals(other.Tag, ExitTag)) _exited = true;
        return true;
    }

    /// <summary>A counted hit, as the ball adds it up.</summary>
    private void Count(SimPeg peg)
    {
        peg.Counts = false;
        _touched.Add(peg);
        switch (peg.Type)
        {
            case PegType.Bomb:
                _area += Critical(_bombDamage, false);
                if (_flying is { } ball)
                {
                    var d = ball.Position - peg.Position;
                    float length = d.Length();
                    d = length > 0.00001f ? d / length : AVector2.Zero;
                    _pushes.Add((ball, d * peg.ExplosionForce));
                }
                break;
            case PegType.Crit:
                _single += Critical(_hitDamage, true);
                break;
            case PegType.Refresh:
                _single += Critical(_hitDamage, false);
                _refreshed = true;
                break;
            default:
                _single += Critical(_hitDamage, false);
                break;
        }
    }

    /// <summary>A hit's damage; a crit peg always crits (the small chance of any other crit is left out).</summary>
    private int Critical(int damage, bool crit) => crit ? damage + (int)MathF.Floor(_critical * damage) : damage;
}
