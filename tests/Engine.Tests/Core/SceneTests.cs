/*
 * Checks scene loading and the lookups over live objects. Scenes are registered as methods that
 * fill a list with template roots; loading one turns those roots into live objects that
 * GameObject.Find can return. The tests follow an object kept across a load, hold back an
 * asynchronous load, and search by name and tag. The constructor clears the shared Probe journal,
 * which serves as evidence of what was destroyed.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("journal")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public SceneTests() => Probe.Journal.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds templates only, so nothing goes live here. The loaded objects are found under these
    /// plain names, without the "(Clone)" suffix that Instantiate adds.
    /// </summary>
    private static void Menu(List<GameObject> roots)
    {
        var m = GameObject.CreateTemplate("MenuSystem");
        m.AddComponent<Probe>().Label = "menu";
        roots.Add(m);
        roots.Add(GameObject.CreateTemplate("Background"));
    }

    private static void Map(List<GameObject> roots) => roots.Add(GameObject.CreateTemplate("Ground"));

    [Fact]
    public void SurvivorsCrossSceneLoads_OthersGo()
    {
        var rt = _host.Runtime;
        rt.Scenes.RegisterBuiltIn("menu", Menu);
        rt.Scenes.RegisterContentScene("gm_flatgrass", Map);
        _host.LoadScene("menu", Menu);
        Assert.Equal(0, rt.Scenes.ActiveScene.BuildIndex);
        var keeper = GameObject.Find("MenuSystem")!;
        var background = GameObject.Find("Background")!;
        GameObject.DontDestroyOnLoad(keeper);

        var op = rt.Scenes.LoadSceneAsync("gm_flatgrass");
        // Requesting the load does not complete it; the switch happens during the next step.
        Assert.False(op.IsDone);
        _host.Step();
        Assert.True(op.IsDone && op.Succeeded);
        Assert.Equal("gm_flatgrass", rt.Scenes.ActiveScene.Name);
        Assert.Same(keeper, GameObject.Find("MenuSystem"));
        Assert.NotNull(GameObject.Find("Ground"));
        Assert.True(background.IsDestroyed);
        // Complements the identity check above: the keeper's probe was not sent OnDestroy during
        // the switch.
        Assert.DoesNotContain("menu:destroy", Probe.Journal);
    }

    [Fact]
    public void AsyncLoad_WaitsForActivation()
    {
        var rt = _host.Runtime;
        rt.Scenes.RegisterBuiltIn("menu", Menu);
        var op = rt.Scenes.LoadSceneAsync(0);
        // Must be set before the first step, since one step is enough to finish an unrestricted
        // load. While held, progress stays at 0.9 and IsDone stays false.
        op.AllowSceneActivation = false;
        _host.StepFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("MenuSystem"));
    }

    [Fact]
    public void Finds_AreDeterministic_AndRespectActivityAndTags()
    {
        var a = new GameObject("twin") { Tag = "AI" };
        var b = new GameObject("twin") { Tag = "AI" };
        var hidden = new GameObject("hidden") { Tag = "AchievementsList" };
        hidden.SetActive(false);
        // Two active objects share the name, and the one created first is returned. FindAllWithTag
        // lists them in the same order.
        Assert.Same(a, GameObject.Find("twin"));
        var all = new List<GameObject>();
        GameObject.FindAllWithTag("AI", all);
        Assert.Equal([a, b], all);
        Assert.Null(GameObject.FindWithTag("AchievementsList"));
        Assert.Same(hidden, GameObject.FindWithTag("AchievementsList", includeInactive: true));
        Assert.Throws<ArgumentException>(() => _host.Runtime.Scenes.LoadScene("nowhere"));
    }
}
