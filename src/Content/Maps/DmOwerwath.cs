using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A multi-level arena: a sunken court, a raised rampart round it reached by two long ramps, a central keep
/// with a second terrace and a top deck, bridges from the keep to the rampart, low cover walls on the court.
/// </summary>
public static class DmOwerwath
{
    private const float Outer = 35f, Inner = 29f, Rampart = 4f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("dm_owerwath")
        {
            SkyColor = Color.FromHex(0xF0B878),
            Fog = new MapFog(Color.FromHex(0xE8C8A0), 40f, 160f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.6f, 0.7f)), SunColor = Color.FromHex(0xFFD8A8), Ambient = Color.FromHex(0x786A60) },
        };
        var paving = MapMaterials.Textured("paving", TextureGen.Stone(256, 101, Color.FromHex(0xB8A890)));
        var stone = MapMaterials.Textured("stone", TextureGen.Bricks(256, 102, Color.FromHex(0xC8B8A0), Color.FromHex(0x8A7A68), 6, 3));
        var metal = MapMaterials.Textured("metal", TextureGen.DiamondPlate(128, 103, Color.FromHex(0x7A8088)));
        var trim = MapMaterials.Plain("trim", 0x3A6AA8);
        var glow = MapMaterials.Glow("beacons", 0x60D8FF);

        map.Geometry("court", paving).Floor(-Outer, -Outer, Outer, Outer, 0f, 3f);
        var walls = map.Geometry("stone", stone);
        walls.Boundary(-Outer, -Outer, Outer, Outer, 8f, 1f, 3f);
        // The rampart: four solid sides between the inner and outer squares.
        walls.Block(-Outer, 0f, -Outer, Outer, Rampart, -Inner, 3f);
        walls.Block(-Outer, 0f, Inner, Outer, Rampart, Outer, 3f);
        walls.Block(-Outer, 0f, -Inner, -Inner, Rampart, Inner, 3f);
        walls.Block(Inner, 0f, -Inner, Outer, Rampart, Inner, 3f);
        walls.Ramp(2f, -Inner, 25f, -Inner + 4f, 0f, Rampart, Vector3.UnitX, 2f);
        walls.Ramp(-25f, Inner - 4f, -2f, Inner, 0f, Rampart, -Vector3.UnitX, 2f);

        // The keep: a terrace at rampart height, a top deck above it, bridges out to the rampart.
        walls.Block(-8f, 0f, 12f, 8f, Rampart, 24f, 3f);
        walls.Block(0f, Rampart, 14f, 7f, 8f, 22f, 3f);
        walls.Stairs(new Vector3(-MapShapes.StairsRun(4f), Rampart, 18f), Vector3.UnitX, 3f, 4f);
        var bridges = map.Geometry("bridges", metal);
        bridges.Block(8f, Rampart - 0.3f, 16f, Inner, Rampart, 20f, 2f);
        bridges.Block(-Inner, Rampart - 0.3f, 16f, -8f, Rampart, 20f, 2f);
        bridges.Block(-2f, Rampart - 0.3f, 24f, 2f, Rampart, Inner, 2f);
        var rails = map.Geometry("trim", trim, MapNavRole.Obstacle);
        foreach (float z in (ReadOnlySpan<float>)[16f, 20f])
        {
            rails.Block(8f, Rampart, z - 0.05f, Inner, Rampart + 1f, z + 0.05f, 1f);
            rails.Block(-Inner, Rampart, z - 0.05f, -8f, Rampart + 1f, z + 0.05f, 1f);
        }
        rails.Block(0f, 8f, 21.9f, 7f, 9f, 22f, 1f).Block(6.9f, 8f, 14f, 7f, 9f, 22f, 1f);

        // Cover walls on the court, man-high so that a point behind each is out of sight of the middle.
        var cover = map.Geometry("cover", stone, MapNavRole.Obstacle);
        // On the court behind the keep: not its top deck, whose long way down kept a zombie out of the fight for most of
        // a minute, nor the foot of the west ramp, whose side edge a zombie placed there could not step off.
        var hidden = new List<Vector3> { new(0f, 0f, 27f), new(2.5f, 0f, 26.5f), new(5f, 0f, 27f) };
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-14f, -8f, 5f, 1f), (14f, -8f, 5f, 1f), (-18f, 6f, 1f, 5f), (18f, 6f, 1f, 5f), (0f, -16f, 7f, 1f), (-10f, -20f, 1f, 4f), (10f, -20f, 1f, 4f)])
        {
            cover.Block(x - w * 0.5f, 0f, z - d * 0.5f, x + w * 0.5f, 2.4f, z + d * 0.5f, 1f);
            var centre = new Vector3(x, 0f, z);
            hidden.Add(centre + Vector3.Normalize(centre) * 1.8f);
        }
        // Corner towers with glowing slits, an inlaid emblem in the middle of the court.
        var beacons = map.Geometry("beacons", glow, MapNavRole.Ignored, MapColliderKind.None);
        var roofs = map.Geometry("trim_roofs", trim, MapNavRole.Ignored);
        foreach (float x in (ReadOnlySpan<float>)[-32f, 32f])
            foreach (float z in (ReadOnlySpan<float>)[-32f, 32f])
            {
                walls.Block(x - 3f, Rampart, z - 3f, x + 3f, 14f, z + 3f, 3f);
                roofs.AddCone(4.4f, 4f, Placement.At(x, 16f, z), Color.White, 2f, 4);
                for (float y = Rampart + 2f; y < 13f; y += 3f)
                    beacons.Block(x - 0.3f, y, z - 3.05f, x + 0.3f, y + 1.6f, z + 3.05f, 0f).Block(x - 3.05f, y, z - 0.3f, x + 3.05f, y + 1.6f, z + 0.3f, 0f);
            }
        // A ring round a glowing core, small enough that standing on it the court still reads as paving.
        map.Geometry("emblem", trim, MapNavRole.Ignored, MapColliderKind.None).AddCylinder(2.4f, 0.02f, Placement.At(0f, 0.01f, 0f), Color.White, 0f, 32);
        map.Geometry("emblem_inlay", paving, MapNavRole.Ignored, MapColliderKind.None).AddCylinder(2f, 0.03f, Placement.At(0f, 0.015f, 0f), Color.White, 3f, 32);
        beacons.AddCylinder(0.8f, 0.04f, Placement.At(0f, 0.02f, 0f), Color.White, 0f, 24);

        map.SpawnPoints("zombie", [.. hidden]);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-Outer, -1f, -Outer), new Vector3(Outer, 12f, Outer));
        return map.Build();
    }
}
