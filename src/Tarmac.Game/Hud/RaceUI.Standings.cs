using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>The starting grid and the live standings, rebuilt every frame from the rank tracker's order.</summary>
public sealed partial class RaceUI
{
    private static readonly string[] SmallNumbers = MakeSmallNumbers(128);
    private readonly List<ComposedText> _standingNames = new();

    /// <summary>Fills the grid rows in the rank tracker's order, each with its racer's own rank.</summary>
    private void ShowStartingGrid()
    {
        var ranks = Ranks;
        if (startingGrid.Count == 0 || ranks == null)
            return;
        for (int i = 0; i < ranks.totalRacers && i < startingGrid.Count && i < ranks.racerRanks.Count; i++)
        {
            var stats = ranks.racerRanks[i].racer?.GetComponent<RacerStats>();
            if (stats == null)
                break;
            var row = startingGrid[i];
            SetText(row.position, Number(stats.rank));
            SetText(row.name, stats.racerDetails.racerName);
            SetText(row.vehicleName, stats.racerDetails.vehicleName);
        }
    }

    /// <summary>Shows one standings row per racer, once the racers exist (none in a race without opponents).</summary>
    public void RefreshInRaceStandings()
    {
        if (!_cleared)
            _standingsShown = true;
        var ranks = Ranks;
        if (ranks == null || ranks.totalRacers < 2)
            return;
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < ranks.totalRacers && i < rows.Count; i++)
        {
            var container = rows[i].position?.Transform.Parent?.GameObject;
            SetActive(container, true);
        }
    }

    /// <summary>Fills the standings names and colours; the rows are places and keep their numbers.</summary>
    private void ShowInRaceStandings(RaceManager race)
    {
        var rows = racingUI.inRaceStandings;
        var ranks = Ranks;
        if (rows.Count == 0 || ranks == null || ranks.totalRacers < 2)
            return;
        bool speedTrap = race._raceType == RaceType.SpeedTrap;
        string unitSuffix = Host.Global<VehicleSettings>().units == VehicleSettings.Units.MPH ? " MPH]" : " KMH]";
        for (int i = 0; i < ranks.totalRacers && i < ranks.racerRanks.Count; i++)
        {
            if (i >= rows.Count)
                continue;
            var entry = ranks.racerRanks[i];
            var stats = entry.racer?.GetComponent<RacerStats>();
            if (stats == null)
                break;
            var row = rows[i];
            if (row.name != null)
            {
                string name = stats.racerDetails.racerName;
                row.name.Content = speedTrap ? StandingName(i).Of(name, " [", entry.speedRecord, PlainFloat, unitSuffix) : name;
            }
            var color = stats.IsPlayer ? racingUI.playerColor : racingUI.normalColor;
            if (row.position != null)
                row.position.Color = color;
            if (row.name != null)
                row.name.Color = color;
        }
    }

    private ComposedText StandingName(int row)
    {
        while (_standingNames.Count <= row)
            _standingNames.Add(new ComposedText());
        return _standingNames[row];
    }

    /// <summary>An integer in decimal; the small ones come from a table so that per-frame rows do not allocate.</summary>
    private static string Number(int value) =>
        value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmallNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
