using Tarmac.Engine;
using Tarmac.Engine.Rendering;
using Tarmac.Racing;

namespace Tarmac.Game;

/// <summary>
/// The race manager's data, in declaration order. The display, the racers' statistics, the rank tracker and the
/// opponent drivers read these fields directly, so their names are the race's interface. The scene builder sets
/// them as a designer would; what it leaves alone keeps the default given here.
/// </summary>
public partial class RaceManager
{
    /// <summary>
    /// The one race manager of the scene, set when it is created. Kept per thread so that hosts running side by
    /// side (tests, tools) each see their own race.
    /// </summary>
    [ThreadStatic]
    public static RaceManager? instance;

    /// <summary>Opponent difficulty from the preferences or the tour stage; sets the opponents' driving skill.</summary>
    public AiDifficulty aiDifficulty = AiDifficulty.Custom;
    public GameType _gameType = GameType.Single;
    public RaceType _raceType = RaceType.Circuit;
    public RaceState _raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;

    /// <summary>Whether the racers' lap clocks count up or down; set per race type at the first run.</summary>
    public TimerType timerType = TimerType.CountUp;

    /// <summary>Laps of the race; clamped to 1..1000 at spawning.</summary>
    public int totalLaps = 3;

    /// <summary>Racers including the player; clamped to 1..number of grid slots at spawning.</summary>
    public int totalRacers = 4;

    /// <summary>1-based grid slot of the player.</summary>
    public int playerStartRank = 4;

    /// <summary>First number of the count-down.</summary>
    public int countdownFrom = 3;

    private int currentCountdownTime;

    /// <summary>Career tour index into <see cref="ToursList"/>.</summary>
    public int TourID;

    /// <summary>Stage index into the tour's stages.</summary>
    public int StageID;

    /// <summary>Length of the racing line in metres (set by <see cref="ConfigureNodes"/>).</summary>
    public float raceDistance;

    /// <summary>Seconds between the start of the count-down routine and its first number.</summary>
    public float countdownDelay = 3f;

    private float countdownTimer = 1f;

    /// <summary>Starting clock of a checkpoint race, seconds.</summary>
    public float initialCheckpointTime = 10f;

    /// <summary>Starting clock of a drift race when <see cref="timeLimit"/> is set, seconds.</summary>
    public float driftTimeLimit = 60f;

    /// <summary>Seconds between two eliminations.</summary>
    public float eliminationTime = 30f;

    /// <summary>Seconds left until the next elimination.</summary>
    public float eliminationCounter;

    /// <summary>Opacity given to the ghost car's materials.</summary>
    public float ghostAlpha = 0.3f;

    public float goldDriftPoints = 10000f, silverDriftPoints = 5000f, bronzeDriftPoints = 1000f;

    /// <summary>Time-attack medal targets, lap seconds.</summary>
    public float goldLapTime, silverLapTime, bronzeLapTime;

    /// <summary>Speed-trap medal targets (sum of trap speeds).</summary>
    public float goldSpeedP, silverSpeedP, bronzeSpeedP;

    /// <summary>Parent of the racing-line nodes; carries the <see cref="RacingLine"/>.</summary>
    public GameObject? pathContainer;

    /// <summary>Parent of the grid slots.</summary>
    public GameObject? spawnpointContainer;

    /// <summary>Parent of the checkpoints.</summary>
    public GameObject? checkpointContainer;

    /// <summary>Parent of the speed traps, the checkpoints of a speed-trap race; <see cref="checkpointContainer"/> when unset.</summary>
    public GameObject? speedTrapContainer;

    /// <summary>Where the player's car starts a time trial.</summary>
    public GameObject? timeTrialStartPoint;

    /// <summary>Template of the player's car; replaced by the catalog car of the preferences.</summary>
    public GameObject? playerCar;

    /// <summary>Template of the marker over the player's car.</summary>
    public GameObject? playerPointer;

    /// <summary>Template of the marker over each opponent.</summary>
    public GameObject? opponentPointer;

    /// <summary>Template of the floating name tag over each opponent.</summary>
    public GameObject? racerName;

    /// <summary>The ghost car shown now, or null.</summary>
    public GameObject? activeGhostCar;

    /// <summary>The car catalog, the same and in the same order as the menu's.</summary>
    public car_list? CarList;

    /// <summary>The tour catalog, the same and in the same order as the menu's.</summary>
    public tours_list? ToursList;

    /// <summary>Candidate opponent car templates; the scene may pre-fill it.</summary>
    public List<GameObject> opponentCars = new();

    /// <summary>The grid slots in scene order.</summary>
    public List<GameObject> spawnpoints = new();

    /// <summary>Reward per finishing position (entry 0 for the winner).</summary>
    public List<RaceRewards> raceRewards = new();

    /// <summary>Names still available for opponents.</summary>
    public List<string> opponentNamesList = new();

    /// <summary>Racers still in an elimination race.</summary>
    public List<RacerStats> eliminationList = new();

    /// <summary>The names file's text once loaded.</summary>
    public string? opponentNames;

    /// <summary>Line reader over <see cref="opponentNames"/>.</summary>
    public TextReader? nameReader;

    /// <summary>Name given to the player's racer.</summary>
    public string playerName = "You";

    /// <summary>Shader name for the ghost car's materials ("Transparent/Diffuse" when unset).</summary>
    public string? ghostShader;

    /// <summary>Material that replaces the ghost car's materials when <see cref="useGhostMaterial"/> is set.</summary>
    public Material? ghostMaterial;

    private bool startCountdown;

    /// <summary>A racer that finishes keeps driving under computer control.</summary>
    public bool continueAfterFinish = true;

    /// <summary>Spawn name tags over the opponents.</summary>
    public bool showRacerNames = true;

    /// <summary>Spawn markers over all racers.</summary>
    public bool showRacerPointers = true;

    /// <summary>Announce knock-outs and other race events on the display.</summary>
    public bool showRaceInfoMessages = true;

    /// <summary>A racer driving the wrong way is put back on the track.</summary>
    public bool forceWrongwayRespawn;

    /// <summary>Set by <see cref="StartRace"/>.</summary>
    public bool raceStarted;

    /// <summary>Set by <see cref="EndRace"/>.</summary>
    public bool raceCompleted;

    /// <summary>Read the race preferences when the race manager is created; a race scene started from the menu needs it.</summary>
    public bool loadRacePreferences;

    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;

    /// <summary>Time trial: give the player's car a ghost recorder.</summary>
    public bool enableGhostVehicle = true;

    /// <summary>Ghost car: replace its materials by <see cref="ghostMaterial"/> instead of re-shading them.</summary>
    public bool useGhostMaterial;

    /// <summary>Record a replay from the start of the race.</summary>
    public bool enableReplay = true;

    /// <summary>Play the replay automatically after the race.</summary>
    public bool autoStartReplay;

    /// <summary>Wait on a starting-grid screen before the count-down; cleared for every race type at the first run.</summary>
    public bool showStartingGrid;

    /// <summary>Time trial: the computer drives the player's car.</summary>
    public bool timeTrialAutoDrive = true;

    /// <summary>A drift race runs against <see cref="driftTimeLimit"/> and its clock counts down.</summary>
    public bool timeLimit;
}
