using System.Globalization;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Stats;

namespace Tarmac.Bench;

/// <summary>
/// One soak race, chosen at random from its seed and set up through the garage as a player would: a single race
/// (race type, track, and for a circuit laps, opponents and their skill), or a career stage; then a car the race
/// admits, the loading screen, the race with the computer driving, and the way back to the garage.
/// </summary>
internal static class SoakRace
{
    /// <summary>Slowest average pace (m/s) the soak waits for before it calls a race unfinished.</summary>
    private const float GiveUpPace = 8f;

    /// <summary>Laps of a soak circuit: up to this many (the garage offers more; the soak keeps races short).</summary>
    public const int MostLaps = 3;

    /// <summary>What one race was and how it ended.</summary>
    public sealed record Result(int Seed, string What, RaceType Type, bool Finished, double RaceSeconds, string? Failure);

    /// <summary>Plays one race in <paramref name="game"/>, which is in the garage's main menu; ends back there.</summary>
    public static Result Run(SoakGame game, int seed)
    {
        var random = new Random(seed);
        var catalogs = CatalogLoader.Shared(game.Host);
        string what;
        if (random.Next(3) == 0)
            what = SetUpCareerStage(game, catalogs, random);
        else
            what = SetUpSingleRace(game, catalogs, random);

        var race = game.Race;
        var type = race._raceType;
        double start = game.Host.Time.TimeSinceStart;
        double giveUp = 60.0 + Math.Max(1, race.totalLaps) * Math.Max(race.raceDistance, 500f) / GiveUpPace;
        bool ended = RunUntilOver(game, race, giveUp);
        double seconds = game.Host.Time.TimeSinceStart - start;
        what += string.Format(CultureInfo.InvariantCulture, ", {0} laps, {1} racers", race.totalLaps, race.totalRacers);
        if (!ended)
            return new Result(seed, what, type, false, seconds, $"the race did not end in {giveUp:0} s ({Where(game, race)})");
        bool knockedOut = race._raceState == RaceState.KnockedOut || Player(game) is { knockedOut: true };
        game.BackToGarageWhenShown(knockedOut ? "FailRacePanel/Card/Leave" : "RaceCompletePanel/Card/Continue");
        return new Result(seed, what, type, true, seconds, null);
    }

    private static string SetUpSingleRace(SoakGame game, GameCatalogs catalogs, Random random)
    {
        var (_, label, type) = MenuScene.SingleRaceTypes[random.Next(MenuScene.SingleRaceTypes.Count)];
        var track = catalogs.MenuTracks[random.Next(catalogs.MenuTracks.Count)].sceneName;
        game.Click("MainMenu/SingleRace");
        game.Click("SetUp/RaceType " + label);
        game.Click("SetUp/Track " + track);
        string what = $"single {type} on {track}";
        if (type == RaceType.Circuit)
        {
            int laps = random.Next(MenuScene.MinLaps, MostLaps + 1);
            int opponents = random.Next(MenuScene.MinOpponents, MenuScene.MaxOpponents + 1);
            game.Slider("RaceSet/SliderLaps", laps);
            game.Slider("RaceSet/SliderOpp", opponents);
            // From the middle skill: up to two steps either way.
            int steps = random.Next(-2, 3);
            for (int i = 0; i < Math.Abs(steps); i++)
                game.Click(steps < 0 ? "RaceSet/EasierOpponents" : "RaceSet/HarderOpponents");
            game.Click("RaceSet/ChooseCar");
            what += $" against {opponents} at {game.Menu.aiDifficulty}";
        }
        what += " in " + PickCar(game, catalogs, random);
        game.ThroughLoadingScreen(track);
        return what;
    }

    private static string SetUpCareerStage(SoakGame game, GameCatalogs catalogs, Random random)
    {
        int tour = random.Next(catalogs.Tours.Count);
        var stages = catalogs.Tours[tour].TourStages;
        int stage = random.Next(stages.Count);
        game.Click("MainMenu/Career");
        game.Click("Tours/Content/Tour " + tour);
        game.Click($"TourPanel {tour}/Stages/Content/Stage {stage}");
        string what = $"career {tour}.{stage} {stages[stage].raceType} on {stages[stage].sceneName}";
        what += " in " + PickCar(game, catalogs, random);
        game.ThroughLoadingScreen(stages[stage].sceneName);
        return what;
    }

    /// <summary>In the car list, a car card the list shows and lets the player pick; then the sheet's button that starts the race.</summary>
    private static string PickCar(SoakGame game, GameCatalogs catalogs, Random random)
    {
        var menu = game.Menu;
        if (menu.state == Manager_Main_Menu.State.CarList)
        {
            var shown = new List<int>();
            for (int i = 0; i < menu.buttonCars.Count; i++)
                if (menu.buttonCars[i].ActiveInHierarchy && menu.buttonCars[i].GetComponent<Button>() is { IsInteractable: true })
                    shown.Add(i);
            if (shown.Count == 0)
                throw new SoakFailure("the car list shows no car to pick");
            int card = shown[random.Next(shown.Count)];
            game.Click(menu.buttonCars[card].GetComponent<Button>()!, $"car card {card}");
        }
        game.Click("CarMenu/Sheet/CarSelectButton");
        return catalogs.Cars[Math.Clamp(menu.carIndex, 0, catalogs.Cars.Count - 1)].name;
    }

    private static bool RunUntilOver(SoakGame game, RaceManager race, double maxSeconds) =>
        game.RunUntil(() => race._raceState is RaceState.Complete or RaceState.KnockedOut || Player(game) is { knockedOut: true }, maxSeconds);

    private static RacerStats? Player(SoakGame game) => game.Host.FindWithTag(RacerTag.Player)?.GetComponent<RacerStats>();

    private static string Where(SoakGame game, RaceManager race) => Player(game) is { } player
        ? string.Format(CultureInfo.InvariantCulture, "state {0}, lap {1} of {2}, place {3}, progress {4:0} m", race._raceState, player.lap, race.totalLaps, player.rank, player.raceProgress)
        : $"state {race._raceState}, no player car";
}
