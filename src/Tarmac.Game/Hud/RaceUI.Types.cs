namespace Tarmac.Game.Hud;

public sealed partial class RaceUI
{
    /// <summary>One racer row of the starting grid, the live standings or the result list.</summary>
    public sealed class RacerInfoUI
    {
        public Text? position;
        public Text? name;
        public Text? vehicleName;
        public Text? bestLapTime;
        public Text? totalTime;
    }

    /// <summary>The in-race readouts and the message lines.</summary>
    public sealed class RacingUI
    {
        /// <summary>First readout line: the position, or the race type's own first value.</summary>
        public Text? rank;

        /// <summary>Second readout line: laps, checkpoints or the next medal target.</summary>
        public Text? lap;

        public Text? currentLapTime;

        /// <summary>Last lap line; also the line of the lap-time pop-up.</summary>
        public Text? previousLapTime;

        public Text? bestLapTime;
        public Text? totalTime;
        public Text? countdown;

        /// <summary>The race message line (final lap, knock-outs, bonuses).</summary>
        public Text? raceInfo;

        /// <summary>The finish word; kept directly under the race panel so that it survives the finish.</summary>
        public Text? finishedText;

        /// <summary>Live standings rows: the rows are places, the names move between them.</summary>
        public List<RacerInfoUI> inRaceStandings = new();

        public Color playerColor = new(0f, 1f, 0f, 1f);
        public Color normalColor = new(1f, 1f, 1f, 1f);
        public Text? wrongwayText;
        public Image? wrongwayImage;
    }

    /// <summary>The drift readouts.</summary>
    public sealed class DriftingUI
    {
        /// <summary>Shown only in a drift race.</summary>
        public GameObject? driftPanel;

        /// <summary>Points of the drift in progress with its multiplier ("+1,250 x3").</summary>
        public Text? currentDriftPoints;

        /// <summary>Outcome of the last drift ("+ 1,250", "DRIFT FAILED!").</summary>
        public Text? driftStatus;

        public Text? goldPoints;
        public Text? silverPoints;
        public Text? bronzePoints;
    }

    /// <summary>The result screen: the player's place with its cup and up to five label/value rows.</summary>
    public sealed class RacingResults
    {
        public Text? position;
        public Text? text1, text2, text3, text4, text5;

        /// <summary>"Catch-up: Off": the catch-up the opponents raced with.</summary>
        public Text? catchUp;
        public Text? Result1, Result2, Result3, Result4, Result5;

        /// <summary>Coloured gold, silver or bronze for the first three, invisible otherwise.</summary>
        public Image? cup;
    }

    /// <summary>The reward lines of the result screen.</summary>
    public sealed class Rewards
    {
        public Text? rewardCurrency;
        public Text? rewardVehicle;
        public Text? rewardTrack;
    }

    /// <summary>The vehicle gauges.</summary>
    public sealed class VehicleUI
    {
        /// <summary>Speed with its unit ("124KMH").</summary>
        public Text? currentSpeed;

        public Text? currentGear;

        /// <summary>Nitro left, as the fill amount 0..1.</summary>
        public Image? nitroBar;

        /// <summary>Speed and gear written in the world; looked up by the names "3DSpeedText" and "3DGearText" while unset.</summary>
        public WorldText? speedText3D;

        public WorldText? gearText3D;

        /// <summary>The speedometer needle, turned about its z axis: clockwise as the speed rises.</summary>
        public RectTransform? needle;

        /// <summary>Needle angles in degrees at rest and at full deflection.</summary>
        public float minNeedleAngle = -20f;

        public float maxNeedleAngle = 220f;

        /// <summary>Scales the speed against maxNeedleAngle: full deflection at maxNeedleAngle ÷ rotationMultiplier speed units.</summary>
        public float rotationMultiplier = 0.85f;

        /// <summary>The needle angle of the last frame, degrees.</summary>
        public float needleRotation;
    }
}
