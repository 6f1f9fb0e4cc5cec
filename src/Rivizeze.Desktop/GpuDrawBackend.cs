using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Engine = Rivizeze.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Rivizeze.Desktop;

/// <summary>Draws the engine's triangles with MonoGame: batched by texture, premultiplied alpha.</summary>
internal sealed class GpuDrawBackend : Engine.IDrawBackend, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly ConditionalWeakTable<Engine.Texture2D, GpuTexture> _textures = new();
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];
    private int _vertexCount, _indexCount;
    private Engine.Texture2D? _batchTexture;

    private sealed class GpuTexture
    {
        public Texture2D? Texture;
        public int Version = -1;
    }

    public GpuDrawBackend(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public int DrawCallsThisFrame { get; private set; }

    public void BeginFrame() => DrawCallsThisFrame = 0;

    public void BeginWorld(Engine.Camera camera)
    {
        var c = camera.Transform.Position;
        float w = camera.ViewWidth, h = camera.ViewHeight;
        _effect.World = Xna.Matrix.Identity;
        _effect.View = Xna.Matrix.Identity;
        _effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(c.X - w / 2, c.X + w / 2, c.Y - h / 2, c.Y + h / 2, -1000f, 1000f);
        PrepareState();
    }

    public void BeginScreen()
    {
        var vp = _device.Viewport;
        _effect.World = Xna.Matrix.Identity;
        _effect.View = Xna.Matrix.Identity;
        _effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, vp.Width, 0, vp.Height, -1000f, 1000f);
        PrepareState();
    }

    private void PrepareState()
    {
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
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

    private void Flush()
    {
        if (_indexCount == 0 || _batchTexture is null) { _vertexCount = _indexCount = 0; return; }
        _effect.Texture = Upload(_batchTexture);
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCallsThisFrame++;
        _vertexCount = _indexCount = 0;
    }

    private Texture2D Upload(Engine.Texture2D texture)
    {
        var gpu = _textures.GetOrCreateValue(texture);
        if (gpu.Texture is not null && gpu.Version == texture.Version) return gpu.Texture;
        if (gpu.Texture is null || gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height)
        {
            gpu.Texture?.Dispose();
            gpu.Texture = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        var src = texture.Pixels;
        var premultiplied = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            premultiplied[i] = (byte)((src[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
        gpu.Texture.SetData(premultiplied);
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    public void Dispose() => _effect.Dispose();
}
