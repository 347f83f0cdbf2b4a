namespace Tarmac.Game.Garage;

/// <summary>
/// The top bar's warning that progress cannot be saved, with the reason, shown while the profile folder cannot be
/// written or writes keep failing. While it shows, the profile is asked every few seconds to write what it holds in
/// memory, so the warning goes by itself once the cause is gone.
/// </summary>
public sealed class ProfileSaveNotice : Component
{
    /// <summary>The warning's first line.</summary>
    public const string Heading = "PROGRESS CANNOT BE SAVED";

    /// <summary>Seconds of real time between two attempts to write what waits in memory.</summary>
    public const float RetrySeconds = 3f;

    /// <summary>Refused writes in a row before a profile that was writable counts as failing.</summary>
    public const int FailuresBeforeNotice = 2;

    public GameObject? panel;
    public Text? reason;

    private string? _shownProblem;
    private float _nextRetry;

    /// <summary>True when the player must be told: the folder could not be written, or writes keep being refused.</summary>
    public static bool MustWarn(ProfileStore store) =>
        store.SaveProblem != null && (!store.IsPersistent || store.FailedWritesInARow >= FailuresBeforeNotice);

    /// <summary>The reason line for a problem: "The profile folder is read-only. Saving resumes once that is put right."</summary>
    public static string ReasonText(string problem) =>
        char.ToUpperInvariant(problem[0]) + problem[1..] + ". Saving resumes once that is put right.";

    protected override void OnFrame()
    {
        var store = GameProfile.Store(Host);
        float now = Host.Time.RealtimeSinceStart;
        if (store.DirectoryPath != null && (store.HasUnsavedWrites || !store.IsPersistent) && now >= _nextRetry)
        {
            _nextRetry = now + RetrySeconds;
            store.RetryWrites();
        }

        string? problem = MustWarn(store) ? store.SaveProblem : null;
        if (ReferenceEquals(problem, _shownProblem) && panel != null && panel.ActiveSelf == (problem != null))
            return;
        _shownProblem = problem;
        if (problem != null && reason != null)
            reason.Content = ReasonText(problem);
        panel?.SetActive(problem != null);
    }
}
