using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Rivizeze.Desktop;

/// <summary>
/// A graphics stand-in that only counts what it is asked (draws, triangles, uploaded bytes) and keeps the
/// last upload's block: the frame benchmarks and the backend's tests run the real backend on it.
/// </summary>
internal sealed class CountingGpu : IGpu
{
    public int Draws, Triangles, Uploads, TexturesMade;
    public long UploadedBytes;
    public Xna.Rectangle LastRegion;
    public byte[] LastData = Array.Empty<byte>();
    public bool KeepLastData;

    public (int Width, int Height) ViewportSize { get; set; } = (1080, 1920);

    public object CreateTexture(int width, int height)
    {
        TexturesMade++;
        return new object();
    }

    public void DisposeTexture(object texture) { }

    public void SetTextureData(object texture, Xna.Rectangle region, byte[] data, int byteCount)
    {
        Uploads++;
        UploadedBytes += byteCount;
        LastRegion = region;
        if (KeepLastData) LastData = data.AsSpan(0, byteCount).ToArray();
    }

    public void BeginPass(Xna.Matrix projection) { }

    public void DrawIndexed(object texture, VertexPositionColorTexture[] vertices, int vertexCount, short[] indices, int triangleCount)
    {
        Draws++;
        Triangles += triangleCount;
    }
}
