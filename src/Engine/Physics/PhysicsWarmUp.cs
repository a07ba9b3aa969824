using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A box dropped on a two-triangle floor in a world of its own, stepped and ray-cast on a worker: the physics code a
/// map's first frame runs (level shapes built and inserted, the first steps, the first ray) is then compiled already,
/// while the program is still starting, instead of on the main thread when the map appears.
/// </summary>
public static class PhysicsWarmUp
{
    public static Task Begin() => Task.Run(static () =>
    {
        var world = new World();
        var floorMesh = new TriangleMesh(
        [
            new JTriangle(new JVector(-5f, 0f, -5f), new JVector(-5f, 0f, 5f), new JVector(5f, 0f, 5f)),
            new JTriangle(new JVector(-5f, 0f, -5f), new JVector(5f, 0f, 5f), new JVector(5f, 0f, -5f)),
        ], ignoreDegenerated: true);
        var floor = world.CreateRigidBody();
        for (int i = 0; i < floorMesh.Indices.Length; i++) floor.AddShape(new InclusiveTriangleShape(floorMesh, i), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0f, 0.45f, 0f);
        for (int i = 0; i < 3; i++) world.Step(0.02f, multiThread: false);
        world.DynamicTree.RayCast(new JVector(0f, 3f, 0f), -JVector.UnitY, null, null, out _, out _, out _);
        world.Clear();
    });
}
