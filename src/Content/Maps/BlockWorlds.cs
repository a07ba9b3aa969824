/*
 * Registers thirteen block kinds in the world given to the constructor and keeps the byte id that
 * each registration returns, so that map code can place blocks by name. Tree builds from two of
 * those ids but takes its world as an argument. The ids belong to the world they were registered
 * in, so Tree needs that same world.
 */
using Content.Kit;

namespace Content.Maps;

/// <summary>The block kinds the block-world maps share, registered into a world.</summary>
public sealed class BlockWorlds
{
    public BlockWorlds(VoxelWorld world)
    {
        var grassTop = MapMaterials.Block("grass_top", BlockTextures.GrassTop());
        var grassSide = MapMaterials.Block("grass_side", BlockTextures.GrassSide());
        var dirt = MapMaterials.Block("dirt", BlockTextures.Dirt());
        var log = MapMaterials.Block("log", BlockTextures.Log());
        var logTop = MapMaterials.Block("log_top", BlockTextures.LogTop());
        // The three materials go to the top, the sides and the bottom in that order; the log below
        // uses the same order to show its rings at both ends.
        Grass = world.Register(new BlockKind(grassTop, grassSide, dirt));
        Dirt = world.Register(new BlockKind(dirt));
        Stone = world.Register(new BlockKind(MapMaterials.Block("stone", BlockTextures.Stone())));
        Sand = world.Register(new BlockKind(MapMaterials.Block("sand", BlockTextures.Sand())));
        Log = world.Register(new BlockKind(logTop, log, logTop, MapNavRole.Obstacle));
        Leaves = world.Register(new BlockKind(MapMaterials.Block("leaves", BlockTextures.Leaves())) with { Nav = MapNavRole.Obstacle });
        Planks = world.Register(new BlockKind(MapMaterials.Block("planks", BlockTextures.Planks())));
        Cobble = world.Register(new BlockKind(MapMaterials.Block("cobblestone", BlockTextures.Cobblestone())));
        Gravel = world.Register(new BlockKind(MapMaterials.Block("gravel", BlockTextures.Gravel())));
        Glass = world.Register(new BlockKind(MapMaterials.Block("glass", BlockTextures.Glass())) with { Nav = MapNavRole.Obstacle });
        Wheat = world.Register(new BlockKind(MapMaterials.Block("wheat", BlockTextures.Wheat())));
        Chest = world.Register(new BlockKind(MapMaterials.Block("chest", BlockTextures.Chest())) with { Nav = MapNavRole.Obstacle });
        Water = world.Register(new BlockKind(MapMaterials.Block("water", BlockTextures.Water())) with { Nav = MapNavRole.Ignored, Collider = MapColliderKind.None });
    }

    public byte Grass { get; }
    public byte Dirt { get; }
    public byte Stone { get; }
    public byte Sand { get; }
    public byte Log { get; }
    public byte Leaves { get; }
    public byte Planks { get; }
    public byte Cobble { get; }
    public byte Gravel { get; }
    public byte Glass { get; }
    public byte Wheat { get; }
    public byte Chest { get; }
    public byte Water { get; }

    /// <summary>A tree of <paramref name="height"/> log blocks standing on the surface at column (x, z).</summary>
    public void Tree(VoxelWorld world, int x, int z, int height)
    {
        // Read before any Fill, since leaves would raise the surface of this column. With y0 = 10
        // and height = 5 the logs take y 10 to 14, the wide leaves 13 and 14, and the cap 15. A
        // height below 2 would start the leaves beneath y0.
        int y0 = world.SurfaceHeight(x, z);
        world.Fill(x - 2, y0 + height - 2, z - 2, x + 2, y0 + height - 1, z + 2, Leaves);
        world.Fill(x - 1, y0 + height, z - 1, x + 1, y0 + height, z + 1, Leaves);
        // Filled last so that the logs replace the leaves in the centre column; the cap, one block
        // higher, stays whole.
        world.Fill(x, y0, z, x, y0 + height - 1, z, Log);
    }
}
