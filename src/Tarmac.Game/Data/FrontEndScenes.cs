namespace Tarmac.Game.Data;

/// <summary>
/// The scenes of the front-ends beside the garage, by the names the garage's main menu leads to: the level menu
/// ("CLASSIC LEVELS") and the alternate showroom ("FREE DRIVE"). The build list gives each front-end a run of build
/// indices of its own, counted from its first scene.
/// </summary>
public static class FrontEndScenes
{
    public const string Levels = "Levels";
    public const int LevelsIndex = 20;

    public const string Showroom = "Showroom";
    public const int ShowroomIndex = 40;

    /// <summary>The garage menu, where each front-end's way back leads.</summary>
    public const string Garage = "Menu";
}
