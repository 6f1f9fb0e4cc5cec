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

    /// <summary>Call after writing to <see cref="Pixels"/> so the host uploads them again.</summary>
    public void MarkChanged() => Version++;

    private static Texture2D? _white;

    /// <summary>A 1 × 1 white texture for flat colour.</summary>
    public static Texture2D White => _white ??= new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
}
