/*
 * Loads the built bundles into a headless host and checks that what arrives there matches the
 * blueprint and can be played on. The largest theory goes from the scene's renderers, colliders
 * and render settings to the navigation mesh, the kill and respawn volumes, a walking capsule and
 * paths to the spawn points. Smaller tests cover a fall through the sky island's volumes, the
 * content catalogue, the geometry fingerprint and fog. Those that need a running engine create the
 * host first, then open bundles or load scenes, and step it before looking at the result.
 */
using System.Numerics;
using Content.Maps;
using Engine;
using Content.Players;
using Engine.Assets;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Physics;
using Engine.UI;
using Engine.Navigation;
using Engine.Rendering;
using Game.Shell;
using Game.World;

namespace Content.Tests.Maps;

public class MapSceneTests
{
    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void MapBundles_LoadWithCollidingGeometryKillVolumeAndANavMeshThatReachesEverySpawnPoint(string name)
    {
        var map = BuiltMaps.Get(name);
        var bundles = BuiltMaps.BundlesOf(name);
        using var host = GameStartup.Headless();
        Assert.NotNull(LoadedBundles.Current.Open(bundles.Scene));
        // Loading is only requested here; the outcome is read after the next step. The scene can
        // be found by name because its bundle was opened just before.
        var load = Runtime.Require().Scenes.LoadScene(name);
        host.Step();
        Assert.True(load.Succeeded, load.Error);
        Assert.Equal(name, load.Scene!.Name);

        var level = GameObject.Find(MapScene.LevelName);
        Assert.NotNull(level);
        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers);
        // Parts that are not drawn must not leave a renderer behind, so the count is taken from
        // the drawn ones, just as the collider count below leaves out parts without a collider.
        Assert.Equal(map.Blueprint.Parts.Count(p => p.Drawn), renderers.Count);
        Assert.All(renderers, r =>
        {
            Assert.Equal(GameLayers.Map, r.GameObject.Layer);
            Assert.NotNull(r.RenderMesh);
            Assert.NotNull(r.SharedMaterial);
            Assert.NotEmpty(r.SharedMaterial.Name);
            Assert.NotEmpty(r.RenderMesh.Name);
            if (r.SharedMaterial.MainTexture is { } texture) Assert.NotEmpty(texture.Name);
        });
        var colliders = new List<Collider>();
        level.GetComponentsInChildren(colliders);
        Assert.Equal(map.Blueprint.Parts.Count(p => p.Collider != MapColliderKind.None), colliders.Count);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
        Assert.NotNull(GameObject.FindFirstOfType<Light>());
        host.Step();
        Assert.True(RenderSettings.Fog);
        // Compared to five decimals, since the density is a float.
        Assert.Equal(map.Blueprint.Fog.Density, RenderSettings.FogDensity, 5);
        Assert.Equal(map.Blueprint.SkyColor, RenderSettings.SkyColor);
        Assert.Equal(map.Blueprint.Lighting.Ambient, RenderSettings.AmbientLight);

        // The navigation mesh travels in its own bundle, apart from the scene. NavMesh.Active is
        // read after the template has been instantiated, and its bounds must equal those of the
        // mesh that was built.
        var navBundle = LoadedBundles.Current.Open(bundles.NavMesh);
        var navTemplate = navBundle?.LoadTemplate(MapNavigation.TemplateName(name));
        Assert.NotNull(navTemplate);
        GameObject.Instantiate(navTemplate);
        var nav = NavMesh.Active;
        Assert.NotNull(nav);
        Assert.Equal(map.NavMesh.Bounds, nav.Bounds);

        var kill = GameObject.FindFirstOfType<DeadZone>();
        Assert.NotNull(kill);
        var killBox = kill.GetComponent<BoxCollider>();
        Assert.True(killBox is { IsTrigger: true }, "the kill volume has no trigger box");
        // Half the box height added to the object's position gives the top, which holds for a box
        // centred on an unscaled object. A kill volume centred at -20 with a height of 10 would
        // end at -15.
        float killTop = kill.Transform.Position.Y + killBox.Size.Y * 0.5f;
        Assert.True(killTop < nav.Bounds.Min.Y - 0.5f, $"the kill volume (top {killTop}) reaches the walkable floor (lowest {nav.Bounds.Min.Y})");
        Assert.True(killBox.Size.X >= nav.Bounds.Size.X && killBox.Size.Z >= nav.Bounds.Size.Z, "the kill volume does not span the floor");
        // The zones are looked up by index, so their names have to follow the blueprint's list,
        // counting from zero. A map without respawn volumes skips the loop.
        for (int i = 0; i < map.Blueprint.RespawnVolumes.Count; i++)
            Assert.True(GameObject.Find("RespawnZone_" + i) is { } respawn && respawn.GetComponent<RespawnZone>() is not null
                && respawn.GetComponent<BoxCollider>() is { IsTrigger: true }, $"respawn volume {i} has no trigger box");

        var spawnArea = GameObject.Find(MapScene.SpawnAreaName);
        Assert.NotNull(spawnArea);
        // The sampled position, not the marker's own, becomes the start of the paths to the spawn
        // points further down.
        Assert.True(nav.SamplePosition(spawnArea.Transform.Position, 1f, NavMesh.AllAreas, out var start),
            "no navigation mesh within 1 m of the spawn area");
        // A little off the spawn point itself, where ground cells meet: a ray exactly along a shared triangle edge can slip through.
        Assert.True(Physics.Raycast(spawnArea.Transform.Position + new Vector3(0.3f, 1f, 0.2f), -Vector3.UnitY, out var ground, 3f, 1 << GameLayers.Map),
            "no colliding floor under the spawn area");
        Assert.Equal(GameLayers.Map, ground.GameObject!.Layer);

        // The capsule is destroyed again at the end of this call, so the checks that follow run
        // without it.
        AssertAPlayerCapsuleLandsAndWalks(host, spawnArea.Transform);

        // One path object is handed to each query and holds the latest result, so its status and
        // corners must be read before the next call.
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
                // A complete status alone is not enough: the last corner must also end within 0.5
                // of the point. The && order keeps the corners from being read when the query has
                // failed.
                Assert.True(nav.CalculatePath(start.Position, point, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete
                    && Vector3.Distance(path.Corners[^1], point) < 0.5f, $"{set.Mode} point {point} cannot be reached from the spawn area");
            }
        }

        Assert.Equal((BuiltMap.PreviewWidth, BuiltMap.PreviewHeight, TextureWrap.Clamp), (map.Preview.Width, map.Preview.Height, map.Preview.Wrap));
        // The scene and the mesh name the same geometry.
        Assert.Equal(map.Fingerprint, level.GetComponent<GeometryFingerprint>()!.Value);
        Assert.Equal(map.Fingerprint, navTemplate.GetComponent<GeometryFingerprint>()!.Value);
    }

    /// <summary>A player-sized capsule dropped just above the spawn area lands on it and can walk off along its facing.</summary>
    private static void AssertAPlayerCapsuleLandsAndWalks(HeadlessHost host, Transform spawn)
    {
        // The height checks below compare positions directly, so the object's origin has to be at
        // the capsule's feet.
        var player = new GameObject("capsule");
        player.Transform.Position = spawn.Position + new Vector3(0f, 0.5f, 0f);
        var capsule = player.AddComponent<CharacterController>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height puts the capsule's bottom at the object's origin.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        float fall = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            // The fall speed grows by gravity times the frame time and returns to zero on the
            // ground. The Move below multiplies by the frame time once more to turn speed into
            // distance.
            fall = capsule.IsGrounded ? 0f : fall + Physics.Gravity.Y * Time.DeltaTime;
            capsule.Move(new Vector3(0f, fall * Time.DeltaTime, 0f));
            host.Step();
        }
        Assert.True(capsule.IsGrounded, $"the capsule did not land at the spawn area (at {player.Transform.Position})");
        Assert.InRange(player.Transform.Position.Y - spawn.Position.Y, -0.1f, 0.15f);
        var start = player.Transform.Position;
        for (int frame = 0; frame < 30; frame++)
        {
            // Walks at 3 units per second along the spawn's facing. The share of gravity adds a
            // steady downward push, which keeps the capsule on the floor as it goes.
            capsule.Move((spawn.Forward * 3f + Physics.Gravity * 0.1f) * Time.DeltaTime);
            host.Step();
        }
        // The distance includes height, so a capsule that fell straight down could pass this line;
        // the next check rules that out.
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 1f, "the capsule cannot walk off the spawn area");
        Assert.True(player.Transform.Position.Y > spawn.Position.Y - 0.5f, "the capsule sank through the floor");
        GameObject.Destroy(player);
    }

    [Fact]
    public void ABodyFallingOffTheSkyIsland_EntersTheRespawnVolumeAndThenTheKillVolume()
    {
        using var host = GameStartup.Headless();
        Assert.NotNull(LoadedBundles.Current.Open(BuiltMaps.BundlesOf("gm_skyblock").Scene));
        Runtime.Require().Scenes.LoadScene("gm_skyblock");
        host.Step();
        var entered = new List<string>();
        // The missing-object case stays visible: a scene without a DeadZone puts null into the
        // array, and the assertion in the loop reports it.
        foreach (var volume in new[] { GameObject.Find("RespawnZone_0"), GameObject.FindFirstOfType<DeadZone>()?.GameObject })
        {
            Assert.NotNull(volume);
            // Both logs write into the same list, so it records the order of entry across the two
            // volumes.
            volume.AddComponent<TriggerLog>().Entered = entered;
        }
        var ball = new GameObject("ball");
        // The start must lie beside the island and above the respawn volume, yet within the reach
        // of both volumes, or the fall would miss an entry.
        ball.Transform.Position = new Vector3(60f, -10f, 60f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.3f;

        host.StepSeconds(5f);
        // The exact list also shows that the ball passes on through the respawn volume and enters
        // neither volume twice.
        Assert.Equal(["RespawnZone_0", "DeadZone"], entered);
    }

    /// <summary>Notes the name of its object whenever something enters its trigger.</summary>
    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public List<string> Entered = [];
        /// <summary>
        /// The name noted is that of the volume carrying this component, not of the collider that
        /// came in.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Entered.Add(GameObject.Name);
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) { }
    }

    [Fact]
    public void ContentCatalogue_HoldsEveryMapsSceneTheMenuAndEveryPlayerModel()
    {
        var registry = ContentBuilder.Catalogue();
        foreach (var entry in MapCatalog.All) Assert.Contains(registry.Entries, e => e.Name == entry.Name && e.Kind == BundleKind.Scene);
        Assert.Contains(registry.Entries, e => e.Name == Game.Shell.MenuLauncher.BundleName && e.Kind == BundleKind.Scene);
        foreach (var look in PlayerModels.All) Assert.Contains(registry.Entries, e => e.Name == look.Name && e.Kind == BundleKind.Template);
    }

    [Fact]
    public void Geometry_that_collides_elsewhere_has_another_fingerprint_and_looks_alone_do_not_change_it()
    {
        var blueprint = BuiltMaps.Get("gm_flatgrass").Blueprint;
        string print = MapFingerprint.Of(blueprint);
        // A second build of the same map must give the same print, so the fingerprint may not
        // depend on object identity or on anything that varies between builds.
        Assert.Equal(print, MapFingerprint.Of(MapCatalog.Build("gm_flatgrass")));
        Assert.NotEqual(print, MapFingerprint.Of(BuiltMaps.Get("gm_construct").Blueprint));

        var parts = blueprint.Parts.ToList();
        // The part has to be one that collides, because the test shows that moving such a part
        // changes the print while recolouring it does not.
        int solid = parts.FindIndex(p => p.Collider != MapColliderKind.None);
        var moved = parts.ToList();
        // Even a lift of 0.01 must show in the print. The with expression and the fresh lists
        // leave the original blueprint as it was, so the recoloured case starts from unmoved
        // parts.
        moved[solid] = parts[solid] with { Position = parts[solid].Position + new Vector3(0f, 0.01f, 0f) };
        Assert.NotEqual(print, MapFingerprint.Of(With(blueprint, moved)));
        var recoloured = parts.ToList();
        recoloured[solid] = parts[solid] with { Material = parts[solid].Material with { Color = Color.Red } };
        Assert.Equal(print, MapFingerprint.Of(With(blueprint, recoloured)));
    }

    /// <summary>
    /// Copies the blueprint property by property and swaps the parts. A property added to
    /// MapBlueprint has to be added here as well, or the copy would differ in more than its parts.
    /// </summary>
    private static MapBlueprint With(MapBlueprint map, IReadOnlyList<MapPart> parts) => new()
    {
        Name = map.Name, Parts = parts, Lighting = map.Lighting, SkyColor = map.SkyColor, Fog = map.Fog, SpawnSets = map.SpawnSets,
        KillVolume = map.KillVolume, RespawnVolumes = map.RespawnVolumes, NavAgent = map.NavAgent, PlayArea = map.PlayArea,
    };

    [Fact]
    public void CameraFog_Cleared_TurnsTheScenesFogOff()
    {
        using var host = GameStartup.Headless();
        // Fog is switched on beforehand, so the final check cannot pass merely because it was off
        // from the start.
        RenderSettings.Fog = true;
        host.LoadScene("fogless", roots =>
        {
            var fog = GameObject.CreateTemplate("fog");
            fog.AddComponent<CameraFog>().EnableFog = false;
            roots.Add(fog);
        });
        host.Step();
        Assert.False(RenderSettings.Fog);
    }
}
