namespace Rivizeze.Engine;

/// <summary>The logical screen: the window's size in pixels and the part of it safe from notches.</summary>
public sealed class ScreenState
{
    private Rect? _safeArea;

    internal ScreenState(int width, int height) => SetSize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Width ÷ height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The area free of notches and rounded corners, in pixels; the whole screen unless the host says otherwise.</summary>
    public Rect SafeArea { get => _safeArea ?? new Rect(0, 0, Width, Height); set => _safeArea = value; }

    /// <summary>Host side: the new pixel size (at least 1 × 1).</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
