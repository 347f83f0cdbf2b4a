using System.Globalization;
using System.Text;

namespace Tarmac.Game.Data;

/// <summary>
/// For the warnings about profile values the game cannot use as saved: whether a key holds the kind its reader
/// asks for, and the value as it stands in the profile (text in quotes, on one line and cut short).
/// </summary>
public static class SavedValue
{
    private const int ShownTextLength = 40;

    /// <summary>True when the key holds a whole number (the profile's int kind).</summary>
    public static bool IsWhole(ProfileStore store, string key) =>
        store.GetInt(key, 0) == store.GetInt(key, 1);

    /// <summary>The stored value as a warning shows it: 12, 2.5 or "text"; empty when the key is missing.</summary>
    public static string Show(ProfileStore store, string key)
    {
        if (!store.HasKey(key))
            return "";
        if (IsWhole(store, key))
            return store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        string text = store.GetString(key, "\0");
        if (text == "\0" && store.GetString(key, "\u0001") != text)
            return store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture);
        return Quote(text);
    }

    /// <summary>Text in double quotes with control characters escaped and anything long cut short.</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text.Length <= ShownTextLength ? text : text[..ShownTextLength])
        {
            if (char.IsControl(c))
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                builder.Append(c);
        }
        if (text.Length > ShownTextLength)
            builder.Append('…');
        return builder.Append('"').ToString();
    }
}
