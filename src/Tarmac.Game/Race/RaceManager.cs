namespace Tarmac.Game.Race;

/// <summary>
/// The race manager of a track scene. The display, the racers' statistics, the rank tracker and the opponent
/// drivers read its fields directly, so their names are the race's interface. The scene builder sets them as a
/// designer would; what it leaves alone keeps the default given here. The fields below are used by more than one
/// of the manager's partial files; every other field is declared in the file of the concern that uses it.
/// </summary>
public partial class RaceManager : Component
{
    public GameType _gameType = GameType.Single;
    public RaceType _raceType = RaceType.Circuit;
    public RaceState _raceState = RaceState.StartingGrid;

    /// <summary>Whether the racers' lap clocks count up or down; set per race type at the first run.</summary>
    public TimerType timerType = TimerType.CountUp;

    /// <summary>Laps of the race; clamped to 1..1000 at spawning.</summary>
    public int totalLaps = 3;

    /// <summary>Racers including the player; clamped to 1..number of grid slots at spawning.</summary>
    public int totalRacers = 4;

    /// <summary>Seconds between two eliminations.</summary>
    public float eliminationTime = 30f;

    /// <summary>Seconds left until the next elimination.</summary>
    public float eliminationCounter;

    /// <summary>The car catalog, the same and in the same order as the menu's.</summary>
    public car_list? CarList;

    /// <summary>Candidate opponent car templates; the scene may pre-fill it.</summary>
    public List<GameObject> opponentCars = new();

    /// <summary>Names still available for opponents.</summary>
    public List<string> opponentNamesList = new();

    /// <summary>Announce knock-outs and other race events on the display.</summary>
    public bool showRaceInfoMessages = true;

    /// <summary>Set by <see cref="StartRace"/>.</summary>
    public bool raceStarted;

    /// <summary>Record a replay from the start of the race.</summary>
    public bool enableReplay = true;

    /// <summary>Wait on a starting-grid screen before the count-down; cleared for every race type at the first run.</summary>
    public bool showStartingGrid;
}
