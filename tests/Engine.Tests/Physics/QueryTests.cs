/*
 * Checks rays, line and sphere casts and overlap tests against known geometry. The constructor
 * lays out two walls and a trigger along +Z before each test, and some tests add meshes or moving
 * hitboxes well away from them. Queries go through the static physics API, reached by the alias P
 * because the test namespace hides the plain name. Several tests query straight after creating or
 * moving an object, so the result must reflect current transforms without waiting for a step.
 */
using System.Numerics;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public QueryTests()
    {
        // Along +Z from the origin: a wall on layer 9 at z = 5, a trigger at z = 8, a wall on layer 0 at z = 10.
        _scene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), "gear", TestLayers.Gear);
        _scene.Trigger<EventLog>(new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f), "zone");
        _scene.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), "wall");
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each row gives a layer mask, a trigger rule and the expected first hit. The inverted mask
    /// keeps every layer but the gear's, so the ray passes the first wall; the trigger rule then
    /// decides between zone and wall. The last row expects the global setting to include triggers.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, string, float> RayCases => new()
    {
        { P.AllLayers, QueryTriggerInteraction.Ignore, "gear", 4.5f },
        { ~(1 << TestLayers.Gear), QueryTriggerInteraction.Collide, "zone", 7.5f },
        { ~(1 << TestLayers.Gear), QueryTriggerInteraction.Ignore, "wall", 9.5f },
        { ~(1 << TestLayers.Gear), QueryTriggerInteraction.UseGlobal, "zone", 7.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_ReturnsTheNearestHit_ThatTheMaskAndTriggerRuleAllow(int mask, QueryTriggerInteraction rule, string expected, float distance)
    {
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, rule));
        Assert.Equal(expected, hit.GameObject!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance_AndIgnoresTheColliderItStartsIn()
    {
        // The limit of 4 ends short of the first face at 4.5.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // From inside the first wall the ray goes on to the next one.
        Assert.True(P.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.GameObject!.Name);
    }

    [Fact]
    public void RaycastAll_ListsEveryCollider_NearestFirst_AndNonAllocHonoursTheBuffer()
    {
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["gear", "zone", "wall"], all.Select(h => h.GameObject!.Name));
        // Three colliders lie on the ray but the buffer holds two: the return value is the number
        // written, and the nearest hit must be among them, in first place.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("gear", buffer[0].GameObject!.Name);
    }

    [Fact]
    public void SphereCast_AndLinecast_FindTheFirstBlocker()
    {
        // The sphere covers x from 1 to 2, so it meets the 4 m wide wall right at its rim. The
        // distance is how far the centre travels: 4.5 less the radius of 0.5.
        Assert.True(P.SphereCast(new Vector3(1.5f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("gear", hit.GameObject!.Name);
        Assert.Equal(4f, hit.Distance, 2);
        // Some tilt is allowed in the normal because the contact is beside an edge.
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.9f, $"normal {hit.Normal}");

        Assert.False(P.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f)));
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f), out hit, ~(1 << TestLayers.Gear), QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.GameObject!.Name);
    }

    [Fact]
    public void OverlapSphere_FindsEachColliderOnce_AndFillsAtMostTheBuffer()
    {
        // The pebbles run from x = 20 to 23.9, inside the sphere's reach of 17 to 27, and the
        // walls end at x = 2. So 40 match while the buffer takes 32.
        for (int i = 0; i < 40; i++) _scene.StaticBox(new Vector3(20f + i * 0.1f, 0f, 0f), new Vector3(0.05f), "pebble");
        var buffer = new Collider?[32];
        Assert.Equal(32, P.OverlapSphereNonAlloc(new Vector3(22f, 0f, 0f), 5f, buffer));
        // Distinct entries prove that no collider fills two slots.
        Assert.Equal(32, buffer.Distinct().Count());
        Assert.Equal(40, P.OverlapSphere(new Vector3(22f, 0f, 0f), 5f).Length);

        // A sphere from z = 7.5 to 8.5 lies between the walls, so it meets the trigger alone; with
        // triggers ignored the result is empty.
        Assert.Equal(["zone"], P.OverlapSphere(new Vector3(0f, 0f, 8f), 0.5f).Select(c => c.Name));
        Assert.Empty(P.OverlapSphere(new Vector3(0f, 0f, 8f), 0.5f, P.AllLayers, QueryTriggerInteraction.Ignore));
        // The nearest face is at 4.5: 4.3 + 0.3 reaches it, 3 + 0.3 does not.
        Assert.True(P.CheckSphere(new Vector3(0f, 0f, 4.3f), 0.3f));
        Assert.False(P.CheckSphere(new Vector3(0f, 0f, 3f), 0.3f));
    }

    [Fact]
    public void TriangleMesh_IsHitOnItsFrontFaces()
    {
        var mesh = new Engine.Assets.Mesh
        {
            Positions = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
            // (b − a) × (c − a) points up for both triangles.
            Indices = [0, 2, 1, 0, 3, 2],
        };
        var go = new GameObject("terrain");
        go.Transform.Position = new Vector3(50f, -2f, 0f);
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        // In mesh space the ray comes down at (2, -1), inside the first triangle and off the
        // shared diagonal. The surface is at y = -2, hence 5 m from a start at 3.
        Assert.True(P.Raycast(new Vector3(52f, 3f, -1f), -Vector3.UnitY, out var hit));
        Assert.Equal("terrain", hit.GameObject!.Name);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        // The same spot from below meets the back of the triangle and must miss.
        Assert.False(P.Raycast(new Vector3(52f, -7f, -1f), Vector3.UnitY, 100f));
    }

    /// <summary>
    /// Points with x = z lie on the diagonal shared by both triangles, (5, 5) being its corner. (5,
    /// 0) is on the outer rim, (1, -2) inside one triangle and (2.01, 2) just beside the diagonal.
    /// None may slip through a gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(-3.5f, -3.5f)]
    [InlineData(5f, 5f)]
    [InlineData(5f, 0f)]
    [InlineData(1f, -2f)]
    [InlineData(2.01f, 2f)]
    public void TriangleMesh_IsHitOnASharedEdge_ByRaysAndSpheres(float x, float z)
    {
        // Two triangles meeting along the diagonal through the origin, as ground cells meet under a spawn.
        var mesh = new Engine.Assets.Mesh
        {
            Positions = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        new GameObject("ground").AddComponent<MeshCollider>().SharedMesh = mesh;
        var above = new Vector3(x, 3f, z);
        Assert.True(P.Raycast(above, -Vector3.UnitY, out var hit, 10f), "ray");
        Assert.Equal("ground", hit.GameObject!.Name);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(P.SphereCast(above, 0.3f, -Vector3.UnitY, out hit, 10f, P.AllLayers, QueryTriggerInteraction.Ignore), "sphere");
        // The sphere touches when its centre is one radius above the ground: 3 - 0.3.
        Assert.Equal(2.7f, hit.Distance, 2);
    }

    [Fact]
    public void ColliderOnAMovingChild_IsFoundWhereItIsNow_WithoutAStep()
    {
        // An NPC hitbox on an animated bone: no rigidbody, moved through its parent by code.
        var npc = new GameObject("npc");
        npc.Transform.Position = new Vector3(30f, 0f, 0f);
        var bone = new GameObject("head") { Layer = TestLayers.Hitbox };
        bone.Transform.SetParent(npc.Transform, false);
        bone.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        bone.AddComponent<SphereCollider>().Radius = 0.2f;
        // Lets the world take in the hitbox at its old place, so the later move has something to
        // leave behind.
        _scene.Steps(1);
        npc.Transform.Position = new Vector3(40f, 0f, 0f);
        Assert.True(P.Raycast(new Vector3(40f, 1.7f, -5f), Vector3.UnitZ, out var hit, 10f, 1 << TestLayers.Hitbox));
        Assert.Equal("head", hit.GameObject!.Name);
        // 5 m to the centre less the radius of 0.2. The second ray checks that nothing remains at
        // x = 30.
        Assert.Equal(4.8f, hit.Distance, 3);
        Assert.False(P.Raycast(new Vector3(30f, 1.7f, -5f), Vector3.UnitZ, 10f, 1 << TestLayers.Hitbox));
    }

    [Fact]
    public void ColliderOnAMovingBone_IsHitOnlyWhereItIs_ThroughSmallMovesAndALongOne()
    {
        // Steps of a swinging limb stay inside the shape's loose broadphase box; the ray must still test the shape.
        var npc = new GameObject("npc");
        npc.Transform.Position = new Vector3(30f, 0f, 30f);
        var arm = new GameObject("arm") { Layer = TestLayers.Hitbox };
        arm.Transform.SetParent(npc.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        const int Mask = 1 << TestLayers.Hitbox;
        for (int i = 1; i <= 12; i++)
        {
            // Each move is 4 cm, less than the 5 cm half width of the box.
            float x = 30f + i * 0.04f;
            npc.Transform.Position = new Vector3(x, 0f, 30f);
            Assert.True(P.Raycast(new Vector3(x, 1.5f, 25f), Vector3.UnitZ, out var hit, 10f, Mask), $"move {i}");
            Assert.Equal(4.95f, hit.Distance, 3);
            // 12 cm back is where the box stood three moves ago, 7 cm outside its present side. A
            // hit here would mean a stale pose or a test against the loose box alone.
            Assert.False(P.Raycast(new Vector3(x - 0.12f, 1.5f, 25f), Vector3.UnitZ, 10f, Mask), $"left behind at move {i}");
            _scene.Steps(1);
        }
        npc.Transform.Position = new Vector3(60f, 0f, 30f);
        Assert.True(P.Raycast(new Vector3(60f, 1.5f, 25f), Vector3.UnitZ, 10f, Mask));
        // 30.48 is the last of the twelve small moves, left behind by the long jump to 60.
        Assert.False(P.Raycast(new Vector3(30.48f, 1.5f, 25f), Vector3.UnitZ, 10f, Mask));
    }

    [Fact]
    public void ChildColliderOfABody_FollowsItsBoneWithinTheBody()
    {
        var npc = new GameObject("npc");
        npc.Transform.Position = new Vector3(30f, 0f, 20f);
        npc.AddComponent<Rigidbody>().IsKinematic = true;
        var arm = new GameObject("arm") { Layer = TestLayers.Hitbox };
        arm.Transform.SetParent(npc.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        _scene.Steps(2);
        // Only the bone moves; the body stays put, so the collider's offset within the body has to
        // be refreshed before the query.
        arm.Transform.LocalPosition = new Vector3(0.6f, 1.5f, 0f);
        Assert.True(P.Raycast(new Vector3(30.6f, 1.5f, 15f), Vector3.UnitZ, out var hit, 10f, 1 << TestLayers.Hitbox));
        // The hit names the object that holds the collider, not the one that holds the rigidbody.
        Assert.Equal(arm, hit.GameObject);
        Assert.False(P.Raycast(new Vector3(30f, 1.5f, 15f), Vector3.UnitZ, 10f, 1 << TestLayers.Hitbox));
    }
}
