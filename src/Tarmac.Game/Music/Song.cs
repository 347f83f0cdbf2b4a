namespace Tarmac.Game.Music;

/// <summary>
/// One song of the music player's list, on its own object: the object's name is the song's title. The song is a
/// score of the shipped soundtrack (synthesised when first played), a file from the player's own music folder, or,
/// with neither, the audio resource "Music/" + title under the content folder.
/// </summary>
public sealed class Song : Component
{
    /// <summary>The song's sound; when empty the player loads it on first play and keeps it here.</summary>
    public AudioClip? clip;

    /// <summary>The score to synthesise, for a piece of the shipped soundtrack.</summary>
    public Score? score;

    /// <summary>The sound file, for a song from the player's music folder.</summary>
    public string? file;

    /// <summary>The song's title: the name of its object.</summary>
    public string Title => GameObject.Name;

    /// <summary>Loading gave no sound (a broken file); the player does not try again.</summary>
    internal bool failed;
}
