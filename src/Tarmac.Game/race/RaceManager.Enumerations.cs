namespace Tarmac.Game;

// The enumerations shared by the menu and the race. Their names are stored in the profile (race preferences), so
// names and numbers are a saved format: never rename, renumber or reorder them ("Meduim" is spelled that way on
// purpose).
public partial class RaceManager
{
    /// <summary>The eight kinds of race.</summary>
    public enum RaceType
    {
        Circuit = 0,
        LapKnockout = 1,
        TimeTrial = 2,
        SpeedTrap = 3,
        Checkpoints = 4,
        Elimination = 5,
        Drift = 6,
        TimeAttack = 7,
    }

    /// <summary>Where the race was started from.</summary>
    public enum GameType
    {
        Single = 0,
        Career = 1,
        TestDrive = 2,
    }

    /// <summary>How the opponents' cars are chosen.</summary>
    public enum AISpawnType
    {
        Randomized = 0,
        Order = 1,
        CarList = 2,
        PlayerClass = 3,
    }

    /// <summary>Opponent difficulty.</summary>
    public enum AiDifficulty
    {
        Custom = 0,
        Easy = 1,
        Meduim = 2,
        Hard = 3,
    }

    /// <summary>How the player's grid slot is chosen.</summary>
    public enum PlayerSpawnPosition
    {
        /// <summary>The player starts from the last slot of the grid.</summary>
        Randomized = 0,

        /// <summary>The player starts from slot <see cref="playerStartRank"/>.</summary>
        Selected = 1,
    }

    /// <summary>Whether the racers' lap clocks count up or down.</summary>
    public enum TimerType
    {
        CountUp = 0,
        CountDown = 1,
    }
}
