using System.Numerics;
using Engine.Assets;
using Engine.Navigation;

namespace Content.Maps;

/// <summary>
/// Everything the content build makes of one map: its blueprint, its baked navigation mesh, its spawn points
/// moved onto that mesh, its preview picture and the fingerprint of its collision geometry.
/// </summary>
public sealed class BuiltMap
{
    public const int PreviewWidth = 320;
    public const int PreviewHeight = 180;

    /// <summary>How far a spawn point may lie from the mesh and still be snapped onto it.</summary>
    private const float SnapReach = 2f;

    private BuiltMap(MapBlueprint blueprint, NavMesh navMesh, IReadOnlyList<MapSpawnSet> spawnSets, Texture preview, string fingerprint)
    {
        Blueprint = blueprint;
        NavMesh = navMesh;
        SpawnSets = spawnSets;
        Preview = preview;
        Fingerprint = fingerprint;
    }

    public MapBlueprint Blueprint { get; }
    public string Name => Blueprint.Name;
    public NavMesh NavMesh { get; }

    /// <summary>The blueprint's spawn sets with every point on the navigation mesh.</summary>
    public IReadOnlyList<MapSpawnSet> SpawnSets { get; }

    public Texture Preview { get; }

    /// <summary>The hash of the collision geometry the navigation mesh was baked from (see <see cref="MapFingerprint"/>).</summary>
    public string Fingerprint { get; }

    public static BuiltMap Create(string name) => Create(MapCatalog.Build(name));

    public static BuiltMap Create(MapBlueprint blueprint)
    {
        var mesh = MapNavigation.Bake(blueprint);
        var sets = new List<MapSpawnSet>(blueprint.SpawnSets.Count);
        foreach (var set in blueprint.SpawnSets)
        {
            var points = new List<Vector3>(set.Points.Count);
            foreach (var point in set.Points)
                points.Add(mesh.SamplePosition(point, SnapReach, NavMesh.AllAreas, out var hit) ? hit.Position : point);
            sets.Add(set with { Points = points });
        }
        var preview = MapPreview.FromSpawn(blueprint, PreviewWidth, PreviewHeight);
        preview.Name = blueprint.Name + "_preview";
        // Shown whole in the menu: smooth when scaled, no wrapped-round edges.
        preview.Filter = TextureFilter.Bilinear;
        preview.Wrap = TextureWrap.Clamp;
        return new BuiltMap(blueprint, mesh, sets, preview, MapFingerprint.Of(blueprint));
    }
}
