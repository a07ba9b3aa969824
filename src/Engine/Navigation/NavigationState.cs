namespace Engine.Navigation;

/// <summary>
/// Navigation's share of the running game, kept as a runtime service so that separate runtimes (parallel
/// tests, a benchmark) never see each other's mesh or agents. After the frame's updates it serves a few
/// queued agent re-plans, so that many agents re-pathing at once spread their searches over frames.
/// </summary>
internal sealed class NavigationState : IEngineSystem
{
    /// <summary>Path searches served per frame from <see cref="PendingPaths"/>.</summary>
    public const int PathsPerFrame = 8;

    /// <summary>Set directly; serves only while no enabled surface has a mesh.</summary>
    public NavMesh? AssignedMesh;
    public bool DebugDraw;
    /// <summary>Enabled surfaces, most recently enabled last.</summary>
    public readonly List<NavMeshSurface> Surfaces = [];
    public readonly List<NavMeshAgent> Agents = [];
    public readonly Queue<NavMeshAgent> PendingPaths = new(64);

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>
    /// The mesh of the most recently enabled surface that has one, read at each call so that data assigned to an
    /// enabled surface takes effect at once.
    /// </summary>
    public NavMesh? ActiveMesh
    {
        get
        {
            for (int i = Surfaces.Count - 1; i >= 0; i--)
                if (Surfaces[i].Data is { } data) return data.Mesh;
            return AssignedMesh;
        }
    }

    public static NavigationState? Current => Runtime.Current?.GetService<NavigationState>();

    public static NavigationState Require()
    {
        var runtime = Runtime.Require();
        var state = runtime.GetService<NavigationState>();
        if (state is null)
        {
            state = new NavigationState();
            runtime.SetService(state);
            runtime.AddSystem(state);
        }
        return state;
    }

    public void Run()
    {
        for (int served = 0; served < PathsPerFrame && PendingPaths.TryDequeue(out var agent);)
            if (agent.ServePendingPath()) served++;
    }
}
