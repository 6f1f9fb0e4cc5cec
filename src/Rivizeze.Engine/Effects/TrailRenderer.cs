namespace Rivizeze.Engine;

/// <summary>
/// Leaves a fading strip behind a moving object: while <see cref="Emitting"/>, a point is laid whenever the
/// object has moved <see cref="MinVertexDistance"/> from the last one, and each point lives
/// <see cref="Lifetime"/> seconds of scaled time (a paused game freezes the trail). Width and colour go from
/// start (at the object) to end (the oldest point) by age. Points sit in a fixed ring, so a trail never
/// allocates while it runs; when the ring is full the oldest point gives way.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point stays.</summary>
    public float Lifetime = 0.5f;

    public float MinVertexDistance = 0.1f;

    /// <summary>Whether movement lays new points; existing points fade either way.</summary>
    public bool Emitting = true;

    /// <summary>Most points kept (read when the trail first runs).</summary>
    public int MaxPoints = 128;

    public StripStyle Style = new();

    public Texture2D? Texture;

    private (Vector2 Position, float Birth)[] _ring = Array.Empty<(Vector2, float)>();
    private int _head; // index of the oldest point
    private int _count;
    private float _clock;
    private readonly StripMesh _mesh = new();

    /// <summary>Points laid and still alive (the object's own position is drawn on top of these).</summary>
    public int PointCount => _count;

    /// <summary>Vertices emitted by the last draw.</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Removes every point (for an object that jumps, such as one taken from a pool).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    protected internal override void Awake() => EnsureRing();

    protected internal override void OnEnable() => Clear();

    protected internal override void OnCopied(Component original) => Style = Style.Clone();

    private void EnsureRing()
    {
        int size = Math.Clamp(MaxPoints, 2, StripMesh.MaxPoints - 1);
        if (_ring.Length != size) { _ring = new (Vector2, float)[size]; Clear(); }
    }

    protected internal override void LateUpdate() => Sample(Time.DeltaTime);

    /// <summary>Ages the points by <paramref name="deltaTime"/> and lays one at the current position when due.</summary>
    internal void Sample(float deltaTime)
    {
        if (_ring.Length == 0) EnsureRing();
        _clock += Math.Max(0f, deltaTime);
        while (_count > 0 && _clock - _ring[_head].Birth > Lifetime)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        if (!Emitting) return;
        var p3 = Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (_count > 0)
        {
            var last = _ring[(_head + _count - 1) % _ring.Length].Position;
            if (Vector2.DistanceSquared(last, p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _ring.Length)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        _ring[(_head + _count) % _ring.Length] = (p, _clock);
        _count++;
    }

    public override void Draw(IDrawBackend backend)
    {
        LastVertexCount = 0;
        if (_count == 0 || !(Lifetime > 0f)) return;
        var here3 = Transform.Position;
        var here = new Vector2(here3.X, here3.Y);
        var newest = _ring[(_head + _count - 1) % _ring.Length].Position;
        bool withHead = Emitting && Vector2.DistanceSquared(newest, here) > 1e-10f;
        int n = _count + (withHead ? 1 : 0);
        if (n < 2) return;
        var pts = _mesh.Points(n);
        int w = 0;
        if (withHead) Fill(ref pts[w++], here, 0f);
        for (int i = _count - 1; i >= 0; i--)
        {
            var (pos, birth) = _ring[(_head + i) % _ring.Length];
            Fill(ref pts[w++], pos, Math.Clamp((_clock - birth) / Lifetime, 0f, 1f));
        }
        LastVertexCount = _mesh.Draw(backend, Texture ?? Texture2D.White, n);
    }

    private void Fill(ref StripPoint point, Vector2 position, float t)
    {
        point.Position = position;
        point.U = t;
        point.Width = Style.WidthAt(t);
        point.Color = Style.ColorAt(t);
    }
}
