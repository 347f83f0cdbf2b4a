using System.Reflection;

namespace Tarmac.Engine.Core;

/// <summary>Facts about the running application: version, platform, graphics quality level, quitting.</summary>
public sealed class AppInfo
{
    // Medium, the level the settings panel starts from when the player has not chosen one.
    private int _qualityLevel = 1;

    /// <summary>Names of the graphics quality levels 0..3.</summary>
    public static readonly IReadOnlyList<string> QualityNames = new[] { "Low", "Medium", "High", "Ultra" };

    internal AppInfo(string? version)
    {
        Version = version ?? DefaultVersion();
    }

    /// <summary>The application version string, e.g. "1.0.0".</summary>
    public string Version { get; set; }

    /// <summary>A short platform name: "Linux", "Windows" or "macOS".</summary>
    public string Platform { get; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Always false on the desktop; the game keeps its phone-only branches behind this.</summary>
    public bool IsMobilePlatform => false;

    /// <summary>True with no window and no GPU.</summary>
    public bool IsHeadless { get; internal set; }

    /// <summary>The graphics quality level, 0 (lowest) to 3.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            int clamped = Math.Clamp(value, 0, QualityNames.Count - 1);
            if (clamped == _qualityLevel)
                return;
            _qualityLevel = clamped;
            QualityChanged?.Invoke(clamped);
        }
    }

    public event Action<int>? QualityChanged;

    /// <summary>Set once something asked the application to close.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
