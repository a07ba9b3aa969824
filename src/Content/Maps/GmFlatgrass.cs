using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A grass plain under a clear sky that goes on for ever, with a concrete pad at the spawn and a ring of low rolling
/// hills round the old field, lowest where the four roads out would run. The ground is laid round the player as
/// they go; the old field stays below it for collisions and the navigation bake.
/// </summary>
public static class GmFlatgrass
{
    private const float Half = 160f;
    private const float HillWidth = 40f, HillHeight = 6f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_flatgrass")
        {
            SkyColor = Color.FromHex(0x7FB2F0),
            Fog = new MapFog(Color.FromHex(0xB9D3EE), 150f, 300f),
            NavAgent = new MapNavAgent(CellSize: 1f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)), SunIntensity = 1.05f, Ambient = Color.FromHex(0x707C8C) },
        };
        var grass = MapMaterials.Textured("grass", TextureGen.Grass(256, 11));
        var concrete = MapMaterials.Textured("concrete", TextureGen.Concrete(256, 3), 0xD8D8D8);
        var hills = MapMaterials.Textured("hill_grass", TextureGen.Grass(256, 12, Color.FromHex(0x4A7F2A)));

        // The old field: no longer drawn (the endless floor is), still there to stand on before the floor arrives and to bake.
        map.Geometry("plain", grass, drawn: false).AddGrid(Half * 2f, Half * 2f, 8, 8, Placement.At(0, 0, 0), Color.White, 4f);
        // Few large panels: every panel is an object the frame and the collector walk, so 20 m squares keep a long
        // drive's frames short (see the "terrain" benchmark), and the pool covers a minute of driving without cloning.
        map.Terrain = new MapTerrain(grass, PanelSize: 20f, ChunkSize: 2, RenderDistance: 11) { Tile = 4f, PoolSize = 4000 };
        map.Geometry("spawn_pad", concrete).Block(-6f, -0.5f, -6f, 6f, 0.02f, 6f, 2f);

        // Rolling hills round the old field, gentle enough to walk and drive over: four strips meeting at the corners,
        // heights taken in world space.
        const float Ring = Half + HillWidth;
        var hill = map.Geometry("hills", hills, MapNavRole.Obstacle);
        ReadOnlySpan<(float X, float Z, float W, float D)> strips = [(0f, Half + 20f, Ring * 2f, HillWidth), (0f, -Half - 20f, Ring * 2f, HillWidth), (Half + 20f, 0f, HillWidth, Half * 2f), (-Half - 20f, 0f, HillWidth, Half * 2f)];
        foreach (var (cx, cz, w, d) in strips)
            hill.AddGrid(w, d, (int)(w / 8f), (int)(d / 8f), Placement.At(cx, -0.05f, cz), Color.White, 6f, (x, z) => Hills(x + cx, z + cz));

        // A helicopter and a plane off the pad, the plane with the open plain ahead of it for a take-off run.
        map.Park(Vehicles.AircraftBundles.Helicopter, new Vector3(16f, 0f, 10f), -30f);
        map.Park(Vehicles.AircraftBundles.Airplane, new Vector3(-22f, 0f, 4f), 0f);

        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 20f, Half));
        return map.Build();
    }

    /// <summary>A swell across the ring that falls back to the ground on both sides, lowest across the four axes.</summary>
    private static float Hills(float x, float z)
    {
        float across = Math.Clamp((MathF.Max(MathF.Abs(x), MathF.Abs(z)) - Half) / HillWidth, 0f, 1f);
        float swell = MathF.Sin(MathF.PI * across);
        float angle = MathF.Atan2(z, x);
        float passes = 0.3f + 0.7f * MathF.Abs(MathF.Sin(2f * angle));
        float noise = 0.75f + 0.5f * Noise.Fractal(x / 120f + 0.5f, z / 120f + 0.5f, 3, 3, 5);
        return HillHeight * swell * swell * passes * noise;
    }
}
