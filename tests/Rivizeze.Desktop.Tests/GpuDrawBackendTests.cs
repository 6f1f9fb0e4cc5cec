using Rivizeze.Desktop;
using Engine = Rivizeze.Engine;

namespace Rivizeze.Desktop.Tests;

public class GpuDrawBackendTests
{
    private static void Draw(GpuDrawBackend backend, Engine.Texture2D texture)
    {
        Span<Engine.DrawVertex> v = stackalloc Engine.DrawVertex[3];
        backend.BeginScreen();
        backend.DrawTriangles(texture, v, new ushort[] { 0, 1, 2 });
        backend.End();
    }

    [Fact]
    public void A_texture_is_uploaded_whole_once_then_only_in_the_blocks_that_change()
    {
        var gpu = new CountingGpu { KeepLastData = true };
        var backend = new GpuDrawBackend(gpu);
        var texture = new Engine.Texture2D(64, 32);
        Draw(backend, texture);
        Assert.Equal((1, 1, 64 * 32 * 4L), (gpu.TexturesMade, gpu.Uploads, gpu.UploadedBytes));

        Draw(backend, texture); // unchanged: nothing sent
        Assert.Equal(1, gpu.Uploads);

        // Two glyph-sized writes before the next draw: one block covering both, premultiplied.
        void Write(int x, int y, byte r, byte a)
        {
            int i = (y * 64 + x) * 4;
            texture.Pixels[i] = r; texture.Pixels[i + 1] = 255; texture.Pixels[i + 2] = 0; texture.Pixels[i + 3] = a;
            texture.MarkChanged(x, y, 1, 1);
        }
        Write(10, 4, 200, 128);
        Write(12, 6, 255, 255);
        Draw(backend, texture);
        Assert.Equal(2, gpu.Uploads);
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(10, 4, 3, 3), gpu.LastRegion);
        Assert.Equal(3 * 3 * 4, gpu.LastData.Length);
        Assert.Equal(new byte[] { 100, 128, 0, 128 }, gpu.LastData[..4]);
        Assert.Equal(new byte[] { 255, 255, 0, 255 }, gpu.LastData[^4..]);

        texture.MarkChanged(); // the whole texture, as a generated image does
        Draw(backend, texture);
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 64, 32), gpu.LastRegion);
        Assert.Equal(1, gpu.TexturesMade);
    }

    [Fact]
    public void A_prepared_texture_is_sent_ahead_and_its_first_draw_sends_nothing()
    {
        var gpu = new CountingGpu();
        var backend = new GpuDrawBackend(gpu);
        var texture = new Engine.Texture2D(16, 8);
        Assert.False(backend.IsPrepared(texture));
        backend.Prepare(texture);
        Assert.True(backend.IsPrepared(texture));
        Assert.Equal((1, 0), (gpu.Uploads, gpu.Draws));
        backend.Prepare(texture);
        Draw(backend, texture);
        Assert.Equal((1, 1), (gpu.Uploads, gpu.Draws));

        texture.MarkChanged(2, 2, 1, 1);
        Assert.False(backend.IsPrepared(texture));
        backend.Prepare(texture);
        Assert.Equal(2, gpu.Uploads);
    }

    [Fact]
    public void Triangles_of_one_texture_are_batched_into_one_draw()
    {
        var gpu = new CountingGpu();
        var backend = new GpuDrawBackend(gpu);
        var a = new Engine.Texture2D(1, 1);
        var b = new Engine.Texture2D(1, 1);
        Span<Engine.DrawVertex> v = stackalloc Engine.DrawVertex[3];
        var i = new ushort[] { 0, 1, 2 };
        backend.BeginScreen();
        backend.DrawTriangles(a, v, i);
        backend.DrawTriangles(a, v, i);
        backend.DrawTriangles(b, v, i);
        backend.End();
        Assert.Equal((2, 3), (gpu.Draws, gpu.Triangles));
    }
}
