/*
 * Lays out the concert hall from fixed coordinates along z: crowd floor in front, stage from 16 to
 * 28, a dividing wall at 28.5, and the backstage yard with crates and zombie spawn points behind
 * it. Many numbers depend on one another without a shared constant, above all the stage height
 * 1.2, its front edge 16 and its half width 22, so moving the stage means adjusting steps,
 * speakers, truss, lamps and barriers too. Glowing parts are kept in geometry without colliders
 * and ignored by navigation, so they are only seen.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A concert stage at night: a raised stage with steps, speaker stacks, a lighting truss, a glowing backdrop,
/// an open floor for the crowd walled in by the venue, and a backstage yard behind the stage.
/// </summary>
public static class GmFnf3
{
    /// <summary>
    /// The hall is symmetric in x but not in z: it runs from -30 to 44, as the stage and yard take
    /// up the far end.
    /// </summary>
    private const float HalfX = 34f, Front = -30f, Back = 44f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_fnf3")
        {
            SkyColor = Color.FromHex(0x1A1030),
            Fog = new MapFog(Color.FromHex(0x2A1A40), 30f, 140f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.2f, -1f, 0.4f)), SunColor = Color.FromHex(0xB0A0FF), SunIntensity = 0.5f, Ambient = Color.FromHex(0x4A3E62) },
        };
        var floor = MapMaterials.Textured("floor", TextureGen.Concrete(256, 41, Color.FromHex(0x5A5560)));
        var boards = MapMaterials.Textured("stage", TextureGen.Planks(256, 42, Color.FromHex(0x6A4A36)));
        var walls = MapMaterials.Textured("walls", TextureGen.Bricks(256, 43, Color.FromHex(0x4A3A48)));
        var speaker = MapMaterials.Textured("speakers", TextureGen.Grid(64, Color.FromHex(0x181818), Color.FromHex(0x303030), 4));
        var truss = MapMaterials.Textured("truss", TextureGen.BrushedMetal(64, 44, Color.FromHex(0x909098)));
        var neonPink = MapMaterials.Glow("neon_pink", 0xFF40C0);
        var neonBlue = MapMaterials.Glow("neon_blue", 0x40C8FF);
        var backdrop = MapMaterials.Textured("backdrop", TextureGen.Label("LIVE", 256, 128, Color.FromHex(0xFFE040), Color.FromHex(0x601A80), Color.FromHex(0xFF40C0))) with { Emissive = true };

        map.Geometry("floor", floor).Floor(-HalfX, Front, HalfX, Back, 0f, 3f);
        var venue = map.Geometry("walls", walls);
        venue.Boundary(-HalfX, Front, HalfX, Back, 7f, 1f, 3f);
        // The stage: a platform across the hall with steps in front and a wall behind it leaving two side doors backstage.
        var stage = map.Geometry("stage", boards);
        stage.Block(-22f, 0f, 16f, 22f, 1.2f, 28f, 2f);
        // The flight starts its own run length before z 16, so the top step meets the stage edge;
        // both 1.2 values must match the stage height.
        stage.Stairs(new Vector3(0f, 0f, 16f - MapShapes.StairsRun(1.2f)), Vector3.UnitZ, 8f, 1.2f, 1f);
        // The doors span x 26 to 30 on either side, outside the stage's edge at 22, so they open
        // at floor level and not onto the platform.
        venue.WallX(-HalfX, HalfX, 28.5f, 0f, 9f, 1f, 3f, WallGap.Door(-28f, 4f, 4f), WallGap.Door(28f, 4f, 4f));
        map.Geometry("backdrop", backdrop, MapNavRole.Ignored, MapColliderKind.None).Block(-14f, 2.5f, 27.9f, 14f, 8.5f, 28f, 0f);

        var speakers = map.Geometry("speakers", speaker, MapNavRole.Obstacle);
        foreach (float x in (ReadOnlySpan<float>)[-19f, 19f])
        {
            // The lower box stands on the stage at 1.2 and is 2.2 tall, so the upper one starts at
            // 3.4; change one and the other must follow. The third box goes to x 25.65, on the
            // floor beside the stage.
            speakers.Standing(new Vector3(x, 1.2f, 24f), new Vector3(3f, 2.2f, 2f));
            speakers.Standing(new Vector3(x, 3.4f, 24f), new Vector3(2.6f, 1.8f, 1.8f));
            speakers.Standing(new Vector3(x * 1.35f, 0f, 14f), new Vector3(2.5f, 4f, 2f));
        }
        // Truss over the stage with coloured lamps.
        var rig = map.Geometry("truss", truss, MapNavRole.Ignored);
        rig.Block(-24f, 9f, 17.6f, 24f, 9.5f, 18.1f, 1f);
        // The posts stand at x 24, just outside the stage, and end at 9, where the crossbar
        // begins.
        foreach (float x in (ReadOnlySpan<float>)[-24f, 24f]) rig.Block(x - 0.25f, 0f, 17.6f, x + 0.25f, 9f, 18.1f, 1f);
        var pink = map.Geometry("neon_pink", neonPink, MapNavRole.Ignored, MapColliderKind.None);
        var blue = map.Geometry("neon_blue", neonBlue, MapNavRole.Ignored, MapColliderKind.None);
        // Nine lamps hang along the middle of the crossbar, alternating by the parity of x / 5:
        // -20 gives -4, even, so pink; -15 gives -3, whose low bit is 1, so blue. The steps are
        // whole numbers, so the float loop reaches 20 exactly.
        for (float x = -20f; x <= 20f; x += 5f)
            (((int)x / 5 & 1) == 0 ? pink : blue).AddCylinder(0.35f, 0.6f, Placement.At(x, 8.6f, 17.85f), Color.White, 0f, 10);
        // Beams from every other lamp down onto the stage: faint, see-through, unlit.
        var beams = map.Geometry("beams", new MapMaterial("beams", Color.FromHex(0xF0D0FF, 0.14f)) { Emissive = true, Transparent = true },
            MapNavRole.Ignored, MapColliderKind.None);
        // Starting at -15 in steps of 10 hits x -15, -5, 5 and 15, the blue lamps.
        for (float x = -15f; x <= 15f; x += 10f)
            beams.AddCone(2.2f, 7.2f, Placement.At(x, 4.9f, 19f), Color.White, 0f, 16);
        // The wall strips end at Back - 16 = 28, where the stage wall begins.
        pink.Block(-HalfX + 0.45f, 5f, Front, -HalfX + 0.55f, 5.3f, Back - 16f, 0f);
        blue.Block(HalfX - 0.55f, 5f, Front, HalfX - 0.45f, 5.3f, Back - 16f, 0f);
        // Straddles the stage's front top edge by 0.05 each way, so the line shows from the floor
        // and from above.
        pink.Block(-22f, 1.15f, 15.95f, 22f, 1.25f, 16.05f, 0f);

        // Crowd barriers and a mixing desk on the floor; crates backstage.
        var props = map.Geometry("props", truss, MapNavRole.Obstacle);
        // The 8 m gap between the barriers matches the width of the stage steps.
        props.Block(-16f, 0f, 11.5f, -4f, 1.1f, 11.7f, 1f).Block(4f, 0f, 11.5f, 16f, 1.1f, 11.7f, 1f);
        speakers.Standing(new Vector3(0f, 0f, -14f), new Vector3(4f, 1.2f, 2f));
        var crates = map.Geometry("crates", boards, MapNavRole.Obstacle);
        var random = new KitRandom(45);
        // Each crate takes four draws in argument order: x, z, size and turn. Adding or reordering
        // a draw moves the crates after it.
        for (int i = 0; i < 10; i++)
            MapProps.Crate(crates, new Vector3(random.Range(-30f, 30f), 0f, random.Range(32f, 42f)), random.Range(0.8f, 1.6f), random.Range(0f, 90f));

        // Backstage, behind the stage wall.
        map.SpawnPoints("zombie", new(-20f, 0f, 36f), new(20f, 0f, 36f), new(0f, 0f, 40f), new(-10f, 0f, 34f),
            new(10f, 0f, 34f), new(-28f, 0f, 40f), new(28f, 0f, 40f), new(-24f, 0f, 40f));
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, Front), new Vector3(HalfX, 10f, Back));
        return map.Build();
    }
}
