using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>
/// A tiny desert town: a square between two house blocks, arched gates to walled yards front and back, crates
/// and palms for cover; a knife fight never runs far.
/// </summary>
public static class MicroDust2
{
    private const float HalfX = 18f, HalfZ = 16f;

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("micro_dust2");
        var town = new DesertTown(map, 191);
        town.Sand.Floor(-HalfX, -HalfZ, HalfX, HalfZ, 0f, 3f);
        town.Walls.Boundary(-HalfX, -HalfZ, HalfX, HalfZ, 6f, 1f, 2f);
        town.House(-16f, 3f, -6f, 9f, 5f);
        town.House(6f, 4f, 14f, 9f, 4.5f);
        town.House(-HalfX, -HalfZ, -11f, -9f, 5f);
        town.House(12f, -HalfZ, HalfX, -10f, 6f);
        town.Gate(-HalfX, HalfX, 12f, 0f, 3.5f, 5f);
        town.Gate(-HalfX, HalfX, -8f, -8f, 3f, 5f);
        town.Plaster.Block(8f, 0f, 13f, 16f, 0.8f, 15.5f, 2f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-9f, 0f), (9f, 1.5f), (-3f, -4f), (3f, -11f), (-12f, 13.5f), (3f, 13.5f)])
            town.CrateStack(x, z);
        town.Palm(-7f, 14f);
        town.Palm(15f, -5f);

        // Behind the crates and house corners of the square, out of sight of the spawn but where a knife fighter roaming
        // from one soon comes within its 10 m of the player there; the yards behind the gates would keep it wandering.
        map.SpawnPoints("knifes", new(-12f, 0f, 0f), new(12f, 0f, 3f), new(-6f, 0f, 9f), new(7f, 0f, 9f),
            new(-7f, 0f, -7f), new(10f, 0f, 2f), new(-11f, 0f, -7f), new(-5f, 0f, -7f));
        map.PlayArea = Bounds.FromMinMax(new Vector3(-HalfX, -1f, -HalfZ), new Vector3(HalfX, 7f, HalfZ));
        return map.Build();
    }
}
