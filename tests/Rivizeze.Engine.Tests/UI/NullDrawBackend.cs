namespace Rivizeze.Engine.Tests.Interface;

/// <summary>Counts what would be drawn without keeping it (the allocation check must not allocate itself).</summary>
internal sealed class NullDrawBackend : IDrawBackend
{
    public int Calls, Vertices;
    public void BeginWorld(Camera camera) { }
    public void BeginScreen() { }
    public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices) { Calls++; Vertices += vertices.Length; }
    public void End() { }
}
