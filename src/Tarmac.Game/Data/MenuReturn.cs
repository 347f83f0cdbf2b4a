namespace Tarmac.Game.Data;

/// <summary>
/// Where the garage opens when a race hands the player back to it. It is a host global, so it lives through the
/// scene change but not past the program: a fresh start of the game always opens on the main menu. The race display
/// sets it as the player leaves a race (a career race: that tour's page; any other race: the main menu), and the
/// garage takes it, clearing it, when it starts.
/// </summary>
public sealed class MenuReturn
{
    /// <summary>No tour page: the garage opens on the main menu.</summary>
    public const int MainMenu = -1;

    private int _tourID = MainMenu;

    /// <summary>Leave the race for the page of tour <paramref name="tourID"/>, or <see cref="MainMenu"/>.</summary>
    public static void Set(GameHost host, int tourID) => host.Global<MenuReturn>()._tourID = tourID < 0 ? MainMenu : tourID;

    /// <summary>The tour whose page the garage opens now (or <see cref="MainMenu"/>); the next start opens on the main menu again.</summary>
    public static int Take(GameHost host)
    {
        var slot = host.TryGlobal<MenuReturn>();
        if (slot == null)
            return MainMenu;
        int tourID = slot._tourID;
        slot._tourID = MainMenu;
        return tourID;
    }
}
