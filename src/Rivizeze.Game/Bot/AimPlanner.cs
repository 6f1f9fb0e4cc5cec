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
/// own speed limit, and counts the different pegs it touches until it leaves through the exit, stands still
/// or the time runs out. The live scene is only read: no peg is hit, no sound, effect or haptic plays, no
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

    private readonly Random _random;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    /// <summary>Wall time spent choosing throws so far.</summary>
    public TimeSpan PlanningTime => _clock.Elapsed;
    private readonly List<Collider2D> _colliders = new(256);
    private readonly HashSet<SimPeg> _touched = new();
    private readonly List<SimPeg> _pegs = new(128);
    private bool _exited;

    public AimPlanner(int seed) => _random = new Random(seed);

    /// <summary>A throw: the joystick value to release at (from the knob back to the centre), the pegs it touched in the simulation, and how many were tried.</summary>
    public readonly record struct Plan(Vector2 Value, int Pegs, int Samples);

    /// <summary>Samples throws for <paramref name="ball"/> and keeps the one that touches the most pegs (strong) or the fewest (weak).</summary>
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
    private int _bestPegs;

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
        _ball = ball;
        _joystick = joystick;
        _style = style;
        _tried = 0;
        _best = Vector2.Zero;
        _bestPegs = style == BotStyle.Strong ? -1 : int.MaxValue;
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
            bool better = _style == BotStyle.Strong ? pegs > _bestPegs : pegs < _bestPegs;
            if (better)
            {
                _best = value;
                _bestPegs = pegs;
            }
        }
        _clock.Stop();
        if (_tried < Samples) return false;
        Result = new Plan(_best, Math.Max(0, _bestPegs), Samples);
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

    private static readonly object ExitTag = new();

    /// <summary>A peg of the copied board: whether a touch would count now, and the armour a first touch takes off.</summary>
    private sealed class SimPeg
    {
        public bool Counts;
        public bool Armored;
        public bool ArmoredAtStart;
    }

    /// <summary>The board's shapes, copied into a world that belongs to the planner alone.</summary>
    private AetherWorld? BuildWorld(Ball ball)
    {
        var gravity = Physics2D.Gravity * (ball.myRigidbody?.GravityScale ?? 1f);
        var world = new AetherWorld(new AVector2(gravity.X, gravity.Y));
        _colliders.Clear();
        _pegs.Clear();
        foreach (var c in EngineObject.FindObjectsByType<Collider2D>()) _colliders.Add(c);
        foreach (var collider in _colliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            var go = collider.GameObject;
            if (go.CompareTag(BoardTags.Ball) || go.GetComponent<Ball>() is not null) continue;
            bool peg = go.CompareTag(BoardTags.Peg);
            bool exit = go.CompareTag(BoardTags.End);
            bool solid = go.CompareTag(BoardTags.Wall) || go.CompareTag(BoardTags.Bouncer) || peg;
            if (!solid && !exit) continue;
            var shape = ShapeOf(collider);
            if (shape is null) continue;
            SimPeg? simPeg = null;
            if (peg)
            {
                // A peg hit by an earlier throw stays in the way until the board clears it but no longer counts.
                var live = go.GetComponent<Peg>();
                simPeg = new SimPeg { Counts = live is null || live.IsActive, ArmoredAtStart = live is { IsArmored: true } };
                _pegs.Add(simPeg);
            }
            var body = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            var fixture = new Fixture(shape)
            {
                IsSensor = collider.IsTrigger || exit,
                Friction = collider.SharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction,
                Restitution = collider.SharedMaterial?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness,
                Tag = exit ? ExitTag : simPeg,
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
        foreach (var p in _pegs) p.Armored = p.ArmoredAtStart;
        _exited = false;
        float still = 0f;
        int steps = (int)(Seconds / Step);
        for (int i = 0; i < steps && !_exited; i++)
        {
            for (int pass = 0; pass < SubSteps; pass++) world.Step(Step / SubSteps);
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
        return _touched.Count;
    }

    private bool OnBallTouch(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is SimPeg peg)
        {
            if (peg.Armored) peg.Armored = false;
            else if (peg.Counts) _touched.Add(peg);
        }
        else if (ReferenceEquals(other.Tag, ExitTag)) _exited = true;
        return true;
    }
}
