namespace Tarmac.Game.Showrooms;

// The menu soundtrack: the clips play in list order across visits; "menuplaySoundTrack" holds the next one.
public sealed partial class main_menu
{
    /// <summary>Start the music once at creation: the next clip of the rotation (or the source's own clip), ignoring the listener's pause and volume.</summary>
    public void createSoundTrack()
    {
        if (mainMenuClips == null || mainMenuClips.Count == 0 || mainMenuSoundtrack == null)
            return;
        var profile = Profile;
        int next = profile.GetInt(SoundtrackKey, 0);
        if (next < mainMenuClips.Count)
        {
            // A negative index from a damaged profile starts the rotation again rather than failing.
            mainMenuSoundtrack.Clip = mainMenuClips[Math.Max(next, 0)];
            profile.SetInt(SoundtrackKey, Math.Max(next, 0) + 1);
        }
        mainMenuSoundtrack.IgnoreListenerPause = true;
        mainMenuSoundtrack.IgnoreListenerVolume = true;
        mainMenuSoundtrack.Volume = profile.GetFloat(SettingsCopies.MusicVolumeKey, DefaultVolume);
        mainMenuSoundtrack.Play();
    }

    /// <summary>The clip ended: play the next one, or the first after the last.</summary>
    public void updateSoundTrack()
    {
        if (mainMenuSoundtrack == null || mainMenuClips == null || mainMenuClips.Count == 0)
            return;
        var profile = Profile;
        int next = profile.GetInt(SoundtrackKey, 0);
        if (next >= 0 && next < mainMenuClips.Count)
        {
            mainMenuSoundtrack.Clip = mainMenuClips[next];
            profile.SetInt(SoundtrackKey, next + 1);
        }
        else
        {
            mainMenuSoundtrack.Clip = mainMenuClips[0];
            profile.SetInt(SoundtrackKey, 1);
        }
        mainMenuSoundtrack.Play();
    }
}
