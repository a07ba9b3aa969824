/*
 * Checks Transform poses through a parent chain, and lookups by path and by component type. The
 * pose test takes one child through attaching, a parent move and detaching, so each step relies on
 * the pose left by the one before. The lookup test builds a three-level tree and repeats a search
 * after deactivating its middle level.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void WorldPose_FollowsParents_AndReparentingKeepsItWhenAsked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(5, 0, 2);
        // Keeping the world pose means solving for the local one. The child is (0, 0, 2) away from
        // the parent; undoing the 90 degree yaw gives (-2, 0, 0), and dividing by the scale of 2
        // gives (-1, 0, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 2), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), child.Transform.LocalPosition) < 1e-4f);

        int stamp = child.Transform.PoseStamp;
        parent.Transform.Position += Vector3.UnitY;
        // Only the parent moved, yet the child's stamp must change, so code comparing stamps
        // notices inherited movement.
        Assert.NotEqual(stamp, child.Transform.PoseStamp);
        Assert.True(Vector3.Distance(new Vector3(5, 1, 2), child.Transform.Position) < 1e-4f);

        // Without keeping the world pose, the local (-1, 0, 0) is retained and, with no parent
        // left, becomes the world position.
        child.Transform.SetParent(null, worldPositionStays: false);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void FindByPath_AndComponentLookups()
    {
        var root = new GameObject("model");
        var skel = new GameObject("body_skeleton");
        skel.Transform.SetParent(root.Transform);
        var pelvis = new GameObject("Biped_Pelvis");
        pelvis.Transform.SetParent(skel.Transform);
        var marker = pelvis.AddComponent<Marker>();
        Assert.Same(pelvis.Transform, root.Transform.Find("body_skeleton/Biped_Pelvis"));
        Assert.Null(root.Transform.Find("body_skeleton/missing"));
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, pelvis.GetComponentInParent<Marker>());
        // The marker's own object stays active; it is skipped because an ancestor is inactive.
        skel.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The pelvis is a descendant of root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(pelvis.Transform));
    }

    private sealed class Marker : Component { }
}
