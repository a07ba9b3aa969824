using System.Numerics;

namespace Content.Maps;

/// <summary>
/// The spawn points of one enemy spawner set-up on this map: the feet positions where its enemies appear, on the
/// floor and, for the chase modes, out of the player's sight from the spawn area.
/// </summary>
public sealed record MapSpawnSet(int SpawnerNumber, string Mode, IReadOnlyList<Vector3> Points);
