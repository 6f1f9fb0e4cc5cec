/*
 * Checks what GpuDrawBackend sends to the graphics device, using a CountingGpu that counts
 * textures, uploads, draws and triangles and can keep the last data sent. Tests change a texture's
 * pixels, announce the change with MarkChanged, then run Prepare, PrepareSome or a draw and read
 * the counters. The counters add up over a test and the backend remembers how much of a texture it
 * has sent, so each expected number depends on the calls before it.
 */
using Rivizeze.Desktop;
using Engine = Rivizeze.Engine;

namespace Rivizeze.Desktop.Tests;

public class GpuDrawBackendTests
{
    /// <summary>
    /// Draws one triangle in its own BeginScreen and End pair, so each call is a complete pass and
    /// a pending upload has happened by the time it returns. The vertices keep their default
    /// values, because the callers read only upload and draw counts.
    /// </summary>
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
        // Four bytes a pixel: 64 * 32 * 4 = 8192 bytes for the first, whole upload.
        Assert.Equal((1, 1, 64 * 32 * 4L), (gpu.TexturesMade, gpu.Uploads, gpu.UploadedBytes));

        Draw(backend, texture); // unchanged: nothing sent
        Assert.Equal(1, gpu.Uploads);

        // Two glyph-sized writes before the next draw: one block covering both, premultiplied.
        void Write(int x, int y, byte r, byte a)
        {
            // Pixels lie row by row, four bytes each, so (10, 4) starts at byte (4 * 64 + 10) * 4
            // = 1064.
            int i = (y * 64 + x) * 4;
            texture.Pixels[i] = r; texture.Pixels[i + 1] = 255; texture.Pixels[i + 2] = 0; texture.Pixels[i + 3] = a;
            texture.MarkChanged(x, y, 1, 1);
        }
        Write(10, 4, 200, 128);
        Write(12, 6, 255, 255);
        Draw(backend, texture);
        Assert.Equal(2, gpu.Uploads);
        // The block spans x 10 to 12 and y 4 to 6, both ends included, hence 3 by 3.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(10, 4, 3, 3), gpu.LastRegion);
        Assert.Equal(3 * 3 * 4, gpu.LastData.Length);
        // The first pixel was 200, 255, 0 with alpha 128: (200 * 128 + 127) / 255 gives 100 and
        // (255 * 128 + 127) / 255 gives 128. The second write is the block's last pixel and, being
        // opaque, keeps its colours.
        Assert.Equal(new byte[] { 100, 128, 0, 128 }, gpu.LastData[..4]);
        Assert.Equal(new byte[] { 255, 255, 0, 255 }, gpu.LastData[^4..]);

        texture.MarkChanged(); // the whole texture, as a generated image does
        Draw(backend, texture);
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 64, 32), gpu.LastRegion);
        // Later changes go into the same GPU texture; a new one is not made for them.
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
        // Nothing has changed since the first Prepare, so neither this call nor the draw after it
        // may add an upload.
        backend.Prepare(texture);
        Draw(backend, texture);
        Assert.Equal((1, 1), (gpu.Uploads, gpu.Draws));

        texture.MarkChanged(2, 2, 1, 1);
        // Changing a single pixel is enough to make the texture count as unprepared again.
        Assert.False(backend.IsPrepared(texture));
        backend.Prepare(texture);
        Assert.Equal(2, gpu.Uploads);
    }

    [Fact]
    public void Premultiplying_rounds_every_channel_and_alpha_pair_as_the_division_does()
    {
        // One pixel for each of the 65536 pairs of channel value and alpha. The other two channels
        // hold 255 - c and c / 2, so a mix-up between channels shows too.
        var src = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
            {
                int i = (a * 256 + c) * 4;
                (src[i], src[i + 1], src[i + 2], src[i + 3]) = ((byte)c, (byte)(255 - c), (byte)(c / 2), (byte)a);
            }
        var dst = new byte[src.Length];
        GpuDrawBackend.Premultiply(src, dst);
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            // Adding 127 before the integer division rounds to nearest: 1 at alpha 128 gives 255 /
            // 255 = 1, while 1 at alpha 127 gives 254 / 255 = 0.
            for (int k = 0; k < 3; k++) Assert.Equal((src[i + k] * a + 127) / 255, dst[i + k]);
            Assert.Equal(a, dst[i + 3]);
        }
    }

    [Fact]
    public void A_texture_sent_ahead_a_few_rows_at_a_time_is_drawn_whole_even_before_its_last_rows()
    {
        var gpu = new CountingGpu { KeepLastData = true };
        var backend = new GpuDrawBackend(gpu);
        var texture = new Engine.Texture2D(10, 10);
        texture.Pixels.AsSpan().Fill(255);

        // 100 bytes a call: two and a half rows, so two rows go each time (never less than one).
        Assert.Equal(80, backend.PrepareSome(texture, 100));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 10, 2), gpu.LastRegion);
        // A budget below one 40-byte row still sends a row, so repeated calls always get further.
        Assert.Equal(40, backend.PrepareSome(texture, 1));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 2, 10, 1), gpu.LastRegion);
        Assert.False(backend.IsPrepared(texture));
        // Three rows are already there, so the remaining seven go: 7 * 40 = 280 bytes, well under
        // the budget.
        Assert.Equal(280, backend.PrepareSome(texture, 1000));
        Assert.True(backend.IsPrepared(texture));
        Assert.Equal(0, backend.PrepareSome(texture, 1000));
        Draw(backend, texture);
        // The three uploads are the three PrepareSome calls that sent rows; the draw added none.
        Assert.Equal((1, 3), (gpu.TexturesMade, gpu.Uploads));

        // Drawn while only part of it is there: the draw sends all of it.
        var second = new Engine.Texture2D(10, 10);
        backend.PrepareSome(second, 100);
        Draw(backend, second);
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 10, 10), gpu.LastRegion);
        Assert.True(backend.IsPrepared(second));

        // Changed halfway through: it starts again from the top, so no row of the old picture stays.
        var third = new Engine.Texture2D(10, 10);
        // Five rows, 0 to 4, are sent. The change below is in row 8, which has not gone yet, and
        // it still starts the sending over.
        Assert.Equal(200, backend.PrepareSome(third, 200));
        third.MarkChanged(0, 8, 10, 1);
        Assert.Equal(400, backend.PrepareSome(third, 400));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 10, 10), gpu.LastRegion);
        Assert.True(backend.IsPrepared(third));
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
        // The two triangles of the first texture share a draw, and the change of texture starts
        // another: two draws for three triangles.
        Assert.Equal((2, 3), (gpu.Draws, gpu.Triangles));
    }
}
