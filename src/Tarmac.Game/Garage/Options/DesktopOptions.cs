namespace Tarmac.Game.Garage;

/// <summary>
/// The options screen's desktop settings: speed units, the window (fullscreen, vertical sync, frame cap, resolution
/// scale, edge smoothing) and the stick's dead zone and steering curve. Each control's operation applies its choice
/// at once and stores it; the controls start from what is in force.
/// </summary>
public sealed class DesktopOptions : Component
{
    public Slider? resolutionScale;
    public Toggle? vsync;
    public Toggle? antialiasing;
    public Slider? deadZone;
    public Slider? steerCurve;

    /// <summary>Shown while the edge smoothing chosen waits for the next start.</summary>
    public GameObject? restartNote;

    private DisplayOptions Display => Host.Global<DisplayOptions>();

    private ControlBindings Bindings => Host.Global<ControlBindings>();

    protected override void OnCreated()
    {
        resolutionScale?.SetValueWithoutNotify(Display.ResolutionScale);
        vsync?.SetIsOnWithoutNotify(Display.VSync);
        antialiasing?.SetIsOnWithoutNotify(Display.Antialiasing);
        deadZone?.SetValueWithoutNotify(Bindings.DeadZone);
        steerCurve?.SetValueWithoutNotify(Bindings.SteerCurve);
    }

    protected override void OnFrame()
    {
        bool waits = DisplaySettings.AntialiasingWaitsForRestart(Host);
        if (restartNote != null && restartNote.ActiveSelf != waits)
            restartNote.SetActive(waits);
    }

    /// <summary>0 km/h, 1 mph.</summary>
    public void SetUnits(int units)
    {
        if (units is 0 or 1)
            SettingsOperations.SetUnits(Host, units == 1 ? VehicleSettings.Units.MPH : VehicleSettings.Units.KMH);
    }

    /// <summary>Catch-up of the computer drivers: 0 off, 1 light, 2 strong.</summary>
    public void SetCatchUp(int choice) => CatchUpSetting.Write(GameProfile.Store(Host), (CatchUp)Math.Clamp(choice, 0, 2));

    public int CatchUpInForce() => (int)(CatchUpSetting.Read(GameProfile.Store(Host)) ?? CatchUp.Off);

    public int UnitsInForce() => Host.Global<VehicleSettings>().units == VehicleSettings.Units.MPH ? 1 : 0;

    /// <summary>0 windowed, 1 fullscreen.</summary>
    public void SetFullscreen(int on) => DisplaySettings.SetFullscreen(Host, on == 1);

    public int FullscreenInForce() => Display.Fullscreen ? 1 : 0;

    /// <summary>The frame cap by its place in <see cref="DisplaySettings.FrameCaps"/>.</summary>
    public void SetFrameCap(int choice)
    {
        if (choice >= 0 && choice < DisplaySettings.FrameCaps.Count)
            DisplaySettings.SetFrameCap(Host, DisplaySettings.FrameCaps[choice]);
    }

    public int FrameCapInForce()
    {
        for (int i = 0; i < DisplaySettings.FrameCaps.Count; i++)
            if (DisplaySettings.FrameCaps[i] == Display.FrameRateCap)
                return i;
        return -1;
    }

    public void SetVSync(Toggle toggle) => DisplaySettings.SetVSync(Host, toggle.IsOn);

    public void SetAntialiasing(Toggle toggle) => DisplaySettings.SetAntialiasing(Host, toggle.IsOn);

    public void SetResolutionScale()
    {
        if (resolutionScale != null)
            DisplaySettings.SetResolutionScale(Host, resolutionScale.Value, resolutionScale);
    }

    public void SetDeadZone()
    {
        if (deadZone == null)
            return;
        Bindings.DeadZone = deadZone.Value;
        Host.Input.DeadZone = deadZone.Value;
        SettingWrites.Float(Host, SettingKeys.SteerDeadZone, deadZone.Value, deadZone);
    }

    public void SetSteerCurve()
    {
        if (steerCurve == null)
            return;
        Bindings.SteerCurve = steerCurve.Value;
        Bindings.ApplyTo(Host.Input);
        SettingWrites.Float(Host, SettingKeys.SteerCurve, steerCurve.Value, steerCurve);
    }
}
