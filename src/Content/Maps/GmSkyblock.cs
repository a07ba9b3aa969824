using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A floating block island over the void: grass on dirt with a tree and a chest, and a small sand islet with a
/// cactus across the gap. A platform at the island's end ferries whoever steps on it across and back; the flag on
/// the islet makes it the place a fall puts the player back. Whoever falls off is put back on the island until then.
/// </summary>
public static class GmSkyblock
{
    private const int Size = 24, Depth = 12, Ground = 3;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_skyblock")
        {
            SkyColor = Color.FromHex(0x78A8F8),
            Fog = new MapFog(Color.FromHex(0xA8C8F8), 60f, 260f),
            NavAgent = MapNavAgent.BlockWorld,
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)), Ambient = Color.FromHex(0x8088A0) },
            KillVolumeTop = -60f,
        };
        var world = new VoxelWorld(Size, Depth, Size * 2, new Vector3(-8, -Ground, -8));
        var b = new BlockWorlds(world);
        // Two overlapping slabs of cells (the origin is cell (8, 8)): one along +Z, one off its far end toward +X.
        Layer(world, b, 5, 5, 10, 18);
        Layer(world, b, 11, 13, 16, 18);
        b.Tree(world, 14, 16, 5);
        world.Set(6, Ground, 17, b.Chest);
        // The sand islet.
        world.Fill(6, Ground - 2, 31, 9, Ground - 1, 34, b.Sand);
        world.Fill(7, Ground - 3, 32, 8, Ground - 3, 33, b.Sand);
        var cactus = world.Register(new BlockKind(MapMaterials.Block("cactus", BlockTextures.Speckled(Color.FromHex(0x3A8A3A), 0.15f, 151))) with { Nav = MapNavRole.Obstacle });
        world.Fill(7, Ground, 32, 7, Ground + 2, 32, cactus);
        world.Emit(map, "island");

        map.AddRespawnVolume(new Vector3(-80f, -45f, -80f), new Vector3(80f, -20f, 100f));

        // The ferry over the gap (the island ends at z 11, the islet starts at 23) and the flag on the islet.
        var deck = new Engine.Rendering.Material(Engine.Rendering.ShaderKind.Standard, Color.White, TextureGen.Planks(128, 152, Color.FromHex(0x9A6A3A))) { Name = "ferry" };
        map.AddFixture(() => LevelKitPieces.Lift("ferry", new Vector3(0f, 0f, 12.6f), new Vector3(0f, 0f, 21.4f), new Vector3(3f, 0.4f, 3f), 2f, deck));
        map.AddFixture(() => LevelKitPieces.CheckpointFlag("islet_flag", new Vector3(0.5f, 0f, 25f), Color.FromHex(0xD83A3A)));
        map.PlayArea = Bounds.FromMinMax(new Vector3(-8f, -Ground, -8f), new Vector3(Size - 8f, Depth - Ground, Size * 2 - 8f));
        return map.Build();
    }

    private static void Layer(VoxelWorld world, BlockWorlds b, int x0, int z0, int x1, int z1)
    {
        world.Fill(x0, 0, z0, x1, Ground - 2, z1, b.Dirt);
        world.Fill(x0, Ground - 1, z0, x1, Ground - 1, z1, b.Grass);
        world.Fill(x0 + 1, 0, z0 + 1, x1 - 1, 0, z1 - 1, b.Stone);
    }
}
