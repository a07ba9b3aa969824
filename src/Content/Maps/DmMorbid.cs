/*
 * Assembles the dm_morbid blueprint in one pass: Build sets the atmosphere, makes the materials,
 * appends shapes to named geometry groups, then adds spawn points and the play area. The group a
 * shape goes into decides its material, its navigation role and its collider. Random choices come
 * from a generator with a fixed seed, so the container paints and stacking repeat from build to
 * build until the order of draws changes. The spawn points are fixed coordinates that rely on the
 * containers for cover.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A grim industrial arena: a rusted yard under red haze, a square of rusting shipping containers round an
/// open middle, rust-streaked concrete walls, a catwalk along the north wall, storage tanks and smoke stacks.
/// </summary>
public static class DmMorbid
{
    /// <summary>
    /// Half the side of the square yard. Floor, outer walls, catwalk and play area follow it, but
    /// containers, tanks and spawn points are plain coordinates and do not.
    /// </summary>
    private const float Half = 40f;

    private static readonly uint[] ContainerPaints = [0x9A4A30, 0x3A5A7A, 0x4A6A3E, 0xB0702A, 0x7A3A2A];

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("dm_morbid")
        {
            SkyColor = Color.FromHex(0x3A2420),
            Fog = new MapFog(Color.FromHex(0x5A3428), 20f, 150f),
            NavAgent = new MapNavAgent(CellSize: 0.35f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.6f)), SunColor = Color.FromHex(0xE09A78), SunIntensity = 0.85f, Ambient = Color.FromHex(0x564640) },
        };
        var plate = MapMaterials.Textured("plate", TextureGen.DiamondPlate(256, 91, Color.FromHex(0x5A4A40)));
        var concrete = MapMaterials.Textured("concrete", TextureGen.Concrete(256, 92, Color.FromHex(0x6A5E56)));
        var containers = MapMaterials.Textured("containers", MapTextures.Corrugated(128, 93));
        var steel = MapMaterials.Textured("steel", TextureGen.BrushedMetal(128, 94, Color.FromHex(0x4A4A4E)));
        var warn = MapMaterials.Textured("hazard", TextureGen.HazardStripes(128, Color.FromHex(0xB89020), Color.FromHex(0x201A18)));
        var fire = MapMaterials.Glow("fire", 0xFF6A20);

        map.Geometry("plate", plate).Floor(-Half, -Half, Half, Half, 0f, 3f);
        var walls = map.Geometry("walls", concrete);
        walls.Boundary(-Half, -Half, Half, Half, 10f, 1.5f, 4f);

        // Containers: rows north and south, columns east and west, gaps at the corners and off the middle.
        var boxes = map.Geometry("containers", containers, MapNavRole.Obstacle);
        var random = new KitRandom(95);
        // Each run is a start and an end along one axis, 12 long. The spaces left between them are
        // the ways through: 12 wide around the middle and 4 wide between 18 and 22.
        ReadOnlySpan<(float, float)> runs = [(-34f, -22f), (-18f, -6f), (6f, 18f), (22f, 34f)];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var (a, b) in runs)
            {
                // Each run is used twice per side, once along X and once along Z. For side 1 and
                // run (6, 18) the row box fills x 6 to 18 and z 16 to 18.6, and the column box
                // swaps the two. On side -1 far is less than near, hence the Min and Max below.
                float near = side * 16f, far = side * 18.6f;
                bool stack = random.Chance(0.5f);
                // Draws anew on every call, so each box gets its own colour over the shared
                // corrugated texture.
                Color Paint() => Color.FromHex(ContainerPaints[random.Range(0, ContainerPaints.Length)]);
                boxes.Block(a, 0f, MathF.Min(near, far), b, 2.6f, MathF.Max(near, far), 2.6f, Paint());
                boxes.Block(MathF.Min(near, far), 0f, a, MathF.Max(near, far), 2.6f, b, 2.6f, Paint());
                // Only the row along X gets a second layer, 1 shorter at each end. Its paint is
                // drawn only when stacked, so a changed chance also recolours later containers.
                if (stack) boxes.Block(a + 1f, 2.6f, MathF.Min(near, far), b - 1f, 5.2f, MathF.Max(near, far), 2.6f, Paint());
            }

        // Catwalk along the north wall, stairs at both ends, hazard edge.
        var walk = map.Geometry("catwalk", steel);
        walk.Block(-30f, 4.2f, Half - 3f, 30f, 4.5f, Half, 2f);
        // Starting one stair run outside the deck makes the top step arrive at x = -30. The 4.5
        // must match the deck's top in both places, and Half - 1.5 is the centre line of the
        // 3-wide deck.
        walk.Stairs(new Vector3(-30f - MapShapes.StairsRun(4.5f), 0f, Half - 1.5f), Vector3.UnitX, 3f, 4.5f);
        walk.Stairs(new Vector3(30f + MapShapes.StairsRun(4.5f), 0f, Half - 1.5f), -Vector3.UnitX, 3f, 4.5f);
        // A barrier 1 high along the open side only; the deck's ends stay free for the stairs.
        map.Geometry("hazard", warn, MapNavRole.Obstacle).Block(-30f, 4.5f, Half - 3.1f, 30f, 5.5f, Half - 3f, 1f);

        // Tanks and smoke stacks in the corners, braziers of burning scrap.
        var tanks = map.Geometry("tanks", steel, MapNavRole.Obstacle);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-30f, -30f), (30f, -30f), (-31f, 8f), (31f, -8f)])
            tanks.AddCylinder(3f, 7f, Placement.At(x, 3.5f, z), Color.White, 3f, 16);
        // Cylinders are placed by their centre, so y is half the height: 15 for 30. Both stacks
        // rise well above the 10-high outer walls.
        tanks.AddCylinder(1.5f, 30f, Placement.At(34f, 15f, 34f), Color.White, 3f, 12);
        tanks.AddCylinder(1.5f, 26f, Placement.At(-34f, 13f, 30f), Color.White, 3f, 12);
        var flames = map.Geometry("fire", fire, MapNavRole.Ignored, MapColliderKind.None);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-10f, 10f), (10f, -10f), (26f, 26f), (-26f, -26f)])
        {
            MapProps.Barrel(tanks, new Vector3(x, 0f, z), Color.White);
            flames.AddCone(0.3f, 0.7f, Placement.At(x, 1.45f, z), Color.White, 0f, 8);
        }

        // Every point has a container between it and the middle: the line from the centre to (12,
        // 28) crosses z = 16 at x = 6.9, inside the run from 6 to 18. Recheck them when a run
        // moves.
        Vector3[] hidden = [new(-12f, 0f, 28f), new(12f, 0f, 28f), new(12f, 0f, -28f), new(-12f, 0f, -28f),
            new(28f, 0f, 12f), new(-28f, 0f, -12f), new(-25f, 0f, 14f), new(25f, 0f, -14f)];
        map.SpawnPoints("nextbots", hidden);
        map.SpawnPoints("horror", hidden);
        map.SpawnPoints("zombie", hidden);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 12f, Half));
        return map.Build();
    }
}
