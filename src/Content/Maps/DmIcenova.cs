using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// An ice arena: a frozen floor inside walls of packed snow, two raised ice platforms with ramps, ice pillars
/// and crystal spikes for cover, and a snow bunker in each corner whose door faces the outer wall.
/// </summary>
public static class DmIcenova
{
    private const float Half = 36f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("dm_icenova")
        {
            SkyColor = Color.FromHex(0xB8D4F0),
            Fog = new MapFog(Color.FromHex(0xD8E8F8), 25f, 120f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.5f)), SunColor = Color.FromHex(0xF0F6FF), Ambient = Color.FromHex(0x8898B0) },
        };
        var ice = MapMaterials.Textured("ice", TextureGen.Ice(256, 81));
        var snow = MapMaterials.Textured("snow", TextureGen.Concrete(256, 82, Color.FromHex(0xE8F0F8)));
        var packed = MapMaterials.Textured("packed_snow", TextureGen.Stone(256, 83, Color.FromHex(0xD0DCEA), Color.FromHex(0xA8B8CC)));
        var crystal = MapMaterials.Glass("crystal", 0x9FD8FF, 0.75f);

        map.Geometry("snow", snow).Floor(-Half, -Half, Half, Half, 0f, 3f);
        map.Geometry("ice", ice).Block(-20f, 0f, -20f, 20f, 0.02f, 20f, 4f);
        var walls = map.Geometry("walls", packed);
        walls.Boundary(-Half, -Half, Half, Half, 6f, 1.5f, 3f);

        // Corner bunkers, doors toward the outer wall so the inside cannot be seen from the middle.
        var horror = new List<Vector3>();
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x0 = sx * 22f, x1 = sx * 32f, z0 = sz * 22f, z1 = sz * 32f;
                var door = new[] { WallGap.Door(sx * 27f, 2f, 2.6f) };
                var lo = new Vector2(MathF.Min(x0, x1), MathF.Min(z0, z1));
                var hi = new Vector2(MathF.Max(x0, x1), MathF.Max(z0, z1));
                walls.Room(lo.X, lo.Y, hi.X, hi.Y, 0f, 4f, 0.6f, 3f, south: sz < 0 ? door : null, north: sz > 0 ? door : null);
                walls.Block(lo.X - 0.3f, 4f, lo.Y - 0.3f, hi.X + 0.3f, 4.5f, hi.Y + 0.3f, 3f);
                horror.Add(new Vector3(sx * 25f, 0f, sz * 25f));
                horror.Add(new Vector3(sx * 29f, 0f, sz * 28f));
                horror.Add(new Vector3(sx * 27f, 0f, sz * 34.2f));
            }

        // Raised ice platforms east and west of the middle.
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x0 = sx * 10f, x1 = sx * 18f;
            walls.Block(MathF.Min(x0, x1), 0f, -5f, MathF.Max(x0, x1), 1.6f, 5f, 2f);
            walls.Ramp(MathF.Min(x0, x1), 5f, MathF.Max(x0, x1), 12f, 0f, 1.6f, -Vector3.UnitZ, 2f);
            walls.Ramp(MathF.Min(x0, x1), -12f, MathF.Max(x0, x1), -5f, 0f, 1.6f, Vector3.UnitZ, 2f);
        }

        // Pillars and crystal spikes for cover.
        var pillars = map.Geometry("pillars", ice, MapNavRole.Obstacle);
        var spikes = map.Geometry("crystals", crystal, MapNavRole.Obstacle);
        var random = new KitRandom(84);
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.Tau / 16f + random.Range(-0.1f, 0.1f);
            float r = i % 2 == 0 ? 24f : 14f;
            var p = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            if (MathF.Abs(p.X) is > 9f and < 19f && MathF.Abs(p.Z) < 13f) continue;
            if (i % 2 == 0) pillars.AddCylinder(1f, 5f, Placement.At(p + new Vector3(0, 2.5f, 0)), Color.White, 2f, 10);
            else spikes.AddCone(1f, random.Range(2.5f, 4f), Placement.At(p + new Vector3(0, 1.5f, 0)), Color.White, 1f, 6);
        }

        // Snow drifts banked against the outer wall between the bunkers, clear of the lanes behind them.
        var drifts = map.Geometry("drifts", snow, MapNavRole.Obstacle);
        for (float t = -15f; t <= 15f; t += 7.5f)
        {
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(t, Half - 0.5f), (t, -Half + 0.5f), (Half - 0.5f, t), (-Half + 0.5f, t)])
                drifts.AddSphere(2.2f, Placement.At(x, 0f, z).Scaled(new Vector3(1.4f, 0.45f, 1.4f)), Color.White, 2f, 10, 5);
        }

        map.SpawnPoints("horror", [.. horror]);
        map.SpawnPoints("zombie", [.. horror]);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 8f, Half));
        return map.Build();
    }
}
