/*
 * Resolves a font pattern to a file path by asking the fc-match program first and then trying a
 * fixed DejaVu directory. Find is the entry point and keeps each answer in a shared dictionary, so
 * a pattern starts at most one process.
 */
using System.Diagnostics;

namespace Tarmac.Engine.Text;

/// <summary>Finds font files installed on the system through fontconfig; null means use the built-in font.</summary>
public static class SystemFonts
{
    private static readonly Dictionary<string, string?> Cache = new();

    /// <summary>Path of the best match for a family ("DejaVu Sans", "DejaVu Sans:bold", "DejaVu Sans Mono"), or null.</summary>
    public static string? Find(string pattern = "DejaVu Sans")
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(pattern, out var cached))
                return cached;
            var path = AskFontconfig(pattern) ?? KnownPath(pattern);
            // Null is stored too, so a failed search is not repeated and a font installed later
            // goes unnoticed until restart.
            Cache[pattern] = path;
            return path;
        }
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
                return null;
            // fc-match answers with its nearest match even when the family is missing, so the path
            // may belong to another family; other formats such as .otf are rejected.
            return output.Length > 0 && File.Exists(output) && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to KnownPath.
            return null;
        }
    }

    private static string? KnownPath(string pattern)
    {
        bool bold = pattern.Contains("bold", StringComparison.OrdinalIgnoreCase);
        bool mono = pattern.Contains("Mono", StringComparison.Ordinal);
        // "DejaVu Sans Mono:bold" gives DejaVuSansMono-Bold.ttf; an unrelated family without
        // either word gives DejaVuSans.ttf.
        string file = mono ? (bold ? "DejaVuSansMono-Bold.ttf" : "DejaVuSansMono.ttf") : (bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        var path = Path.Combine("/usr/share/fonts/truetype/dejavu", file);
        return File.Exists(path) ? path : null;
    }
}
