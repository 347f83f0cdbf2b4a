
namespace Tarmac.Engine.Scenes;

/// <summary>
/// The build list and scene changes. A change is applied at the start of the next frame: every object of the old
/// scene is destroyed and the new scene becomes live.
/// </summary>
public sealed class SceneManager : ISceneSwitcher
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private SceneDefinition? _pending;

    internal SceneManager(GameHost host) => _host = host;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int SceneCountInBuildList => _buildList.Count;

    /// <summary>The live scene, or null before the first scene was loaded.</summary>
    public Scene? ActiveScene => _host.ActiveScene;

    /// <summary>Raised after a scene became the active scene.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised just before the active scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Add(SceneDefinition definition)
    {
        if (_buildList.Exists(d => d.Index == definition.Index || d.Name == definition.Name))
            throw new ArgumentException($"The build list already has a scene with index {definition.Index} or name '{definition.Name}'.");
        _buildList.Add(definition);
        _buildList.Sort(static (a, b) => a.Index.CompareTo(b.Index));
    }

    public void Add(int index, string name, Action<Scene> build) => Add(new SceneDefinition(index, name, build));

    public void Add(int index, string name, Func<Scene, IEnumerable<float>> buildInSteps) => Add(new SceneDefinition(index, name, buildInSteps));

    public SceneDefinition? Lookup(string name) => _buildList.Find(d => d.Name == name);

    public SceneDefinition? Lookup(int index) => _buildList.Find(d => d.Index == index);

    public bool Contains(string name) => Lookup(name) != null;

    /// <summary>Replace the active scene at the start of the next frame.</summary>
    public void LoadScene(string name) => QueueLoad(Lookup(name), $"'{name}'");

    public void LoadScene(int index) => QueueLoad(Lookup(index), $"with build index {index}");

    /// <summary>Build a scene over the coming frames and activate it when allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => StartAsync(Lookup(name), $"'{name}'");

    public SceneLoadOperation LoadSceneAsync(int index) => StartAsync(Lookup(index), $"with build index {index}");

    /// <summary>
    /// Start building a scene in the background now, held at 0.9, for a later <see cref="LoadSceneAsync(int)"/> of
    /// the same scene to take over: that call returns this load, already built or part way, and lets it activate.
    /// Asking for any other scene first drops the prepared one.
    /// </summary>
    public SceneLoadOperation PrepareScene(int index)
    {
        var operation = StartAsync(Lookup(index), $"with build index {index}");
        if (!operation.Failed)
        {
            operation.AllowSceneActivation = false;
            operation.Prepared = true;
        }
        return operation;
    }

    /// <summary>Make a scene that is not in the build list live at once (tests, tools).</summary>
    public Scene LoadSceneNow(string name, Action<Scene> build)
    {
        var scene = new Scene(_host, name, -1);
        build(scene);
        Activate(scene);
        return scene;
    }

    private void QueueLoad(SceneDefinition? definition, string what)
    {
        if (definition == null)
        {
            _host.Log.Error($"Scene {what} couldn't be loaded because it has not been added to the build list.");
            return;
        }
        _pending = definition;
    }

    private SceneLoadOperation StartAsync(SceneDefinition? definition, string what)
    {
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            var prepared = _loads[i];
            if (!prepared.Prepared)
                continue;
            prepared.Prepared = false;
            if (prepared.Definition == definition)
            {
                prepared.AllowSceneActivation = true;
                return prepared;
            }
            prepared.Failed = true;
            _loads.RemoveAt(i);
        }
        var operation = new SceneLoadOperation(definition);
        if (definition == null)
        {
            _host.Log.Error($"Scene {what} couldn't be loaded because it has not been added to the build list.");
            return operation;
        }
        _loads.Add(operation);
        return operation;
    }

    /// <summary>Frame start: apply a pending change, build background loads one step, activate finished ones.</summary>
    void ISceneSwitcher.Update() => Update();

    internal void Update()
    {
        if (_pending != null)
        {
            var definition = _pending;
            _pending = null;
            foreach (var load in _loads)
                load.Failed = true;
            _loads.Clear();
            var scene = new Scene(_host, definition.Name, definition.Index);
            if (BuildAll(definition, scene))
                Activate(scene);
            return;
        }
        if (_loads.Count == 0)
            return;
        var operation = _loads[0];
        if (!operation.BuildFinished)
        {
            StepBuild(operation);
            return;
        }
        if (operation.AllowSceneActivation)
        {
            _loads.RemoveAt(0);
            Activate(operation.Staged!);
            operation.Progress = 1f;
            operation.IsDone = true;
        }
    }

    private void StepBuild(SceneLoadOperation operation)
    {
        var definition = operation.Definition!;
        operation.Staged ??= new Scene(_host, definition.Name, definition.Index);
        try
        {
            if (definition.Build != null)
            {
                definition.Build(operation.Staged);
                FinishBuild(operation);
                return;
            }
            operation.Steps ??= definition.BuildInSteps!(operation.Staged).GetEnumerator();
            if (operation.Steps.MoveNext())
                operation.Progress = 0.9f * Math.Clamp(operation.Steps.Current, 0f, 1f);
            else
                FinishBuild(operation);
        }
        catch (Exception exception)
        {
            _host.Log.Error($"Scene '{definition.Name}' failed to build: {exception}");
            operation.Failed = true;
            _loads.Remove(operation);
        }
    }

    private static void FinishBuild(SceneLoadOperation operation)
    {
        operation.BuildFinished = true;
        operation.Progress = 0.9f;
        operation.Steps?.Dispose();
        operation.Steps = null;
    }

    private bool BuildAll(SceneDefinition definition, Scene scene)
    {
        try
        {
            if (definition.Build != null)
                definition.Build(scene);
            else
                foreach (var _ in definition.BuildInSteps!(scene)) { }
            return true;
        }
        catch (Exception exception)
        {
            _host.Log.Error($"Scene '{definition.Name}' failed to build: {exception}");
            return false;
        }
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        if (old != null)
        {
            SceneUnloading?.Invoke(old);
            _host.UnloadScene(old);
        }
        _host.ActiveScene = scene;
        _host.Time.SceneStartMicros = _host.Time.ScaledMicros;
        scene.Activate();
        _host.NotifySceneActivated(scene);
        SceneActivated?.Invoke(scene);
    }

    /// <summary>True while a background load is in flight.</summary>
    public bool IsLoading => _loads.Count > 0 || _pending != null;
}
