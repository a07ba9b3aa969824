/*
 * Checks which contact and trigger events reach components, how often, in what order and with what
 * data. EventLog components write events into text lines such as "enter floor" or "tenter zone",
 * and the tests compare those lines after stepping the scene. Events arrive only while the scene
 * steps, so a change such as a destroy or a disabled collider is followed by at least one step
 * before the log is read.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class EventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The ball's underside starts 5 m above the floor, so it lands at √(2 · 9.81 · 5) ≈ 9.9 m/s
    /// after about 50 of the 150 steps. The floor has no rigidbody, yet its log must hear the same
    /// contact from its own side.
    /// </summary>
    [Fact]
    public void ContactEnter_ReportsTheImpactSpeedOfADrop_WithTheNormalTowardTheReceiver()
    {
        var floor = _scene.Floor();
        var floorLog = floor.GameObject.AddComponent<EventLog>();
        var ball = _scene.DynamicSphere(new Vector3(0f, 5.5f, 0f), name: "ball");
        var ballLog = ball.GameObject.AddComponent<EventLog>();
        _scene.Steps(150);

        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.Equal(1, ballLog.Count("enter floor"));
        var v = ballLog.EnterVelocities[0];
        // The relative velocity is the other object's minus the receiver's: the ball falls at
        // -9.9, so it reads +9.9 and the floor reads -9.9.
        Assert.InRange(v.Y, expected * 0.95f, expected * 1.05f);
        Assert.True(ballLog.EnterNormals[0].Y > 0.99f, $"ball normal {ballLog.EnterNormals[0]}");
        // The floor stopped a 1 kg ball from about 10 m/s: an upward impulse on the ball of that order.
        Assert.InRange(ballLog.EnterImpulses[0].Y, 1f, 15f);

        Assert.Equal(1, floorLog.Count("enter ball"));
        Assert.InRange(-floorLog.EnterVelocities[0].Y, expected * 0.95f, expected * 1.05f);
        Assert.True(floorLog.EnterNormals[0].Y < -0.99f, $"floor normal {floorLog.EnterNormals[0]}");
        Assert.Contains("stay floor", ballLog.Lines);
    }

    [Fact]
    public void ContactExit_WhenTheBodiesPart_AndWhenOneIsDestroyed()
    {
        _scene.Floor();
        var box = _scene.DynamicBox(new Vector3(0f, 0.6f, 0f));
        var log = box.GameObject.AddComponent<EventLog>();
        _scene.Steps(20);
        // At 8 m/s upward the box rises about 1.4 m in the next ten steps, clear of the floor and
        // still in the air when the log is read.
        box.Velocity = new Vector3(0f, 8f, 0f);
        _scene.Steps(10);
        Assert.Equal(["enter floor", "exit floor"], log.Lines.Where(l => !l.StartsWith("stay")));

        var other = _scene.DynamicBox(new Vector3(10f, 0.6f, 0f), name: "other");
        var floorSide = other.GameObject.AddComponent<EventLog>();
        // The lower box settles with its top at 1.0 and the crate's underside starts at 1.2, so
        // the crate drops onto it before the destroy.
        var crate = _scene.DynamicBox(new Vector3(10f, 1.7f, 0f), name: "crate");
        _scene.Steps(30);
        Assert.Equal(1, floorSide.Count("enter crate"));
        GameObject.Destroy(crate.GameObject);
        _scene.Steps(2);
        Assert.Equal(1, floorSide.Count("exit crate"));
    }

    [Fact]
    public void ContactStay_StopsWhileTheBoxSleepsOnTheFloor_AndComesBackWhenItWakes()
    {
        _scene.Floor();
        var box = _scene.DynamicBox(new Vector3(0f, 0.55f, 0f));
        var log = box.GameObject.AddComponent<EventLog>();
        _scene.Steps(400);
        Assert.True(box.IsSleeping, "the box should have settled and gone to sleep");
        // The count is taken once the box sleeps; 50 further steps must add nothing to it.
        int asleep = log.Count("stay floor");
        _scene.Steps(50);
        Assert.Equal(asleep, log.Count("stay floor"));

        // 30 units of impulse on 1 kg give 30 m/s, or about 3 m in five steps, which keeps the box
        // on the 40 m floor.
        box.AddForce(new Vector3(30f, 0f, 0f), ForceMode.Impulse);
        _scene.Steps(5);
        Assert.False(box.IsSleeping);
        Assert.True(log.Count("stay floor") > asleep, "a woken box sliding on the floor hears stays again");
        // Still one enter: falling asleep and waking neither end the contact nor start a new one.
        Assert.Equal(1, log.Count("enter floor"));
    }

    /// <summary>
    /// The zone reaches 1 m from the origin and the boxes 0.25 m from their centres, so overlap
    /// begins with a centre 1.25 m away. Both start 5 m out and approach at 0.1 m a step, one by
    /// velocity and the other by MovePosition.
    /// </summary>
    [Fact]
    public void Trigger_EntersAndExitsOncePerPass_ForDynamicAndKinematicBodies()
    {
        var zone = _scene.Trigger<EventLog>(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), "zone");
        var mover = _scene.DynamicBox(new Vector3(-5f, 0f, 0f), size: 0.5f, name: "mover");
        mover.UseGravity = false;
        var sled = _scene.DynamicBox(new Vector3(0f, 0f, -5f), size: 0.5f, name: "sled");
        sled.IsKinematic = true;
        var moverLog = mover.GameObject.AddComponent<EventLog>();
        _scene.Steps(1);
        mover.Velocity = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < 100; i++)
        {
            // The target is worked out from the current pose, so one step has to run between two
            // calls for the sled to advance.
            sled.MovePosition(sled.Transform.Position + new Vector3(0f, 0f, 0.1f));
            _scene.Steps(1);
        }
        Assert.Equal(1, zone.Count("tenter mover"));
        Assert.Equal(1, zone.Count("texit mover"));
        Assert.Equal(1, zone.Count("tenter sled"));
        Assert.Equal(1, zone.Count("texit sled"));
        Assert.Equal(1, moverLog.Count("tenter zone"));
        Assert.Equal(1, moverLog.Count("texit zone"));
        Assert.True(zone.Count("tstay mover") > 5);
        Assert.True(zone.Lines.IndexOf("tenter mover") < zone.Lines.IndexOf("tstay mover"));
    }

    /// <summary>
    /// The two boxes lie inside the zone with 0.5 m between them, so they don't touch and removing
    /// one leaves the other's overlap alone.
    /// </summary>
    [Fact]
    public void Trigger_ReportsExit_WhenTheOccupantIsDestroyed_OrTheTriggerDisabled()
    {
        var zone = _scene.Trigger<EventLog>(Vector3.Zero, new Vector3(4f), "zone");
        var a = _scene.DynamicBox(Vector3.Zero, name: "a");
        var b = _scene.DynamicBox(new Vector3(0f, 0f, 1.5f), name: "b");
        a.UseGravity = b.UseGravity = false;
        var bLog = b.GameObject.AddComponent<EventLog>();
        _scene.Steps(2);
        GameObject.Destroy(a.GameObject);
        _scene.Steps(2);
        Assert.Equal(1, zone.Count("texit a"));
        // Disabling the trigger must end the overlap for both sides, including the zone whose own
        // collider has just gone.
        zone.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        _scene.Steps(1);
        Assert.Equal(1, bLog.Count("texit zone"));
        Assert.Equal(1, zone.Count("texit b"));
    }

    /// <summary>
    /// The zone spans y from -0.5 to 1.5 and so cuts into the floor, whose top is at 0. The
    /// expected list holds just the hitbox, which proves the floor raised no enter. The hitbox has
    /// no rigidbody and moves through its parent's transform.
    /// </summary>
    [Fact]
    public void Trigger_SeesHitboxesMovedByCode_ButNotTheStaticLevelAroundIt()
    {
        var zone = _scene.Trigger<EventLog>(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), "killzone");
        _scene.Floor();
        var npc = new GameObject("npc");
        npc.Transform.Position = new Vector3(-10f, 0f, 0f);
        var hitbox = new GameObject("hitbox") { Layer = TestLayers.Hitbox };
        hitbox.Transform.SetParent(npc.Transform, false);
        hitbox.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hitbox.AddComponent<CapsuleCollider>();
        _scene.Steps(2);
        for (int i = 0; i < 10; i++)
        {
            npc.Transform.Position += new Vector3(1f, 0f, 0f);
            _scene.Steps(1);
        }
        Assert.Equal(["tenter hitbox"], zone.Lines.Where(l => l.StartsWith("tenter")));
    }

    [Fact]
    public void Handlers_MayDestroyObjectsWhileEventsAreRaised()
    {
        var zone = _scene.Trigger<EventLog>(Vector3.Zero, new Vector3(4f), "zone");
        var victims = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var v = _scene.DynamicBox(new Vector3(i - 1f, 0f, 0f), size: 0.4f, name: "v" + i);
            v.UseGravity = false;
            victims.Add(v);
        }
        // Set before the first step so that it is in place for the first enters, and it destroys
        // the other object in the middle of event delivery.
        zone.OnEnter = other => GameObject.Destroy(other.GameObject);
        _scene.Steps(3);
        Assert.All(victims, v => Assert.True(v.GameObject.IsDestroyed));
        Assert.Equal(3, zone.Lines.Count(l => l.StartsWith("tenter")));
        // Destroyed occupants still owe the zone an exit, so enters and exits stay paired.
        Assert.Equal(3, zone.Lines.Count(l => l.StartsWith("texit")));
    }

    [Fact]
    public void LayerMatrix_StopsCollisionsBetweenIgnoredLayers()
    {
        _scene.Floor(layer: TestLayers.Ground);
        var box = _scene.DynamicBox(new Vector3(0f, 2f, 0f));
        box.GameObject.Layer = TestLayers.Rubble;
        // The full name is needed because Physics alone means the test namespace here. The call is
        // static, acting on the layer pair and not on this scene object.
        Engine.Physics.Physics.IgnoreLayerCollision(TestLayers.Rubble, TestLayers.Ground);
        _scene.Steps(60);
        // Free fall over 60 steps is about 7 m, so an unblocked box ends far below -2.
        Assert.True(box.Transform.Position.Y < -2f, $"box at {box.Transform.Position}");

        // Pairs already in touch part too when their layers stop colliding.
        var crate = _scene.DynamicBox(new Vector3(10f, 0.5f, 0f), name: "crate");
        crate.GameObject.Layer = TestLayers.Cart;
        _scene.Steps(60);
        // First shows that the crate's layer does rest on the ground, so the later fall can only
        // come from the ignored pair.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Engine.Physics.Physics.IgnoreLayerCollision(TestLayers.Cart, TestLayers.Ground);
        _scene.Steps(60);
        Assert.True(crate.Transform.Position.Y < -2f, $"crate at {crate.Transform.Position}");
    }
}
