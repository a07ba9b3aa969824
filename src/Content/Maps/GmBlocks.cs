/*
 * Fills a voxel grid column by column from noise, then picks spawn points, then scatters outcrops
 * and trees, and only then emits the blocks into the map. The order matters: spawn points are read
 * from the bare ground, and the scatter step uses them to keep its distance. Voxel coordinates
 * start at a corner, so mid is added to offsets that are meant from the centre.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A block world: rolling hills of one-metre grass blocks over dirt and stone, a pond with a sandy shore,
/// scattered trees and a few stone outcrops, around a flat clearing where the player starts.
/// </summary>
public static class GmBlocks
{
    /// <summary>
    /// Levels count block layers from the bottom of the grid. The origin is lowered by SpawnLevel,
    /// so the floor of layer 10 lies at world y 0; water fills layers below WaterLevel.
    /// </summary>
    private const int Size = 72, Depth = 24, SpawnLevel = 10, WaterLevel = 8;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_blocks")
        {
            SkyColor = Color.FromHex(0x88B4FF),
            Fog = new MapFog(Color.FromHex(0xB4D0FF), 30f, 90f),
            NavAgent = MapNavAgent.BlockWorld,
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Ambient = Color.FromHex(0x7A808C) },
        };
        var world = new VoxelWorld(Size, Depth, Size, new Vector3(-Size / 2, -SpawnLevel, -Size / 2));
        var blocks = new BlockWorlds(world);
        int mid = Size / 2;
        for (int x = 0; x < Size; x++)
        {
            for (int z = 0; z < Size; z++)
            {
                float n = Noise.Fractal(x / (float)Size, z / (float)Size, 3, 3, 71);
                int height = (int)MathF.Round(6f + n * 10f);
                // A clearing round the spawn blends into the hills.
                float clearing = MathX.InverseLerp(4f, 12f, MathF.Max(MathF.Abs(x - mid + 0.5f), MathF.Abs(z - mid + 0.5f)));
                height = (int)MathF.Round(MathX.Lerp(SpawnLevel, height, clearing));
                // The outer ring rises into a wall of hills.
                int edge = Math.Min(Math.Min(x, z), Math.Min(Size - 1 - x, Size - 1 - z));
                // Rings 0, 1 and 2 are raised to at least 18, 16 and 14; higher noise hills stay.
                if (edge < 3) height = Math.Max(height, 18 - edge * 2);
                // Height is the first free layer above the ground. A height of 6 gives stone 0-2,
                // dirt 3-4, sand 5 and water 6-7; heights 8 and 9 stay dry but sandy, which makes
                // the shore.
                world.Fill(x, 0, z, x, height - 4, z, blocks.Stone);
                world.Fill(x, height - 3, z, x, height - 2, z, blocks.Dirt);
                world.Set(x, height - 1, z, height <= WaterLevel + 1 ? blocks.Sand : blocks.Grass);
                if (height < WaterLevel) world.Fill(x, height, z, x, WaterLevel - 1, z, blocks.Water);
            }
        }
        var points = new List<Vector3>();
        ReadOnlySpan<(int, int)> spots = [(20, 0), (-20, 4), (2, 22), (-4, -21), (16, 16), (-17, 15), (15, -17), (-16, -16), (26, -6), (-26, 8)];
        foreach (var (dx, dz) in spots)
            if (world.SurfaceHeight(mid + dx, mid + dz) > WaterLevel) points.Add(world.SurfacePoint(mid + dx, mid + dz));

        var random = new KitRandom(72);
        for (int i = 0; i < 40; i++)
        {
            int x = random.Range(5, Size - 5), z = random.Range(5, Size - 5);
            var foot = world.SurfacePoint(x, z);
            // A rejected try is not repeated, so 40 is an upper limit.
            if (world.SurfaceHeight(x, z) <= WaterLevel || Near(foot, points, 4f) || foot.Length() < 8f) continue;
            if (i % 5 == 0) world.Fill(x, world.SurfaceHeight(x, z), z, x + 1, world.SurfaceHeight(x, z) + random.Range(1, 3), z + 1, blocks.Stone);
            else blocks.Tree(world, x, z, random.Range(4, 6));
        }
        world.Emit(map, "blocks");

        map.SpawnPoints("cubes", [.. points]);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-mid, -SpawnLevel, -mid), new Vector3(mid, Depth - SpawnLevel, mid));
        return map.Build();
    }

    /// <summary>
    /// Compares on the ground plane only, so a point on a hill still counts as near one below it.
    /// An empty list gives false.
    /// </summary>
    internal static bool Near(Vector3 p, List<Vector3> points, float distance)
    {
        foreach (var q in points)
            if (Vector3.Distance(p with { Y = 0f }, q with { Y = 0f }) < distance) return true;
        return false;
    }
}
