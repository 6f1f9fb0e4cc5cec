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
        // The texture's version on the device; -1 until all of it has been sent.
        public int Version = -1;
        // A texture sent ahead a few rows a frame: the rows sent so far, of this version of it.
        public int PreparedRows, PreparingVersion = -1;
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

    /// <summary>
    /// Sends the next rows of a texture that is not on the graphics device yet, about <paramref name="maxBytes"/>
    /// of them (a row at least), so a large picture can go ahead of its first draw over several frames without
    /// making any of them long. Returns the bytes sent; the texture is prepared once its last row is.
    /// </summary>
    public int PrepareSome(Engine.Texture2D texture, int maxBytes)
    {
        var gpu = _textures.GetOrCreateValue(texture);
        if (gpu.Texture is not null && gpu.Version == texture.Version) return 0;
        // On the device already but changed since: only the changed block goes, as a draw would send it.
        if (gpu.Texture is not null && gpu.Version >= 0) return Send(texture, gpu);
        if (gpu.Texture is null || gpu.Width != texture.Width || gpu.Height != texture.Height) Create(gpu, texture);
        if (gpu.PreparingVersion != texture.Version)
        {
            gpu.PreparingVersion = texture.Version;
            gpu.PreparedRows = 0;
        }
        int rowBytes = texture.Width * 4;
        int rows = Math.Clamp(maxBytes / rowBytes, 1, texture.Height - gpu.PreparedRows);
        UploadBlock(gpu.Texture!, texture, 0, gpu.PreparedRows, texture.Width, rows);
        gpu.PreparedRows += rows;
        if (gpu.PreparedRows == texture.Height)
        {
            // All of it is there: what was marked changed before is part of what was sent.
            texture.TakeChangedRegion();
            gpu.Version = texture.Version;
        }
        return rows * rowBytes;
    }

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
        if (gpu.Texture is null || gpu.Version != texture.Version) Send(texture, gpu);
        return gpu.Texture!;
    }

    /// <summary>Brings the device's copy up to date: all of it when it is new or only partly sent, else the changed block.</summary>
    private int Send(Engine.Texture2D texture, GpuTexture gpu)
    {
        var changed = texture.TakeChangedRegion();
        if (gpu.Texture is null || gpu.Width != texture.Width || gpu.Height != texture.Height || gpu.Version < 0)
        {
            if (gpu.Texture is null || gpu.Width != texture.Width || gpu.Height != texture.Height) Create(gpu, texture);
            changed = (0, 0, texture.Width, texture.Height);
        }
        int bytes = 0;
        if (changed.Width > 0 && changed.Height > 0)
        {
            UploadBlock(gpu.Texture!, texture, changed.X, changed.Y, changed.Width, changed.Height);
            bytes = changed.Width * changed.Height * 4;
        }
        gpu.Version = texture.Version;
        return bytes;
    }

    private void Create(GpuTexture gpu, Engine.Texture2D texture)
    {
        if (gpu.Texture is not null) _gpu.DisposeTexture(gpu.Texture);
        gpu.Texture = _gpu.CreateTexture(texture.Width, texture.Height);
        gpu.Width = texture.Width;
        gpu.Height = texture.Height;
        gpu.Version = -1;
        gpu.PreparingVersion = -1;
    }

    private void UploadBlock(object target, Engine.Texture2D texture, int x, int y, int width, int height)
    {
        int count = width * height * 4;
        if (_upload.Length < count) _upload = new byte[Math.Max(count, _upload.Length * 2)];
        int rowBytes = width * 4;
        for (int row = 0; row < height; row++)
        {
            int s = ((y + row) * texture.Width + x) * 4;
            Premultiply(texture.Pixels.AsSpan(s, rowBytes), _upload.AsSpan(row * rowBytes, rowBytes));
        }
        _gpu.SetTextureData(target, new Xna.Rectangle(x, y, width, height), _upload, count);
        UploadedBytesThisFrame += count;
        LastUpload = (texture, width, height);
    }

    /// <summary>
    /// Straight-alpha RGBA to premultiplied: each colour channel becomes round(c × a / 255), alpha stays. The
    /// division is done as (t + (t >> 8)) >> 8 with t = c × a + 128, which equals it for every pair of bytes and
    /// costs a few cycles instead of three divisions a pixel (uploads of large pictures were mostly this loop).
    /// </summary>
    internal static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        if (dst.Length < src.Length) throw new ArgumentException("The target is shorter than the source.", nameof(dst));
        var from = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        var to = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst);
        for (int i = 0; i < from.Length; i++)
        {
            // Little-endian: R in the low byte, A in the high one.
            uint p = from[i];
            uint a = p >> 24;
            if (a == 255) { to[i] = p; continue; }
            if (a == 0) { to[i] = 0; continue; }
            uint r = Channel(p & 0xFF, a), g = Channel((p >> 8) & 0xFF, a), b = Channel((p >> 16) & 0xFF, a);
            to[i] = r | (g << 8) | (b << 16) | (a << 24);
        }

        static uint Channel(uint c, uint a)
        {
            uint t = c * a + 128;
            return (t + (t >> 8)) >> 8;
        }
    }

    public void Dispose() => (_gpu as IDisposable)?.Dispose();
}
