namespace Tarmac.Game.Ghosts;

/// <summary>
/// The ghost checks made in this game, by file (path, length and time of the last change), so that racing the same
/// imported ghost again does not run its lap again.
/// </summary>
public sealed class GhostVerdicts
{
    private readonly Dictionary<string, GhostVerdict> _verdicts = new(StringComparer.Ordinal);

    public static string KeyOf(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? $"{file.FullName}|{file.Length}|{file.LastWriteTimeUtc.Ticks}" : file.FullName;
    }

    public bool TryGet(string key, out GhostVerdict verdict) => _verdicts.TryGetValue(key, out verdict!);

    public void Set(string key, GhostVerdict verdict) => _verdicts[key] = verdict;
}
