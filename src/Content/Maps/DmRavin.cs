/*
 * Builds the dm_ravin blueprint: two mirrored plateaus first, then the river with its respawn
 * volume, the bridges, the rock outcrops and last the pines. The order matters at the end, because
 * the outcrops yield the hidden spawn points and the pines must keep clear of both. BlockedBy does
 * the outcrop part of that check. Pine positions and heights come from a generator with a fixed
 * seed, while everything else is placed by constants and coordinates.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A ravine: two pine-wooded plateaus split by a deep gorge with a river far below, joined by three plank
/// bridges with rope rails. The player starts on the middle bridge; whoever falls into the gorge is put back.
/// </summary>
public static class DmRavin
{
    /// <summary>
    /// Gap, Width and Length are measured from the centre, so the gorge is 16 wide and the map 90
    /// by 80. Bottom and River are heights, which makes the water 4 deep.
    /// </summary>
    private const float Gap = 8f, Width = 45f, Length = 40f, Bottom = -22f, River = -18f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("dm_ravin")
        {
            SkyColor = Color.FromHex(0x8AA8C8),
            Fog = new MapFog(Color.FromHex(0xA8B8C8), 30f, 140f),
            NavAgent = new MapNavAgent(CellSize: 0.35f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.8f, 0.4f)), Ambient = Color.FromHex(0x6A7480) },
        };
        var grass = MapMaterials.Textured("grass", TextureGen.Grass(256, 111, Color.FromHex(0x4A6A34)));
        var rock = MapMaterials.Textured("rock", TextureGen.Rock(256, 112));
        var planks = MapMaterials.Textured("planks", TextureGen.Planks(256, 113, Color.FromHex(0x7A5A3A)));
        var rope = MapMaterials.Plain("rope", 0x9A8058);
        var water = MapMaterials.Glass("river", 0x2A5A7A, 0.85f);
        var bark = MapMaterials.Plain("bark", 0x4A3424);
        var needles = MapMaterials.Textured("needles", TextureGen.Grass(128, 114, Color.FromHex(0x24401E)));

        var top = map.Geometry("grass", grass);
        var cliffs = map.Geometry("rock", rock);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Side 1 gives lo = 8 and hi = 45, side -1 gives -45 and -8; the blocks below need the
            // smaller value first.
            float near = side * Gap, far = side * Width;
            float lo = MathF.Min(near, far), hi = MathF.Max(near, far);
            cliffs.Block(lo, Bottom, -Length, hi, -0.5f, Length, 4f);
            top.Floor(lo, -Length, hi, Length, 0f, 3f);
            // Cliff walls close the plateaus' far sides and ends.
            cliffs.Block(side > 0 ? hi : lo - 2f, Bottom, -Length - 2f, side > 0 ? hi + 2f : lo, 10f, Length + 2f, 4f);
            cliffs.Block(lo, -0.5f, -Length - 2f, hi, 8f, -Length, 4f);
            cliffs.Block(lo, -0.5f, Length, hi, 8f, Length + 2f, 4f);
        }
        map.Geometry("river", water, MapNavRole.Ignored, MapColliderKind.None).Block(-Gap, Bottom, -Length, Gap, River, Length, 4f);
        // The river has no collider, so this volume is what catches a fall. It reaches from -24 to
        // -16, 2 above the water, and so takes effect before the surface is reached.
        map.AddRespawnVolume(new Vector3(-Gap, Bottom - 2f, -Length), new Vector3(Gap, River + 2f, Length));

        // Bridges across the gorge, rope rails on posts.
        var deck = map.Geometry("bridges", planks);
        var rails = map.Geometry("rope", rope, MapNavRole.Obstacle);
        foreach (float z in (ReadOnlySpan<float>)[-24f, 0f, 24f])
        {
            // The deck runs 1 onto each plateau with its top at 0, level with the grass, so there
            // is neither a gap nor a step at the joins.
            deck.Block(-Gap - 1f, -0.3f, z - 2.5f, Gap + 1f, 0f, z + 2.5f, 1.5f);
            foreach (float edge in (ReadOnlySpan<float>)[z - 2.4f, z + 2.4f])
            {
                rails.Block(-Gap - 1f, 0.9f, edge - 0.04f, Gap + 1f, 1f, edge + 0.04f, 1f);
                // Posts stand at x = -8, -4, 0, 4 and 8; the step must divide the gorge width for
                // the last one to land on the far edge.
                for (float x = -Gap; x <= Gap; x += 4f) rails.Block(x - 0.06f, 0f, edge - 0.06f, x + 0.06f, 1.05f, edge + 0.06f, 1f);
            }
        }

        // Rock outcrops and pines on the plateaus; the hidden spawn points lie behind the outcrops.
        var outcrops = map.Geometry("outcrops", rock, MapNavRole.Obstacle);
        var hidden = new List<Vector3>();
        ReadOnlySpan<(float, float)> rocks = [(20f, -30f), (22f, -10f), (19f, 12f), (21f, 30f), (-20f, -28f), (-22f, -8f), (-19f, 14f), (-21f, 31f)];
        foreach (var (x, z) in rocks)
        {
            var at = new Vector3(x, 0f, z);
            outcrops.AddBox(new Vector3(6f, 5f, 6f), Placement.At(at + new Vector3(0, 2.5f, 0)).Rotated(0, x * 7f, 0), Color.White, 3f);
            // Steps 6.5 straight away from the map's centre, so the rock hides the point from
            // there. A 6 by 6 box reaches at most 4.24 from its middle however it is turned, which
            // leaves over 2 free. The rock at (20, -30) gives about (23.6, -35.4); the check below
            // drops points closer than 1.5 to the plateau's edge.
            var behind = at + Vector3.Normalize(at) * 6.5f;
            if (MathF.Abs(behind.X) < Width - 1.5f && MathF.Abs(behind.Z) < Length - 1.5f) hidden.Add(behind);
        }
        var trunks = map.Geometry("bark", bark, MapNavRole.Obstacle);
        var crowns = map.Geometry("needles", needles, MapNavRole.Ignored);
        var random = new KitRandom(115);
        for (int i = 0; i < 36; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var foot = new Vector3(side * random.Range(Gap + 4f, Width - 3f), 0f, random.Range(-Length + 3f, Length - 3f));
            // A rejected pine is not retried, so 36 is an upper limit. The first two tests keep
            // strips 5 to either side of the bridge lines at z = 0 and ±24 open across the whole
            // plateau; the 24 must follow the bridge positions. Height is drawn only for accepted
            // pines, so a changed rule also moves later ones.
            if (MathF.Abs(foot.Z) < 5f || MathF.Abs(MathF.Abs(foot.Z) - 24f) < 5f || BlockedBy(foot, rocks) || GmBlocks.Near(foot, hidden, 3f)) continue;
            MapProps.Pine(trunks, crowns, foot, random.Range(7f, 11f));
        }

        map.SpawnPoints("nextbots", [.. hidden]);
        map.SpawnPoints("horror", [.. hidden]);
        map.SpawnPoints("zombie", [.. hidden]);
        // At -30 this lies below the respawn volume, so a fall into the gorge meets that one
        // first.
        map.KillVolumeTop = Bottom - 8f;
        map.PlayArea = Bounds.FromMinMax(new Vector3(-Width, Bottom, -Length), new Vector3(Width, 12f, Length));
        return map.Build();
    }

    /// <summary>
    /// Tests a square of 5 each way around each rock, ignoring its rotation: the turned box reaches
    /// 4.24 at most, so the square always covers it. For the rock at (20, -30), a foot at (24, -26)
    /// is blocked and one at (26, -30) is not.
    /// </summary>
    private static bool BlockedBy(Vector3 foot, ReadOnlySpan<(float X, float Z)> rocks)
    {
        foreach (var (x, z) in rocks)
            if (MathF.Abs(foot.X - x) < 5f && MathF.Abs(foot.Z - z) < 5f) return true;
        return false;
    }
}
