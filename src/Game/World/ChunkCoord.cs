namespace Game.World;

/// <summary>A chunk's place on the terrain's grid: chunk X along world X, chunk Y along world Z.</summary>
public readonly record struct ChunkCoord(int X, int Y)
{
    public float DistanceTo(ChunkCoord other)
    {
        float dx = X - other.X, dy = Y - other.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
