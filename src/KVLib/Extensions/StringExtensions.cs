using System.Text;

namespace KVLib;

/// <summary>Text helpers.</summary>
public static class StringExtensions
{
    /// <summary>A space before every capital letter that does not start a word ("ThrowBombOnReload" → "Throw Bomb On Reload").</summary>
    public static string AddSpacesToCamelCase(this string s)
    {
        if (string.IsNullOrEmpty(s)) return s;
        var sb = new StringBuilder(s.Length + 8);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (i > 0 && char.IsUpper(c) && s[i - 1] != ' ') sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
