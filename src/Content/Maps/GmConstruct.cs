using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A construction site: a fenced yard of concrete and dirt with an unfinished three-storey frame (ramps between
/// its floors), a finished block with a flat roof reached by a long ramp, scaffolding, a tower crane and material stacks.
/// </summary>
public static class GmConstruct
{
    private const float Half = 60f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_construct")
        {
            SkyColor = Color.FromHex(0x9CC2E6),
            Fog = new MapFog(Color.FromHex(0xC6D6E4), 60f, 240f),
            NavAgent = new MapNavAgent(CellSize: 0.35f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f)), Ambient = Color.FromHex(0x747A84) },
        };
        var concrete = MapMaterials.Textured("concrete", TextureGen.Concrete(256, 21), 0xCFCFCF);
        var dirt = MapMaterials.Textured("dirt", TextureGen.Dirt(256, 22));
        var bricks = MapMaterials.Textured("bricks", TextureGen.Bricks(256, 23));
        var steel = MapMaterials.Textured("steel", TextureGen.BrushedMetal(128, 24, Color.FromHex(0xE0A020)));
        var stripes = MapMaterials.Textured("hazard", TextureGen.HazardStripes(128, Color.FromHex(0xF0C020), Color.FromHex(0x202020)));
        var planks = MapMaterials.Textured("planks", TextureGen.Planks(256, 25));
        var fence = new MapMaterial("fence", Color.FromHex(0xB0B0B0, 0.55f), TextureGen.Grid(128, new Color(0, 0, 0, 0), Color.FromHex(0x9A9A9A), 8)) { Transparent = true };

        var yard = map.Geometry("yard", concrete);
        yard.Floor(-20f, -20f, 20f, 20f, 0f, 4f);
        map.Geometry("dirt", dirt).Floor(-Half, -Half, Half, Half, -0.05f, 4f);
        map.Geometry("fence", fence, MapNavRole.Obstacle).Boundary(-Half, -Half, Half, Half, 3f, 0.1f, 3f);

        // The unfinished frame: three stepped slabs on columns, each floor reached by a ramp along the one below.
        var frame = map.Geometry("frame", concrete);
        var ramps = map.Geometry("ramps", planks);
        float fx0 = 10f, fx1 = 34f, back = 40f;
        ReadOnlySpan<float> fronts = [18f, 24f, 30f];
        for (int storey = 0; storey < 3; storey++)
        {
            float y = (storey + 1) * 3.5f, front = fronts[storey];
            frame.Block(fx0, y - 0.3f, front, fx1, y, back, 4f);
            foreach (float x in (ReadOnlySpan<float>)[fx0 + 0.3f, 22f, fx1 - 0.3f])
            {
                frame.Block(x - 0.3f, 0f, front, x + 0.3f, y - 0.3f, front + 0.6f, 1f);
                frame.Block(x - 0.3f, 0f, back - 0.6f, x + 0.3f, y - 0.3f, back, 1f);
            }
        }
        ramps.Ramp(-2f, 14f, 10f, 17.6f, 0f, 3.5f, Vector3.UnitX, 2f);
        ramps.Ramp(12f, 19f, 32f, 23f, 3.5f, 7f, Vector3.UnitX, 2f);
        ramps.Block(32f, 6.8f, 19f, 34f, 7f, 24f, 2f);
        ramps.Ramp(12f, 25f, 32f, 29f, 7f, 10.5f, -Vector3.UnitX, 2f);
        ramps.Block(10f, 10.3f, 25f, 12f, 10.5f, 30f, 2f);
        frame.Block(10f, 3.2f, 14f, 12f, 3.5f, 18f, 2f);
        map.Geometry("edges", stripes, MapNavRole.Obstacle).Block(fx0, 10.5f, back - 0.2f, fx1, 11.5f, back, 1f);

        // The finished block: brick walls with a doorway, flat roof reached by the long ramp.
        var block = map.Geometry("block", bricks);
        block.Room(-36f, 14f, -16f, 34f, 0f, 8f, 0.4f, 3f, south: [WallGap.Door(-26f, 3f, 3f)], east: [WallGap.Window(20f, 2f), WallGap.Window(28f, 2f)]);
        yard.Block(-36.2f, 8f, 13.8f, -15.8f, 8.4f, 34.2f, 4f);
        ramps.Ramp(-12f, -14f, -8f, 12f, 0f, 8.4f, Vector3.UnitZ, 2f);
        ramps.Block(-16f, 8.2f, 12f, -8f, 8.4f, 16f, 2f);

        // Scaffolding on the block's west side: poles and two decks.
        var scaffold = map.Geometry("scaffold", steel, MapNavRole.Obstacle);
        for (float z = 14f; z <= 34f; z += 4f)
            foreach (float x in (ReadOnlySpan<float>)[-39f, -37.2f])
                scaffold.Block(x - 0.05f, 0f, z - 0.05f, x + 0.05f, 8f, z + 0.05f, 1f);
        ramps.Block(-39.2f, 2.8f, 14f, -37f, 3f, 34f, 2f);
        ramps.Block(-39.2f, 5.6f, 14f, -37f, 5.8f, 34f, 2f);

        // A tower crane: mast, jib and counterweight, out of reach.
        var crane = map.Geometry("crane", steel, MapNavRole.Obstacle);
        crane.Block(40f, 0f, -30f, 42f, 32f, -28f, 2f);
        crane.Block(18f, 32f, -29.6f, 58f, 33.2f, -28.4f, 2f);
        crane.Block(52f, 29f, -30f, 57f, 32f, -28f, 2f);

        // Stacks of material in the yard.
        var stacks = map.Geometry("stacks", planks, MapNavRole.Obstacle);
        var random = new KitRandom(26);
        for (int i = 0; i < 14; i++)
        {
            var foot = new Vector3(random.Range(-50f, 50f), 0f, random.Range(-50f, -8f));
            if (MathF.Abs(foot.X) < 6f) continue;
            stacks.Standing(foot, new Vector3(random.Range(1.5f, 3f), random.Range(0.5f, 1.5f), random.Range(1f, 2.5f)), random.Range(0f, 90f), 1f);
        }
        map.Geometry("pipes", steel, MapNavRole.Obstacle).AddCylinder(0.6f, 6f, Placement.At(18f, 0.6f, -6f).Rotated(0, 0, 90), Color.White, 2f, 12)
            .AddCylinder(0.6f, 6f, Placement.At(18f, 1.8f, -6f).Rotated(0, 0, 90), Color.White, 2f, 12)
            .AddCylinder(0.6f, 6f, Placement.At(18f, 0.6f, -7.3f).Rotated(0, 0, 90), Color.White, 2f, 12);

        // A helicopter in the open yard, and a plane east of the frame facing the long clear run to the north fence.
        map.Park(Vehicles.AircraftBundles.Helicopter, new Vector3(4f, 0f, 6f), 20f);
        map.Park(Vehicles.AircraftBundles.Airplane, new Vector3(47f, 0f, -4f), 0f);

        map.PlayArea = Bounds.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 14f, Half));
        return map.Build();
    }
}
