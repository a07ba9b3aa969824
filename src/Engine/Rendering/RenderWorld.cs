namespace Engine.Rendering;

/// <summary>
/// What a runtime has to draw: its enabled cameras, renderers and lights, and the scene's render
/// settings. Components register while enabled, so drawing never walks the scene graph.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _sortedCameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Light> _lights = [];

    public RenderSettingsState Settings { get; } = new();

    /// <summary>The GPU renderer while a window is open.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>
    /// Bumped whenever a static mesh renderer registers or leaves, so the static batches know to rebuild; effects,
    /// props and characters coming and going leave it alone.
    /// </summary>
    public int StaticSetVersion { get; private set; }

    /// <summary>The render world of the running runtime, created on first use.</summary>
    public static RenderWorld Current
    {
        get
        {
            var rt = Runtime.Require();
            var world = rt.GetService<RenderWorld>();
            if (world is null)
            {
                world = new RenderWorld();
                rt.SetService(world);
            }
            return world;
        }
    }

    /// <summary>Enabled renderers, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>
    /// Enabled cameras by ascending <see cref="Camera.Depth"/>; equal depths keep the order they were
    /// enabled in. Sorted on every read because depth is a plain field code may change at any time.
    /// </summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _sortedCameras;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", in the order cameras were enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.GameObject.CompareTag(Tags.MainCamera)) return c;
            return null;
        }
    }

    /// <summary>The light the lit shaders use: the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0) return;
        renderer.WorldIndex = _renderers.Count;
        _renderers.Add(renderer);
        if (renderer is MeshRenderer { Static: true }) StaticSetVersion++;
    }

    internal void Remove(Renderer renderer)
    {
        int i = renderer.WorldIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i].WorldIndex = i;
        _renderers.RemoveAt(last);
        renderer.WorldIndex = -1;
        if (renderer is MeshRenderer { Static: true }) StaticSetVersion++;
    }

    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);

    private void SortCameras()
    {
        _sortedCameras.Clear();
        _sortedCameras.AddRange(_cameras);
        // Insertion sort: stable, allocation-free, and camera counts are tiny.
        for (int i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            int j = i - 1;
            while (j >= 0 && _sortedCameras[j].Depth > c.Depth)
            {
                _sortedCameras[j + 1] = _sortedCameras[j];
                j--;
            }
            _sortedCameras[j + 1] = c;
        }
    }
}
