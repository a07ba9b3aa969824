/*
 * Builds the blueprint of an indoor hospital map in one pass: materials, shell, wards, then
 * corridor furniture and trim. Geometry returns the mesh of a named group with its material and,
 * where given, navigation role and collider, and later calls add shapes to it, so beds and
 * corridor benches share one group. The ward loop also collects the ward centres, which become the
 * zombie spawn points at the end. Signs, light panels, stripes and windows have no collider and
 * are ignored by navigation, so they are dressing only.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A hospital floor: a long main corridor crossed by three side corridors, wards of beds behind doors on
/// either side, a nurses' station at the crossing, tiled floors, pale green walls and flickering ceiling panels.
/// </summary>
public static class ZsHospital
{
    /// <summary>
    /// Corridor is half the main corridor's width: it runs along X between z = -2 and 2, and the
    /// wards take the 22 m from there to the outer wall.
    /// </summary>
    private const float HalfX = 30f, HalfZ = 24f, Height = 3.2f, Corridor = 2f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("zs_hospital")
        {
            SkyColor = Color.FromHex(0x2A3034),
            Fog = new MapFog(Color.FromHex(0x3A4440), 10f, 60f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.2f, -1f, 0.3f)), SunColor = Color.FromHex(0xE8FFF0), SunIntensity = 0.45f, Ambient = Color.FromHex(0x8A9890) },
        };
        var tiles = MapMaterials.Textured("floor", TextureGen.Tiles(256, 171, Color.FromHex(0xC8CCC4), Color.FromHex(0x8A8E88), 6));
        var paint = MapMaterials.Textured("walls", TextureGen.Concrete(256, 172, Color.FromHex(0xB8D0C0)));
        var ceiling = MapMaterials.Textured("ceiling", TextureGen.Tiles(128, 173, Color.FromHex(0xD8D8D0), Color.FromHex(0xA0A098), 2));
        var steel = MapMaterials.Textured("bed_frames", TextureGen.BrushedMetal(64, 174, Color.FromHex(0xC0C4C8)));
        var linen = MapMaterials.Plain("linen", 0xE8ECF0);
        var curtain = MapMaterials.Textured("curtains", TextureGen.Carpet(64, 175, Color.FromHex(0x6A98B8), 0));
        var desk = MapMaterials.Textured("desk", TextureGen.Wood(128, 176, Color.FromHex(0x8A6A48)));
        var glow = MapMaterials.Glow("ceiling_lights", 0xF0FFF8);
        var sign = MapMaterials.Textured("signs", TextureGen.Label("WARD", 128, 48, Color.White, Color.FromHex(0x2A7A4A))) with { Emissive = true };

        map.Geometry("floor", tiles).Floor(-HalfX, -HalfZ, HalfX, HalfZ, 0f, 2f);
        var walls = map.Geometry("walls", paint);
        walls.Boundary(-HalfX, -HalfZ, HalfX, HalfZ, Height, 0.4f, 2f);
        map.Geometry("ceiling", ceiling, MapNavRole.Ignored).Ceiling(-HalfX, -HalfZ, HalfX, HalfZ, Height, 1.2f);
        map.Geometry("ceiling_lights", glow, MapNavRole.Ignored, MapColliderKind.None).LightPanels(-HalfX, -HalfZ, HalfX, HalfZ, Height, 4f, 1.2f);

        // Wards on both sides of the main corridor, two to a block between the side corridors.
        var frames = map.Geometry("bed_frames", steel, MapNavRole.Obstacle);
        var sheets = map.Geometry("linen", linen, MapNavRole.Obstacle);
        var drapes = map.Geometry("curtains", curtain, MapNavRole.Obstacle);
        var signs = map.Geometry("signs", sign, MapNavRole.Ignored, MapColliderKind.None);
        var wards = new List<Vector3>();
        // The gaps between these X ranges are the side corridors, 4 m wide and centred on x = -20,
        // 0 and 20. The door tests, stripes, exit signs and windows below repeat those numbers as
        // literals, so they must move together.
        ReadOnlySpan<(float, float)> blocks = [(-HalfX, -22f), (-18f, -2f), (2f, 18f), (22f, HalfX)];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var (a, b) in blocks)
            {
                float near = side * Corridor, far = side * HalfZ;
                // On the negative side near is -2 and far is -24, so they are sorted; the bed rows
                // count upwards from z0 to z1.
                float z0 = MathF.Min(near, far), z1 = MathF.Max(near, far);
                float split = (a + b) * 0.5f;
                foreach (var (x0, x1) in (ReadOnlySpan<(float, float)>)[(a, split), (split, b)])
                {
                    float door = (x0 + x1) * 0.5f, middle = (z0 + z1) * 0.5f;
                    var doorway = new[] { WallGap.Door(door, 1.6f) };
                    // Wards on a side corridor open onto it as well.
                    var sideDoor = new[] { WallGap.Door(middle, 1.6f) };
                    // Exact float matches work because the block ends arrive here unchanged from
                    // the literals above. The outer walls at ±30 and the splits at ±26 and ±10
                    // match nothing, so those sides stay closed.
                    bool west = x0 is -18f or 2f or 22f, east = x1 is -22f or -2f or 18f;
                    walls.Room(x0, z0, x1, z1, 0f, Height, 0.2f, 2f, south: side > 0 ? doorway : null, north: side < 0 ? doorway : null,
                        west: west ? sideDoor : null, east: east ? sideDoor : null);
                    // Set off from the wall line towards the corridor on either side: z is 1.87 to
                    // 1.89 for near = 2, and -1.89 to -1.87 for near = -2.
                    signs.Block(door - 0.6f, 2.5f, near - side * 0.12f - 0.01f, door + 0.6f, 2.95f, near - side * 0.12f + 0.01f, 0f);
                    wards.Add(new Vector3(door, 0f, middle));
                    for (float z = z0 + 3f; z < z1 - 2.5f; z += 3.5f)
                        foreach (float bx in (ReadOnlySpan<float>)[x0 + 1.4f, x1 - 1.4f])
                        {
                            // Keeps the doors clear. In an 8 m ward the beds are 2.6 m from the
                            // door's centre line and stay; in a 4 m ward they would be 0.6 m away,
                            // so it gets none. A side door drops the whole row beside it: with
                            // middle = 13, the row at z = 12 goes and the one at 15.5 stays.
                            if (MathF.Abs(bx - door) < 1.8f || (west || east) && MathF.Abs(z - middle) < 2.2f) continue;
                            frames.Block(bx - 0.5f, 0.3f, z - 1f, bx + 0.5f, 0.55f, z + 1f, 1f);
                            sheets.Block(bx - 0.45f, 0.55f, z - 0.95f, bx + 0.45f, 0.75f, z + 0.95f, 1f);
                            // Hangs in the gap between this bed's end at z + 1 and the next row's
                            // start at z + 2.5.
                            drapes.Block(bx - 0.8f, 0.2f, z + 1.45f, bx + 0.8f, 2.4f, z + 1.5f, 1f);
                        }
                }
            }

        // The nurses' station off the crossing, benches and trolleys along the corridor.
        var wood = map.Geometry("desk", desk, MapNavRole.Obstacle);
        wood.Block(-11.5f, 0f, -1.9f, -8.5f, 1.1f, -1.2f, 1f);
        // Like the desk, these stand where the wall between two wards meets the corridor, clear of
        // the doorways: around x = -10 the doors are at -14 and -6.
        foreach (float x in (ReadOnlySpan<float>)[-26f, -10f, 10f, 26f])
            frames.Block(x - 0.8f, 0f, 1.5f, x + 0.8f, 0.9f, 1.9f, 1f);

        // Guide stripes along the corridors, exit signs at their ends, frosted windows in the outer walls.
        var stripes = map.Geometry("guide_stripes", MapMaterials.Plain("guide_stripes", 0x3A9A6A), MapNavRole.Ignored, MapColliderKind.None);
        stripes.Block(-HalfX, 0f, -0.15f, HalfX, 0.01f, 0.15f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-20f, 0f, 20f])
            stripes.Block(x - 0.15f, 0f, -HalfZ, x + 0.15f, 0.01f, HalfZ, 0f);
        var exits = map.Geometry("exit_signs", MapMaterials.Textured("exit_signs", TextureGen.Label("EXIT", 96, 40, Color.White, Color.FromHex(0x1A8A3A))) with { Emissive = true }, MapNavRole.Ignored, MapColliderKind.None);
        foreach (float x in (ReadOnlySpan<float>)[-20f, 0f, 20f])
        {
            exits.Block(x - 0.5f, 2.6f, HalfZ - 0.05f, x + 0.5f, 3f, HalfZ, 0f);
            exits.Block(x - 0.5f, 2.6f, -HalfZ, x + 0.5f, 3f, -HalfZ + 0.05f, 0f);
        }
        var daylight = map.Geometry("windows", MapMaterials.Glow("windows", 0xC8D8E0), MapNavRole.Ignored, MapColliderKind.None);
        for (float x = -HalfX + 2f; x < HalfX - 1f; x += 4f)
        {
            // Skips x = -20, 0 and 20, where the side corridors end under their exit signs. What
            // remains gives each 4 m ward one window and each 8 m ward two.
            if (MathF.Abs(MathF.Abs(x) - 20f) < 2.5f || MathF.Abs(x) < 2.5f) continue;
            daylight.Block(x - 0.8f, 1.1f, HalfZ - 0.03f, x + 0.8f, 2.3f, HalfZ, 0f);
            daylight.Block(x - 0.8f, 1.1f, -HalfZ, x + 0.8f, 2.3f, -HalfZ + 0.03f, 0f);
        }

        // Measured from the origin, where the player starts. The nearest centres, at x = ±6 and z
        // = ±13, are 14.3 m away, so all sixteen wards pass; one moved closer could drop out.
        map.SpawnPoints("zombie", [.. wards.FindAll(w => w.Length() >= 14f)]);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, -HalfZ), new Vector3(HalfX, Height, HalfZ));
        return map.Build();
    }
}
