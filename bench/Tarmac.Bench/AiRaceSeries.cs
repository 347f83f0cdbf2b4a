using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Content;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// <c>airace --races N</c>: N computer races from the given seed on, one after another (on every shipped track in
/// turn unless <c>--track</c> names one), each a field of one car class as a single race gives it (the classes in
/// turn), each printed as one line of overtakes, contacts and finishing spread, and then the medians and totals.
/// Several of these run side by side on different seeds make a large sample quickly.
/// </summary>
internal static class AiRaceSeries
{
    public static void Run(TextWriter output, AiRaceSession.Settings settings, int races, bool trackGiven)
    {
        var overtakes = new List<int>();
        var contacts = new List<int>();
        var spreads = new List<float>();
        int unfinished = 0;
        var catalogs = CatalogLoader.Load(ContentResources.FindDefaultRoot());
        var classes = Enum.GetValues<Cars.ClassCar>()
            .Select(c => catalogs.Cars.Where(car => car._classCarChoise == c).Select(car => car.name).ToArray())
            .Where(names => names.Length > 0).ToArray();
        for (int i = 0; i < races; i++)
        {
            int seed = settings.Seed + i;
            var race = settings with
            {
                Seed = seed,
                Track = trackGiven ? settings.Track : TrackScenes.Names[seed % TrackScenes.Names.Count],
                CarNames = classes[seed / TrackScenes.Names.Count % classes.Length],
            };
            var tally = new RaceTally();
            using var session = new AiRaceSession(race with { Systems = new IEngineSystem[] { tally } });
            tally.Watch(session.Racers.Select(r => r.Stats!));
            var result = session.Run();
            output.WriteLine(Line(race, result, tally));
            overtakes.Add(tally.Overtakes);
            contacts.Add(tally.Contacts);
            spreads.Add(tally.Spread);
            if (!result.AllFinished)
                unfinished++;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "airace: {0} races at skill {1:0.00}: overtakes median {2} (total {3}), contacts median {4} (total {5}), spread median {6:0.0} s; {7} races not finished",
            races, settings.Skill, Median(overtakes), overtakes.Sum(), Median(contacts), contacts.Sum(),
            spreads.Count == 0 ? 0f : spreads.Order().ElementAt(spreads.Count / 2), unfinished));
    }

    /// <summary>"race Harbour seed 3 skill 0.60 overtakes 12 contacts 4 spread 18.3 s finished 8/8 cars sabre_s;arden_coupe".</summary>
    public static string Line(AiRaceSession.Settings settings, AiRaceSession.Result result, RaceTally tally) =>
        string.Format(CultureInfo.InvariantCulture, "race {0} seed {1} skill {2:0.00} overtakes {3} contacts {4} spread {5:0.0} s finished {6}/{7} cars {8}",
            settings.Track, settings.Seed, settings.Skill, tally.Overtakes, tally.Contacts, tally.Spread,
            result.Order.Count(r => r.Finished), result.Order.Count,
            settings.CarNames is { Count: > 0 } names ? string.Join(";", names) : "catalog");

    private static int Median(List<int> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);
}
