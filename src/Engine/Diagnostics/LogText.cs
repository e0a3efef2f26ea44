using System.Buffers;
using System.Globalization;
using System.Text;

namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Makes a text safe to be one log line: control characters (a newline in a configured name, bytes of a
/// damaged file quoted in an error) are written as escapes, so no value can start a line of its own or
/// steer a terminal.
/// </summary>
public static class LogText
{
    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators that some viewers break on.
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(Controls());

    /// <summary>The text itself when it is safe (no copy), else a copy with each control character escaped.</summary>
    public static string Escape(string text)
    {
        int first = text.AsSpan().IndexOfAny(Unsafe);
        if (first < 0)
            return text;
        var escaped = new StringBuilder(text.Length + 8);
        escaped.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
            AppendEscaped(escaped, text[i]);
        return escaped.ToString();
    }

    private static void AppendEscaped(StringBuilder escaped, char c)
    {
        switch (c)
        {
            case '\n':
                escaped.Append("\\n");
                break;
            case '\r':
                escaped.Append("\\r");
                break;
            case '\t':
                escaped.Append("\\t");
                break;
            default:
                if (Unsafe.Contains(c))
                    escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                else
                    escaped.Append(c);
                break;
        }
    }

    private static string Controls()
    {
        var controls = new StringBuilder();
        for (char c = '\0'; c <= '\u009f'; c++)
        {
            if (char.IsControl(c))
                controls.Append(c);
        }

        return controls.Append('\u2028').Append('\u2029').ToString();
    }
}
