/*
 * Checks the blueprints of the built maps as data, through geometry queries and small rendered
 * pictures, without starting a host or loading a scene. The theories take their map names from
 * BuiltMaps.Names, and Get supplies the blueprint together with a BlueprintGeometry that answers
 * rays and blocked-line questions about it. Both are kept in a static cache, so the theories can
 * run in any order and share the work. The catalog test stands apart and compares the map list
 * with the game's own.
 */
using System.Numerics;
using Content.Maps;
using Engine.Assets.Codecs;
using Game.Shell;
using Game.World;

namespace Content.Tests.Maps;

public class MapBlueprintTests
{
    private const int PartBudget = 400;
    private const int TriangleBudget = 120_000;

    /// <summary>
    /// The test framework makes a new class instance for each case, so the cache has to be static
    /// to outlive one map's theory.
    /// </summary>
    private static readonly Dictionary<string, (MapBlueprint Map, BlueprintGeometry Geometry)> Built = [];

    private static (MapBlueprint Map, BlueprintGeometry Geometry) Get(string name)
    {
        // The lock also covers the building, so two callers cannot both build the same map's
        // geometry; the price is that a caller for another map waits too.
        lock (Built)
        {
            if (!Built.TryGetValue(name, out var built))
            {
                var map = BuiltMaps.Get(name).Blueprint;
                Built[name] = built = (map, new BlueprintGeometry(map));
            }
            return built;
        }
    }

    [Fact]
    public void Catalog_NumbersTheEighteenMapsInMenuOrder()
    {
        // Comparing sequences checks order as well as content, so a map added to one list must
        // stand at the same place in the other. Numbers start at zero and equal the list index.
        Assert.Equal(GameCatalog.Maps, MapCatalog.All.Select(e => e.Name));
        for (int i = 0; i < MapCatalog.All.Count; i++) Assert.Equal(i, MapCatalog.All[i].Number);
    }

    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void Map_HasMapLayerGeometryWithinBudget(string name)
    {
        var (map, _) = Get(name);
        Assert.Equal(name, map.Name);
        Assert.InRange(map.Parts.Count, 1, PartBudget);
        Assert.InRange(map.TriangleCount, 1, TriangleBudget);
        // Equal counts before and after Distinct mean that no two parts share a name.
        Assert.Equal(map.Parts.Count, map.Parts.Select(p => p.Name).Distinct().Count());
        Assert.All(map.Parts, part =>
        {
            Assert.Equal(GameLayers.Map, part.Layer);
            Assert.True(part.Mesh.TriangleCount > 0, $"{part.Name} is empty");
            Assert.Equal(part.Mesh.VertexCount, part.Mesh.Normals.Length);
            // One sum tests three coordinates: a NaN or an infinity in one of them leaves the sum
            // non-finite, and opposite infinities add up to NaN.
            Assert.All(part.Mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{part.Name} has a non-finite vertex"));
        });
        // Both conditions must hold for the same part; a walkable part without a collider beside a
        // solid unwalkable one would not do.
        Assert.Contains(map.Parts, p => p.Nav == MapNavRole.Walkable && p.Collider != MapColliderKind.None);
        Assert.True(map.Fog.End > map.Fog.Start);
        Assert.True(map.Lighting.SunDirection.Y < 0f, "the sun shines down");
    }

    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void SpawnArea_IsClearFlatFloor(string name)
    {
        var (map, geometry) = Get(name);
        Assert.Equal(PlayerStart.Feet, map.SpawnPosition);
        // Stepping by the half size visits minus half, zero and plus half on each axis, which
        // gives nine probe points: the corners, the edge middles and the centre.
        for (float x = -PlayerStart.ClearHalfSize; x <= PlayerStart.ClearHalfSize; x += PlayerStart.ClearHalfSize)
        {
            for (float z = -PlayerStart.ClearHalfSize; z <= PlayerStart.ClearHalfSize; z += PlayerStart.ClearHalfSize)
            {
                var feet = map.SpawnPosition + new Vector3(x, 0f, z);
                // The ray starts 0.3 above the feet, so a floor exactly at foot height gives a
                // drop of 0.3. The range below therefore lets the floor lie up to 0.1 higher or
                // lower.
                Assert.True(geometry.Raycast(feet + Vector3.UnitY * 0.3f, -Vector3.UnitY, 1f, out float drop, out bool walkable),
                    $"no floor under the spawn area at {feet}");
                Assert.True(walkable, $"the floor under {feet} is not walkable");
                Assert.InRange(drop, 0.2f, 0.4f);
                // The line begins at 0.35, just above the highest floor the drop check accepts, so
                // the floor itself does not count as an obstacle.
                Assert.False(geometry.Blocked(feet + Vector3.UnitY * 0.35f, feet + Vector3.UnitY * PlayerStart.ClearHeight),
                    $"something stands in the spawn area at {feet}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void KillVolume_LiesBelowEverythingWalkableAndSpansThePlayArea(string name)
    {
        var (map, geometry) = Get(name);
        Assert.True(map.KillVolume.Max.Y < geometry.LowestWalkableY - 1f, "the kill volume reaches up into walkable geometry");
        Assert.True(map.KillVolume.Min.X <= map.PlayArea.Min.X && map.KillVolume.Max.X >= map.PlayArea.Max.X);
        Assert.True(map.KillVolume.Min.Z <= map.PlayArea.Min.Z && map.KillVolume.Max.Z >= map.PlayArea.Max.Z);
        // Falling bodies must cross a respawn volume first, so its bottom lies above the kill
        // volume's top, while its own top stays more than 3 below the player's start. A map
        // without respawn volumes passes.
        foreach (var respawn in map.RespawnVolumes)
        {
            Assert.True(respawn.Min.Y > map.KillVolume.Max.Y, "a fall meets the respawn volume before the kill volume");
            Assert.True(respawn.Max.Y < PlayerStart.Feet.Y - 3f, "the respawn volume sits below the play");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void SpawnSets_FollowTheSetupTableAndStandOnFloorsOutOfReach(string name)
    {
        var (map, geometry) = Get(name);
        // Both lists are sorted, so the order of set-ups is free, but a missing, extra or doubled
        // spawner number still fails.
        var expected = GameCatalog.SpawnersOnMap(name).Select(s => s.Spawner).Order().ToArray();
        Assert.Equal(expected, map.SpawnSets.Select(s => s.SpawnerNumber).Order().ToArray());
        var eye = map.SpawnPosition + Vector3.UnitY * PlayerStart.EyeHeight;
        foreach (var set in map.SpawnSets)
        {
            Assert.True(set.Points.Count >= 4, $"set-up {set.SpawnerNumber} has too few points");
            // The required gap depends on the mode: a point 10 away from the spawn passes for
            // "knifes" but fails for "cubes", which needs 12, and for an unlisted mode, which
            // needs 18.
            float minDistance = set.Mode switch { "knifes" => 8f, "zombie" or "cubes" => 12f, _ => 18f };
            foreach (var point in set.Points)
            {
                Assert.True(map.PlayArea.Contains(point), $"{set.Mode} point {point} lies outside the play area");
                // Starting 0.5 above the point with a reach of 1.2, the ray accepts a floor from
                // 0.5 above the point to 0.7 below it. The walkable flag is read after the hit is
                // known.
                Assert.True(geometry.Raycast(point + Vector3.UnitY * 0.5f, -Vector3.UnitY, 1.2f, out _, out bool walkable) && walkable,
                    $"{set.Mode} point {point} has no walkable floor under it");
                Assert.False(geometry.Blocked(point + Vector3.UnitY * 0.6f, point + Vector3.UnitY * 1.8f), $"{set.Mode} point {point} has no headroom");
                Assert.True(Vector3.Distance(point, map.SpawnPosition) >= minDistance, $"{set.Mode} point {point} is too near the player");
                // Block-world mobs roam open hills; every other mode's enemies appear out of the player's sight.
                if (set.Mode != "cubes")
                    Assert.True(geometry.Blocked(eye, point + Vector3.UnitY), $"{set.Mode} point {point} is in sight of the spawn area");
            }
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps.Names), MemberType = typeof(BuiltMaps))]
    public void SpawnView_ShowsTheMap(string name)
    {
        var (map, _) = Get(name);
        var view = MapPreview.FromSpawn(map, 160, 90);
        // The same view without parts but with equal light, sky and fog serves as the background,
        // so differing pixels come from the map's geometry.
        var sky = MapPreview.FromSpawn(new MapBlueprint
        {
            Name = "sky", Parts = [], Lighting = map.Lighting, SkyColor = map.SkyColor, Fog = map.Fog, SpawnSets = [],
            KillVolume = map.KillVolume, RespawnVolumes = [], NavAgent = map.NavAgent, PlayArea = map.PlayArea,
        }, 160, 90);
        int changed = 0;
        // Pixels take four bytes and the fourth is left out. Channel differences of 4, 4 and 4 add
        // up to 12 and do not count; 5, 4 and 4 do.
        for (int i = 0; i < view.Pixels.Length; i += 4)
            if (Math.Abs(view.Pixels[i] - sky.Pixels[i]) + Math.Abs(view.Pixels[i + 1] - sky.Pixels[i + 1]) + Math.Abs(view.Pixels[i + 2] - sky.Pixels[i + 2]) > 12)
                changed++;
        // At 160 by 90 the map has to change more than 4800 of the 14400 pixels.
        Assert.True(changed > view.Width * view.Height / 3, $"the spawn view shows mostly sky ({changed} pixels of map)");

        // Pictures are written for a person to look at when the variable names a folder; they take
        // no part in the result.
        if (Environment.GetEnvironmentVariable("MAP_PREVIEW_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name + "_spawn.png"), PngCodec.Encode(MapPreview.FromSpawn(map, 640, 360)));
            File.WriteAllBytes(Path.Combine(folder, name + "_overview.png"), PngCodec.Encode(MapPreview.Overview(map, 640, 360)));
        }
    }
}
