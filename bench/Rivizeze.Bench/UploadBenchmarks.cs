using BenchmarkDotNet.Attributes;
using Rivizeze.Desktop;

namespace Rivizeze.Bench;

/// <summary>
/// Turning one enemy's picture sheet (1946 × 488, the size of the art library's large atlases) into the
/// premultiplied pixels the graphics device is sent: the upload's own loop, against the baseline of three
/// divisions a pixel it replaced. The device call itself is about 1.3 ms for such a sheet under software GL.
/// </summary>
public class UploadBenchmarks
{
    private byte[] _src = [], _dst = [];

    [GlobalSetup]
    public void Setup()
    {
        _src = new byte[1946 * 488 * 4];
        _dst = new byte[_src.Length];
        var random = new Random(7);
        random.NextBytes(_src);
        // Sheets are mostly clear or solid: a third of the pixels each way, the rest edges.
        for (int i = 3; i < _src.Length; i += 4) _src[i] = (i / 4 % 3) switch { 0 => 0, 1 => 255, _ => _src[i] };
    }

    [Benchmark(Baseline = true, Description = "three divisions a pixel")]
    public void Divisions()
    {
        var src = _src;
        var dst = _dst;
        for (int s = 0; s < src.Length; s += 4)
        {
            int a = src[s + 3];
            dst[s] = (byte)((src[s] * a + 127) / 255);
            dst[s + 1] = (byte)((src[s + 1] * a + 127) / 255);
            dst[s + 2] = (byte)((src[s + 2] * a + 127) / 255);
            dst[s + 3] = (byte)a;
        }
    }

    [Benchmark(Description = "the upload's premultiply")]
    public void Premultiply() => GpuDrawBackend.Premultiply(_src, _dst);
}
