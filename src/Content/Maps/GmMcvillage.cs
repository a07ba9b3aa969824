/*
 * Carves the village into a voxel grid by overwriting: terrain first, then lanes, well, houses,
 * church and fields, then trees, and finally the blocks are emitted into the map. Later fills
 * replace earlier ones, and 0 empties a block, so buildings are set as solid boxes and then
 * hollowed out. Trees come last because they look for ground that is still at its original level.
 * The helpers work in voxel coordinates and share the Ground level, while spawn points are
 * converted through SurfacePoint.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A block-world village on a grassy plain: plank houses on cobblestone footings with glass windows and
/// stepped roofs, a cobblestone church tower, gravel lanes, fenced wheat fields and a well on the green.
/// </summary>
public static class GmMcvillage
{
    /// <summary>
    /// Ground is the first free layer above the plain, placed at world y 0 by the grid's origin.
    /// Depth must leave room for the church, whose top layer is Ground + 15 = 19.
    /// </summary>
    private const int Size = 80, Depth = 22, Ground = 4;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_mcvillage")
        {
            SkyColor = Color.FromHex(0x80B0FF),
            Fog = new MapFog(Color.FromHex(0xB0CCFF), 35f, 100f),
            NavAgent = MapNavAgent.BlockWorld,
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), Ambient = Color.FromHex(0x7A808C) },
        };
        int mid = Size / 2;
        var world = new VoxelWorld(Size, Depth, Size, new Vector3(-mid, -Ground, -mid));
        var b = new BlockWorlds(world);
        for (int x = 0; x < Size; x++)
            for (int z = 0; z < Size; z++)
            {
                int edge = Math.Min(Math.Min(x, z), Math.Min(Size - 1 - x, Size - 1 - z));
                // The outer four rings step down from 12 through 10, 8 and 6 to the plain at 4,
                // forming a rim round the village.
                int h = edge < 4 ? Ground + (4 - edge) * 2 : Ground;
                world.Fill(x, 0, z, x, h - 3, z, b.Stone);
                world.Fill(x, h - 2, z, x, h - 2, z, b.Dirt);
                world.Set(x, h - 1, z, b.Grass);
            }
        // Gravel lanes crossing at the green, the well just off the crossing.
        world.Fill(4, Ground - 1, mid - 2, Size - 5, Ground - 1, mid + 1, b.Gravel);
        // Gravel replaces the grass layer, so lanes lie flush with the lawn. Columns 38 to 41 are
        // centred on world 0, and the ends stop short of the rim.
        world.Fill(mid - 2, Ground - 1, 4, mid + 1, Ground - 1, Size - 5, b.Gravel);
        Well(world, b, mid + 5, mid + 5);

        var random = new KitRandom(141);
        ReadOnlySpan<(int X, int Z, int W, int D, bool DoorSouth)> houses =
            [(mid - 16, mid + 6, 7, 6, true), (mid + 9, mid + 12, 8, 6, true), (mid - 14, mid - 13, 6, 7, false), (mid + 10, mid - 14, 7, 7, false), (mid - 27, mid + 6, 6, 6, true), (mid + 22, mid - 12, 6, 6, false)];
        foreach (var (x, z, w, d, south) in houses) House(world, b, x, z, w, d, south);
        Church(world, b, mid - 6, mid + 22);
        foreach (var (x, z) in (ReadOnlySpan<(int, int)>)[(mid + 20, mid + 6), (mid - 30, mid - 12), (mid + 18, mid + 24)])
        {
            // The log slab covers the whole plot; the wheat then replaces its inside, leaving a
            // border one block wide. The channel must come after the wheat, since it turns the
            // middle row to water and clears the crop above it.
            world.Fill(x - 1, Ground, z - 1, x + 9, Ground, z + 7, b.Log);
            world.Fill(x, Ground - 1, z, x + 8, Ground - 1, z + 6, b.Dirt);
            world.Fill(x, Ground, z, x + 8, Ground, z + 6, b.Wheat);
            world.Fill(x + 4, Ground - 1, z, x + 4, Ground - 1, z + 6, b.Water);
            world.Fill(x + 4, Ground, z, x + 4, Ground, z + 6, 0);
        }
        for (int i = 0; i < 14; i++)
        {
            int x = random.Range(6, Size - 6), z = random.Range(6, Size - 6);
            // Skips raised ground, the square green within 12 blocks of the centre on both axes,
            // and spots too close to anything built. The margin of 6 keeps the radius of 3 inside
            // the grid.
            if (world.SurfaceHeight(x, z) != Ground || Math.Abs(x - mid) < 12 && Math.Abs(z - mid) < 12 || !Clear(world, x, z, 3)) continue;
            b.Tree(world, x, z, random.Range(4, 6));
        }
        world.Emit(map, "village");

        map.SpawnPoints("cubes", world.SurfacePoint(mid + 20, mid), world.SurfacePoint(mid - 20, mid - 1), world.SurfacePoint(mid, mid - 30),
            world.SurfacePoint(mid + 32, mid), world.SurfacePoint(mid - 33, mid + 1), world.SurfacePoint(mid + 1, mid - 33), world.SurfacePoint(mid - 1, mid + 18), world.SurfacePoint(mid + 1, mid - 18));
        map.PlayArea = Bounds.FromMinMax(new Vector3(-mid, -Ground, -mid), new Vector3(mid, Depth - Ground, mid));
        return map.Build();
    }

    /// <summary>
    /// Checks a square of 2r + 1 columns a side, 49 for r = 3, and fails at the first one not at
    /// Ground. The caller must keep the square inside the grid.
    /// </summary>
    private static bool Clear(VoxelWorld world, int x, int z, int r)
    {
        for (int dx = -r; dx <= r; dx++)
            for (int dz = -r; dz <= r; dz++)
                if (world.SurfaceHeight(x + dx, z + dz) != Ground) return false;
        return true;
    }

    private static void Well(VoxelWorld world, BlockWorlds b, int x, int z)
    {
        world.Fill(x - 1, Ground, z - 1, x + 1, Ground, z + 1, b.Cobble);
        // Replaces the centre of the cobble slab, leaving a ring round the water.
        world.Set(x, Ground, z, b.Water);
        world.Fill(x - 1, Ground + 1, z - 1, x - 1, Ground + 2, z - 1, b.Planks);
        world.Fill(x + 1, Ground + 1, z + 1, x + 1, Ground + 2, z + 1, b.Planks);
        world.Fill(x - 1, Ground + 3, z - 1, x + 1, Ground + 3, z + 1, b.Planks);
    }

    /// <summary>A plank house of <paramref name="w"/> x <paramref name="d"/> blocks with log corners, a door in the south or north wall, windows and a stepped roof.</summary>
    private static void House(VoxelWorld world, BlockWorlds b, int x0, int z0, int w, int d, bool doorSouth)
    {
        // The far corners are inclusive, hence the - 1: a width of 7 runs from x0 to x0 + 6.
        int x1 = x0 + w - 1, z1 = z0 + d - 1;
        world.Fill(x0, Ground - 1, z0, x1, Ground - 1, z1, b.Cobble);
        world.Fill(x0, Ground, z0, x1, Ground + 3, z1, b.Planks);
        // Hollows the box up to the full wall height, leaving it open on top until the roof's
        // first layer closes it.
        world.Fill(x0 + 1, Ground, z0 + 1, x1 - 1, Ground + 3, z1 - 1, 0);
        foreach (int x in (ReadOnlySpan<int>)[x0, x1])
            foreach (int z in (ReadOnlySpan<int>)[z0, z1])
                world.Fill(x, Ground, z, x, Ground + 3, z, b.Log);
        int doorZ = doorSouth ? z0 : z1, doorX = x0 + w / 2;
        world.Fill(doorX, Ground, doorZ, doorX, Ground + 1, doorZ, 0);
        world.Set(x0, Ground + 1, z0 + d / 2, b.Glass);
        world.Set(x1, Ground + 1, z0 + d / 2, b.Glass);
        // The window goes two blocks right of the door unless that would hit the log corner. With
        // w = 6 the door is at x0 + 3 and x0 + 5 is the corner, so it goes to x0 + 1.
        world.Set(doorX + 2 <= x1 - 1 ? doorX + 2 : doorX - 2, Ground + 1, doorZ, b.Glass);
        // The first layer overhangs the walls by one block and each next one shrinks by one a
        // side. For a 6-block side that gives 8, 6, 4 and 2; halving the shorter side stops the
        // layers before they would invert.
        for (int step = 0; step <= Math.Min(w, d) / 2; step++)
            world.Fill(x0 - 1 + step, Ground + 4 + step, z0 - 1 + step, x1 + 1 - step, Ground + 4 + step, z1 + 1 - step, step == 0 ? b.Log : b.Planks);
        world.Set(x0 + 1, Ground, z0 + 1, b.Chest);
    }

    /// <summary>A cobblestone hall with a tall bell tower at its back.</summary>
    private static void Church(VoxelWorld world, BlockWorlds b, int x0, int z0)
    {
        world.Fill(x0, Ground, z0, x0 + 8, Ground + 5, z0 + 11, b.Cobble);
        // Stops one layer below the top of the box, so the remaining cobble layer is the hall's
        // roof, on which the tower stands.
        world.Fill(x0 + 1, Ground, z0 + 1, x0 + 7, Ground + 4, z0 + 10, 0);
        world.Fill(x0 + 4, Ground, z0, x0 + 4, Ground + 2, z0, 0);
        for (int z = z0 + 2; z < z0 + 10; z += 3) { world.Set(x0, Ground + 2, z, b.Glass); world.Set(x0 + 8, Ground + 2, z, b.Glass); }
        world.Fill(x0 + 2, Ground + 6, z0 + 8, x0 + 6, Ground + 14, z0 + 11, b.Cobble);
        // Cuts the belfry through the tower's full depth, so it is open to front and back while
        // the side walls and the layer above remain.
        world.Fill(x0 + 3, Ground + 11, z0 + 8, x0 + 5, Ground + 13, z0 + 11, 0);
        world.Fill(x0 + 2, Ground + 15, z0 + 8, x0 + 6, Ground + 15, z0 + 11, b.Planks);
    }
}
