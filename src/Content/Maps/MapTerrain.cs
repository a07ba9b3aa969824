namespace Content.Maps;

/// <summary>
/// An endless floor for a map without borders: square panels <see cref="PanelSize"/> wide in chunks of
/// <see cref="ChunkSize"/> × <see cref="ChunkSize"/>, laid <see cref="RenderDistance"/> chunks round the player.
/// </summary>
public sealed record MapTerrain(MapMaterial Material, float PanelSize, int ChunkSize, int RenderDistance)
{
    /// <summary>Metres per texture repeat; a panel a whole number of repeats wide tiles on without seams.</summary>
    public float Tile { get; init; } = 4f;
    public int PanelsPerFrame { get; init; } = 40;
    public int PoolSize { get; init; } = 1000;
}
