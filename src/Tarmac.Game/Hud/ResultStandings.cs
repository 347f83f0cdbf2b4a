using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>
/// The right half of the result screen: the whole field in finishing order (place, name, car, the winner's time or
/// the gap to it, best lap), what this race paid the player, and his result against the medal targets. Rebuilt
/// only when a racer's place, finish or knock-out changes, so a result screen left open allocates nothing.
/// </summary>
public sealed class ResultStandings : Component
{
    /// <summary>What a racer that has not finished shows in the time column.</summary>
    public const string StillRacing = "ON TRACK";

    /// <summary>What a knocked-out racer shows in the time column.</summary>
    public const string KnockedOut = "OUT";

    /// <summary>One row of the finishing order.</summary>
    public sealed class Row
    {
        public GameObject root = null!;
        public Image? plate;
        public Text place = null!;
        public Text name = null!;
        public Text car = null!;
        public Text time = null!;
        public Text best = null!;
    }

    /// <summary>One medal's line: its target and whether the player reached it.</summary>
    public sealed class MedalLine
    {
        public Text target = null!;
        public Text verdict = null!;
    }

    public List<Row> rows = new();
    public MedalLine[] medals = Array.Empty<MedalLine>();
    public Text? medalCaption;
    public Text? paidCredits;
    public Text? paidUnlocks;

    /// <summary>The panel that holds this; nothing is done while it is hidden.</summary>
    public GameObject? panel;

    private readonly List<RacerStats> _order = new();
    private RankTracker? _ranks;
    private int _shownSignature = int.MinValue;

    protected override void OnFrame()
    {
        if (panel == null || !panel.ActiveInHierarchy)
            return;
        if (_ranks == null || _ranks.IsDestroyed)
            _ranks = Host.FindObjectOfType<RankTracker>(includeInactive: true);
        var race = RaceManager.instance;
        if (_ranks == null || race == null)
            return;
        int signature = Signature(_ranks, race.payout);
        if (signature == _shownSignature)
            return;
        _shownSignature = signature;
        FinishingOrder(_ranks.racerRanks, _order);
        ShowOrder();
        ShowPayout(race.payout);
        ShowMedals(race);
    }

    /// <summary>
    /// The racers in finishing order: those that finished by the place they finished in, then those still racing in
    /// their running order, then those knocked out (the last one out last).
    /// </summary>
    public static void FinishingOrder(List<RacerRank> ranked, List<RacerStats> into)
    {
        into.Clear();
        foreach (var entry in ranked)
            if (entry.stats is { finishedRace: true, knockedOut: false } stats && stats.finishPosition > 0)
                Insert(into, stats);
        foreach (var entry in ranked)
            if (entry.stats is { } stats && !stats.knockedOut && !(stats.finishedRace && stats.finishPosition > 0))
                into.Add(stats);
        foreach (var entry in ranked)
            if (entry.stats is { knockedOut: true } stats)
                into.Add(stats);
    }

    /// <summary>A finisher put in its place among those already in the list (insertion keeps it free of delegates).</summary>
    private static void Insert(List<RacerStats> into, RacerStats stats)
    {
        int at = into.Count;
        while (at > 0 && into[at - 1].finishPosition > stats.finishPosition)
            at--;
        into.Insert(at, stats);
    }

    /// <summary>The time column of a racer: the winner's race time, the others' gap to it ("+00:03:25").</summary>
    public static string TimeOrGap(RacerStats racer, RacerStats? winner)
    {
        if (racer.knockedOut)
            return KnockedOut;
        if (!racer.finishedRace)
            return StillRacing;
        if (winner == null || ReferenceEquals(racer, winner) || !winner.finishedRace)
            return racer.totalRaceTime;
        return "+" + RaceTimeText.Format(MathF.Max(0f, racer.totalRaceSeconds - winner.totalRaceSeconds));
    }

    private void ShowOrder()
    {
        var theme = Host.Ui?.Theme ?? Theme.Default;
        RacerStats? winner = _order.Count > 0 && _order[0].finishedRace ? _order[0] : null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool shown = i < _order.Count;
            row.root.SetActive(shown);
            if (!shown)
                continue;
            var racer = _order[i];
            row.place.Content = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.name.Content = racer.racerDetails.racerName;
            row.car.Content = racer.racerDetails.vehicleName;
            row.time.Content = TimeOrGap(racer, winner);
            row.best.Content = racer.bestLapTime.Length > 0 ? racer.bestLapTime : "--:--:--";
            var color = racer.IsPlayer ? theme.Accent : theme.TextPrimary;
            row.name.Color = color;
            row.place.Color = i switch { 0 => theme.Gold, 1 => theme.Silver, 2 => theme.Bronze, _ => theme.TextMuted };
            if (row.plate != null)
                row.plate.Color = racer.IsPlayer ? Theme.Fade(theme.Accent, 0.16f) : new Color(1f, 1f, 1f, i % 2 == 0 ? 0.04f : 0.015f);
        }
    }

    private void ShowPayout(RacePayout payout)
    {
        if (paidCredits != null)
            paidCredits.Content = !payout.Paid ? "" : payout.Credits > 0 ? "+" + payout.Credits.ToString("N0", CultureInfo.CurrentCulture) + " CR" : "NO CREDITS";
        if (paidUnlocks != null)
        {
            // A race not paid yet holds the empty payout, whose texts are null.
            string vehicle = payout.Vehicle ?? "", track = payout.Track ?? "";
            string unlocked = vehicle.Length > 0 && track.Length > 0 ? vehicle + ", " + track : vehicle.Length > 0 ? vehicle : track;
            paidUnlocks.Content = unlocked.Length > 0 ? "UNLOCKED: " + unlocked.ToUpperInvariant() : "NOTHING UNLOCKED";
        }
    }

    /// <summary>The player's result against gold, silver and bronze: the race type's score, or his place.</summary>
    private void ShowMedals(RaceManager race)
    {
        RacerStats? player = null;
        int place = 0;
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].IsPlayer)
            {
                player = _order[i];
                place = i + 1;
            }
        var units = RaceUI.UnitName(Host.Global<VehicleSettings>().units);
        switch (race._raceType)
        {
            case RaceType.Drift:
                SetCaption("MEDAL TARGETS · DRIFT POINTS");
                float points = player?.GetComponent<DriftScorer>()?.totalDriftPoints ?? 0f;
                ShowScores(race.DriftPointTargets, points, higherIsBetter: true, " pts");
                break;
            case RaceType.SpeedTrap:
                SetCaption("MEDAL TARGETS · SPEED TRAP TOTAL");
                ShowScores(race.SpeedTrapTargets, player?.speedRecord ?? 0f, higherIsBetter: true, " " + units);
                break;
            case RaceType.TimeAttack:
                SetCaption("MEDAL TARGETS · LAP TIME");
                float lap = player == null ? 0f : player.bestLapSeconds > 0f ? player.bestLapSeconds : player.currentLapSeconds;
                ShowScores(race.LapTimeTargets, lap, higherIsBetter: false, "");
                break;
            default:
                SetCaption("MEDAL TARGETS · PLACE");
                for (int m = 0; m < medals.Length; m++)
                {
                    medals[m].target.Content = RaceUI.PlaceText(m + 1, RaceType.Circuit);
                    Verdict(medals[m], player != null && player.finishedRace && place >= 1 && place <= m + 1, "MISSED");
                }
                break;
        }
    }

    private void ShowScores(MedalTargets targets, float score, bool higherIsBetter, string unit)
    {
        for (int m = 0; m < medals.Length; m++)
        {
            float target = m switch { 0 => targets.Gold, 1 => targets.Silver, _ => targets.Bronze };
            var line = medals[m];
            if (target <= 0f)
            {
                line.target.Content = "—";
                Verdict(line, false, "");
                continue;
            }
            bool reached = higherIsBetter ? score >= target : score > 0f && score <= target;
            if (higherIsBetter)
            {
                line.target.Content = target.ToString("N0", CultureInfo.CurrentCulture) + unit;
                Verdict(line, reached, "SHORT BY " + (target - score).ToString("N0", CultureInfo.CurrentCulture) + unit);
            }
            else
            {
                line.target.Content = RaceTimeText.Format(target);
                Verdict(line, reached, score > 0f ? "+" + RaceTimeText.Format(score - target) : "NO LAP");
            }
        }
    }

    private void Verdict(MedalLine line, bool reached, string missed)
    {
        var theme = Host.Ui?.Theme ?? Theme.Default;
        line.verdict.Content = reached ? "REACHED" : missed;
        line.verdict.Color = reached ? theme.Positive : theme.TextMuted;
    }

    private void SetCaption(string caption)
    {
        if (medalCaption != null)
            medalCaption.Content = caption;
    }

    /// <summary>A number that changes whenever a racer's place, finish or knock-out, or the payout, does.</summary>
    private static int Signature(RankTracker ranks, RacePayout payout)
    {
        int hash = payout.Paid ? 17 + payout.Credits : 3;
        var list = ranks.racerRanks;
        for (int i = 0; i < list.Count; i++)
        {
            var stats = list[i].stats;
            if (stats == null)
                continue;
            hash = unchecked(hash * 31 + stats.finishPosition * 7 + (stats.finishedRace ? 1 : 0) + (stats.knockedOut ? 2 : 0) + (i << 8)
                + (int)(stats.bestLapSeconds * 100f));
        }
        return hash;
    }
}
