namespace Rivizeze.Engine;

/// <summary>A draw backend that records what was drawn, for tests of draw order and visibility.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    /// <summary>One recorded draw: the pass it belongs to, the texture (and its version then) and the vertices.</summary>
    public readonly record struct DrawCall(bool Screen, Texture2D Texture, DrawVertex[] Vertices, int TextureVersion);

    private bool _screen;

    public List<DrawCall> Calls { get; } = new();

    public void BeginWorld(Camera camera) => _screen = false;
    public void BeginScreen() => _screen = true;
    public void End() { }

    public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices)
        => Calls.Add(new DrawCall(_screen, texture, vertices.ToArray(), texture.Version));

    public void Clear() => Calls.Clear();
}
