using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>
/// A small desert town: two house blocks split by a lane, arched gates into a plaza in the north with a raised
/// terrace, side lanes east and west, and a walled courtyard in the south.
/// </summary>
public static class MiniDust2
{
    private const float HalfX = 35f, HalfZ = 32f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("mini_dust2");
        var town = new DesertTown(map, 181);
        town.Sand.Floor(-HalfX, -HalfZ, HalfX, HalfZ, 0f, 3f);
        town.Walls.Boundary(-HalfX, -HalfZ, HalfX, HalfZ, 7f, 1f, 2f);

        // House blocks either side of the middle lane, leaving the west lane and the long east alley.
        town.House(-29f, -9f, -5f, 9f, 6f);
        town.House(5f, -9f, 28f, 9f, 7f);
        town.Gate(-HalfX, -29f, 9f, -32f, 3f, 6f);
        town.Gate(-5f, 5f, 9.5f, 0f, 4f, 6f);
        // North plaza: a raised site in the east with a ramp, a house block in the west corner.
        town.Plaster.Block(14f, 0f, 20f, 30f, 1.2f, 30f, 2f);
        town.Plaster.Ramp(10f, 22f, 14f, 28f, 0f, 1.2f, Vector3.UnitX, 2f);
        town.House(-30f, 22f, -18f, 31f, 6f);
        town.House(-6f, 26f, 6f, 31f, 5f);
        // South courtyard: a low wall with an opening, houses in the corners.
        town.Walls.WallX(-20f, 20f, -18f, 0f, 2.2f, 0.8f, 2f, new WallGap(0f, 5f, 3f), new WallGap(-14f, 3f, 3f));
        town.House(-33f, -31f, -22f, -22f, 6f);
        town.House(22f, -31f, 33f, -20f, 6f);

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(18f, 23f), (24f, 27f), (-10f, 16f), (8f, 14f), (31f, 0f), (-32f, -4f), (-8f, -24f), (12f, -26f), (3f, -13f)])
            town.CrateStack(x, z);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-12f, 18f), (2f, -27f), (31.5f, -14f), (-24f, -14f)])
            town.Palm(x, z);

        // Tall crate stacks at the four corners of the lane: cover a knife fight starts from, a few steps off the spawn,
        // so a knife fighter placed behind one is within its 10 m of the player there.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-3.3f, 6.8f), (3.3f, 6.8f), (-3.3f, -6.8f), (3.3f, -6.8f)])
        {
            MapProps.Crate(town.Crates, new Vector3(x, 0f, z), 1.3f, 0f);
            MapProps.Crate(town.Crates, new Vector3(x, 1.3f, z), 1.2f, 0f);
        }
        map.SpawnPoints("knifes", new(-4.1f, 0f, 8.5f), new(4.1f, 0f, 8.5f), new(-4.1f, 0f, -8.5f), new(4.1f, 0f, -8.5f),
            new(-4.5f, 0f, 8.2f), new(4.5f, 0f, 8.2f), new(-4.5f, 0f, -8.2f), new(4.5f, 0f, -8.2f));
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, -HalfZ), new Vector3(HalfX, 8f, HalfZ));
        return map.Build();
    }
}
