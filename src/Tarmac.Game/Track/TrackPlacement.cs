namespace Tarmac.Game.Track;

/// <summary>A point of the track given as a module index and metres along that module's centre line from its start.</summary>
public readonly record struct TrackPlacement(int Module, float At);
