namespace Tarmac.Game.Replays;

/// <summary>
/// "REPLAYS": the saved replays, newest first, each with its name, track, date and result, and WATCH (the theatre,
/// coming back here), RENAME (type the new name, Enter keeps it, Escape drops it) and DELETE (asks once more). A file
/// that cannot be read is listed with the reason and can only be deleted.
/// </summary>
public sealed partial class ReplayList : Component
{
    public const string SceneName = "Replays";

    /// <summary>Longest name a replay takes.</summary>
    public const int MostNameLength = 40;

    /// <summary>The list's rows' parent.</summary>
    public GameObject? rows;

    /// <summary>Shown when the folder holds no replay.</summary>
    public Text? emptyText;

    private readonly List<ReplayEntry> _entries = new();
    private readonly List<ReplayListRow> _rows = new();
    private int _confirmDelete = -1;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    /// <summary>The row whose name is being typed, or −1.</summary>
    public int renaming { get; private set; } = -1;

    /// <summary>The name typed so far.</summary>
    public string typedName { get; private set; } = "";

    protected override void OnFirstRun() => Refresh();

    /// <summary>Reads the folder again and rebuilds the rows.</summary>
    public void Refresh()
    {
        _entries.Clear();
        _entries.AddRange(ReplayEntry.ReadFolder(ReplayFolder.For(Host)));
        renaming = -1;
        _confirmDelete = -1;
        foreach (var row in _rows)
            Destroy(row.GameObject);
        _rows.Clear();
        if (rows != null)
            for (int i = 0; i < _entries.Count; i++)
                _rows.Add(ReplayListRow.Build(rows, this, i, _entries[i]));
        if (emptyText != null)
            emptyText.GameObject.SetActive(_entries.Count == 0);
    }

    public void Watch(int index)
    {
        if (index < 0 || index >= _entries.Count || _entries[index].Replay is not { } replay)
            return;
        ReplayTheatreLaunch.Open(Host, replay, SceneName);
    }

    public void StartRename(int index)
    {
        if (index < 0 || index >= _entries.Count || _entries[index].Replay == null)
            return;
        renaming = index;
        typedName = _entries[index].Title;
        ShowRows();
        HoldButtons(true);
    }

    /// <summary>Keeps the typed name (blank: the old one stays).</summary>
    public void FinishRename()
    {
        if (renaming < 0)
            return;
        var entry = _entries[renaming];
        string name = typedName.Trim();
        renaming = -1;
        HoldButtons(false);
        if (name.Length > 0 && name != entry.Title)
        {
            try
            {
                entry.Rename(name);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Replay {entry.Path} could not be renamed: {exception.Message}");
            }
        }
        ShowRows();
    }

    /// <summary>First press asks ("DELETE?"), the second deletes the file.</summary>
    public void Delete(int index)
    {
        if (index < 0 || index >= _entries.Count)
            return;
        if (_confirmDelete != index)
        {
            _confirmDelete = index;
            ShowRows();
            return;
        }
        string path = _entries[index].Path;
        if (!ReplayFolder.IsInside(ReplayFolder.For(Host), path))
            return;
        try
        {
            File.Delete(path);
            Log.Info($"Replay {path} deleted.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {path} could not be deleted: {exception.Message}");
        }
        Refresh();
    }

    public void Back() => Host.Scenes.LoadScene(FrontEndScenes.Garage);

    public bool IsAskingToDelete(int index) => _confirmDelete == index;

    // While a name is typed its keys (Space, Enter) must not press the buttons.
    private void HoldButtons(bool hold)
    {
        _selectables.Clear();
        GameObject.GetComponentsInChildren(_selectables, includeInactive: true);
        foreach (var selectable in _selectables)
            selectable.Interactable = !hold;
        _selectables.Clear();
        if (hold)
            Host.Ui?.Select(null);
    }

    private readonly List<Selectable> _selectables = new();

    private void ShowRows()
    {
        for (int i = 0; i < _rows.Count; i++)
            _rows[i].Show(this, i, _entries[i]);
    }
}
