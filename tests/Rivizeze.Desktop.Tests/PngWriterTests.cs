/*
 * Writes a 2 by 2 image with PngWriter, then finds its compressed data and inflates it to compare
 * the pixels with the input.
 */
using System.IO.Compression;
using Rivizeze.Desktop;

namespace Rivizeze.Desktop.Tests;

public class PngWriterTests
{
    [Fact]
    public void The_file_is_a_png_whose_pixels_decompress_back()
    {
        var rgba = new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 9, 9, 9, 0 };
        using var ms = new MemoryStream();
        PngWriter.Write(ms, 2, 2, rgba);
        var bytes = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        // Find IDAT and inflate it: each row is a filter byte then the row's pixels.
        int at = IndexOf(bytes, "IDAT"u8.ToArray());
        // A PNG chunk stores its length as four bytes, highest first, just before its type name.
        int length = (bytes[at - 4] << 24) | (bytes[at - 3] << 16) | (bytes[at - 2] << 8) | bytes[at - 1];
        using var z = new ZLibStream(new MemoryStream(bytes, at + 4, length), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Two rows of one filter byte and two 4-byte pixels: 18 bytes. The second row's pixels
        // therefore start at 10.
        Assert.Equal(2 * (1 + 8), rows.Length);
        Assert.Equal(rgba[..8], rows[1..9]);
        Assert.Equal(rgba[8..], rows[10..]);
        // A 3 by 3 image needs 36 bytes and the array has 16.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 3, 3, rgba));
    }

    /// <summary>
    /// Returns the first match, or -1 when there is none.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}
