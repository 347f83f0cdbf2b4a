using Tarmac.Engine.UI;

namespace Tarmac.Game.Tests.Garage;

/// <summary>Object paths of the real garage scene's screens, for tests that press its controls.</summary>
internal static class GaragePaths
{
    public const string Main = "Menu Canvas/MainMenu/";
    public const string SetUp = "Menu Canvas/ArcadeMenu/SetUp/";
    public const string RaceSet = "Menu Canvas/ArcadeMenu/RaceSet/";
    public const string Sheet = "Menu Canvas/CarMenu/";
    public const string ListBack = "Menu Canvas/CarListMenu/Back";
    public const string Tours = "Menu Canvas/CareerMenu/ToursListPanel/Tours/Content/";
}
