/*
 * Builds the maze map in one pass: the GridMaze decides which cells are walled apart, and walls,
 * pillars and spawn points are then derived from its queries. Floor, boundary, ceiling, light
 * panels and play area share maze.Half, and the upright parts share WallHeight, so a change to
 * either moves them together. The maze and the pillars take fixed seeds, so a different seed or
 * order of draws gives a different layout.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// An endless-looking office maze: damp carpet, mono-yellow wallpaper, a low ceiling of humming light panels,
/// corridors that branch, loop and open into empty rooms held up by pillars, all fading into yellow haze.
/// </summary>
public static class GmBackrooms
{
    private const float WallHeight = 3f;

    public static MapBlueprint Build()
    {
        var maze = new GridMaze(21, 4f, 0.28f, 51);
        float half = maze.Half;
        var map = new MapBuilder("gm_backrooms")
        {
            SkyColor = Color.FromHex(0xC8B870),
            Fog = new MapFog(Color.FromHex(0xB8A860), 8f, 45f),
            NavAgent = new MapNavAgent(CellSize: 0.3f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.1f, -1f, 0.2f)), SunColor = Color.FromHex(0xFFF4C0), SunIntensity = 0.35f, Ambient = Color.FromHex(0xB0A478) },
        };
        var carpet = MapMaterials.Textured("carpet", TextureGen.Carpet(256, 52, Color.FromHex(0x9C8A58), 0));
        var paper = MapMaterials.Textured("wallpaper", TextureGen.Wallpaper(256, 53, Color.FromHex(0xD8C878), Color.FromHex(0xB8A858), 6));
        var tiles = MapMaterials.Textured("ceiling", TextureGen.Tiles(128, 54, Color.FromHex(0xD8D4C0), Color.FromHex(0xA8A490), 2));
        var panels = MapMaterials.Glow("light_panels", 0xFFFBE8);

        map.Geometry("carpet", carpet).Floor(-half, -half, half, half, 0f, 2f);
        var walls = map.Geometry("walls", paper);
        walls.Boundary(-half, -half, half, half, WallHeight, 0.4f, 1.5f);
        foreach (var (from, to) in maze.InnerWalls())
        {
            // Min and Max put the ends in order, so a wall may run either way. The 0.15 margin
            // makes it 0.3 thick and also lengthens it, closing the corners: a wall from (0, 0, 0)
            // to (4, 0, 0) fills x -0.15 to 4.15.
            var lo = Vector3.Min(from, to) - new Vector3(0.15f, 0f, 0.15f);
            var hi = Vector3.Max(from, to) + new Vector3(0.15f, WallHeight, 0.15f);
            walls.Block(lo, hi, 1.5f);
        }
        // Pillars stand at the open corners where four cells meet without walls, the rooms' look.
        var random = new KitRandom(55);
        // The last row and column are left out because their far corner lies on the outer
        // boundary. Chance is drawn only where both wall tests pass, so changing the maze also
        // shifts later pillars.
        for (int x = 0; x < maze.Cells - 1; x++)
            for (int z = 0; z < maze.Cells - 1; z++)
                if (!maze.EastWall(x, z) && !maze.NorthWall(x, z) && random.Chance(0.6f))
                {
                    var corner = maze.Centre(x, z) + new Vector3(maze.CellSize * 0.5f, 0f, maze.CellSize * 0.5f);
                    walls.Block(corner - new Vector3(0.3f, 0f, 0.3f), corner + new Vector3(0.3f, WallHeight, 0.3f), 1.5f);
                }
        map.Geometry("ceiling", tiles, MapNavRole.Ignored).Ceiling(-half, -half, half, half, WallHeight, 1.2f);
        map.Geometry("light_panels", panels, MapNavRole.Ignored, MapColliderKind.None).LightPanels(-half, -half, half, half, WallHeight, 4f, 1.4f);

        var eye = new Vector3(0f, 1.6f, 0f);
        var points = new List<Vector3>();
        for (int x = 0; x < maze.Cells; x += 3)
            for (int z = 0; z < maze.Cells; z += 3)
            {
                var p = maze.Centre(x, z);
                // Samples every third cell and keeps those at least 22 m from the centre with a
                // wall in between, so no spawn point has a clear line to the start.
                if (p.Length() >= 22f && maze.WallBetween(eye with { Y = 0f }, p)) points.Add(p);
            }
        map.SpawnPoints("nextbots", [.. points]);
        map.PlayArea = Bounds.FromMinMax(new Vector3(-half, -1f, -half), new Vector3(half, WallHeight, half));
        return map.Build();
    }
}
