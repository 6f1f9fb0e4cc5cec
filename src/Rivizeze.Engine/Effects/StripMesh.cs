namespace Rivizeze.Engine;

/// <summary>
/// Turns a list of strip points into a triangle strip (two vertices a point, mitred joins) in buffers
/// that grow only when a longer strip comes, so steady drawing allocates nothing.
/// </summary>
internal sealed class StripMesh
{
    private const float MaxMiter = 2f;
    private DrawVertex[] _vertices = Array.Empty<DrawVertex>();
    private ushort[] _indices = Array.Empty<ushort>();
    private StripPoint[] _points = Array.Empty<StripPoint>();

    /// <summary>The most points one strip may have: two vertices each must fit 16-bit indices.</summary>
    public const int MaxPoints = ushort.MaxValue / 2;

    /// <summary>A buffer for at least <paramref name="count"/> points, for the renderer to fill.</summary>
    public Span<StripPoint> Points(int count)
    {
        if (_points.Length < count) _points = new StripPoint[Grow(_points.Length, count)];
        return _points.AsSpan(0, count);
    }

    /// <summary>Builds and draws the first <paramref name="count"/> points filled through <see cref="Points"/>.</summary>
    public int Draw(IDrawBackend backend, Texture2D texture, int count)
    {
        count = Math.Min(count, MaxPoints);
        if (count < 2) return 0;
        int vertexCount = count * 2, indexCount = (count - 1) * 6;
        if (_vertices.Length < vertexCount) _vertices = new DrawVertex[Grow(_vertices.Length, vertexCount)];
        if (_indices.Length < indexCount) _indices = new ushort[Grow(_indices.Length, indexCount)];
        var pts = _points;
        var verts = _vertices;
        Vector2 lastDir = Vector2.UnitX;
        for (int i = 0; i < count; i++)
        {
            var p = pts[i].Position;
            var before = i > 0 ? Direction(pts[i - 1].Position, p, lastDir) : Direction(p, pts[i + 1].Position, lastDir);
            var after = i < count - 1 ? Direction(p, pts[i + 1].Position, before) : before;
            lastDir = after;
            var normal = Perp(before);
            var miter = Perp(Vector2.Normalize(before + after) is var m && float.IsFinite(m.X) ? m : before);
            float dot = Vector2.Dot(miter, normal);
            float scale = dot > 1f / MaxMiter ? 1f / dot : MaxMiter;
            var offset = miter * (pts[i].Width * 0.5f * scale);
            var c = pts[i].Color;
            verts[i * 2] = new DrawVertex(p + offset, new Vector2(pts[i].U, 0f), c);
            verts[i * 2 + 1] = new DrawVertex(p - offset, new Vector2(pts[i].U, 1f), c);
        }
        var idx = _indices;
        for (int i = 0; i < count - 1; i++)
        {
            int v = i * 2, k = i * 6;
            idx[k] = (ushort)v; idx[k + 1] = (ushort)(v + 1); idx[k + 2] = (ushort)(v + 3);
            idx[k + 3] = (ushort)v; idx[k + 4] = (ushort)(v + 3); idx[k + 5] = (ushort)(v + 2);
        }
        backend.DrawTriangles(texture, verts.AsSpan(0, vertexCount), idx.AsSpan(0, indexCount));
        return vertexCount;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to, Vector2 fallback)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : fallback;
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    internal static int Grow(int current, int needed) => Math.Max(needed, Math.Max(8, current * 2));
}
