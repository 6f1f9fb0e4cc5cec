namespace Rivizeze.Engine;

/// <summary>
/// Collects the triangles of a canvas's graphics, batched while the texture stays the same, and keeps
/// them: the canvas hands the same batches to the host every frame until something in it changes.
/// Graphics emit in their element's local space; the builder maps to the canvas's target (screen pixels
/// or world units) and clips to the current mask on the CPU, so the host needs no scissor support.
/// </summary>
public sealed class UIMeshBuilder
{
    private const int MaxBatchVertices = 4096;
    private const int MaxPolygon = 16;

    private readonly struct Batch(Texture2D texture, int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        public readonly Texture2D Texture = texture;
        public readonly int FirstVertex = firstVertex, VertexCount = vertexCount, FirstIndex = firstIndex, IndexCount = indexCount;
    }

    private DrawVertex[] _vertices = new DrawVertex[256];
    private ushort[] _indices = new ushort[384];
    private readonly List<Batch> _batches = new();
    // The batch being filled: its start in the kept arrays; indices count from its first vertex.
    private int _vertexCount, _indexCount, _batchVertex, _batchIndex;
    private Texture2D? _texture;
    private bool _building;
    private Matrix3x2 _toTarget = Matrix3x2.Identity;
    private bool _clip;
    private Rect _clipRect;

    /// <summary>Target pixels per canvas unit (text rasterises glyphs at this density).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Triangles in the kept mesh (for tests and benchmarks).</summary>
    public int TrianglesEmitted { get; private set; }

    /// <summary>Times the mesh was made again (a canvas whose contents stay put never rebuilds).</summary>
    public int Builds { get; private set; }

    /// <summary>The pixel scale <paramref name="pixelScale"/> becomes (a usable one).</summary>
    internal static float UsableScale(float pixelScale) => pixelScale > 0f && float.IsFinite(pixelScale) ? pixelScale : 1f;

    /// <summary>Starts making the mesh again.</summary>
    internal void Begin(float pixelScale)
    {
        PixelScale = UsableScale(pixelScale);
        _vertexCount = _indexCount = _batchVertex = _batchIndex = 0;
        _batches.Clear();
        _texture = null;
        TrianglesEmitted = 0;
        _building = true;
        Builds++;
    }

    internal void End()
    {
        CloseBatch();
        _building = false;
    }

    /// <summary>Hands the kept batches to the host.</summary>
    internal void Submit(IDrawBackend backend)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            backend.DrawTriangles(b.Texture, _vertices.AsSpan(b.FirstVertex, b.VertexCount), _indices.AsSpan(b.FirstIndex, b.IndexCount));
        }
    }

    internal void SetPlacement(in Matrix3x2 toTarget, bool clip, Rect clipRect)
    {
        _toTarget = toTarget;
        _clip = clip;
        _clipRect = clipRect;
    }

    /// <summary>An axis-aligned quad in local space with the texture region's uv (left, top, right, bottom).</summary>
    public void AddRect(Texture2D texture, Rect local, Vector4 uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f) return;
        AddQuad(texture,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMax, local.YMin),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMin, local.YMax),
            new Vector2(uv.X, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y), new Vector2(uv.X, uv.Y), color);
    }

    /// <summary>A convex quad in local space: corners lower left, lower right, upper right, upper left with their uv.</summary>
    public void AddQuad(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Span<Vector2> pos = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        pos[0] = p0; pos[1] = p1; pos[2] = p2; pos[3] = p3;
        uv[0] = uv0; uv[1] = uv1; uv[2] = uv2; uv[3] = uv3;
        AddPolygon(texture, pos, uv, color);
    }

    /// <summary>A triangle in local space.</summary>
    public void AddTriangle(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color)
    {
        Span<Vector2> pos = stackalloc Vector2[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        pos[0] = p0; pos[1] = p1; pos[2] = p2;
        uv[0] = uv0; uv[1] = uv1; uv[2] = uv2;
        AddPolygon(texture, pos, uv, color);
    }

    /// <summary>A convex polygon in local space (at most 8 corners), drawn as a fan.</summary>
    public void AddPolygon(Texture2D texture, ReadOnlySpan<Vector2> localPositions, ReadOnlySpan<Vector2> uvs, Color color)
    {
        int n = localPositions.Length;
        if (n < 3 || n > MaxPolygon / 2 || uvs.Length < n || color.A <= 0f || !_building) return;
        Span<Vector2> pos = stackalloc Vector2[MaxPolygon];
        Span<Vector2> uv = stackalloc Vector2[MaxPolygon];
        for (int i = 0; i < n; i++)
        {
            pos[i] = Vector2.Transform(localPositions[i], _toTarget);
            uv[i] = uvs[i];
        }
        if (_clip)
        {
            n = Clip(pos, uv, n, _clipRect);
            if (n < 3) return;
        }
        if (!ReferenceEquals(texture, _texture) || _vertexCount - _batchVertex + n > MaxBatchVertices) CloseBatch();
        _texture = texture;
        if (_vertexCount + n > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (_indexCount + 3 * n > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        int b = _vertexCount - _batchVertex;
        for (int i = 0; i < n; i++) _vertices[_vertexCount++] = new DrawVertex(pos[i], uv[i], color);
        for (int i = 1; i < n - 1; i++)
        {
            _indices[_indexCount++] = (ushort)b;
            _indices[_indexCount++] = (ushort)(b + i);
            _indices[_indexCount++] = (ushort)(b + i + 1);
        }
        TrianglesEmitted += n - 2;
    }

    private void CloseBatch()
    {
        if (_indexCount > _batchIndex && _texture is not null)
            _batches.Add(new Batch(_texture, _batchVertex, _vertexCount - _batchVertex, _batchIndex, _indexCount - _batchIndex));
        _batchVertex = _vertexCount;
        _batchIndex = _indexCount;
    }

    // Sutherland–Hodgman against the four sides of an axis-aligned rect, interpolating uv.
    private static int Clip(Span<Vector2> pos, Span<Vector2> uv, int n, Rect r)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, pos[i].X); maxX = MathF.Max(maxX, pos[i].X);
            minY = MathF.Min(minY, pos[i].Y); maxY = MathF.Max(maxY, pos[i].Y);
        }
        if (minX >= r.XMin && maxX <= r.XMax && minY >= r.YMin && maxY <= r.YMax) return n;
        if (maxX <= r.XMin || minX >= r.XMax || maxY <= r.YMin || minY >= r.YMax) return 0;

        Span<Vector2> tp = stackalloc Vector2[MaxPolygon];
        Span<Vector2> tu = stackalloc Vector2[MaxPolygon];
        n = ClipEdge(pos, uv, n, tp, tu, 0, r.XMin, false);
        n = ClipEdge(tp, tu, n, pos, uv, 0, r.XMax, true);
        n = ClipEdge(pos, uv, n, tp, tu, 1, r.YMin, false);
        n = ClipEdge(tp, tu, n, pos, uv, 1, r.YMax, true);
        return n;
    }

    private static int ClipEdge(Span<Vector2> inP, Span<Vector2> inU, int n, Span<Vector2> outP, Span<Vector2> outU, int axis, float limit, bool keepBelow)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = inP[i];
            var b = inP[j];
            float va = axis == 0 ? a.X : a.Y, vb = axis == 0 ? b.X : b.Y;
            bool ina = keepBelow ? va <= limit : va >= limit;
            bool inb = keepBelow ? vb <= limit : vb >= limit;
            if (ina && m < MaxPolygon) { outP[m] = a; outU[m] = inU[i]; m++; }
            if (ina != inb && m < MaxPolygon)
            {
                float t = (limit - va) / (vb - va);
                outP[m] = Vector2.Lerp(a, b, t);
                outU[m] = Vector2.Lerp(inU[i], inU[j], t);
                m++;
            }
        }
        return m;
    }
}
