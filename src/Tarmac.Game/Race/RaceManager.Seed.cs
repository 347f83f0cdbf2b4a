using System.Globalization;

namespace Tarmac.Game.Race;

/// <summary>The race's seed: chosen and logged when the race scene loads, before anything of the race is drawn.</summary>
public partial class RaceManager
{
    /// <summary>
    /// The seed of this race's simulation stream: opponent cars, names, paint and the drivers' pace all follow from it,
    /// whatever the menus drew before. Given on the command line (--seed) it runs the race again.
    /// </summary>
    public int raceSeed;

    // Called first thing when the race manager is created, so every simulation draw of the race comes after it.
    private void SeedRace()
    {
        ClaimReplayRun();
        raceSeed = replayRun != null ? replayRun.Header.Seed
            : Host.TryGlobal<RaceOptions>() is { SeedPerRace: true } ? Host.CosmeticRandom.NextSeed() : Host.Options.Seed;
        Host.SimulationRandom.Reseed(raceSeed);
        OpponentPaint.Reseed(Host, raceSeed);
        Log.Info("RaceManager: race seed " + raceSeed.ToString(CultureInfo.InvariantCulture));
    }
}
