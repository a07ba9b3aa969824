/*
 * Builds the blueprint of a small night town from code alone: Build sets sky, fog and lighting,
 * makes the materials, opens one named geometry per material, fills them with boxes and props,
 * then calls the map builder's Build last. The blocks come first, the street furniture second and
 * the outer wall at the end. One seeded random generator runs through houses, windows and cars in
 * turn, so the order of its draws decides how the town looks. The park is laid by its own method
 * with its own generator.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A small town at night: a grid of asphalt streets with pavements, blocks of houses and shops with lit windows,
/// street lamps, parked cars and a little park with trees round a square, under a deep blue sky and mist.
/// </summary>
public static class GmNightFeeling
{
    private const float Half = 80f;
    /// <summary>
    /// Block plus Street gives the 40 m pitch of the grid. Kerb is the height of the pavement above
    /// the asphalt, and everything standing on a block starts from it.
    /// </summary>
    private const float Block = 30f, Street = 10f, Kerb = 0.12f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_night_feeling")
        {
            SkyColor = Color.FromHex(0x0C1430),
            Fog = new MapFog(Color.FromHex(0x1A2440), 20f, 110f),
            NavAgent = new MapNavAgent(CellSize: 0.4f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), SunColor = Color.FromHex(0x8CA0D8), SunIntensity = 0.35f, Ambient = Color.FromHex(0x3A4466) },
        };
        var asphalt = MapMaterials.Textured("asphalt", TextureGen.Concrete(256, 61, Color.FromHex(0x3A3A40)));
        var pavement = MapMaterials.Textured("pavement", TextureGen.Tiles(256, 62, Color.FromHex(0x8A8680), count: 4));
        var grass = MapMaterials.Textured("grass", TextureGen.Grass(256, 63, Color.FromHex(0x2E4A26)));
        var brick = MapMaterials.Textured("brick", TextureGen.Bricks(256, 64, Color.FromHex(0x7A4A3A)));
        var plaster = MapMaterials.Textured("plaster", TextureGen.Concrete(256, 65, Color.FromHex(0xB8B0A0)));
        var roof = MapMaterials.Plain("roofs", 0x2A2A30);
        var windows = MapMaterials.Glow("windows", 0xFFD890);
        var dark = MapMaterials.Plain("dark_windows", 0x202838);
        var lamps = MapMaterials.Glow("lamps", 0xFFE0A0);
        var poles = MapMaterials.Plain("poles", 0x30343A);
        var bark = MapMaterials.Plain("bark", 0x3A2A1E);
        var leaves = MapMaterials.Textured("leaves", TextureGen.Grass(128, 66, Color.FromHex(0x22401E)));
        // White, because every car brings its own colour when it is placed.
        var paint = MapMaterials.Plain("cars", 0xFFFFFF);
        var glass = MapMaterials.Plain("car_glass", 0x1A2030);
        var tyres = MapMaterials.Plain("tyres", 0x181818);

        map.Geometry("asphalt", asphalt).Floor(-Half, -Half, Half, Half, 0f, 4f);
        var curbs = map.Geometry("pavement", pavement);
        // Houses pick an entry by random index, so the length of this array must match the range
        // drawn below.
        var walls = new[] { map.Geometry("brick", brick), map.Geometry("plaster", plaster) };
        var roofs = map.Geometry("roofs", roof, MapNavRole.Obstacle);
        // Panes have no collider and no part in navigation; the house wall behind them does that
        // work.
        var lit = map.Geometry("windows", windows, MapNavRole.Ignored, MapColliderKind.None);
        var unlit = map.Geometry("dark_windows", dark, MapNavRole.Ignored, MapColliderKind.None);
        // The seed is fixed, and adding, removing or reordering a draw changes every house, pane
        // and car that comes after it.
        var random = new KitRandom(67);

        // Blocks are centred on multiples of (Block + Street), so the origin lies in the middle of a crossroads.
        float pitch = Block + Street;
        for (int bx = -2; bx <= 1; bx++)
        {
            for (int bz = -2; bz <= 1; bz++)
            {
                // The indices -2 to 1 give centres at -60, -20, 20 and 60. The block at 20 covers
                // 5 to 35, which leaves streets 10 m wide around -40, 0 and 40 and a 5 m strip of
                // asphalt at the map's edge.
                var c = new Vector3((bx + 0.5f) * pitch, 0f, (bz + 0.5f) * pitch);
                float h = Block * 0.5f;
                curbs.Floor(c.X - h, c.Z - h, c.X + h, c.Z + h, Kerb, 2f);
                // The block centred on (20, 20) becomes the park. It takes nothing from the shared
                // generator, so changes to the park leave the houses alone.
                if (bx == 0 && bz == 0) { Park(map, c, h, grass, bark, leaves); continue; }
                // Four houses per block, set back from the pavement edge.
                for (int i = 0; i < 4; i++)
                {
                    // The two low bits of i choose the corner: 0 is (-, -), 1 is (+, -), 2 is (-,
                    // +) and 3 is (+, +).
                    float sx = (i & 1) == 0 ? -1f : 1f, sz = (i & 2) == 0 ? -1f : 1f;
                    // The offset is 15 * 0.45 = 6.75 m. With a house at most 11 m wide, its walls
                    // stay between 1.25 and 12.25 m from the block's centre, so neighbours never
                    // touch and pavement remains outside.
                    var centre = c + new Vector3(sx * h * 0.45f, Kerb, sz * h * 0.45f);
                    float w = random.Range(9f, 11f), d = random.Range(9f, 11f), height = random.Range(5f, 12f);
                    var lo = centre - new Vector3(w * 0.5f, 0f, d * 0.5f);
                    var hi = centre + new Vector3(w * 0.5f, height, d * 0.5f);
                    // From here on height is the world height of the wall top, no longer the size
                    // of the house; the roof and the window loop rely on that, and hi must be
                    // computed before it.
                    height += Kerb;
                    walls[random.Range(0, 2)].Block(lo, hi, 2f);
                    roofs.Block(lo with { Y = height } - new Vector3(0.3f, 0, 0.3f), hi + new Vector3(0.3f, 0.4f, 0.3f), 2f);
                    // A row is added only if its 1.3 m panes end below the wall top: a top at 5.12
                    // gets one row, a top at 12.12 gets four, starting at 1.2, 4.2, 7.2 and 10.2.
                    for (float y = 1.2f; y + 1.3f < height; y += 3f)
                        for (float t = 1.5f; t + 1.5f < w; t += 2.5f)
                        {
                            var pane = random.Chance(0.55f) ? lit : unlit;
                            // One box runs right through the house and sticks out 5 cm at both
                            // ends, which makes a window on two opposite walls at once. The next
                            // line does the same along the other axis, so a single draw lights or
                            // darkens all four.
                            pane.Block(lo.X + t - 0.6f, y, lo.Z - 0.05f, lo.X + t + 0.6f, y + 1.3f, hi.Z + 0.05f, 0f);
                            pane.Block(lo.X - 0.05f, y, lo.Z + t - 0.6f, hi.X + 0.05f, y + 1.3f, lo.Z + t + 0.6f, 0f);
                        }
                }
            }
        }

        // Lamps along the streets, parked cars at the kerbs.
        var pole = map.Geometry("poles", poles, MapNavRole.Obstacle);
        var heads = map.Geometry("lamps", lamps, MapNavRole.Ignored, MapColliderKind.None);
        var body = map.Geometry("cars", paint, MapNavRole.Obstacle);
        var panes = map.Geometry("car_glass", glass, MapNavRole.Ignored);
        var wheels = map.Geometry("tyres", tyres, MapNavRole.Ignored);
        ReadOnlySpan<uint> colours = [0x8A1E1E, 0x1E3A8A, 0xC8C8C8, 0x2A2A2A, 0x6A7A30];
        foreach (float line in (ReadOnlySpan<float>)[-pitch, 0f, pitch])
        {
            for (float t = -Half + 8f; t < Half - 4f; t += 16f)
            {
                // Lamps stand 0.3 m inside the street's edge, 4.7 m from its centre line.
                float side = Street * 0.5f - 0.3f;
                MapProps.StreetLamp(pole, heads, new Vector3(t, 0f, line - side), 5.5f, Vector3.UnitZ);
                // Lamps of the crossing streets are shifted by 8 m, half the spacing. Both
                // direction vectors point from the lamp toward the middle of its street.
                MapProps.StreetLamp(pole, heads, new Vector3(line + side, 0f, t + 8f), 5.5f, -Vector3.UnitX);
                // The draw comes before the distance test, so it is used up even at t = -8 and 8,
                // where no car is placed and the space around the origin stays open.
                if (random.Chance(0.5f) && MathF.Abs(t) > 12f)
                    MapProps.Car(body, panes, wheels, new Vector3(t, 0f, line + 3.2f), 90f, Color.FromHex(colours[random.Range(0, colours.Length)]));
            }
        }
        map.Geometry("edge", brick).Boundary(-Half, -Half, Half, Half, 4f, 1f, 2f);

        // The top at 14 clears the tallest roof, which ends at 0.12 + 12 + 0.4 = 12.52.
        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 14f, Half));
        return map.Build();
    }

    private static void Park(MapBuilder map, Vector3 centre, float half, MapMaterial grass, MapMaterial bark, MapMaterial leaves)
    {
        // The lawn lies 5 cm above the pavement that already covers the block, so the two surfaces
        // do not coincide, and its 2 m inset leaves a paved rim.
        map.Geometry("park", grass).Floor(centre.X - half + 2f, centre.Z - half + 2f, centre.X + half - 2f, centre.Z + half - 2f, Kerb + 0.05f, 3f);
        var trunks = map.Geometry("bark", bark, MapNavRole.Obstacle);
        var crowns = map.Geometry("leaves", leaves, MapNavRole.Ignored);
        // Trees are drawn within 11 m of the centre on each axis while the lawn reaches 13 m, so
        // every trunk stands at least 2 m inside the grass.
        var random = new KitRandom(68);
        for (int i = 0; i < 9; i++)
            MapProps.Tree(trunks, crowns, centre + new Vector3(random.Range(-half + 4f, half - 4f), Kerb + 0.05f, random.Range(-half + 4f, half - 4f)), random.Range(5f, 8f), i);
    }
}
