/*
 * Runs collider behaviour through a live physics world: convex hulls, bounce, templates, unusable
 * meshes, reparenting and debug drawing. xUnit builds a new instance per test, so each test gets
 * its own scene and Dispose ends it. A test places objects, advances the scene by 0.02 s steps,
 * then checks transforms or casts rays. The alias P is needed because plain Physics would bind to
 * the enclosing test namespace.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Gives eight corner points and no indices, enough for the convex hull its caller asks for;
    /// half is half the edge length.
    /// </summary>
    private static Mesh Cube(float half)
    {
        var p = new List<Vector3>();
        foreach (var x in new[] { -half, half })
            foreach (var y in new[] { -half, half })
                foreach (var z in new[] { -half, half })
                    p.Add(new Vector3(x, y, z));
        return new Mesh { Name = "cube", Positions = [.. p] };
    }

    /// <summary>
    /// A hull of half height 0.25 resting on a floor at 0 puts the centre at 0.25, the middle of
    /// the accepted range.
    /// </summary>
    [Fact]
    public void ConvexMeshCollider_FallsAndRestsOnItsHull()
    {
        _scene.Floor();
        var go = new GameObject("rock");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = Cube(0.25f);
        mc.Convex = true;
        go.AddComponent<Rigidbody>();
        _scene.Steps(150);
        Assert.InRange(go.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// Each ball falls 2.5 m, about 0.71 s or 36 steps, so the peaks measured after step 45 belong
    /// to the rebound and not the drop. A resting ball has its centre at 0.5, hence the 0.7 limit
    /// for the dull one.
    /// </summary>
    [Fact]
    public void Bounciness_MakesADroppedBallComeBackUp()
    {
        _scene.Floor();
        var dull = _scene.DynamicSphere(new Vector3(-2f, 3f, 0f), name: "dull");
        var lively = _scene.DynamicSphere(new Vector3(2f, 3f, 0f), name: "lively");
        lively.GetComponent<SphereCollider>()!.Material = new PhysicMaterial("rubber", 0.5f, 0.9f);
        float dullPeak = 0f, livelyPeak = 0f;
        _scene.Steps(45); // both have landed by now
        for (int i = 0; i < 60; i++)
        {
            _scene.Steps(1);
            dullPeak = MathF.Max(dullPeak, dull.Transform.Position.Y);
            livelyPeak = MathF.Max(livelyPeak, lively.Transform.Position.Y);
        }
        Assert.True(livelyPeak > 1.5f, $"lively peak {livelyPeak}");
        Assert.True(dullPeak < 0.7f, $"dull peak {dullPeak}");
    }

    [Fact]
    public void InstantiatedTemplate_GetsItsOwnBody_AndResizedCollidersRebuild()
    {
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(2f);
        template.AddComponent<Rigidbody>().UseGravity = false;
        var a = GameObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(5f, 0f, 10f), Quaternion.Identity);
        // No step has run yet, so the query itself must see the new instances. A 2 m box centred
        // at z = 10 has its near face at 9.
        Assert.True(P.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(a, hit.GameObject);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(P.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal(b, hit.GameObject);

        // Doubling the size moves the near face from 9 to 8, which shows the shape was rebuilt.
        a.GetComponent<BoxCollider>()!.Size = new Vector3(4f);
        _scene.Steps(8);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    /// <summary>
    /// The first mesh has a NaN vertex, an index past its three vertices and a count that is no
    /// multiple of three. The second is four coplanar points, a hull without volume. The ray passes
    /// through (0.2, 0, 0.2), inside that flat square, and must still miss.
    /// </summary>
    [Fact]
    public void BrokenMeshes_GiveNoCollision_InsteadOfFailing()
    {
        var go = new GameObject("junk");
        var mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, new(float.NaN, 0f, 0f)], Indices = [0, 1, 2, 0, 7, 1, 5] };
        var flat = new GameObject("flat").AddComponent<MeshCollider>();
        flat.SharedMesh = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0f }] };
        flat.Convex = true;
        _scene.Steps(2);
        Assert.False(P.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void ColliderReparentedUnderABody_MovesWithIt()
    {
        var cart = _scene.DynamicBox(new Vector3(0f, 10f, 0f), name: "cart");
        cart.UseGravity = false;
        var load = _scene.StaticBox(new Vector3(3f, 10f, 0f), Vector3.One, "load");
        _scene.Steps(1);
        load.Transform.SetParent(cart.Transform);
        _scene.Steps(8);
        cart.Velocity = new Vector3(0f, 0f, 5f);
        // Ten steps at 5 m/s carry the cart about 1 m.
        _scene.Steps(10);
        Assert.True(load.Transform.Position.Z > 0.8f);
        Assert.Equal(cart, load.AttachedRigidbody);
        Assert.True(P.Raycast(new Vector3(3f, 20f, load.Transform.Position.Z), -Vector3.UnitY, out var hit));
        Assert.Equal("load", hit.GameObject!.Name);
    }

    private sealed class LineCounter : IPhysicsDebugSink
    {
        public readonly Dictionary<Color, int> Lines = [];
        /// <summary>
        /// A colour not seen before counts from zero.
        /// </summary>
        public void Line(Vector3 from, Vector3 to, Color color) => Lines[color] = Lines.GetValueOrDefault(color) + 1;
    }

    [Fact]
    public void DebugDraw_DrawsEachKindOfColliderInItsColour()
    {
        _scene.Floor();
        _scene.DynamicBox(new Vector3(0f, 5f, 0f));
        _scene.Trigger<EventLog>(new Vector3(5f, 1f, 0f), Vector3.One);
        var lines = new LineCounter();
        _scene.World.DrawColliders(lines);
        // A box outline has 12 edges: grey here is the static floor, green the dynamic box, yellow
        // the trigger.
        Assert.True(lines.Lines.GetValueOrDefault(new Color(0.6f, 0.6f, 0.6f)) >= 12);
        Assert.True(lines.Lines.GetValueOrDefault(new Color(0.2f, 1f, 0.3f)) >= 12);
        Assert.Equal(12, lines.Lines.GetValueOrDefault(Color.Yellow));
    }
}
