namespace Rivizeze.Engine;

/// <summary>Helpers renderers use to emit geometry through a backend without allocating.</summary>
public static class DrawList
{
    private static readonly ushort[] QuadIndices = { 0, 1, 2, 0, 2, 3 };
    [ThreadStatic] private static DrawVertex[]? _quad;

    /// <summary>A textured quad from four corners (lower left, lower right, upper right, upper left) and the region's uv (left, top, right, bottom).</summary>
    public static void Quad(IDrawBackend backend, Texture2D texture, Vector2 ll, Vector2 lr, Vector2 ur, Vector2 ul, Vector4 uv, Color color)
    {
        var v = _quad ??= new DrawVertex[4];
        v[0] = new DrawVertex(ll, new Vector2(uv.X, uv.W), color);
        v[1] = new DrawVertex(lr, new Vector2(uv.Z, uv.W), color);
        v[2] = new DrawVertex(ur, new Vector2(uv.Z, uv.Y), color);
        v[3] = new DrawVertex(ul, new Vector2(uv.X, uv.Y), color);
        backend.DrawTriangles(texture, v, QuadIndices);
    }
}
