namespace Rivizeze.Engine;

/// <summary>An image in memory: straight-alpha RGBA, 8 bits a channel, rows from the top. The host uploads it when first drawn or changed.</summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba is not null && rgba.Length != width * height * 4) throw new ArgumentException("The pixel array does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string Name { get; }

    /// <summary>Unique per texture, for the host's cache.</summary>
    public int Id { get; }

    /// <summary>Grows every time the pixels are marked changed.</summary>
    public int Version { get; private set; }

    // The part written since the host last uploaded (x0, y0, x1, y1; empty when x1 <= x0).
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1;

    /// <summary>Call after writing to <see cref="Pixels"/> so the host uploads them again.</summary>
    public void MarkChanged() => MarkChanged(0, 0, Width, Height);

    /// <summary>Call after writing a block of <see cref="Pixels"/>: the host uploads only the changed part.</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        int x0 = Math.Clamp(x, 0, Width), y0 = Math.Clamp(y, 0, Height);
        int x1 = Math.Clamp(x + width, 0, Width), y1 = Math.Clamp(y + height, 0, Height);
        if (x1 <= x0 || y1 <= y0) return;
        if (_dirtyX1 <= _dirtyX0) (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (x0, y0, x1, y1);
        else
        {
            _dirtyX0 = Math.Min(_dirtyX0, x0); _dirtyY0 = Math.Min(_dirtyY0, y0);
            _dirtyX1 = Math.Max(_dirtyX1, x1); _dirtyY1 = Math.Max(_dirtyY1, y1);
        }
        Version++;
    }

    /// <summary>
    /// For the host: the block changed since its last call (x, y, width, height; all zero when nothing did),
    /// which it then uploads; the block starts empty again.
    /// </summary>
    public (int X, int Y, int Width, int Height) TakeChangedRegion()
    {
        var region = _dirtyX1 <= _dirtyX0 ? default : (_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0);
        _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
        return region;
    }

    private static Texture2D? _white;

    /// <summary>A 1 × 1 white texture for flat colour.</summary>
    public static Texture2D White => _white ??= new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
}
