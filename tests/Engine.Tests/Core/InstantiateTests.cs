/*
 * Checks what GameObject.Instantiate makes from a template: references, collections, placement and
 * the moment OnCreate runs. The tests build templates with CreateTemplate, fill in Probe fields or
 * a transform, instantiate, and compare the live copy with its source. A HeadlessHost is created
 * for each test and disposed after it. Probe writes to a static journal, so the class joins the
 * "journal" collection, whose test classes xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("journal")]
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Copy_RemapsReferencesInsideTheTree_KeepsOutsideOnes_AndDeepCopiesCollections()
    {
        // Not under root, so references to it must survive the copy unchanged, while references to
        // child or childProbe must move to their clones.
        var outside = new GameObject("outside");
        var root = GameObject.CreateTemplate("tpl");
        var rootProbe = root.AddComponent<Probe>();
        var child = GameObject.CreateTemplate("hand", root);
        var childProbe = child.AddComponent<Probe>();
        rootProbe.Friend = child;
        rootProbe.Peer = childProbe;
        // Mixes both cases in one list: the copy must hold the cloned child first and the same
        // outside object second.
        rootProbe.Targets = [child, outside];
        rootProbe.Numbers = [1, 2, 3];
        childProbe.Peer = rootProbe;
        childProbe.Friend = outside;

        var copy = GameObject.Instantiate(root);
        var cp = copy.GetComponent<Probe>()!;
        var cchild = copy.Transform.Find("hand")!.GameObject;
        var ccp = cchild.GetComponent<Probe>()!;

        Assert.Equal("tpl(Clone)", copy.Name);
        Assert.Equal("hand", cchild.Name);
        Assert.Same(cchild, cp.Friend);
        Assert.Same(ccp, cp.Peer);
        Assert.Same(cp, ccp.Peer);
        Assert.Same(outside, ccp.Friend);
        Assert.Equal([cchild, outside], cp.Targets);
        Assert.NotSame(rootProbe.Targets, cp.Targets);
        Assert.NotSame(rootProbe.Numbers, cp.Numbers);
        Assert.Equal([1, 2, 3], cp.Numbers);
        Assert.Null(cp.OnUpdate); // delegates are run-time state, not data
        Assert.False(root.IsLive);
        Assert.True(copy.IsLive);
    }

    [Fact]
    public void Placement_WorldPoseWithoutParent_LocalPoseUnderParent()
    {
        var tpl = GameObject.CreateTemplate("w");
        // The offset tells the two placements apart. An explicit world position replaces it,
        // giving (1, 2, 3), while a parent alone keeps it as the local pose, so the mount at x =
        // 10 puts the copy at x = 10.5.
        tpl.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var rot = MathX.Euler(-90, 0, 0);
        var placed = GameObject.Instantiate(tpl, new Vector3(1, 2, 3), rot);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);

        var mount = new GameObject("mount");
        mount.Transform.Position = new Vector3(10, 0, 0);
        mount.Transform.Rotation = MathX.Euler(0, 90, 0);
        var held = GameObject.Instantiate(tpl, mount.Transform);
        Assert.Same(mount.Transform, held.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 0.5f), held.Transform.LocalPosition);
        // +90 yaw turns local +Z toward world +X.
        Assert.True(Vector3.Distance(new Vector3(10.5f, 0, 0), held.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void CreatedRunsInsideInstantiate_SoAStaticInstanceIsReadableAtOnce()
    {
        var tpl = GameObject.CreateTemplate("single");
        tpl.AddComponent<Singleton>();
        // No frame is stepped before the assertion, so Instance can only have been set by OnCreate
        // running within this call.
        var copy = GameObject.Instantiate(tpl);
        Assert.Same(copy.GetComponent<Singleton>(), Singleton.Instance);
    }

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;
        protected internal override void OnCreate() => Instance = this;
    }
}
