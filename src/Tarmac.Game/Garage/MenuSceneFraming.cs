namespace Tarmac.Game.Garage;

/// <summary>
/// Keeps the car on the stand clear of the garage's panels whatever the window's shape. On a window narrower than
/// 16:9 the menu camera widens its vertical angle so it keeps the 16:9 width of view, and the menu canvases fit
/// their 1280-unit width to the window, so the panels and the car keep the same share of the width as at
/// 1280 x 720; on a wider window the canvases fit the height. It also tells the camera when the race set-up's second
/// panel is open, so the car moves over beside both panels, and when the career's wide panels are shown, so the
/// camera turns to the studio wall. Work is done only when the window, the panel or the screen changes.
/// </summary>
public sealed class MenuSceneFraming : Component
{
    /// <summary>The camera parameter of the set-up's framing (beside both set-up panels).</summary>
    public const string RaceSetView = "race_set";

    /// <summary>The camera parameter of the career's framing (its panels span the screen: the car out of shot).</summary>
    public const string WidePanelsView = "wide_panels";

    /// <summary>The shape the screens are laid out for.</summary>
    public const float DesignAspect = 1280f / 720f;

    public Manager_Main_Menu? menu;
    public Camera? camera;

    /// <summary>The camera's vertical angle of view at 16:9 and wider, in degrees.</summary>
    public float designFieldOfView = 38f;

    public List<Canvas> canvases = new();

    private (int Width, int Height) _shownSize = (-1, -1);
    private int _raceSetShown = -1;
    private int _widePanelsShown = -1;

    protected override void OnFrame()
    {
        var ui = Host.Ui;
        if (ui != null && ui.ScreenSize != _shownSize && ui.ScreenSize.Width > 0 && ui.ScreenSize.Height > 0)
        {
            _shownSize = ui.ScreenSize;
            Frame(_shownSize.Width / (float)_shownSize.Height);
        }
        if (menu?.Camera_animator != null)
        {
            int raceSet = menu.state == Manager_Main_Menu.State.Single && menu.RaceSet != null && menu.RaceSet.ActiveSelf ? 1 : 0;
            if (raceSet != _raceSetShown)
            {
                _raceSetShown = raceSet;
                menu.Camera_animator.SetBool(RaceSetView, raceSet == 1);
            }
            int wide = menu.state == Manager_Main_Menu.State.Career ? 1 : 0;
            if (wide != _widePanelsShown)
            {
                _widePanelsShown = wide;
                menu.Camera_animator.SetBool(WidePanelsView, wide == 1);
            }
        }
    }

    /// <summary>Lay the camera and canvases out for a window of this width over height.</summary>
    public void Frame(float aspect)
    {
        bool narrow = aspect < DesignAspect;
        if (camera != null)
            camera.FieldOfView = narrow ? FieldOfViewFor(aspect, designFieldOfView) : designFieldOfView;
        foreach (var canvas in canvases)
            canvas.MatchWidthOrHeight = narrow ? 0f : 1f;
    }

    /// <summary>The vertical angle that gives a window of <paramref name="aspect"/> the width of view of 16:9 at <paramref name="designFieldOfView"/>.</summary>
    public static float FieldOfViewFor(float aspect, float designFieldOfView)
    {
        float halfWidth = MathF.Tan(designFieldOfView * 0.5f * MathUtil.Deg2Rad) * DesignAspect;
        return 2f * MathF.Atan(halfWidth / aspect) * MathUtil.Rad2Deg;
    }
}
