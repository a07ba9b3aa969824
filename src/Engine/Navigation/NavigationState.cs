namespace Engine.Navigation;

/// <summary>
/// Navigation's share of the running game, kept as a runtime service so that separate runtimes (parallel
/// tests, a benchmark) never see each other's mesh or agents.
/// </summary>
internal sealed class NavigationState
{
    public NavMesh? ActiveMesh;
    public bool DebugDraw;
    public readonly List<NavMeshAgent> Agents = [];

    public static NavigationState? Current => Runtime.Current?.GetService<NavigationState>();

    public static NavigationState Require()
    {
        var runtime = Runtime.Require();
        var state = runtime.GetService<NavigationState>();
        if (state is null)
        {
            state = new NavigationState();
            runtime.SetService(state);
        }
        return state;
    }
}
