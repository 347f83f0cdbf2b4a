namespace Tarmac.Game.Settings;

/// <summary>
/// The profile keys of the settings. The first group is shared with the phone build's panels and keeps their names
/// and value forms; the "Desktop." keys are the desktop settings the phone build never had.
/// </summary>
public static class SettingKeys
{
    /// <summary>Master volume written by the garage's settings panel (float 0..1).</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>Master volume written by the free-drive pause panel and the alternate showroom (float 0..1).</summary>
    public const string AudioVolume = "AudioVolume";

    public const string MusicVolume = "MusicVolume";
    public const string Sensitivity = "Sensitivity";

    /// <summary>Graphics quality: 0-based from the garage's panel, 1-based from the other panels' copies.</summary>
    public const string QualitySettings = "QualitySettings";

    public const string ControllerType = "ControllerType";
    public const string DontUseSkid = "DontUseSkid";
    public const string DontUseParticle = "DontUseParticle";
    public const string AudioActive = "AudioActive";
    public const string MusicActive = "MusicActive";

    /// <summary>Speed units: 0 km/h, 1 mph.</summary>
    public const string Units = "Units";

    /// <summary>Share of a stick's travel that reads as centred (float 0..0.5).</summary>
    public const string SteerDeadZone = "Desktop.SteerDeadZone";

    /// <summary>Power the stick's steering is raised to (float 1..3; 1 straight).</summary>
    public const string SteerCurve = "Desktop.SteerCurve";

    /// <summary>1 fullscreen, 0 windowed.</summary>
    public const string Fullscreen = "Desktop.Fullscreen";

    /// <summary>Share of the quality level's resolution the 3D view is drawn at (float 0.5..1).</summary>
    public const string ResolutionScale = "Desktop.ResolutionScale";

    /// <summary>1 waits for the display's refresh, 0 does not.</summary>
    public const string VSync = "Desktop.VSync";

    /// <summary>Most frames per second, 0 for no cap.</summary>
    public const string FrameCap = "Desktop.FrameCap";

    /// <summary>1 smooths edges (takes effect when the game starts again).</summary>
    public const string Antialiasing = "Desktop.Antialiasing";

    /// <summary>Prefix of the key of each action's inputs: "Desktop.Bind.Throttle" holds "Key:Up|Key:W|Axis:RightTrigger+|".</summary>
    public const string BindingPrefix = "Desktop.Bind.";
}
