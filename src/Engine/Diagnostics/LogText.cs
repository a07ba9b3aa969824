using System.Text;

namespace Engine;

/// <summary>
/// Makes a message safe to write as log lines. Messages carry outside text (bundle names, server answers, paths),
/// and a control character in it could rewrite a terminal or forge a line: every control character but the tab is
/// written as an escape ("\x1B", "\r", "\u202E"), and a line break starts an indented continuation line, so only
/// the logger itself begins a line.
/// </summary>
public static class LogText
{
    public const string Continuation = "    ";

    public static string Escape(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first])) first++;
        if (first == message.Length) return message;
        var text = new StringBuilder(message.Length + 16);
        text.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c)) text.Append(c);
            else if (c == '\n') text.Append('\n').Append(Continuation);
            else if (c == '\r') text.Append(i + 1 < message.Length && message[i + 1] == '\n' ? "" : "\\r");
            else if (c < 0x100) text.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else text.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c != '\t' && (char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069');
}
