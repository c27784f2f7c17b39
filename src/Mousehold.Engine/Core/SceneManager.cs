namespace Mousehold.Engine;

/// <summary>
/// The ordered scene list and the active scene. Loads take effect at the end of the frame in which they
/// are asked for; a switch destroys the whole old scene before the new one is built.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList;
    private SceneDefinition? _pendingImmediate;
    private int _pendingImmediateIndex;
    private SceneLoadOperation? _pendingAsync;
    private Scene? _active;

    internal SceneManager(GameHost host, IEnumerable<SceneDefinition> buildList)
    {
        _host = host;
        _buildList = buildList.ToList();
        var duplicate = _buildList.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new ArgumentException($"The scene list names '{duplicate.Key}' twice.", nameof(buildList));
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene ActiveScene => _active ?? throw new InvalidOperationException("No scene has been loaded yet.");

    public bool HasActiveScene => _active is not null;

    /// <summary>How many scene loads have happened in this run, the first included.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Frames an asynchronous load spans before it activates.</summary>
    public int AsyncLoadFrames { get; set; } = 20;

    public event Action<Scene>? SceneLoaded;

    /// <summary>A load behind a loading screen is under way and has not switched yet.</summary>
    public bool IsAsyncLoadPending => _pendingAsync is not null;

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public void LoadScene(int buildIndex) => RequestImmediate(Resolve(buildIndex), buildIndex);

    public void LoadScene(string name) => RequestImmediate(Resolve(name), IndexOf(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => RequestAsync(Resolve(buildIndex), buildIndex);

    public SceneLoadOperation LoadSceneAsync(string name) => RequestAsync(Resolve(name), IndexOf(name));

    /// <summary>Builds a scene at once, outside the frame loop: the first scene of a run, and tests.</summary>
    public Scene LoadNow(int buildIndex) => Switch(Resolve(buildIndex), buildIndex);

    public Scene LoadNow(string name) => Switch(Resolve(name), IndexOf(name));

    /// <summary>Builds a scene that is not in the list, for tests and tools.</summary>
    public Scene LoadNow(SceneDefinition definition) => Switch(definition, IndexOf(definition.Name));

    internal void ProcessPendingLoads()
    {
        if (_pendingImmediate is not null)
        {
            var target = _pendingImmediate;
            _pendingImmediate = null;
            Switch(target, _pendingImmediateIndex);
            return;
        }
        var operation = _pendingAsync;
        if (operation is null) return;
        if (operation.FramesDone < operation.TotalFrames) operation.FramesDone++;
        operation.Progress = 0.9f * operation.FramesDone / operation.TotalFrames;
        if (operation.FramesDone < operation.TotalFrames || !operation.AllowSceneActivation) return;
        _pendingAsync = null;
        Switch(operation.Target, operation.BuildIndex);
        operation.Progress = 1f;
        operation.IsDone = true;
    }

    internal void UnloadActive()
    {
        _active?.Unload();
        _active = null;
    }

    private void RequestImmediate(SceneDefinition target, int index)
    {
        _pendingImmediate = target;
        _pendingImmediateIndex = index;
        _pendingAsync = null;
    }

    private SceneLoadOperation RequestAsync(SceneDefinition target, int index)
    {
        var operation = new SceneLoadOperation(target, index, AsyncLoadFrames);
        _pendingAsync = operation;
        return operation;
    }

    private Scene Switch(SceneDefinition target, int buildIndex)
    {
        _host.CheckGameThread("A scene load");
        // Loads the old scene asks for while it is torn down (from OnDisable or OnDestroy) are stale:
        // they would run after this switch and replace the scene it builds.
        var (immediate, immediateIndex, async) = (_pendingImmediate, _pendingImmediateIndex, _pendingAsync);
        _active?.Unload();
        (_pendingImmediate, _pendingImmediateIndex, _pendingAsync) = (immediate, immediateIndex, async);
        var scene = new Scene(_host, target.Name, buildIndex);
        _active = scene;
        SceneLoads++;
        scene.BeginConstruction();
        try
        {
            target.Build(scene);
        }
        finally
        {
            scene.EndConstruction();
        }
        scene.Physics.SceneBuilt();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private SceneDefinition Resolve(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The scene list has {_buildList.Count} scenes (0 to {_buildList.Count - 1}).");
        return _buildList[buildIndex];
    }

    private SceneDefinition Resolve(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is in the scene list.", nameof(name));
        return _buildList[index];
    }
}
