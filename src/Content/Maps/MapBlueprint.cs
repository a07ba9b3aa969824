using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>
/// Everything a map scene is made of, in plain data: geometry parts, lights, sky and fog, the spawn area, the
/// enemy spawn points of its spawner set-ups, the kill and respawn volumes, and the navigation agent.
/// Built by the map's builder; turned into scene objects by the bundle build.
/// </summary>
public sealed class MapBlueprint
{
    public required string Name { get; init; }
    public required IReadOnlyList<MapPart> Parts { get; init; }
    public required MapLighting Lighting { get; init; }
    public required Color SkyColor { get; init; }
    public required MapFog Fog { get; init; }

    /// <summary>Player's feet and facing; always <see cref="PlayerStart"/>, since maps share the player template.</summary>
    public Vector3 SpawnPosition { get; init; } = PlayerStart.Feet;
    public Quaternion SpawnRotation { get; init; } = PlayerStart.Facing;

    public required IReadOnlyList<MapSpawnSet> SpawnSets { get; init; }

    /// <summary>The `DeadZone` trigger box, below everything the player can stand on.</summary>
    public required Bounds KillVolume { get; init; }

    /// <summary>`RespawnZone` trigger boxes, on maps where falling off is part of the play.</summary>
    public required IReadOnlyList<Bounds> RespawnVolumes { get; init; }

    /// <summary>Vehicles parked on the map, ready to get into.</summary>
    public IReadOnlyList<MapVehicle> Vehicles { get; init; } = [];

    public required MapNavAgent NavAgent { get; init; }

    /// <summary>The box the player and enemies play in: every spawn point lies inside it.</summary>
    public required Bounds PlayArea { get; init; }

    /// <summary>The endless floor laid round the player at run time, on maps without borders.</summary>
    public MapTerrain? Terrain { get; init; }

    /// <summary>Scripted pieces (doors, keys, lifts) added to the scene as built; not baked, not in the preview.</summary>
    public IReadOnlyList<Func<GameObject>> Fixtures { get; init; } = [];

    public int TriangleCount
    {
        get
        {
            int sum = 0;
            foreach (var part in Parts) sum += part.Mesh.TriangleCount;
            return sum;
        }
    }
}
