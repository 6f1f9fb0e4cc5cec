using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Rivizeze.Desktop;

/// <summary>
/// The graphics calls the draw backend makes, and nothing else: the window's device in the game, a
/// counting stand-in in the frame benchmarks, so they measure all of the backend's own work.
/// </summary>
internal interface IGpu
{
    /// <summary>The drawable area in pixels.</summary>
    (int Width, int Height) ViewportSize { get; }

    /// <summary>A texture of the given size; its contents come with <see cref="SetTextureData"/>.</summary>
    object CreateTexture(int width, int height);

    void DisposeTexture(object texture);

    /// <summary>Copies premultiplied RGBA rows (the first width × height × 4 bytes of <paramref name="data"/>) into a block of the texture.</summary>
    void SetTextureData(object texture, Xna.Rectangle region, byte[] data, int byteCount);

    /// <summary>Starts a pass: the projection and the blend, depth, cull and sampler states.</summary>
    void BeginPass(Xna.Matrix projection);

    /// <summary>Draws an indexed triangle list with one texture.</summary>
    void DrawIndexed(object texture, VertexPositionColorTexture[] vertices, int vertexCount, short[] indices, int triangleCount);
}

/// <summary>The window's graphics device.</summary>
internal sealed class MonoGameGpu : IGpu, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;

    public MonoGameGpu(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public (int Width, int Height) ViewportSize => (_device.Viewport.Width, _device.Viewport.Height);

    /// <summary>Stopwatch ticks spent in this device's calls since it was made (the window's frame-time record reads it).</summary>
    public long CallTicks { get; private set; }

    /// <summary>Texture uploads (whole or part) since the device was made, for the frame trace.</summary>
    public long Uploads { get; private set; }

    public object CreateTexture(int width, int height) => new Texture2D(_device, width, height, false, SurfaceFormat.Color);

    public void DisposeTexture(object texture) => ((Texture2D)texture).Dispose();

    public void SetTextureData(object texture, Xna.Rectangle region, byte[] data, int byteCount)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ((Texture2D)texture).SetData(0, region, data, 0, byteCount);
        Uploads++;
        CallTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    public void BeginPass(Xna.Matrix projection)
    {
        _effect.World = Xna.Matrix.Identity;
        _effect.View = Xna.Matrix.Identity;
        _effect.Projection = projection;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    public void DrawIndexed(object texture, VertexPositionColorTexture[] vertices, int vertexCount, short[] indices, int triangleCount)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _effect.Texture = (Texture2D)texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, triangleCount);
        }
        CallTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    public void Dispose() => _effect.Dispose();
}
