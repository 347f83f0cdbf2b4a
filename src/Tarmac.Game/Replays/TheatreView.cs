namespace Tarmac.Game.Replays;

/// <summary>The theatre's cameras.</summary>
public enum TheatreView
{
    /// <summary>Behind and above the followed car.</summary>
    Chase,

    /// <summary>On the followed car's bonnet, looking ahead.</summary>
    Hood,

    /// <summary>The track's trackside viewpoint nearest the followed car, turning to follow it.</summary>
    Trackside,

    /// <summary>Around the followed car, turned and zoomed by the player.</summary>
    Orbit,
}
