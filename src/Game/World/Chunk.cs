using Engine;

namespace Game.World;

/// <summary>One square of the infinite terrain: its grid coordinate and its panels in the order they were placed.</summary>
public sealed class Chunk(ChunkCoord position)
{
    public ChunkCoord Position { get; } = position;
    public List<GameObject> Panels { get; } = [];

    /// <summary>Hands every panel still there to <paramref name="returnPanel"/>, in order, and forgets them.</summary>
    public void Destroy(Action<GameObject> returnPanel)
    {
        foreach (var panel in Panels)
            if (panel is not null) returnPanel(panel);
        Panels.Clear();
    }
}
