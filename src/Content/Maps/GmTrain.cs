/*
 * Builds the blueprint of a rail yard in a single pass: settings and materials, then the platform
 * and station, the tracks, the wagons, the signals, the footbridge and the water tower. Two levels
 * hold it together: gravel at -0.3 and platform at 0, so whatever stands on the gravel starts at
 * -0.3. The list of track positions drives the rails, wagons and signals, while the footbridge and
 * its supports use fixed numbers that have to agree with it. Only the wagon trains are random,
 * from a fixed seed.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A rail yard: five tracks on gravel running east-west, a passenger platform with a canopy in front of the
/// station house, trains of wagons standing on the tracks, buffer stops, signal posts and lamps.
/// </summary>
public static class GmTrain
{
    private const float HalfX = 90f, HalfZ = 45f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_train")
        {
            SkyColor = Color.FromHex(0xA8C0D8),
            Fog = new MapFog(Color.FromHex(0xC8D0D8), 50f, 220f),
            NavAgent = new MapNavAgent(CellSize: 0.4f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)), Ambient = Color.FromHex(0x767C86) },
        };
        var gravel = MapMaterials.Textured("gravel", TextureGen.Dirt(256, 31, Color.FromHex(0x8A8278)));
        var platform = MapMaterials.Textured("platform", TextureGen.Tiles(256, 32, Color.FromHex(0xB8B0A0), count: 4));
        var steel = MapMaterials.Textured("rail", TextureGen.BrushedMetal(128, 33, Color.FromHex(0x8C8C90)));
        var sleepers = MapMaterials.Textured("sleepers", TextureGen.Wood(128, 34, Color.FromHex(0x5A4030)));
        var bricks = MapMaterials.Textured("station", TextureGen.Bricks(256, 35, Color.FromHex(0xA85A3A)));
        var roof = MapMaterials.Plain("canopy", 0x3A4A5A);
        var glow = MapMaterials.Glow("lamps", 0xFFE8B0);
        var windows = MapMaterials.Plain("windows", 0x30404C);

        map.Geometry("ground", gravel).Floor(-HalfX, -HalfZ, HalfX, HalfZ, -0.3f, 4f);
        // The platform the player starts on, with the station house behind it.
        var paving = map.Geometry("platform", platform);
        // The canopy posts and the foot of the bridge stairs rely on this slab covering x from -50
        // to 50 at height 0.
        paving.Floor(-50f, -8f, 50f, 6f, 0f, 2f);
        map.Geometry("station", bricks).Room(-20f, -20f, 20f, -8.5f, -0.3f, 6f, 0.4f, 3f,
            north: [WallGap.Door(-8f, 2.4f), WallGap.Door(8f, 2.4f), WallGap.Window(0f, 3f), WallGap.Window(-15f, 2f), WallGap.Window(15f, 2f)]);
        // The station's walls start down on the gravel, but its floor is laid at 0, level with the
        // platform, so there is no step at the doors.
        paving.Floor(-20f, -20f, 20f, -8.5f, 0f, 2f);
        var canopy = map.Geometry("canopy", roof, MapNavRole.Ignored);
        canopy.Block(-45f, 4.2f, -6f, 45f, 4.4f, 4f, 2f);
        canopy.Block(-20.2f, 6f, -20.2f, 20.2f, 6.3f, -8.3f, 2f);
        var poles = map.Geometry("poles", steel, MapNavRole.Obstacle);
        var lamps = map.Geometry("lamps", glow, MapNavRole.Ignored, MapColliderKind.None);
        // Posts end at 4.2, exactly the underside of the canopy. The lamps hang 10 cm below it, on
        // its middle line at z = -1.
        for (float x = -45f; x <= 45f; x += 10f)
        {
            poles.Block(x - 0.1f, 0f, 2.9f, x + 0.1f, 4.2f, 3.1f, 1f);
            lamps.Block(x - 0.6f, 4.1f, -1.2f, x + 0.6f, 4.2f, -0.8f, 0f);
        }

        // Tracks: two rails on sleepers each; wagons stand on all but the nearest one.
        var rails = map.Geometry("rails", steel, MapNavRole.Obstacle);
        var ties = map.Geometry("sleepers", sleepers, MapNavRole.Obstacle);
        // The spacing of 7 m leaves room between tracks for signal posts and bridge supports. The
        // first entry is the track beside the platform, and the wagon code depends on the order.
        ReadOnlySpan<float> tracks = [10f, 17f, 24f, 31f, 38f];
        foreach (float z in tracks)
        {
            // Rails rise to -0.1 and sleepers to -0.2, so the rails stand proud of the wood while
            // both stay below the platform.
            rails.Block(-HalfX, -0.3f, z - 0.8f, HalfX, -0.1f, z - 0.7f, 2f);
            rails.Block(-HalfX, -0.3f, z + 0.7f, HalfX, -0.1f, z + 0.8f, 2f);
            for (float x = -HalfX + 0.5f; x < HalfX; x += 1.2f) ties.Block(x - 0.15f, -0.3f, z - 1.2f, x + 0.15f, -0.2f, z + 1.2f, 1f);
            // The buffer stop, 2 to 3 m short of the east end.
            rails.Block(HalfX - 3f, -0.3f, z - 1f, HalfX - 2f, 1f, z + 1f, 1f);
        }
        // Neutral sheet metal: each wagon's tint is its paint (green coaches, red-brown freight vans).
        var wagons = map.Geometry("wagons", MapMaterials.Textured("wagon", MapTextures.Corrugated(128, 36, 16)), MapNavRole.Obstacle);
        var panes = map.Geometry("windows", windows, MapNavRole.Ignored);
        var random = new KitRandom(37);
        // Starts at 1 to leave the track at z = 10 empty. The index also sets the kind of train:
        // odd tracks (z = 17 and 31) carry green coaches with windows, even ones (z = 24 and 38)
        // carry red-brown vans without.
        for (int t = 1; t < tracks.Length; t++)
        {
            float x = random.Range(-70f, -30f);
            int count = random.Range(3, 6);
            // Wagons are 14 m long and set 15 m apart, which leaves a 1 m gap. The x carried along
            // here is the centre of the current wagon.
            for (int w = 0; w < count; w++, x += 15f)
            {
                float z = tracks[t];
                var tint = t % 2 == 0 ? Color.FromHex(0xA8503A) : Color.FromHex(0x4A8058);
                // Centred at 2.1 and 3.2 high, the body spans 0.5 to 3.7, which passes 2 m under
                // the footbridge.
                wagons.AddBox(new Vector3(14f, 3.2f, 2.8f), Placement.At(x, 2.1f, z), tint, 2f);
                if (t % 2 == 1)
                    for (float wx = x - 5.5f; wx <= x + 5.5f; wx += 2.2f)
                        panes.Block(wx - 0.6f, 2.3f, z - 1.42f, wx + 0.6f, 3.2f, z + 1.42f, 0f);
                // Runs twice, at -4.5 and 4.5, for the dark undercarriage blocks between the rails
                // and the wagon floor.
                for (float bx = -4.5f; bx <= 4.5f; bx += 9f)
                    wagons.AddBox(new Vector3(2.4f, 0.5f, 2.2f), Placement.At(x + bx, 0.2f, z), Color.FromHex(0x303030), 1f);
            }
        }
        // Signal posts at the yard's ends.
        foreach (float z in tracks)
        {
            // Wagon sides reach z + 1.4, so post and lamp stay clear even where a train stands at
            // x = -60.
            poles.Block(-60.1f, -0.3f, z + 1.7f, -59.9f, 4f, z + 1.9f, 1f);
            lamps.Block(-60.2f, 3.6f, z + 1.6f, -59.8f, 4f, z + 2f, 0f);
        }

        // A footbridge from the platform over every track to the far side of the yard, and a water tower.
        var bridge = map.Geometry("footbridge", steel);
        // At x = 47.5 the 2.4 m wide bridge starts at 46.3, just past the canopy's end at 45 and
        // still over the platform.
        float fx = 47.5f, top = 6f, run = MapShapes.StairsRun(top);
        // The foot is moved back by the length of the flight, so the last step meets the start of
        // the deck at z = 4 whatever length StairsRun returns.
        bridge.Stairs(new Vector3(fx, 0f, 4f - run), Vector3.UnitZ, 2.4f, top);
        bridge.Block(fx - 1.2f, top - 0.3f, 4f, fx + 1.2f, top, 43f, 2f);
        // The far flight climbs 6.3 m because it starts on the gravel, and it arrives at the
        // deck's west edge between z = 40 and 43.
        bridge.Stairs(new Vector3(fx - 1.2f - MapShapes.StairsRun(top + 0.3f), -0.3f, 41.5f), Vector3.UnitX, 3f, top + 0.3f);
        // The west railing stops at z = 40 to leave the opening for that flight; the east one runs
        // on to 43.
        rails.Block(fx - 1.25f, top, 4f, fx - 1.15f, top + 1.1f, 40f, 1f).Block(fx + 1.15f, top, 4f, fx + 1.25f, top + 1.1f, 43f, 1f);
        // Supports stand midway between tracks, as 13.5 is between 10 and 17. Moving a track means
        // moving these as well.
        foreach (float z in (ReadOnlySpan<float>)[13.5f, 20.5f, 27.5f, 34.5f])
            poles.Block(fx - 1.2f, -0.3f, z - 0.2f, fx - 0.9f, top - 0.3f, z + 0.2f, 1f).Block(fx + 0.9f, -0.3f, z - 0.2f, fx + 1.2f, top - 0.3f, z + 0.2f, 1f);
        var tower = map.Geometry("water_tower", MapMaterials.Textured("tank", TextureGen.Wood(128, 38, Color.FromHex(0x6A4A34))), MapNavRole.Obstacle);
        // The tank is 5 m high around 10.5, so it rests at 8, where the four legs end, and the
        // roof cone begins at its top, 13.
        tower.AddCylinder(3f, 5f, Placement.At(-70f, 10.5f, -25f), Color.White, 2f, 16).AddCone(3.3f, 2f, Placement.At(-70f, 14f, -25f), Color.White, 2f, 16);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-72f, -27f), (-68f, -27f), (-72f, -23f), (-68f, -23f)])
            poles.Block(x - 0.2f, -0.3f, z - 0.2f, x + 0.2f, 8f, z + 0.2f, 1f);

        // The top at 8 takes in the bridge deck at 6; the water tank lies above it.
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, -HalfZ), new Vector3(HalfX, 8f, HalfZ));
        return map.Build();
    }
}
