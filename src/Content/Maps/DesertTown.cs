/*
 * Prepares a MapBuilder for a sandy town, then adds houses, gates, crates and palms to it on
 * request. The constructor sets sky, fog and light and opens one geometry group per material; the
 * methods append shapes to those groups, and callers can draw into the public ones directly.
 * House, CrateStack and Palm share one seeded random sequence, so adding, removing or reordering
 * their calls changes the pieces that come after. The pieces stand on height 0, and the caller
 * lays the sand floor itself.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>The look and the set pieces the two desert-town maps share: sand, sandstone, wooden doors, crates and palms.</summary>
public sealed class DesertTown
{
    private readonly MapBuilder _map;

    public DesertTown(MapBuilder map, int seed)
    {
        _map = map;
        map.SkyColor = Color.FromHex(0x9CC8F0);
        map.Fog = new MapFog(Color.FromHex(0xE8D8B8), 40f, 160f);
        map.Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f)), SunColor = Color.FromHex(0xFFF0D0), SunIntensity = 1.1f, Ambient = Color.FromHex(0x8A8070) };
        // Each texture, and the random sequence, takes its own offset from the seed: seed 40 gives
        // 40 for sand, up to 44 for doors and 45 for placement.
        Sand = map.Geometry("sand", MapMaterials.Textured("sand", TextureGen.Sand(256, seed)));
        Walls = map.Geometry("sandstone", MapMaterials.Textured("sandstone", TextureGen.Bricks(256, seed + 1, Color.FromHex(0xD8B888), Color.FromHex(0xB89868), 6, 2)));
        Plaster = map.Geometry("plaster", MapMaterials.Textured("plaster", TextureGen.Concrete(256, seed + 2, Color.FromHex(0xE0C8A0))));
        Crates = map.Geometry("crates", MapMaterials.Textured("crates", TextureGen.Planks(128, seed + 3, Color.FromHex(0xA88050))), MapNavRole.Obstacle);
        Doors = map.Geometry("doors", MapMaterials.Textured("doors", TextureGen.Planks(128, seed + 4, Color.FromHex(0x5A7A3A))), MapNavRole.Obstacle);
        _trunks = map.Geometry("palm_trunks", MapMaterials.Plain("palm_trunks", 0x8A6A44), MapNavRole.Obstacle);
        // Palms need two groups because only the trunks are obstacles; the fronds have no collider
        // and are left out of navigation.
        _fronds = map.Geometry("palm_fronds", MapMaterials.Plain("palm_fronds", 0x4A7A2A), MapNavRole.Ignored, MapColliderKind.None);
        _random = new KitRandom(seed + 5);
    }

    private readonly Kit.MeshBuilder _trunks, _fronds;
    private readonly KitRandom _random;

    public Kit.MeshBuilder Sand { get; }
    public Kit.MeshBuilder Walls { get; }
    public Kit.MeshBuilder Plaster { get; }
    public Kit.MeshBuilder Crates { get; }
    public Kit.MeshBuilder Doors { get; }

    /// <summary>A solid house block from (x0, z0) to (x1, z1), <paramref name="height"/> tall, with a parapet.</summary>
    public void House(float x0, float z0, float x1, float z1, float height)
    {
        (_random.Chance(0.5f) ? Walls : Plaster).Block(x0, 0f, z0, x1, height, z1, 2f);
        // The slab covers the whole roof and overhangs it by 0.15 on each side, which holds only
        // if x0 < x1 and z0 < z1.
        Walls.Block(x0 - 0.15f, height, z0 - 0.15f, x1 + 0.15f, height + 0.4f, z1 + 0.15f, 2f);
    }

    /// <summary>A wall across X at <paramref name="z"/> with an arched double door of <paramref name="width"/> at <paramref name="doorX"/>, doors swung open.</summary>
    public void Gate(float x0, float x1, float z, float doorX, float width, float height)
    {
        Walls.WallX(x0, x1, z, 0f, height, 1f, 2f, new WallGap(doorX, width, 3.2f));
        Walls.AddArch(width + 1f, 4.2f, 0.5f, 1.1f, Placement.At(doorX, 0f, z), Color.White, 2f);
        // Each leaf is half the opening long and stands on the +Z side of the wall. With doorX =
        // 10, width = 4 and z = 0, this one fills x 7.9 to 8.05 and z 0.5 to 2.5, so the pair
        // narrows the passage by only 0.05 at each side.
        Doors.Block(doorX - width * 0.5f - 0.1f, 0f, z + 0.5f, doorX - width * 0.5f + 0.05f, 3f, z + 0.5f + width * 0.5f, 1f);
        Doors.Block(doorX + width * 0.5f - 0.05f, 0f, z + 0.5f, doorX + width * 0.5f + 0.1f, 3f, z + 0.5f + width * 0.5f, 1f);
    }

    /// <summary>A stack of one to three crates.</summary>
    public void CrateStack(float x, float z)
    {
        // The upper crate and the side crate are rolled separately, so one crate comes up 0.4 *
        // 0.6 = 24% of the time, two 52% and three 24%. The upper one sits at 1.3, the height of
        // the crate beneath it.
        MapProps.Crate(Crates, new Vector3(x, 0f, z), 1.3f, _random.Range(-8f, 8f));
        if (_random.Chance(0.6f)) MapProps.Crate(Crates, new Vector3(x + _random.Range(-0.2f, 0.2f), 1.3f, z), 1.2f, _random.Range(-15f, 15f));
        if (_random.Chance(0.4f)) MapProps.Crate(Crates, new Vector3(x + 1.3f, 0f, z), 1.3f, 0f);
    }

    public void Palm(float x, float z) => MapProps.Palm(_trunks, _fronds, new Vector3(x, 0f, z), _random.Range(5f, 7f), _random.Range(0f, 360f));
}
