using System.Text;

namespace Rivizeze.Engine;

/// <summary>
/// Reads the interface's text markup: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> …
/// <c>&lt;/color&gt;</c> (nested colours restore the outer one), <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c> and
/// <c>&lt;br&gt;</c>. Anything that is not a well-formed tag, and a closing tag with nothing open, is
/// shown as it was typed; unclosed tags last to the end of the text.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into runs of one style, appended to <paramref name="runs"/>.</summary>
    public static void Parse(string text, List<RichTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (string.IsNullOrEmpty(text)) return;
        var sink = new RunSink(runs, new StringBuilder(text.Length));
        Scan(text, new List<Color>(2), ref sink);
        sink.Flush();
    }

    /// <summary>What <see cref="Scan"/> hands on: shown characters, and the style of those that follow.</summary>
    internal interface ISink
    {
        void Char(char ch);
        void Style(Color? color, bool bold);
    }

    /// <summary>
    /// Reads markup without allocating: shown characters go to <paramref name="sink"/> in order, and a
    /// change of style is announced before the first character it applies to. <paramref name="colors"/> is
    /// scratch for the colour stack.
    /// </summary>
    internal static void Scan<TSink>(ReadOnlySpan<char> text, List<Color> colors, ref TSink sink) where TSink : struct, ISink
    {
        colors.Clear();
        int bold = 0;
        Color? runColor = null;
        bool runBold = false;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<' && TryTag(text, i, out int end, out var tag))
            {
                var body = text.Slice(i + 1, end - i - 1);
                bool handled = true;
                switch (tag)
                {
                    case Tag.Bold: bold++; break;
                    case Tag.BoldEnd: if (bold > 0) bold--; else handled = false; break;
                    case Tag.Break: sink.Char('\n'); break;
                    case Tag.ColorEnd: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); else handled = false; break;
                    case Tag.Color:
                        if (ParseColor(body, out var color)) colors.Add(color); else handled = false;
                        break;
                }
                if (handled)
                {
                    i = end + 1;
                    Color? c = colors.Count > 0 ? colors[^1] : null;
                    bool b = bold > 0;
                    if (c != runColor || b != runBold)
                    {
                        runColor = c;
                        runBold = b;
                        sink.Style(c, b);
                    }
                    continue;
                }
            }
            sink.Char(ch);
            i++;
        }
    }

    private struct RunSink(List<RichTextRun> runs, StringBuilder sb) : ISink
    {
        private Color? _color;
        private bool _bold;

        public readonly void Char(char ch) => sb.Append(ch);

        public void Style(Color? color, bool bold)
        {
            Flush();
            _color = color;
            _bold = bold;
        }

        public readonly void Flush()
        {
            if (sb.Length > 0) runs.Add(new RichTextRun(sb.ToString(), _color, _bold));
            sb.Clear();
        }
    }

    private enum Tag { Bold, BoldEnd, Break, Color, ColorEnd }

    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out Tag tag)
    {
        tag = default;
        end = -1;
        for (int j = start + 1; j < text.Length && j - start <= 32; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.Slice(start + 1, end - start - 1);
        if (Is(body, "b")) { tag = Tag.Bold; return true; }
        if (Is(body, "/b")) { tag = Tag.BoldEnd; return true; }
        if (Is(body, "br") || Is(body, "br/") || Is(body, "br /")) { tag = Tag.Break; return true; }
        if (Is(body, "/color")) { tag = Tag.ColorEnd; return true; }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) { tag = Tag.Color; return true; }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool ParseColor(ReadOnlySpan<char> body, out Color color)
    {
        var value = body["color=".Length..];
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        color = default;
        return value.Length > 0 && value[0] == '#' && Color.TryParseHex(value, out color);
    }
}
