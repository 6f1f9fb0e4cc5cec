/*
 * Records the object's position once per frame and draws the recent ones as a strip of triangles.
 * LateUpdate writes into the ring and drops expired points; Draw reads the surviving ones from
 * oldest to newest and rebuilds the mesh in reused buffers. Clear must be called when the object
 * jumps, or the strip would span the gap.
 */
namespace Rivizeze.Game.Stage;

/// <summary>
/// A projectile's trail: a fading ribbon through the last positions of its object, kept for
/// <see cref="time"/> seconds and tapering from <see cref="startWidth"/>. Positions live in a fixed ring,
/// so a flight allocates nothing.
/// </summary>
public sealed class ProjectileTrail : Renderer
{
    /// <summary>
    /// One point is stored per frame, so a trail never covers more than the last 32 frames, even if
    /// its time is longer.
    /// </summary>
    private const int Capacity = 32;

    public Color color = Color.White;
    public float time = 0.1f;
    public float startWidth = 0.5f;
    public Texture2D? texture;

    private readonly Vector2[] _points = new Vector2[Capacity];
    private readonly float[] _stamps = new float[Capacity];
    private readonly DrawVertex[] _vertices = new DrawVertex[Capacity * 2];
    private readonly ushort[] _indices = new ushort[(Capacity - 1) * 6];
    /// <summary>
    /// The slot to be written next. The oldest point lies _count slots behind it, wrapping around;
    /// when the ring is full, that is this same slot.
    /// </summary>
    private int _head;
    private int _count;
    private float _clock;

    /// <summary>Forgets the old positions (a new flight).</summary>
    public void Clear()
    {
        // The arrays need no wiping, since a count of 0 puts their old contents out of reach.
        _count = 0;
        _head = 0;
    }

    protected override void LateUpdate()
    {
        _clock += Time.DeltaTime;
        var p = Transform.Position;
        _points[_head] = new Vector2(p.X, p.Y);
        _stamps[_head] = _clock;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity) _count++;
        while (_count > 0 && _clock - _stamps[(_head - _count + Capacity) % Capacity] > time) _count--;
    }

    public override void Draw(IDrawBackend backend)
    {
        // One point makes no segment, and a time of zero would be a division by zero in the age
        // below.
        if (texture is null || _count < 2 || time <= 0f) return;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            int idx = (_head - n + i + Capacity) % Capacity;
            int next = (idx + 1) % Capacity;
            int prev = (idx - 1 + Capacity) % Capacity;
            // The direction runs between both neighbours, which smooths the corners; the two end
            // points stand in for their missing neighbour.
            var a = _points[i == 0 ? idx : prev];
            var b = _points[i == n - 1 ? idx : next];
            var dir = b - a;
            float len = dir.Length();
            var normal = len > 1e-5f ? new Vector2(-dir.Y, dir.X) / len : Vector2.UnitY;
            float age = Mathf.Clamp01((_clock - _stamps[idx]) / time);
            // Width and opacity both fall to zero with age. At half the lifetime, a start width of
            // 0.5 and scale 1 give a half width of 0.125.
            float half = startWidth * 0.5f * (1f - age) * Transform.LossyScale.X;
            var c = color.WithAlpha(color.A * (1f - age));
            _vertices[i * 2] = new DrawVertex(_points[idx] + normal * half, new Vector2(0.5f, 0.5f), c);
            _vertices[i * 2 + 1] = new DrawVertex(_points[idx] - normal * half, new Vector2(0.5f, 0.5f), c);
        }
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            ushort v = (ushort)(i * 2);
            // Two triangles per segment share the side pairs of neighbouring points, so n points
            // need (n - 1) * 6 indices.
            _indices[k++] = v; _indices[k++] = (ushort)(v + 1); _indices[k++] = (ushort)(v + 2);
            _indices[k++] = (ushort)(v + 1); _indices[k++] = (ushort)(v + 3); _indices[k++] = (ushort)(v + 2);
        }
        backend.DrawTriangles(texture, _vertices.AsSpan(0, n * 2), _indices.AsSpan(0, k));
    }
}
