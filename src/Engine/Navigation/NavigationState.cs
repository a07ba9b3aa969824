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

    public NavMesh? ActiveMesh;
    public bool DebugDraw;
    public readonly List<NavMeshAgent> Agents = [];
    public readonly Queue<NavMeshAgent> PendingPaths = new(64);

    public FramePhase Phase => FramePhase.AfterUpdate;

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
