using System.Globalization;
using System.Text;

namespace Sprayline.Engine;

/// <summary>
/// Makes outside text (a file name, a value read from a file) safe to put in a log line: control characters and
/// line or paragraph separators are written as escapes, so a crafted name cannot start a line of its own.
/// </summary>
public static class LogText
{
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first]))
            first++;
        if (first == text.Length)
            return text;
        var builder = new StringBuilder(text.Length + 8);
        builder.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                builder.Append(c);
                continue;
            }
            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\\' => "\\\\",
                _ => c < 0x100
                    ? "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture)
                    : "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return builder.ToString();
    }

    /// <summary>
    /// <paramref name="text"/> as one line for a terminal: control characters (a newline, an escape sequence's
    /// ESC) and line separators escaped, anything else, backslashes included, left as it is, so a line already
    /// escaped reads the same. The log's sinks pass every line through it.
    /// </summary>
    public static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        int first = 0;
        while (first < text.Length && !IsLineBreaking(text[first]))
            first++;
        if (first == text.Length)
            return text;
        var builder = new StringBuilder(text.Length + 8);
        builder.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            if (IsLineBreaking(text[i]))
                builder.Append(Escape(text[i].ToString()));
            else
                builder.Append(text[i]);
        }
        return builder.ToString();
    }

    private static bool IsLineBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    // A backslash is escaped too, so a name holding a real backslash-n reads differently from an escaped newline.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\\' or '\u2028' or '\u2029';
}
