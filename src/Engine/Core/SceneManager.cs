namespace Engine;

/// <summary>
/// Builds the detached root objects of a scene; the scene manager then adopts them, which creates
/// and enables their components only after every field is in place.
/// </summary>
public delegate void SceneBuilder(List<GameObject> roots);

/// <summary>
/// Loads scenes by build index or name. A load replaces the active scene at the end of the frame it
/// was asked for; objects moved to the persistent scene survive. Scenes come from the built-in
/// table (built into the program) or from content (registered by name before loading).
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, SceneBuilder Build)> _buildScenes = [];
    private readonly Dictionary<string, SceneBuilder> _contentScenes = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private readonly List<Scene> _loaded = [];
    private SceneLoadOperation? _pending;
    private readonly List<GameObject> _buildBuffer = [];

    public Scene ActiveScene { get; private set; }

    /// <summary>The active scene first, then the persistent one: the order every find walks.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The same list, walked by the engine's finds without boxing an enumerator each call.</summary>
    internal List<Scene> Loaded => _loaded;

    public Scene PersistentScene => _persistent;

    internal SceneManager()
    {
        ActiveScene = new Scene("Empty", -1);
        _loaded.Add(ActiveScene);
        _loaded.Add(_persistent);
    }

    /// <summary>Adds a scene built into the program; its build index is its position in this table.</summary>
    public int RegisterBuiltIn(string name, SceneBuilder build)
    {
        _buildScenes.Add((name, build));
        return _buildScenes.Count - 1;
    }

    /// <summary>Makes a content scene loadable by name (for example from an opened bundle).</summary>
    public void RegisterContentScene(string name, SceneBuilder build) => _contentScenes[name] = build;

    public void UnregisterContentScene(string name) => _contentScenes.Remove(name);

    public int BuildSceneCount => _buildScenes.Count;

    /// <summary>Whether a load replaces the active scene at the end of this frame.</summary>
    internal bool ActivatesAtEndOfFrame => _pending is { AllowSceneActivation: true };

    public bool CanLoad(string name) => FindBuilder(name, out _, out _);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name) => Queue(name);

    public SceneLoadOperation LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildScenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no built-in scene {buildIndex}");
        return Queue(_buildScenes[buildIndex].Name);
    }

    /// <summary>An awaited load: it activates at the end of the first frame where <see cref="SceneLoadOperation.AllowSceneActivation"/> holds.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Queue(name);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadScene(buildIndex);

    private SceneLoadOperation Queue(string name)
    {
        if (!FindBuilder(name, out _, out _))
            throw new ArgumentException($"scene '{name}' is neither built in nor registered from content", nameof(name));
        // A newer request supersedes one not yet activated, as the last load asked for wins.
        _pending?.Supersede();
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    private bool FindBuilder(string name, out SceneBuilder build, out int index)
    {
        for (int i = 0; i < _buildScenes.Count; i++)
            if (_buildScenes[i].Name == name) { build = _buildScenes[i].Build; index = i; return true; }
        index = -1;
        return _contentScenes.TryGetValue(name, out build!);
    }

    /// <summary>Runs at the end of a frame, after deferred destruction.</summary>
    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op is null || !op.AllowSceneActivation) return;
        _pending = null;
        if (!FindBuilder(op.SceneName, out var build, out int index))
        {
            op.Fail($"scene '{op.SceneName}' is no longer available");
            Log.Error($"Scene '{op.SceneName}' could not be loaded: it is no longer available");
            return;
        }

        var old = ActiveScene;
        while (old.RootCount > 0) Lifecycle.DestroyTree(old.Roots[^1]);
        old.IsLoaded = false;

        var scene = new Scene(op.SceneName, index);
        ActiveScene = scene;
        _loaded[0] = scene;

        _buildBuffer.Clear();
        try { build(_buildBuffer); }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{op.SceneName}'");
        }
        foreach (var root in _buildBuffer)
        {
            if (root.Scene is not null || root.Transform.Parent is not null) continue;
            scene.AddRoot(root);
            root.SetSceneRecursive(scene);
        }
        foreach (var root in _buildBuffer)
            if (root.IsLive && root.ActiveSelf) Lifecycle.Activate(root);
        _buildBuffer.Clear();
        op.Complete(scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == _persistent || root.Scene is null) return;
        root.Scene.RemoveRoot(root);
        _persistent.AddRoot(root);
        root.SetSceneRecursive(_persistent);
    }

    /// <summary>Destroys everything, persistent objects included (host shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var scene in _loaded)
            while (scene.RootCount > 0) Lifecycle.DestroyTree(scene.Roots[^1]);
    }
}
