/*
 * Writes scene bundles with very many objects and opens them on both sides of
 * BundleLimits.MaxObjects. FlatScene makes the bytes; LoadedBundles either refuses them with a
 * warning or registers the scene, which is then loaded, stepped once and replaced by an empty
 * built-in scene.
 */
using Engine.Bundles;
using Engine.Hosting;

namespace Engine.Tests.Bundles;

/// <summary>A scene bundle is either within the limits, and then activates whole in one frame, or refused at open.</summary>
public sealed class SceneLoadLimitTests
{
    public SceneLoadLimitTests() => BundleFixtures.EnsureRegistered();

    /// <summary>
    /// Each object is a root without children, so the scene's object count equals the argument.
    /// </summary>
    private static byte[] FlatScene(int objects, bool withComponents)
    {
        var roots = new List<GameObject>(objects);
        for (int i = 0; i < objects; i++)
        {
            var go = GameObject.CreateTemplate("o");
            if (withComponents) go.AddComponent<TestTextSpeed>();
            roots.Add(go);
        }
        return BundleWriter.WriteScene("gm_many", roots);
    }

    [Fact]
    public void A_scene_of_200000_objects_is_refused_at_open_naming_its_count_and_the_limit()
    {
        using var host = new HeadlessHost();
        Assert.Null(LoadedBundles.Current.Open(FlatScene(200_000, withComponents: false)));
        // Assert.Single also demands that the refusal logs exactly one warning, whatever the
        // number of objects.
        var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains($"object count 200000 is out of range (0..{BundleLimits.MaxObjects})", warning);
        Assert.False(host.Runtime.Scenes.CanLoad("gm_many"));
    }

    [Fact]
    public void A_scene_at_the_object_limit_activates_whole_in_the_frame_it_loads_and_unloads_in_the_next()
    {
        using var host = new HeadlessHost();
        int empty = host.Runtime.Scenes.RegisterBuiltIn("empty", static _ => { });
        Assert.NotNull(LoadedBundles.Current.Open(FlatScene(BundleLimits.MaxObjects, withComponents: true)));

        var load = host.Runtime.Scenes.LoadScene("gm_many");
        host.Step();
        Assert.True(load.Succeeded);
        // The roots are copied to an array because they are checked again after another scene has
        // replaced this one.
        var roots = host.Runtime.Scenes.ActiveScene.Roots.ToArray();
        Assert.Equal(BundleLimits.MaxObjects, roots.Length);
        // One step has to be enough for every component to be created; a load spread over several
        // frames would fail here.
        Assert.All(roots, go => Assert.True(go.GetComponent<TestTextSpeed>()!.Created));

        host.Runtime.Scenes.LoadScene(empty);
        host.Step();
        Assert.All(roots, go => Assert.True(go.IsDestroyed));
    }
}
