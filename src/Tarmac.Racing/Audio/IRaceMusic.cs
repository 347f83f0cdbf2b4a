namespace Tarmac.Racing.Audio;

/// <summary>A music player that plays a race's music in place of <see cref="RaceAudio"/>'s one clip.</summary>
public interface IRaceMusic
{
    /// <summary>Start the music; false when there is nothing to play.</summary>
    bool StartRaceMusic();
}
