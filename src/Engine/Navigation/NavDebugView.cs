namespace Engine.Navigation;

/// <summary>
/// What the window host draws while navigation debugging is switched on: the outline of the active mesh and
/// the rest of every enabled agent's path. Off by default; the host toggles <see cref="Enabled"/>.
/// </summary>
public static class NavDebugView
{
    public static bool Enabled
    {
        get => NavigationState.Current?.DebugDraw ?? false;
        set => NavigationState.Require().DebugDraw = value;
    }

    /// <summary>Appends the lines to draw this frame; allocates nothing once <paramref name="lines"/> has grown to fit.</summary>
    public static void Collect(List<NavDebugLine> lines)
    {
        var state = NavigationState.Current;
        if (state is null) return;
        state.ActiveMesh?.CollectDebugLines(lines);
        var agents = state.Agents;
        for (int i = 0; i < agents.Count; i++) agents[i].CollectPathLines(lines);
    }
}
