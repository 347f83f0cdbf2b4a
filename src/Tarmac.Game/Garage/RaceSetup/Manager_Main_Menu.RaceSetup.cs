namespace Tarmac.Game.Garage;

// The single-race set-up and the hand-over of the race preferences.
public sealed partial class Manager_Main_Menu
{
    /// <summary>Tracks of the single-race set-up.</summary>
    public List<MenuTrack> menuTracks = new();

    public Text? trackNameText;
    public Text? lapCountText;
    public Text? aiCountText;

    /// <summary>Laps and opponents set-up of a circuit race.</summary>
    public GameObject? RaceSet;

    /// <summary>Opponent difficulty of a single race.</summary>
    public AiDifficulty aiDifficulty = AiDifficulty.Meduim;

    /// <summary>Index into <see cref="menuTracks"/>.</summary>
    public int currentTrackID;

    /// <summary>Difficulty step: 2 Easy, 3 Meduim, 4 Hard (it starts below the range, see AdjustAiDifficulty).</summary>
    public int aiDiffIndex = 1;

    /// <summary>Choose the race type of a single race: 1 circuit, 2 drift, 3 time attack, 4 speed trap.</summary>
    public void AdjustRaceType(int val)
    {
        var settings = Host.Global<VehicleSettings>();
        switch (val)
        {
            case 1:
                raceType = RaceType.Circuit;
                settings.behaviorType = BehaviorType.SemiArcade;
                break;
            case 2:
                raceType = RaceType.Drift;
                settings.behaviorType = BehaviorType.Drift;
                break;
            case 3:
                raceType = RaceType.TimeAttack;
                settings.behaviorType = BehaviorType.SemiArcade;
                laps = 1;
                aiCount = 0;
                break;
            case 4:
                raceType = RaceType.SpeedTrap;
                settings.behaviorType = BehaviorType.SemiArcade;
                break;
        }
        UpdateUISimple();
    }

    /// <summary>Choose entry <paramref name="val"/> of <see cref="menuTracks"/>; a circuit then asks for laps and opponents, other races go to the car list.</summary>
    public void AdjustTrack(int val)
    {
        if (val < 0 || val >= menuTracks.Count)
        {
            Log.Warning($"Manager_Main_Menu: track {val} is not in the track list of {menuTracks.Count}; the track stays {currentTrackID}.");
            return;
        }
        currentTrackID = val;
        UpdateUISimple();
        if (raceType == RaceType.Circuit)
            RaceSet?.SetActive(true);
        else
            EnableMenu(3);
    }

    /// <summary>Take the laps from their slider (<paramref name="val"/> is not used).</summary>
    public void AdjustLaps(int val)
    {
        if (SliderLaps != null)
            laps = (int)SliderLaps.Value;
        UpdateUISimple();
    }

    /// <summary>Take the number of opponents from their slider (<paramref name="val"/> is not used).</summary>
    public void AdjustAiCount(int val)
    {
        if (SliderOpp != null)
            aiCount = (int)SliderOpp.Value;
        UpdateUISimple();
    }

    /// <summary>Step the opponents' difficulty by <paramref name="val"/> (not for speed-trap, drift and time-attack races).</summary>
    public void AdjustAiDifficulty(int val)
    {
        if (raceType is not (RaceType.SpeedTrap or RaceType.Drift or RaceType.TimeAttack))
        {
            aiDiffIndex = Math.Clamp(aiDiffIndex + val, 2, 4);
            aiDifficulty = aiDiffIndex switch
            {
                2 => AiDifficulty.Easy,
                3 => AiDifficulty.Meduim,
                _ => AiDifficulty.Hard,
            };
        }
        UpdateUISimple();
    }

    /// <summary>1 single race, 2 career, 3 test drive; other values are ignored.</summary>
    public void AdjustGameType(int val)
    {
        switch (val)
        {
            case 1: gameType = GameType.Single; break;
            case 2: gameType = GameType.Career; break;
            case 3: gameType = GameType.TestDrive; break;
        }
    }

    /// <summary>
    /// Refresh the set-up summary: track name, laps and opponents. The two sliders are set to the laps and opponents
    /// first (a time attack sets both without touching a slider), and a value a slider cannot show becomes the one it
    /// shows, so the texts, the sliders and the values saved at <see cref="Play"/> always agree.
    /// </summary>
    public void UpdateUISimple()
    {
        laps = ShowOnSlider(SliderLaps, laps);
        aiCount = ShowOnSlider(SliderOpp, aiCount);
        var track = CurrentMenuTrack();
        if (track != null)
            SetText(trackNameText, track.name);
        SetText(lapCountText, "Laps: " + laps);
        SetText(aiCountText, "Opponents: " + aiCount);
    }

    /// <summary>Put <paramref name="value"/> on <paramref name="slider"/> without calling its operation; returns the value the slider shows.</summary>
    private static int ShowOnSlider(Slider? slider, int value)
    {
        if (slider == null)
            return value;
        slider.SetValueWithoutNotify(value);
        return (int)slider.Value;
    }

    /// <summary>Hand the race preferences to the race scene through the profile, in one write.</summary>
    public void SaveGameData()
    {
        switch (gameType)
        {
            case GameType.Career:
                Store.Batch(batch =>
                {
                    batch.SetInt("PlayerVehicleID", carIndex);
                    batch.SetString("GameType", nameof(GameType.Career));
                    batch.SetInt("TourID", tourID);
                    batch.SetInt("StageID", StageID);
                });
                break;
            case GameType.Single:
                Store.Batch(batch =>
                {
                    batch.SetInt("PlayerVehicleID", carIndex);
                    batch.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
                    batch.SetString("RaceType", raceType.ToString());
                    batch.SetString("GameType", nameof(GameType.Single));
                    batch.SetString("AiDifficulty", aiDifficulty.ToString());
                    batch.SetInt("Opponents", aiCount);
                    batch.SetInt("Laps", laps);
                });
                break;
        }
    }

    /// <summary>Start the race: save the preferences, show the loading screen and load the race scene.</summary>
    public void Play()
    {
        string? sceneName = RaceSceneName();
        if (sceneName == null)
        {
            Log.Warning($"Manager_Main_Menu: a {gameType} game has no race scene to load; the menu stays.");
            return;
        }
        if (!Host.Scenes.Contains(sceneName))
        {
            Log.Error($"Manager_Main_Menu: race scene '{sceneName}' is not in the build list; the menu stays.");
            return;
        }
        if (!TakeRaceCar())
            return;
        _stateBeforeLoading = state;
        SaveGameData();
        LoadingScreen();
        EnableMenu(8);
        StartRoutine(LoadScene());
    }

    /// <summary>
    /// Make <see cref="carIndex"/> the car the race may start in (see <see cref="RaceCarIndex"/>), putting it on the
    /// stand when it changes; false, with the menu left as it is, when the player has no car the race admits.
    /// </summary>
    private bool TakeRaceCar()
    {
        int raceCar = RaceCarIndex();
        if (raceCar < 0)
        {
            Log.Warning("Manager_Main_Menu: the player has no car this race admits; the race does not start.");
            return false;
        }
        if (raceCar != carIndex)
        {
            var cars = Catalog;
            string shown = carIndex >= 0 && carIndex < cars.Count ? cars[carIndex].name : "none";
            Log.Warning($"Manager_Main_Menu: car {carIndex} ({shown}) may not start this race; car {raceCar} ({cars[raceCar].name}) is raced instead.");
            carIndex = raceCar;
            SpawnCar();
        }
        return true;
    }

    /// <summary>The race scene of the set-up: the chosen track of a single race, the chosen stage's of a career race; null for anything else.</summary>
    private string? RaceSceneName() => gameType switch
    {
        GameType.Single => CurrentMenuTrack()?.sceneName,
        GameType.Career => CurrentStage()?.sceneName,
        _ => null,
    };

    private MenuTrack? CurrentMenuTrack()
    {
        if (currentTrackID >= 0 && currentTrackID < menuTracks.Count)
            return menuTracks[currentTrackID];
        Log.Warning($"Manager_Main_Menu: track {currentTrackID} is not in the track list of {menuTracks.Count}.");
        return null;
    }
}
