using System.Numerics;
using Content.Maps;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Rendering;
using Game.World;

namespace Content.Tests.Maps;

public class MapSceneTests
{
    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void MapScene_LoadsWithGeometryKillVolumeAndANavMeshThatReachesEverySpawnPoint(string name)
    {
        var map = BuiltMaps.Get(name);
        using var host = new HeadlessHost();
        var scene = host.LoadScene(name, MapScene.Builder(map));
        Assert.Equal(name, scene.Name);

        var level = GameObject.Find(MapScene.LevelName);
        Assert.NotNull(level);
        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.Equal(Layers.Map, r.GameObject.Layer);
            Assert.NotNull(r.RenderMesh);
            Assert.NotNull(r.SharedMaterial);
            Assert.NotEmpty(r.SharedMaterial.Name);
            Assert.NotEmpty(r.RenderMesh.Name);
            if (r.SharedMaterial.MainTexture is { } texture) Assert.NotEmpty(texture.Name);
        });
        Assert.NotNull(GameObject.FindFirstOfType<Light>());
        host.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Equal(map.Blueprint.Fog.Density, RenderSettings.FogDensity, 5);
        Assert.Equal(map.Blueprint.SkyColor, RenderSettings.SkyColor);
        Assert.Equal(map.Blueprint.Lighting.Ambient, RenderSettings.AmbientLight);

        GameObject.Instantiate(MapNavigation.CreateTemplate(name, map.NavMesh));
        Assert.Same(map.NavMesh, NavMesh.Active);
        var nav = map.NavMesh;

        var kill = GameObject.FindFirstOfType<DeadZone>();
        Assert.NotNull(kill);
        float killTop = kill.Transform.Position.Y + kill.size.Y * 0.5f;
        Assert.True(killTop < nav.Bounds.Min.Y - 0.5f, $"the kill volume (top {killTop}) reaches the walkable floor (lowest {nav.Bounds.Min.Y})");
        Assert.True(kill.size.X >= nav.Bounds.Size.X && kill.size.Z >= nav.Bounds.Size.Z, "the kill volume does not span the floor");

        var spawnArea = GameObject.Find(MapScene.SpawnAreaName);
        Assert.NotNull(spawnArea);
        Assert.True(nav.SamplePosition(spawnArea.Transform.Position, 1f, NavMesh.AllAreas, out var start),
            "no navigation mesh within 1 m of the spawn area");

        var path = new NavPath();
        foreach (var set in map.SpawnSets)
        {
            var group = GameObject.Find(MapScene.SpawnPointsName(set.SpawnerNumber));
            Assert.NotNull(group);
            Assert.Equal(set.Points.Count, group.Transform.ChildCount);
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var point = group.Transform.GetChild(i).Position;
                Assert.True(nav.SamplePosition(point, 0.3f, NavMesh.AllAreas, out _), $"{set.Mode} point {point} is off the mesh");
                Assert.True(nav.CalculatePath(start.Position, point, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete
                    && Vector3.Distance(path.Corners[^1], point) < 0.5f, $"{set.Mode} point {point} cannot be reached from the spawn area");
            }
        }
    }

    [Fact]
    public void CameraFog_Cleared_TurnsTheScenesFogOff()
    {
        using var host = new HeadlessHost();
        RenderSettings.Fog = true;
        host.LoadScene("fogless", roots =>
        {
            var fog = GameObject.CreateTemplate("fog");
            fog.AddComponent<CameraFog>().enableFog = false;
            roots.Add(fog);
        });
        host.Step();
        Assert.False(RenderSettings.Fog);
    }
}
