namespace Bench.Soak;

/// <summary>What the scripted play did, so a summary shows the soak played rather than idled.</summary>
internal sealed class SoakCounts
{
    public int Games;
    public int Deaths;
    public int Respawns;
    public int TryAgains;
    public int MenuTrips;
    public int Spawns;
    public int Drives;
    public int Shots;
    /// <summary>Steps of the script whose outcome did not come within its game-time bound.</summary>
    public int Misses;
}
