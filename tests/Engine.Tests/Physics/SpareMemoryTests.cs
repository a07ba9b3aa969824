/*
 * Checks what survives ReleaseSpareMemory and what becomes collectable, using a PhysicsScene built
 * afresh for each test. Two tests play a short map in a non-inlined helper, get back a weak
 * reference to something it used, run a second map and force a collection; the reference must then
 * be dead. The remaining test calls the release while bodies are live and expects them to go on
 * simulating.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class SpareMemoryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AnEmptiedWorld_LetsGoOfItsOldSimulation_AndTheNextMapKeepsGravityAndIgnoredLayers()
    {
        // Both settings are made before the first map plays, so the second map can show them only
        // if they outlive the old simulation.
        _scene.World.Gravity = new Vector3(0f, -20f, 0f);
        _scene.World.IgnoreLayerCollision(TestLayers.Cart, TestLayers.Ground);
        var old = PlayAMapAndLeaveIt();

        _scene.Host.Runtime.ReleaseSpareMemory();

        _scene.Floor(layer: TestLayers.Ground);
        var resting = _scene.DynamicBox(new Vector3(-3f, 3f, 0f));
        var cart = _scene.DynamicBox(new Vector3(3f, 3f, 0f));
        cart.GameObject.Layer = TestLayers.Cart;
        var falling = _scene.DynamicBox(new Vector3(10f, 50f, 0f));
        _scene.Steps(1);
        // Velocity is compared over ten steps, leaving out whatever the first step did: 10 steps
        // of 0.02 s at -20 give -4. The box starts at height 50, so it touches nothing meanwhile.
        float start = falling.Velocity.Y;
        _scene.Steps(10);
        Assert.Equal(-20f * 0.2f, falling.Velocity.Y - start, 1);
        _scene.Steps(90);
        // A unit box resting on a floor at height 0 has its centre at 0.5.
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(cart.Transform.Position.Y < -1f, $"the ignored layer pair collided: the cart is at {cart.Transform.Position}");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Once the next map has stepped, not even the shared workers' last tasks point into the old simulation.
        Assert.False(old.TryGetTarget(out _), "the simulation of the map before is still held");
    }

    [Fact]
    public void AWorldStillInUse_KeepsItsBodies_AndGoesOnSimulating()
    {
        _scene.Floor();
        var crate = _scene.DynamicBox(new Vector3(0f, 3f, 0f));
        _scene.Steps(10);

        _scene.Host.Runtime.ReleaseSpareMemory();
        _scene.Steps(90);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The ray must still find the crate, so queries as well as stepping have to survive the
        // release.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(crate.GameObject, hit.GameObject);
    }

    [Fact]
    public void ContactsThatEnded_LetGoOfTheObjectsOfTheMapBefore()
    {
        var old = TouchAndLeave();
        // The next map has nobody listening for contacts, so the pooled pair of the map before is not reused.
        _scene.Floor(top: -10f);
        _scene.DynamicBox(new Vector3(0f, -8f, 0f));
        _scene.Steps(60);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(old.TryGetTarget(out _), "a contact of the map before still holds its objects");
    }

    /// <summary>
    /// Kept out of line so that floor and crate are not locals of the test, where they could stay
    /// reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<GameObject> TouchAndLeave()
    {
        var floor = _scene.Floor();
        var crate = _scene.DynamicBox(new Vector3(0f, 1f, 0f));
        crate.GameObject.AddComponent<EventLog>();
        _scene.Steps(30);
        GameObject.Destroy(floor.GameObject);
        GameObject.Destroy(crate.GameObject);
        _scene.Steps(2);
        return new WeakReference<GameObject>(crate.GameObject);
    }

    // Outside the test body, so no local of the test keeps the map's objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Jitter2.World> PlayAMapAndLeaveIt()
    {
        var floor = _scene.Floor();
        var crate = _scene.DynamicBox(new Vector3(0f, 3f, 0f));
        _scene.Steps(20);
        GameObject.Destroy(floor.GameObject);
        GameObject.Destroy(crate.GameObject);
        _scene.Steps(1);
        // Read before the release, so it refers to the first map's simulation and not to a later
        // one.
        return new WeakReference<Jitter2.World>(_scene.World.Jitter);
    }
}
