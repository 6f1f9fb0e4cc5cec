namespace Rivizeze.Engine;

/// <summary>
/// What a host draws with. The engine collects and orders what is visible and calls these; the
/// desktop host implements them on the GPU, tests can record them.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Starts world drawing through a camera (positions are world units).</summary>
    void BeginWorld(Camera camera);

    /// <summary>Starts screen drawing (positions are screen pixels from the lower left).</summary>
    void BeginScreen();

    /// <summary>Draws indexed triangles with one texture.</summary>
    void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>Ends the current pass.</summary>
    void End();
}
