using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Engine = Rivizeze.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Rivizeze.Desktop;

/// <summary>
/// Draws the engine's triangles with MonoGame: batched by texture, premultiplied alpha. Textures are
/// uploaded when first drawn, and afterwards only the block that changed (a new glyph in the atlas), from
/// one reused buffer.
/// </summary>
internal sealed class GpuDrawBackend : Engine.IDrawBackend, IDisposable
{
    private readonly IGpu _gpu;
    private readonly ConditionalWeakTable<Engine.Texture2D, GpuTexture> _textures = new();
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];
    private byte[] _upload = new byte[64 * 1024];
    private int _vertexCount, _indexCount;
    private Engine.Texture2D? _batchTexture;

    private sealed class GpuTexture
    {
        public object? Texture;
        public int Width, Height;
        public int Version = -1;
    }

    public GpuDrawBackend(GraphicsDevice device) : this(new MonoGameGpu(device)) { }

    internal GpuDrawBackend(IGpu gpu) => _gpu = gpu;

    public int DrawCallsThisFrame { get; private set; }

    /// <summary>The texture and block size of the latest upload (for the frame trace).</summary>
    public (Engine.Texture2D? Texture, int Width, int Height) LastUpload { get; private set; }

    /// <summary>Bytes of texture data sent this frame.</summary>
    public long UploadedBytesThisFrame { get; private set; }

    public void BeginFrame()
    {
        DrawCallsThisFrame = 0;
        UploadedBytesThisFrame = 0;
    }

    public void BeginWorld(Engine.Camera camera)
    {
        var c = camera.Transform.Position;
        float w = camera.ViewWidth, h = camera.ViewHeight;
        _gpu.BeginPass(Xna.Matrix.CreateOrthographicOffCenter(c.X - w / 2, c.X + w / 2, c.Y - h / 2, c.Y + h / 2, -1000f, 1000f));
    }

    public void BeginScreen()
    {
        var (width, height) = _gpu.ViewportSize;
        _gpu.BeginPass(Xna.Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1000f, 1000f));
    }

    public void DrawTriangles(Engine.Texture2D texture, ReadOnlySpan<Engine.DrawVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length == 0 || indices.Length == 0) return;
        if (!ReferenceEquals(texture, _batchTexture) || _vertexCount + vertices.Length > short.MaxValue) Flush();
        _batchTexture = texture;
        if (_vertexCount + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        if (_indexCount + indices.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices.Length));
        int baseVertex = _vertexCount;
        foreach (ref readonly var v in vertices)
        {
            var col = v.Color;
            float a = Math.Clamp(col.A, 0f, 1f);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(
                new Xna.Vector3(v.Position.X, v.Position.Y, 0f),
                new Xna.Color(col.R * a, col.G * a, col.B * a, a),
                new Xna.Vector2(v.Uv.X, v.Uv.Y));
        }
        foreach (var i in indices) _indices[_indexCount++] = (short)(baseVertex + i);
    }

    public void End() => Flush();

    /// <summary>Sends a texture to the graphics device now, if it is not there as it is, so its first draw costs no upload.</summary>
    public void Prepare(Engine.Texture2D texture) => Upload(texture);

    /// <summary>True when the texture is on the graphics device as it is now.</summary>
    public bool IsPrepared(Engine.Texture2D texture)
        => _textures.TryGetValue(texture, out var gpu) && gpu.Texture is not null && gpu.Version == texture.Version;

    private void Flush()
    {
        if (_indexCount == 0 || _batchTexture is null) { _vertexCount = _indexCount = 0; return; }
        _gpu.DrawIndexed(Upload(_batchTexture), _vertices, _vertexCount, _indices, _indexCount / 3);
        DrawCallsThisFrame++;
        _vertexCount = _indexCount = 0;
    }

    private object Upload(Engine.Texture2D texture)
    {
        var gpu = _textures.GetOrCreateValue(texture);
        if (gpu.Texture is not null && gpu.Version == texture.Version) return gpu.Texture;
        var changed = texture.TakeChangedRegion();
        if (gpu.Texture is null || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            if (gpu.Texture is not null) _gpu.DisposeTexture(gpu.Texture);
            gpu.Texture = _gpu.CreateTexture(texture.Width, texture.Height);
            gpu.Width = texture.Width;
            gpu.Height = texture.Height;
            changed = (0, 0, texture.Width, texture.Height);
        }
        if (changed.Width > 0 && changed.Height > 0) UploadBlock(gpu.Texture, texture, changed.X, changed.Y, changed.Width, changed.Height);
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    private void UploadBlock(object target, Engine.Texture2D texture, int x, int y, int width, int height)
    {
        int count = width * height * 4;
        if (_upload.Length < count) _upload = new byte[Math.Max(count, _upload.Length * 2)];
        var src = texture.Pixels;
        var dst = _upload;
        int d = 0;
        for (int row = 0; row < height; row++)
        {
            int s = ((y + row) * texture.Width + x) * 4;
            for (int end = s + width * 4; s < end; s += 4, d += 4)
            {
                int a = src[s + 3];
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                dst[d + 3] = (byte)a;
            }
        }
        _gpu.SetTextureData(target, new Xna.Rectangle(x, y, width, height), dst, count);
        UploadedBytesThisFrame += count;
        LastUpload = (texture, width, height);
    }

    public void Dispose() => (_gpu as IDisposable)?.Dispose();
}
