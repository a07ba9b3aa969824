/*
 * Builds the blueprint of a warehouse interior: the shell of floor, walls, roof and lights first,
 * then racks with random loads, loose pallets, a forklift and finally the enemy spawn points. The
 * hall's half sizes and height place the shell, while racks, pallets and spawn points use fixed
 * coordinates that must fit inside it and around each other. Loads come from a generator with a
 * fixed seed.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A warehouse: a tall hall of corrugated steel, rows of loaded pallet racks split by a main aisle and cross
/// aisles, loading-dock doors along one wall, pallets and a forklift on the floor, strip lights under the roof.
/// </summary>
public static class GmWarehouse
{
    private const float HalfX = 32f, HalfZ = 24f, Height = 10f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_warehouse")
        {
            SkyColor = Color.FromHex(0x505860),
            Fog = new MapFog(Color.FromHex(0x6A6A66), 20f, 90f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.2f, -1f, 0.4f)), SunIntensity = 0.6f, Ambient = Color.FromHex(0x8A8A84) },
        };
        var floor = MapMaterials.Textured("floor", TextureGen.Concrete(256, 161, Color.FromHex(0x9A9890)));
        var lines = MapMaterials.Plain("floor_lines", 0xE0C020);
        var walls = MapMaterials.Textured("walls", TextureGen.BrushedMetal(256, 162, Color.FromHex(0x7A8A9A)));
        var roof = MapMaterials.Textured("roof", TextureGen.BrushedMetal(256, 163, Color.FromHex(0x5A6068)));
        var racks = MapMaterials.Textured("racks", TextureGen.BrushedMetal(128, 164, Color.FromHex(0x2A5AA8)));
        var boxes = MapMaterials.Textured("boxes", TextureGen.Wood(128, 165, Color.FromHex(0xB08A5A)));
        var pallets = MapMaterials.Textured("pallets", TextureGen.Planks(128, 166, Color.FromHex(0x9A7A4A)));
        var doors = MapMaterials.Textured("dock_doors", TextureGen.HazardStripes(128, Color.FromHex(0x4A4E54), Color.FromHex(0x5A5E64), 12));
        var forklift = MapMaterials.Plain("forklift", 0xE0A020);
        var glow = MapMaterials.Glow("lights", 0xF8FFF8);

        map.Geometry("floor", floor).Floor(-HalfX, -HalfZ, HalfX, HalfZ, 0f, 3f);
        var paint = map.Geometry("floor_lines", lines, MapNavRole.Ignored, MapColliderKind.None);
        // The stripes at 4 m mark the main aisle along Z; the racks keep a metre further back, at
        // 5. At 1 cm high and without a collider, they cannot trip anyone.
        paint.Block(-4.2f, 0f, -HalfZ, -4f, 0.01f, HalfZ, 0f).Block(4f, 0f, -HalfZ, 4.2f, 0.01f, HalfZ, 0f);
        map.Geometry("walls", walls).Boundary(-HalfX, -HalfZ, HalfX, HalfZ, Height, 0.5f, 3f);
        // Reaches 0.5 m past the hall on each side to cover the thickness of the walls.
        map.Geometry("roof", roof, MapNavRole.Ignored).Ceiling(-HalfX - 0.5f, -HalfZ - 0.5f, HalfX + 0.5f, HalfZ + 0.5f, Height, 4f);
        map.Geometry("lights", glow, MapNavRole.Ignored, MapColliderKind.None).LightPanels(-HalfX, -HalfZ, HalfX, HalfZ, Height - 0.5f, 8f, 3f);
        var dock = map.Geometry("dock_doors", doors, MapNavRole.Ignored);
        // Five doors, 12 m apart and 5 m wide, stand out 5 cm from the wall at +Z so that they
        // show in front of it.
        for (float x = -24f; x <= 24f; x += 12f) dock.Block(x - 2.5f, 0f, HalfZ - 0.05f, x + 2.5f, 4.5f, HalfZ, 0f);

        // Rack rows across the hall: solid shelving with loads, pallets stacked between the uprights.
        var shelf = map.Geometry("racks", racks, MapNavRole.Obstacle);
        var load = map.Geometry("boxes", boxes, MapNavRole.Obstacle);
        var random = new KitRandom(167);
        // Start and end of each rack along X. The gaps between them are the aisles: 10 m in the
        // middle, 4 m between 16 and 20 on either side, and 4 m along the end walls.
        ReadOnlySpan<(float, float)> runs = [(-28f, -20f), (-16f, -5f), (5f, 16f), (20f, 28f)];
        foreach (float row in (ReadOnlySpan<float>)[-19.6f, -13.6f, -7.6f, 7f, 13f, 19f])
            foreach (var (a, b) in runs)
            {
                // The shelf is one solid block, so a load is visible only where it sticks out 15
                // cm at the front and back.
                shelf.Block(a, 0f, row, b, 5.5f, row + 1.2f, 2f);
                for (float x = a + 0.8f; x < b - 0.8f; x += 1.6f)
                    for (float y = 0.1f; y < 5f; y += 1.8f)
                        if (random.Chance(0.6f))
                            load.Block(x - 0.6f, y, row - 0.15f, x + 0.6f, y + random.Range(0.8f, 1.4f), row + 1.35f, 1f);
            }
        var skids = map.Geometry("pallets", pallets, MapNavRole.Obstacle);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-10f, 2f), (-12f, -3f), (14f, 3f), (24f, -2f), (-24f, 4f), (9f, -22f)])
        {
            skids.Block(x - 0.6f, 0f, z - 0.6f, x + 0.6f, 0.15f, z + 0.6f, 1f);
            // The load starts at 0.15, the top of its pallet, and is 5 cm smaller on each side so
            // the pallet's edge shows.
            load.Block(x - 0.55f, 0.15f, z - 0.55f, x + 0.55f, 1.2f, z + 0.55f, 1f);
        }
        var truck = map.Geometry("forklift", forklift, MapNavRole.Obstacle);
        truck.Block(16f, 0.3f, -3f, 17.4f, 1.6f, -0.6f, 1f).Block(16.1f, 1.6f, -3f, 17.3f, 3.2f, -2f, 1f);
        // The forks: a thin plate on the floor that begins where the forklift's body ends, at z =
        // -0.6.
        skids.Block(16.2f, 0f, -0.6f, 17.2f, 0.1f, 0.8f, 1f);

        // Between the rack rows, out of sight of the main aisle.
        Vector3[] hidden = [new(15f, 0f, 10.6f), new(-15f, 0f, 10.6f), new(15f, 0f, -10.6f), new(-15f, 0f, -10.6f),
            new(24f, 0f, 16.1f), new(-24f, 0f, 16.1f), new(24f, 0f, -16.6f), new(-24f, 0f, -16.6f)];
        map.SpawnPoints("zombie", hidden);
        // Both enemy kinds share the same eight places, so an edit to the array affects both.
        map.SpawnPoints("nextbots", hidden);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, -HalfZ), new Vector3(HalfX, Height, HalfZ));
        return map.Build();
    }
}
