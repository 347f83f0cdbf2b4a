namespace Tarmac.Game.Garage;

// The music player screen: the garage's soundtrack, its song list and controls.
public sealed partial class Manager_Main_Menu
{
    /// <summary>The music player's screen (state <see cref="State.Music"/>).</summary>
    public GameObject? MusicMenu;

    /// <summary>The garage's music player; it plays while any screen is open.</summary>
    public AudioPlayer? musicPlayer;
}
