using System.Globalization;

namespace Tarmac.Game.Scenes;

public static partial class PracticeScene
{
    /// <summary>
    /// Runs practice: times laps along the racing line in fixed steps (a lap starts when the car first crosses the
    /// start line going forwards and ends at the next crossing), puts the car back on the line on "Reset", passes
    /// the gamepad's camera button to the camera (the camera reads C itself), leaves for the menu on Escape or B,
    /// and keeps the readout up to date without allocating while the figures stand still.
    /// </summary>
    public sealed class Driving : Component
    {
        public VehicleController? car;
        public RacingLine? racingLine;
        public CameraSwitch? cameraSwitch;
        public Text? speedText, unitText, gearText, lapClockText, lapHundredthsText, lapsText, notice;

        private static readonly string[] GearTexts = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
        private static readonly string[] Hundredths = MakeHundredths();
        private readonly string?[] _speedTexts = new string?[1000];
        private VehicleSettings? _settings;
        private int _segment = -1;
        private float _lineDistance;
        private float _progress;
        private float _nextMark;
        private double _clock;
        private double _lapStart;
        private int _shownSecond = -1;
        private bool _warnedNoMenu;

        /// <summary>True once the car crossed the start line and a lap is being timed.</summary>
        public bool LapRunning { get; private set; }

        /// <summary>Seconds of the lap being driven (0 before the first crossing).</summary>
        public float CurrentLapSeconds => LapRunning ? (float)(_clock - _lapStart) : 0f;

        /// <summary>Seconds of the last completed lap, and of the fastest; 0 before any.</summary>
        public float LastLapSeconds { get; private set; }

        public float BestLapSeconds { get; private set; }

        public int LapsCompleted { get; private set; }

        /// <summary>Puts the car at rest 2 m above the racing-line node nearest to it, facing along the line.</summary>
        public void ResetCar()
        {
            if (TrackReset.PutBackOnLine(car, racingLine))
                _segment = -1;
        }

        protected override void OnFirstRun()
        {
            _settings = Host.Global<VehicleSettings>();
            if (car == null || racingLine == null || !racingLine.IsUsable)
                return;
            var place = racingLine.Project(car.Transform.Position);
            _segment = place.Segment;
            _lineDistance = place.Distance;
            // The grid lies behind the start line: it is the end of the lap, so the car starts just short of 0.
            _progress = place.Distance > racingLine.Length * 0.5f ? place.Distance - racingLine.Length : place.Distance;
            _nextMark = _progress <= 0f ? 0f : racingLine.Length * MathF.Ceiling(_progress / racingLine.Length);
        }

        protected override void OnFixedStep()
        {
            if (car == null || racingLine == null || !racingLine.IsUsable)
                return;
            float dt = Time.FixedDeltaTime;
            double before = _clock;
            _clock += dt;
            var position = car.Transform.Position;
            var place = racingLine.Follow(position, _segment, 4);
            _segment = place.Segment;
            float from = _progress;
            _progress += racingLine.DeltaDistance(_lineDistance, place.Distance);
            _lineDistance = place.Distance;
            if (_progress < _nextMark)
                return;
            // The line was crossed inside this step: place the moment by how far along the step's way it lies.
            float moved = _progress - from;
            double when = before + (moved > 1e-6f ? Math.Clamp((_nextMark - from) / moved, 0f, 1f) : 1f) * dt;
            if (LapRunning)
            {
                LastLapSeconds = (float)(when - _lapStart);
                BestLapSeconds = BestLapSeconds <= 0f ? LastLapSeconds : Math.Min(BestLapSeconds, LastLapSeconds);
                LapsCompleted++;
                lapsText?.Content = $"LAST {RaceTimeText.Format(LastLapSeconds)}   BEST {RaceTimeText.Format(BestLapSeconds)}";
            }
            LapRunning = true;
            _lapStart = when;
            _nextMark += racingLine.Length;
        }

        protected override void OnFrame()
        {
            var input = Host.Input;
            if (input.GetButtonDown("Reset"))
                ResetCar();
            if (input.GetButtonDown(InputSystem.CancelButton))
                BackToMenu();
            ShowReadout();
        }

        private void BackToMenu()
        {
            if (Host.Scenes.Contains(MenuSceneName))
            {
                Host.Scenes.LoadScene(MenuSceneName);
                return;
            }
            if (!_warnedNoMenu)
                Log.Warning($"Practice: the build list has no '{MenuSceneName}' scene to go back to.");
            _warnedNoMenu = true;
        }

        private void ShowReadout()
        {
            if (car == null)
                return;
            var settings = _settings!;
            int speed = Math.Clamp((int)MathF.Round(settings.ToDisplaySpeed(car.speed)), 0, _speedTexts.Length - 1);
            speedText?.Content = _speedTexts[speed] ??= speed.ToString(CultureInfo.InvariantCulture);
            unitText?.Content = settings.units == VehicleSettings.Units.MPH ? "MPH" : "KM/H";
            gearText?.Content = GearTexts[Math.Clamp(car.currentGear + 1, 0, GearTexts.Length - 1)];
            if (!LapRunning)
                return;
            float lap = CurrentLapSeconds;
            // Whole seconds change once a second; the hundredths come from a fixed table.
            int second = (int)lap;
            if (second != _shownSecond)
            {
                _shownSecond = second;
                lapClockText?.Content = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", second / 60, second % 60);
            }
            lapHundredthsText?.Content = Hundredths[Math.Clamp((int)((lap - second) * 100f), 0, 99)];
        }

        private static string[] MakeHundredths()
        {
            var texts = new string[100];
            for (int i = 0; i < texts.Length; i++)
                texts[i] = ":" + i.ToString("00", CultureInfo.InvariantCulture);
            return texts;
        }
    }
}
