namespace Tarmac.Game.Hud;

/// <summary>
/// The pause panel's music line: the title of the song the race's music player plays and its elapsed time, or
/// nothing while no song plays. Found on first run; the texts change only when the player's do.
/// </summary>
public sealed class NowPlaying : Component
{
    public AudioPlayer? player;

    /// <summary>The line's container: shown only while a song plays.</summary>
    public GameObject? row;

    public Text? title;

    public Text? time;

    protected override void OnFirstRun() => player ??= Host.FindObjectOfType<AudioPlayer>();

    protected override void OnFrame()
    {
        var playing = player != null && (player.IsPlaying || player.IsLoading) ? player.CurrentTitle : null;
        row?.SetActive(playing != null);
        if (playing == null)
            return;
        if (title != null && !ReferenceEquals(title.Content, playing))
            title.Content = playing;
        if (time != null && !ReferenceEquals(time.Content, player!.TimeText))
            time.Content = player.TimeText;
    }
}
