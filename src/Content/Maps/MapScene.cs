using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Shell;
using Game.World;

namespace Content.Maps;

/// <summary>
/// Turns a built map into the root objects of its scene: level geometry on the "Map" layer (with the fingerprint of
/// what collides), the sun, sky, ambient light and fog, the kill and respawn volumes, the spawn area, the spawn
/// points of each spawner set-up and the parked vehicles.
/// </summary>
public static class MapScene
{
    public const string LevelName = "Level";
    public const string SpawnAreaName = "SpawnArea";

    /// <summary>Name of the object holding the spawn points of spawner set-up <paramref name="spawnerNumber"/>.</summary>
    public static string SpawnPointsName(int spawnerNumber) => "SpawnPoints_" + spawnerNumber;

    /// <summary>A scene builder for the scene manager: adds this map's detached roots.</summary>
    public static SceneBuilder Builder(BuiltMap map) => roots => Build(map, roots);

    public static void Build(BuiltMap map, List<GameObject> roots)
    {
        var blueprint = map.Blueprint;
        var level = Level(blueprint);
        level.AddComponent<GeometryFingerprint>().Value = map.Fingerprint;
        roots.Add(level);
        roots.Add(Sun(blueprint.Lighting));
        roots.Add(Atmosphere(blueprint));

        var kill = Volume("DeadZone", blueprint.KillVolume);
        kill.AddComponent<DeadZone>();
        roots.Add(kill);

        for (int i = 0; i < blueprint.RespawnVolumes.Count; i++)
        {
            var respawn = Volume("RespawnZone_" + i, blueprint.RespawnVolumes[i]);
            respawn.AddComponent<RespawnZone>();
            roots.Add(respawn);
        }

        if (blueprint.Terrain is { } terrain) roots.Add(Terrain(terrain));
        foreach (var fixture in blueprint.Fixtures) roots.Add(fixture());

        var spawn = GameObject.CreateTemplate(SpawnAreaName);
        spawn.Transform.SetPositionAndRotation(blueprint.SpawnPosition, blueprint.SpawnRotation);
        roots.Add(spawn);

        foreach (var set in map.SpawnSets)
        {
            var group = GameObject.CreateTemplate(SpawnPointsName(set.SpawnerNumber));
            for (int i = 0; i < set.Points.Count; i++)
                GameObject.CreateTemplate("point_" + i, group).Transform.Position = set.Points[i];
            roots.Add(group);
        }

        foreach (var vehicle in blueprint.Vehicles) roots.Add(Vehicles.ParkedVehicles.Build(vehicle.Name, vehicle.Ground, vehicle.Yaw));
    }

    private static GameObject Level(MapBlueprint blueprint)
    {
        var level = GameObject.CreateTemplate(LevelName);
        level.Layer = GameLayers.Map;
        var materials = new Dictionary<MapMaterial, Material>();
        foreach (var part in blueprint.Parts)
        {
            var piece = GameObject.CreateTemplate(part.Name, level);
            piece.Layer = part.Layer;
            piece.Transform.SetPositionAndRotation(part.Position, part.Rotation);
            if (part.Drawn)
            {
                piece.AddComponent<MeshFilter>().Mesh = part.Mesh;
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Static = true;
                if (!materials.TryGetValue(part.Material, out var material)) materials[part.Material] = material = ToMaterial(part.Material);
                renderer.SharedMaterial = material;
            }
            AddCollider(piece, part);
        }
        return level;
    }

    private static void AddCollider(GameObject piece, MapPart part)
    {
        switch (part.Collider)
        {
            case MapColliderKind.StaticMesh:
                piece.AddComponent<MeshCollider>().SharedMesh = part.Mesh;
                break;
            case MapColliderKind.Box:
                var box = piece.AddComponent<BoxCollider>();
                box.Center = part.Mesh.Bounds.Center;
                box.Size = part.Mesh.Bounds.Size;
                break;
        }
    }

    /// <summary>
    /// The endless floor: a terrain object at the origin and its panel, a square with its corner at its origin,
    /// drawn instanced (not merged: panels keep arriving) over a slab that stops anything falling through.
    /// </summary>
    private static GameObject Terrain(MapTerrain terrain)
    {
        var root = GameObject.CreateTemplate("InfiniteTerrain");
        var component = root.AddComponent<InfiniteTerrainFixed>();
        float size = terrain.PanelSize;
        var panel = GameObject.CreateTemplate("TerrainPanel");
        panel.Layer = GameLayers.Map;
        panel.AddComponent<MeshFilter>().Mesh = new Kit.MeshBuilder()
            .AddPlane(size, size, Kit.Placement.At(size * 0.5f, 0f, size * 0.5f), Color.White, terrain.Tile)
            .Build("terrain_panel");
        panel.AddComponent<MeshRenderer>().SharedMaterial = ToMaterial(terrain.Material);
        var slab = panel.AddComponent<BoxCollider>();
        slab.Size = new Vector3(size, 1f, size);
        slab.Center = new Vector3(size * 0.5f, -0.5f, size * 0.5f);
        component.PanelPrefab = panel;
        component.PanelSize = size;
        component.ChunkSize = terrain.ChunkSize;
        component.RenderDistance = terrain.RenderDistance;
        component.PanelsPerFrame = terrain.PanelsPerFrame;
        component.PoolSize = terrain.PoolSize;
        return root;
    }

    /// <summary>An object whose trigger box is <paramref name="bounds"/>, for the markers that react to what enters it.</summary>
    private static GameObject Volume(string name, Bounds bounds)
    {
        var volume = GameObject.CreateTemplate(name);
        volume.Transform.Position = bounds.Center;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = bounds.Size;
        trigger.IsTrigger = true;
        return volume;
    }

    private static Material ToMaterial(MapMaterial source)
    {
        // Bundles store textures as named files; an unnamed one takes its material's name.
        if (source.Texture is { Name: "" } texture) texture.Name = source.Name;
        return new Material(source.Emissive ? ShaderKind.Unlit : ShaderKind.Standard, source.Color, source.Texture)
        {
            Name = source.Name,
            Blend = source.Transparent ? BlendMode.Transparent : BlendMode.Opaque,
            DoubleSided = source.Transparent,
        };
    }

    private static GameObject Sun(MapLighting lighting)
    {
        var sun = GameObject.CreateTemplate("Directional Light");
        sun.Transform.Rotation = MathX.LookRotation(lighting.SunDirection, MathF.Abs(lighting.SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = lighting.SunColor;
        light.Intensity = lighting.SunIntensity;
        return sun;
    }

    private static GameObject Atmosphere(MapBlueprint blueprint)
    {
        var atmosphere = GameObject.CreateTemplate("Atmosphere");
        var sky = atmosphere.AddComponent<SceneAtmosphere>();
        sky.SkyColor = blueprint.SkyColor;
        sky.HorizonColor = blueprint.Fog.Color;
        sky.AmbientLight = blueprint.Lighting.Ambient;
        var fog = atmosphere.AddComponent<CameraFog>();
        fog.EnableFog = blueprint.Fog.Enabled;
        fog.FogColor = blueprint.Fog.Color;
        fog.FogDensity = blueprint.Fog.Density;
        return atmosphere;
    }
}
