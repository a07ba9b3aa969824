namespace Engine;

/// <summary>Engine subsystems that plug into a fixed phase of the frame (see <see cref="Runtime.RunFrame"/>).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }
    void Run();
}

public enum FramePhase
{
    /// <summary>After the device poll, before on-screen edges latch: UI pointer routing.</summary>
    Input,
    /// <summary>After per-frame calls and routines, before late updates: animation.</summary>
    AfterUpdate,
    /// <summary>After late updates, before rendering: audio listener, render preparation.</summary>
    AfterLateUpdate,
}

/// <summary>Steps rigid bodies; the frame loop calls it once per fixed step.</summary>
public interface IPhysicsSimulation
{
    void Step(float dt);
    /// <summary>Raises contact and trigger events of the step just taken, on the main thread.</summary>
    void DispatchEvents();
}

/// <summary>Draws the frame; the headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Cameras, world and UI canvases.</summary>
    void Render();
    /// <summary>Ends the frame's drawing, after immediate-mode GUI; the frame is shown now or when the next one is drawn.</summary>
    void EndFrame();
}

/// <summary>
/// One running game: clock, scenes, input, routines, random numbers, log sinks and the frame loop.
/// The engine's few process-wide singletons live here, reached through <see cref="Current"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? t_current;

    public static Runtime? Current => t_current;

    public static Runtime Require() =>
        t_current ?? throw new InvalidOperationException("no runtime is running on this thread; create a host first");

    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public RandomSource Random { get; }
    public List<ILogSink> LogSinks { get; } = [];

    public IPhysicsSimulation? Physics { get; set; }
    public ScreenSize ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Drawn over the 3D view by the window host, in <see cref="Rendering.IOverlayDrawer.Order"/>.</summary>
    public List<Rendering.IOverlayDrawer> Overlays { get; } = [];
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>When true, an exception in a component callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    private readonly List<IEngineSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<ISpareMemoryHolder> _spareMemoryHolders = [];

    public Runtime(IRealtimeSource realtime, int seed = 0)
    {
        if (t_current is not null) throw new InvalidOperationException("a runtime is already running on this thread");
        t_current = this;
        Clock = new Clock(realtime);
        Routines = new RoutineScheduler(Clock);
        Random = new RandomSource(seed == 0 ? Environment.TickCount : seed);
        Scenes = new SceneManager();
    }

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    /// <summary>Registers an engine service (bundle store, audio, physics world) for lookup by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"engine service {typeof(T).Name} is not set up");

    public void AddSpareMemoryHolder(ISpareMemoryHolder holder)
    {
        if (!_spareMemoryHolders.Contains(holder)) _spareMemoryHolders.Add(holder);
    }

    public void RemoveSpareMemoryHolder(ISpareMemoryHolder holder) => _spareMemoryHolders.Remove(holder);

    /// <summary>
    /// Between maps, once the one before is gone: every holder gives back what it kept for the scenes before, then the
    /// managed heap is collected, compacted (large objects too) and its free pages returned to the system. A long
    /// session then holds what the current map needs, not the most any map needed.
    /// </summary>
    public void ReleaseSpareMemory()
    {
        for (int i = 0; i < _spareMemoryHolders.Count; i++) _spareMemoryHolders[i].ReleaseSpareMemory();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].Phase == phase) _systems[i].Run();
    }

    public void Dispose()
    {
        if (t_current != this) return;
        Scenes.UnloadAll();
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        foreach (var sink in LogSinks) (sink as IDisposable)?.Dispose();
        t_current = null;
    }
}
