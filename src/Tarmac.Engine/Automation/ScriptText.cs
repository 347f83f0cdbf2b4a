using System.Globalization;
using System.Text;

namespace Tarmac.Engine.Automation;

/// <summary>
/// Script text as messages show it: a script may be any file, so what it holds is shown escaped (control
/// characters, bytes that are not UTF-8 and other invisible characters as \xNN or \uNNNN) and cut short, and a
/// message stays one readable line. Escaping twice changes nothing: a backslash stays as it is.
/// </summary>
public static class ScriptText
{
    /// <summary>Longest piece of script text a message shows.</summary>
    public const int ShownLength = 60;

    /// <summary>The text in single quotes, escaped and cut short.</summary>
    public static string Quote(string text) => "'" + Escape(text) + "'";

    /// <summary>The text with every character that would not print as itself escaped, cut after <paramref name="maxLength"/> characters.</summary>
    public static string Escape(string text, int maxLength = ShownLength)
    {
        var builder = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        int shown = 0;
        foreach (char c in text)
        {
            if (shown++ == maxLength)
            {
                builder.Append('…');
                break;
            }
            if (c < 0x100 && char.IsControl(c))
                builder.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else if (Invisible(c))
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                builder.Append(c);
        }
        return builder.ToString();
    }

    // U+FFFD stands where the file held bytes that are not UTF-8.
    private static bool Invisible(char c) => c == '\uFFFD' || char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
