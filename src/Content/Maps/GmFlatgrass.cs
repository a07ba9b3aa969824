using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>A wide, flat grass plain under a clear sky, ringed by low hills, with a concrete pad at the spawn.</summary>
public static class GmFlatgrass
{
    private const float Half = 160f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_flatgrass")
        {
            SkyColor = Color.FromHex(0x7FB2F0),
            Fog = new MapFog(Color.FromHex(0xB9D3EE), 120f, 520f),
            NavAgent = new MapNavAgent(CellSize: 1f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)), SunIntensity = 1.05f, Ambient = Color.FromHex(0x707C8C) },
        };
        var grass = MapMaterials.Textured("grass", TextureGen.Grass(256, 11));
        var concrete = MapMaterials.Textured("concrete", TextureGen.Concrete(256, 3), 0xD8D8D8);
        var hills = MapMaterials.Textured("hill_grass", TextureGen.Grass(256, 12, Color.FromHex(0x4A7F2A)));

        // The plain: a grid so that lighting and fog vary across it and the cells stay small enough to cull.
        map.Geometry("plain", grass).AddGrid(Half * 2f, Half * 2f, 8, 8, Placement.At(0, 0, 0), Color.White, 4f);
        map.Geometry("spawn_pad", concrete).Block(-6f, -0.5f, -6f, 6f, 0.02f, 6f, 2f);

        // Low hills round the edge close the view without walls; the slope is too steep to walk out. Four strips
        // around the plain, heights taken in world space so that they meet at the corners.
        const float Ring = Half + 40f;
        var hill = map.Geometry("hills", hills, MapNavRole.Obstacle);
        ReadOnlySpan<(float X, float Z, float W, float D)> strips = [(0f, Half + 20f, Ring * 2f, 40f), (0f, -Half - 20f, Ring * 2f, 40f), (Half + 20f, 0f, 40f, Half * 2f), (-Half - 20f, 0f, 40f, Half * 2f)];
        foreach (var (cx, cz, w, d) in strips)
            hill.AddGrid(w, d, (int)(w / 10f), (int)(d / 10f), Placement.At(cx, -0.05f, cz), Color.White, 6f, (x, z) => HillHeight(x + cx, z + cz));

        // A helicopter and a plane off the pad, the plane with the open plain ahead of it for a take-off run.
        map.Park(Vehicles.AircraftBundles.Helicopter, new Vector3(16f, 0f, 10f), -30f);
        map.Park(Vehicles.AircraftBundles.Airplane, new Vector3(-22f, 0f, 4f), 0f);

        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 20f, Half));
        return map.Build();
    }

    private static float HillHeight(float x, float z)
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - Half;
        return MathF.Max(0f, edge) * 0.8f + 6f * Noise.Fractal(x / 200f + 0.5f, z / 200f + 0.5f, 3, 3, 5) * MathX.Clamp01(edge / 10f);
    }
}
