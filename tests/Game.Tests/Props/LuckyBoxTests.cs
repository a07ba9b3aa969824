using System.Diagnostics;
using System.Numerics;
using Content.Build;
using Content.Props;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Web;
using Game.Props;

namespace Game.Tests.Props;

/// <summary>The chair's bundle, a damaged file and nothing else, served on loopback.</summary>
public sealed class LuckyBoxContent : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("luckybox-content-").FullName;
    public StaticContentServer Server { get; }

    public LuckyBoxContent()
    {
        var registry = new ContentRegistry();
        registry.AddTemplate("chair02", "lucky box tests", PropModels.Chair);
        Content.ContentBuilder.Build(Folder, registry);
        File.WriteAllBytes(Path.Combine(Folder, "damaged"), "not a bundle"u8.ToArray());
        Server = new StaticContentServer(Folder);
        Server.Start();
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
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
            new ContentService(content.Server.BaseUrl, new BundleCache(_cache)).Install(_world.Host.Runtime);
            return _world;
        }
    }

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    private GameObject Box(Vector3 at, params string[] contents)
    {
        var box = W.Place(s_box, at);
        box.GetComponent<LuckyBox>()!.Contents = contents;
        return box;
    }

    /// <summary>Runs frames until the condition holds; downloads finish in real time, so frames are paced by the wall clock.</summary>
    private void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for the fetch");
            W.Host.Step();
            Thread.Sleep(1);
        }
    }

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

        StepUntil(() => Chairs().Count == 2);
        var chairs = Chairs();
        foreach (var spot in spots)
        {
            var chair = Assert.Single(chairs, c => Vector3.Distance(c.Transform.Position, spot) < 0.1f);
            Assert.True(MathX.Angle(Quaternion.Identity, chair.Transform.Rotation) < 1f);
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
        W.Host.StepSeconds(0.5f);
        Assert.False(box.IsDestroyed);
        Assert.Empty(Chairs());
        Assert.Empty(W.Host.Log.Errors);
    }
}
