namespace Rivizeze.Engine;

/// <summary>
/// Draws a polyline as a strip of quads: points in world space or in the object's local space, width and
/// colour from start to end (by distance along the line). Positions live in a buffer that only grows.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Points are world positions; when off they are local to this object and follow it.</summary>
    public bool UseWorldSpace = true;

    public StripStyle Style = new();

    /// <summary>Texture stretched along the line; plain colour when none.</summary>
    public Texture2D? Texture;

    [Copied] private Vector3[] _positions = Array.Empty<Vector3>();
    [Copied] private int _count;
    private readonly StripMesh _mesh = new();

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Clamp(value, 0, StripMesh.MaxPoints);
            EnsureCapacity(value);
            _count = value;
        }
    }

    /// <summary>Vertices emitted by the last draw.</summary>
    public int LastVertexCount { get; private set; }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions[.._count].CopyTo(_positions);
    }

    private void EnsureCapacity(int count)
    {
        if (_positions.Length < count) Array.Resize(ref _positions, StripMesh.Grow(_positions.Length, count));
    }

    protected internal override void OnCopied(Component original)
    {
        // The copy must not share the original's point buffer.
        _positions = (Vector3[])_positions.Clone();
        Style = Style.Clone();
    }

    public override void Draw(IDrawBackend backend)
    {
        LastVertexCount = 0;
        int n = _count;
        if (n < 2) return;
        var pts = _mesh.Points(n);
        float total = 0f;
        Vector2 prev = default;
        for (int i = 0; i < n; i++)
        {
            var p3 = UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
            var p = new Vector2(p3.X, p3.Y);
            if (i > 0) total += Vector2.Distance(prev, p);
            pts[i].Position = p;
            pts[i].U = total;
            prev = p;
        }
        for (int i = 0; i < n; i++)
        {
            float t = total > 0f ? pts[i].U / total : i / (float)(n - 1);
            pts[i].U = t;
            pts[i].Width = Style.WidthAt(t);
            pts[i].Color = Style.ColorAt(t);
        }
        LastVertexCount = _mesh.Draw(backend, Texture ?? Texture2D.White, n);
    }
}
