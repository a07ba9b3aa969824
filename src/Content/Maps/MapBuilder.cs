using System.Numerics;
using Content.Kit;
using Engine;
using Game.Shell;

namespace Content.Maps;

/// <summary>
/// Collects a map while its builder lays it out. Geometry goes into named groups, one material each, and each
/// group becomes one part (cut into ground cells when it spans a large map), so repeated static pieces are
/// merged instead of becoming objects of their own.
/// </summary>
public sealed class MapBuilder
{
    private const float CellSize = 48f;

    private readonly string _name;
    private readonly List<Group> _groups = [];
    private readonly Dictionary<string, Group> _byName = [];
    private readonly Dictionary<int, List<Vector3>> _spawnPoints = [];
    private readonly List<Bounds> _respawnVolumes = [];
    private readonly List<Func<GameObject>> _fixtures = [];
    private readonly List<MapVehicle> _vehicles = [];

    public MapBuilder(string name) => _name = name;

    public MapLighting Lighting { get; set; } = new();
    public Color SkyColor { get; set; } = Color.FromHex(0x8FB8E8);
    public MapFog Fog { get; set; } = new(Color.FromHex(0xB8CCE0), 80f, 400f);
    public MapNavAgent NavAgent { get; set; } = new();

    /// <summary>An endless floor laid round the player; null for a map whose geometry is all of it.</summary>
    public MapTerrain? Terrain { get; set; }

    /// <summary>Top of the kill volume; by default a little below the lowest geometry.</summary>
    public float? KillVolumeTop { get; set; }

    /// <summary>The play area; by default the bounds of the walkable geometry, raised for headroom.</summary>
    public Bounds? PlayArea { get; set; }

    /// <summary>The mesh of group <paramref name="group"/>; created with the given material and roles on first use.</summary>
    /// <param name="drawn">False for geometry that only collides and is baked (ground drawn by the terrain instead).</param>
    public MeshBuilder Geometry(string group, MapMaterial material, MapNavRole nav = MapNavRole.Walkable,
        MapColliderKind collider = MapColliderKind.StaticMesh, bool drawn = true)
    {
        if (_byName.TryGetValue(group, out var existing))
        {
            if (!ReferenceEquals(existing.Material, material))
                throw new InvalidOperationException($"Map group '{group}' already uses material '{existing.Material.Name}'.");
            return existing.Mesh;
        }
        var created = new Group(group, material, nav, collider, new MeshBuilder(), drawn);
        _groups.Add(created);
        _byName[group] = created;
        return created.Mesh;
    }

    /// <summary>Spawn points for this map's spawner set-up of <paramref name="mode"/>.</summary>
    public void SpawnPoints(string mode, params ReadOnlySpan<Vector3> points)
    {
        int number = GameCatalog.SpawnerOf(mode, _name);
        if (number < 0) throw new InvalidOperationException($"Mode '{mode}' has no spawner set-up on '{_name}'.");
        if (!_spawnPoints.TryGetValue(number, out var list)) _spawnPoints[number] = list = [];
        list.AddRange(points.ToArray());
    }

    public void AddRespawnVolume(Vector3 min, Vector3 max) => _respawnVolumes.Add(Bounds.FromMinMax(min, max));

    /// <summary>A scripted piece of the level (a locked door, a lift), built into the scene as it is.</summary>
    public void AddFixture(Func<GameObject> build) => _fixtures.Add(build);
    /// <summary>Parks vehicle <paramref name="name"/> (a vehicle bundle's name) standing on <paramref name="ground"/>.</summary>
    public void Park(string name, Vector3 ground, float yaw) => _vehicles.Add(new MapVehicle(name, ground, yaw));

    public MapBlueprint Build()
    {
        var parts = new List<MapPart>();
        Bounds? all = null, walkable = null;
        foreach (var group in _groups)
        {
            if (group.Mesh.TriangleCount == 0) continue;
            var mesh = group.Mesh.Build(group.Name);
            all = all?.Encapsulate(mesh.Bounds) ?? mesh.Bounds;
            if (group.Nav == MapNavRole.Walkable) walkable = walkable?.Encapsulate(mesh.Bounds) ?? mesh.Bounds;
            foreach (var (suffix, piece) in MeshCells.Split(mesh, CellSize))
            {
                var centre = MeshCells.Recentre(piece);
                parts.Add(new MapPart(group.Name + suffix, piece, group.Material, centre, Quaternion.Identity)
                {
                    Collider = group.Collider,
                    Nav = group.Nav,
                    Drawn = group.Drawn,
                });
            }
        }
        if (all is not { } bounds || walkable is not { } floor)
            throw new InvalidOperationException($"Map '{_name}' has no walkable geometry.");

        float killTop = KillVolumeTop ?? bounds.Min.Y - 8f;
        var margin = new Vector3(80f, 0f, 80f);
        var kill = Bounds.FromMinMax(new Vector3(bounds.Min.X, killTop - 60f, bounds.Min.Z) - margin,
            new Vector3(bounds.Max.X, killTop, bounds.Max.Z) + margin);

        var sets = new List<MapSpawnSet>();
        foreach (var (mode, number) in GameCatalog.SpawnersOnMap(_name))
            if (_spawnPoints.TryGetValue(number, out var points))
                sets.Add(new MapSpawnSet(number, mode, points));

        return new MapBlueprint
        {
            Name = _name,
            Parts = parts,
            Lighting = Lighting,
            SkyColor = SkyColor,
            Fog = Fog,
            SpawnSets = sets,
            KillVolume = kill,
            RespawnVolumes = _respawnVolumes,
            Vehicles = _vehicles,
            NavAgent = NavAgent,
            PlayArea = PlayArea ?? Bounds.FromMinMax(floor.Min - new Vector3(0f, 1f, 0f), floor.Max + new Vector3(0f, 3f, 0f)),
            Terrain = Terrain,
            Fixtures = _fixtures,
        };
    }

    private sealed record Group(string Name, MapMaterial Material, MapNavRole Nav, MapColliderKind Collider, MeshBuilder Mesh, bool Drawn);
}
