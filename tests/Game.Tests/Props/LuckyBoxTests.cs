/*
 * Tests the lucky box against bundles served from memory, through the same fetch that runs in the
 * game's runtime. The bundle bytes are built once and shared by the class, while each test has its
 * own world and its own cache directory on disk. A test places boxes, steps the host until the
 * fetch shows its result in the scene or the log, then steps on to catch anything that comes late.
 */
using System.Numerics;
using Content.Build;
using Content.Props;
using Game.Tests.Bundles;
using Engine;
using Engine.Bundles;
using Game.Props;

namespace Game.Tests.Props;

/// <summary>The chair's bundle, a damaged file and nothing else, served from memory.</summary>
public sealed class LuckyBoxContent
{
    public MemoryContent Served { get; } = new(Files());

    private static Dictionary<string, byte[]> Files()
    {
        var registry = new ContentRegistry();
        registry.AddTemplate("chair02", "lucky box tests", PropModels.Chair);
        var files = Content.ContentBuilder.BuildInMemory(registry);
        // This name is served, so its download works and the failure comes when the bytes are
        // opened as a bundle. The name no_such_bundle has no entry here and fails a stage earlier,
        // at the download.
        files["damaged"] = "not a bundle"u8.ToArray();
        return files;
    }
}

/// <summary>The lucky box: one fetched object where each box stands; a failed fetch places nothing and breaks nothing.</summary>
public sealed class LuckyBoxTests(LuckyBoxContent content) : IClassFixture<LuckyBoxContent>, IDisposable
{
    private static readonly GameObject s_box = UsableProps.LuckyBox();

    private readonly string _cache = Directory.CreateTempSubdirectory("luckybox-cache-").FullName;
    private PropWorld? _world;

    private PropWorld W
    {
        get
        {
            if (_world is not null) return _world;
            _world = new PropWorld();
            // Serving is set up before the world is handed out, so no box can be placed in a world
            // that has nowhere to fetch from.
            content.Served.Serve(_world.Host.Runtime, _cache);
            return _world;
        }
    }

    public void Dispose()
    {
        // The world goes first because its runtime was given the cache directory that is deleted
        // next.
        _world?.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    private GameObject Box(Vector3 at, params string[] contents)
    {
        var box = W.Place(s_box, at);
        // The contents are set before the next step, because the box has drawn its name by the end
        // of that step. With a single entry the draw has one possible result.
        box.GetComponent<LuckyBox>()!.Contents = contents;
        return box;
    }

    private void StepUntil(Func<bool> condition) => Assert.True(W.Host.StepUntil(condition, maxSeconds: 10f), "the fetch did not finish in 10 s of game time");

    private List<GameObject> Chairs()
    {
        var found = new List<GameObject>();
        foreach (var scene in W.Host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed && root.Name == "chair02(Clone)") found.Add(root);
        return found;
    }

    [Fact]
    public void Two_boxes_far_apart_each_bring_out_one_object_where_they_stand()
    {
        var first = Box(new Vector3(-6f, 0.25f, 2f), "chair02");
        var second = Box(new Vector3(7f, 0.25f, -3f), "chair02");
        var spots = new[] { first.Transform.Position, second.Transform.Position };
        W.Host.Step();
        Assert.Equal("chair02", first.GetComponent<LuckyBox>()!.Drawn);

        // Each chair's pose as it arrives: the two downloads may finish frames apart, and the first then settles.
        var arrived = new Dictionary<GameObject, (Vector3 Position, Quaternion Rotation)>();
        StepUntil(() =>
        {
            // TryAdd keeps the pose from the first poll that sees a chair and ignores later ones,
            // when the chair may have moved.
            foreach (var chair in Chairs()) arrived.TryAdd(chair, (chair.Transform.Position, chair.Transform.Rotation));
            return arrived.Count == 2;
        });
        foreach (var spot in spots)
        {
            // Exactly one chair must have appeared within 10 cm of each box, so two chairs at one
            // box fail even though the total is right.
            var pose = Assert.Single(arrived.Values, p => Vector3.Distance(p.Position, spot) < 0.1f);
            Assert.True(MathX.Angle(Quaternion.Identity, pose.Rotation) < 1f);
        }
        W.Host.StepSeconds(1f);
        Assert.Equal(2, Chairs().Count);
        Assert.False(first.IsDestroyed || second.IsDestroyed);
    }

    [Theory]
    [InlineData("no_such_bundle", "Failed to download AssetBundle!")]
    [InlineData("damaged", "Failed to load AssetBundle!")]
    public void A_failed_fetch_places_nothing_and_the_box_stays(string drawn, string line)
    {
        var box = Box(new Vector3(0f, 0.25f, 0f), drawn);
        StepUntil(() => W.Host.Log.Contains(line));
        // The extra half second gives a wrongly placed object time to show up after the failure is
        // logged.
        W.Host.StepSeconds(0.5f);
        Assert.False(box.IsDestroyed);
        Assert.Empty(Chairs());
        Assert.Empty(W.Host.Log.Errors);
    }
}
