/*
 * Checks the order and timing of lifecycle calls by comparing entries that Probe components write
 * to one static journal. A test builds objects, steps the HeadlessHost frame by frame, and calls
 * Take to read what happened since the previous read. xUnit constructs the class anew for each
 * test, so the constructor clears entries left by earlier ones. The "journal" collection keeps
 * test classes that share the list from running at the same time.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("journal")]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// One frame lasts as long as one fixed step (RoutineTests counts 50 steps in a second), which
    /// is why a single Step is expected to journal "fixed" once.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies before clearing, because the journal is one shared list and returning it directly
    /// would hand back an emptied one. Each call therefore yields just the entries added since the
    /// last Take or Clear.
    /// </summary>
    private static List<string> Take()
    {
        var copy = new List<string>(Probe.Journal);
        Probe.Journal.Clear();
        return copy;
    }

    [Fact]
    public void FirstFrame_RunsAfterCreateAndEnable_AndBeforeTheFirstUpdate_NeverInsideInstantiate()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Probe>().Label = "a";
        Assert.Empty(Take()); // templates get no calls

        GameObject.Instantiate(template);
        Assert.Equal(["a:create", "a:enable"], Take());

        // Start is held back until this step, then comes ahead of the fixed, normal and late
        // updates of the same frame.
        _host.Step();
        Assert.Equal(["a:start", "a:fixed", "a:update", "a:late"], Take());
    }

    /// <summary>Adds a probe to its own object from its OnCreate or its OnEnable.</summary>
    private sealed class AddsAProbe : Component
    {
        /// <summary>
        /// Set on the template, so the copy carries it into OnCreate and OnEnable, and the two
        /// theory cases cover adding the probe in either one.
        /// </summary>
        public bool InCreate;

        protected internal override void OnCreate() { if (InCreate) Add(); }
        protected internal override void OnEnable() { if (!InCreate) Add(); }

        private void Add()
        {
            // OnEnable runs again after SetActive(true). Without this check the second activation
            // would add another probe and the journal would show extra entries.
            if (GetComponent<Probe>() is null) GameObject.AddComponent<Probe>();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_added_while_its_object_activates_gets_one_enable_and_one_disable(bool inCreate)
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<AddsAProbe>().InCreate = inCreate;
        var live = GameObject.Instantiate(template);
        // The added probe keeps its default label "p". One create and one enable prove that
        // activation does not enable it a second time when it was added midway.
        Assert.Equal(["p:create", "p:enable"], Take());

        live.SetActive(false);
        live.SetActive(true);
        Assert.Equal(["p:disable", "p:enable"], Take());
        GameObject.Destroy(live);
        _host.Step();
        // The probe has not been through a frame yet, so this step may also journal start and
        // update calls. The filter drops those and leaves the pair that matters, with disable
        // exactly once.
        Assert.Equal(["p:disable", "p:destroy"], Take().Where(e => e is "p:enable" or "p:disable" or "p:destroy"));
    }

    [Fact]
    public void ObjectsCreatedDuringAFrame_StartOnTheNextFrame()
    {
        var template = GameObject.CreateTemplate("child");
        template.AddComponent<Probe>().Label = "b";
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        spawner.Label = "a";
        // Captured by the callback, which runs on every update. Without it the second frame would
        // instantiate another "b" and mix its entries with those of the first.
        bool spawned = false;
        spawner.OnUpdate = _ => { if (!spawned) { spawned = true; GameObject.Instantiate(template); } };
        _host.Step();
        var frame1 = Take();
        Assert.Contains("b:create", frame1);
        Assert.DoesNotContain("b:start", frame1);
        Assert.DoesNotContain("b:update", frame1);

        _host.Step();
        var frame2 = Take();
        Assert.True(frame2.IndexOf("b:start") < frame2.IndexOf("b:update"));
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndTheObjectGetsNoFurtherCalls()
    {
        var victim = new GameObject("victim");
        var probe = victim.AddComponent<Probe>();
        probe.Label = "v";
        var child = new GameObject("child");
        child.Transform.SetParent(victim.Transform);
        child.AddComponent<Probe>().Label = "c";
        // Runs the first frame and discards its entries, so later checks see an object that has
        // already started.
        _host.Step();
        Take();

        var killer = new GameObject("killer").AddComponent<Probe>();
        killer.Label = "k";
        _host.Step();
        // Assigned after the killer has had its own first frame, so Destroy is called from inside
        // a normal Update. The victim's late update, which follows in the same frame, must still
        // arrive.
        killer.OnUpdate = _ => GameObject.Destroy(victim);
        _host.Step();
        var frame = Take();
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsAlive());
        // Only the parent was passed to Destroy, so this shows that destruction takes the whole
        // subtree along.
        Assert.True(child.IsDestroyed);
        // Still updated in the frame it was destroyed, then disabled and destroyed at its end.
        Assert.Contains("v:late", frame);
        Assert.True(frame.IndexOf("v:late") < frame.IndexOf("v:disable"));
        Assert.True(frame.IndexOf("v:disable") < frame.IndexOf("v:destroy"));
        Assert.Contains("c:destroy", frame);
        Assert.Equal("victim", victim.Name); // plain fields stay readable
        Assert.Null(GameObject.Find("victim"));

        // Stops the killer from calling Destroy on the dead victim again during the three quiet
        // frames below.
        killer.OnUpdate = null;
        _host.StepFrames(3);
        Assert.DoesNotContain(Take(), e => e.StartsWith("v:") || e.StartsWith("c:"));
    }

    [Fact]
    public void DestroyingOneComponent_KeepsTheObject()
    {
        var go = new GameObject("go");
        var a = go.AddComponent<Probe>();
        a.Label = "a";
        var b = go.AddComponent<Probe>();
        b.Label = "b";
        _host.Step();
        Take();
        // Called between frames, so the component stays attached until the end of the next step.
        // GetComponent returns the first match, which is why it gives a before that step and b
        // after it.
        Component.Destroy(a);
        Assert.Same(a, go.GetComponent<Probe>()); // until the end of the frame
        _host.Step();
        Assert.Same(b, go.GetComponent<Probe>());
        Assert.True(a.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Equal(["a:disable", "a:destroy"], Take().FindAll(e => e is "a:disable" or "a:destroy"));
        _host.Step();
        Assert.DoesNotContain(Take(), e => e.StartsWith("a:"));
    }

    [Fact]
    public void DelayedDestroy_WaitsGameSeconds()
    {
        var go = new GameObject("timed");
        GameObject.Destroy(go, 1f);
        // 0.9 s stays short of the 1 s delay and the next 0.2 s brings the total to 1.1 s, so
        // neither check depends on the exact frame in which the delay expires.
        _host.StepSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        _host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Deactivation_DisablesTheSubtree_AndReactivationEnablesWithoutASecondStart()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>().Label = "p";
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Label = "c";
        _host.Step();
        Take();

        parent.SetActive(false);
        // The parent is reported before the child, both here and on reactivation. The child's own
        // flag stays true; only its effective state in the hierarchy changes.
        Assert.Equal(["p:disable", "c:disable"], Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.Step();
        // An empty journal after a full step shows that inactive objects get no fixed, normal or
        // late update.
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.Equal(["p:enable", "c:enable"], Take());
        _host.Step();
        Assert.DoesNotContain("p:start", Take());
    }

    [Fact]
    public void InactiveObjects_AreCreatedOnFirstActivation_AndHiddenFromFind()
    {
        var template = GameObject.CreateTemplate("sleeper");
        template.AddComponent<Probe>().Label = "s";
        // The inactive flag is carried over to the copy, so Instantiate makes no calls, not even
        // OnCreate. Both create and enable wait for the first SetActive(true).
        template.SetActive(false);
        var copy = GameObject.Instantiate(template);
        Assert.Empty(Take());
        Assert.Null(GameObject.Find("sleeper(Clone)"));
        copy.SetActive(true);
        Assert.Equal(["s:create", "s:enable"], Take());
        Assert.Same(copy, GameObject.Find("sleeper(Clone)"));
    }

    [Fact]
    public void CallbackExceptions_AreLogged_AndTheFrameGoesOn()
    {
        // With rethrowing off, the exception from the callback is logged and the step continues.
        // The using restores the old setting when the test method ends, before Dispose releases
        // the host.
        using var _ = new SwapRethrow(_host.Runtime, false);
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.Label = "bad";
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        good.Label = "good";
        _host.Step();
        Assert.Contains("good:update", Take());
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    private readonly struct SwapRethrow : IDisposable
    {
        private readonly Runtime _rt;
        private readonly bool _old;
        /// <summary>
        /// Reads the current value before overwriting it; in the other order Dispose would restore
        /// the new value instead of the old one.
        /// </summary>
        public SwapRethrow(Runtime rt, bool value) { _rt = rt; _old = rt.RethrowCallbackExceptions; rt.RethrowCallbackExceptions = value; }
        public void Dispose() => _rt.RethrowCallbackExceptions = _old;
    }
}
