using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// Formats an interpolated log line into one reused character buffer instead of a new string, so a line
/// written every hit costs nothing when nobody keeps it. The text is exactly what string interpolation
/// would give; a string is made only for a destination that keeps lines.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    [ThreadStatic] private static char[]? _shared;

    private char[] _buffer;
    private int _length;

    public LogLineHandler(int literalLength, int formattedCount)
    {
        _buffer = _shared ??= new char[256];
        // A line written while another is being formatted (a value's ToString logging) gets a buffer of its own.
        _shared = null;
        _length = 0;
        Grow(literalLength + formattedCount * 8);
    }

    public void AppendLiteral(string value) => Append(value.AsSpan());

    public void AppendFormatted(string? value) => Append(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // The usual numbers are formatted through their own type, so they are never boxed, also before
        // the method is optimised; other values take the general way.
        if (typeof(T) == typeof(int)) { Format(Unsafe.As<T, int>(ref value), format); return; }
        if (typeof(T) == typeof(long)) { Format(Unsafe.As<T, long>(ref value), format); return; }
        if (typeof(T) == typeof(float)) { Format(Unsafe.As<T, float>(ref value), format); return; }
        if (typeof(T) == typeof(double)) { Format(Unsafe.As<T, double>(ref value), format); return; }
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null))
                Grow(_buffer.Length);
            _length += written;
            return;
        }
        Append((value is IFormattable f ? f.ToString(format, null) : value?.ToString()).AsSpan());
    }

    private void Format<TNumber>(TNumber value, string? format) where TNumber : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer.Length);
        _length += written;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        Grow(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    private void Grow(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = bigger;
    }

    /// <summary>The formatted line, valid until <see cref="Release"/>.</summary>
    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    /// <summary>Gives the buffer back for the next line.</summary>
    internal void Release()
    {
        _shared = _buffer;
        _length = 0;
    }
}
