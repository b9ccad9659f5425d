using System.Globalization;
using System.Text;

namespace RagDuel.Engine;

/// <summary>
/// Text that came from outside (a command-line value, a file's line or field, a path) as an error line
/// may show it: at most <see cref="MaxQuoted"/> characters of it, every control character, line or
/// paragraph separator written as an escape (<c>\n</c>, <c>\x1B</c>, <c>\u2028</c>), so that nothing
/// read from outside can flood the terminal, break the line in two, or send it escape sequences.
/// </summary>
public static class OutsideText
{
    public const int MaxQuoted = 80;

    /// <summary>'text' (cut to <paramref name="max"/> characters, then "...") with control characters escaped.</summary>
    public static string Quote(string? s, int max = MaxQuoted)
    {
        if (s == null) return "nothing";
        bool cut = s.Length > max;
        var sb = new StringBuilder(Math.Min(s.Length, max) + 8).Append('\'');
        AppendEscaped(sb, cut ? s.AsSpan(0, max) : s.AsSpan());
        return sb.Append(cut ? "'..." : "'").ToString();
    }

    /// <summary>As <see cref="Quote"/>, without the quotes: for a file name or a line that leads an error line.</summary>
    public static string Clip(string? s, int max = MaxQuoted)
    {
        string q = Quote(s, max);
        return s == null ? q : q.EndsWith("'...", StringComparison.Ordinal) ? q[1..^4] + "..." : q[1..^1];
    }

    /// <summary>The text with its control characters escaped and nothing cut: for a whole line whose
    /// outside parts were already quoted, as a last guard that it stays one line.</summary>
    public static string Escape(string s)
    {
        foreach (char c in s)
            if (NeedsEscape(c))
            {
                var sb = new StringBuilder(s.Length + 16);
                AppendEscaped(sb, s);
                return sb.ToString();
            }
        return s;
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c == '\u2028' || c == '\u2029' || c == '\u0085';

    private static void AppendEscaped(StringBuilder sb, ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                    else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
    }
}
