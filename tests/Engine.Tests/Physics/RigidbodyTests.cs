/*
 * Checks how rigid bodies fall, rest, sleep, take forces and follow changes made by code. Each
 * test builds bodies in a fresh scene, steps it at 0.02 s and compares poses or velocities with
 * values worked out from the motion. Many run a first step before changing anything, so that the
 * change meets a body already being simulated and not one still being set up. Others query or read
 * directly after a write, which must then take effect without a step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A fall of 2.5 m takes about 36 of the 200 steps; the rest is time to settle at half the
    /// box's height with no speed and no tilt.
    /// </summary>
    [Fact]
    public void DroppedBox_ComesToRestOnTheFloor()
    {
        _scene.Floor();
        var box = _scene.DynamicBox(new Vector3(0f, 3f, 0f));
        _scene.Steps(200);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(MathX.Angle(box.Transform.Rotation, Quaternion.Identity) < 2f);
    }

    [Fact]
    public void TransformWrittenByCode_MovesTheBodyBeforeTheNextStep()
    {
        var box = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        box.UseGravity = false;
        _scene.Steps(1);
        box.Transform.Position = new Vector3(5f, 2f, 0f);
        // The ray runs before any step, so the query has to pick up the written transform by
        // itself.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(box.GameObject, hit.GameObject);
        _scene.Steps(1);
        // Exact equality is possible because gravity is off: the step must neither move the body
        // nor write its old pose back.
        Assert.Equal(new Vector3(5f, 2f, 0f), box.Transform.Position);
    }

    /// <summary>
    /// Frames still run at time scale zero, but the pose must stay identical. The scale is a static
    /// setting, put back to 1 so that the second half can show falling resume.
    /// </summary>
    [Fact]
    public void TimeScaleZero_StepsNothing()
    {
        var box = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        _scene.Steps(1);
        var before = box.Transform.Position;
        Time.TimeScale = 0f;
        _scene.Steps(20);
        Assert.Equal(before, box.Transform.Position);
        Time.TimeScale = 1f;
        _scene.Steps(5);
        Assert.True(box.Transform.Position.Y < before.Y);
    }

    [Fact]
    public void DestroyingTheObject_RemovesItsBody()
    {
        _scene.Floor();
        var box = _scene.DynamicBox(new Vector3(0f, 0.5f, 0f));
        _scene.Steps(2);
        int bodies = _scene.World.BodyCount;
        GameObject.Destroy(box.GameObject);
        _scene.Steps(1);
        Assert.Equal(bodies - 1, _scene.World.BodyCount);
        // The ray ends at y = 0.8. It would meet the box's top at 1.0 but can't reach the floor,
        // so a miss means the box is gone.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 4.2f));
    }

    [Fact]
    public void SwitchingTheRigidbodyOff_LeavesItsColliderStandingStill_AndOnAgain_LetsItFall()
    {
        var box = _scene.DynamicBox(new Vector3(0f, 5f, 0f));
        _scene.Steps(1);
        box.Enabled = false;
        // A query right away already meets the collider on a body of its own.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(box.GameObject, hit.GameObject);
        // With its rigidbody off the collider stands as a static one would, so 20 steps may not
        // change the height at all.
        float held = box.Transform.Position.Y;
        _scene.Steps(20);
        Assert.Equal(held, box.Transform.Position.Y);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(box.GameObject, hit.GameObject);

        box.Enabled = true;
        _scene.Steps(20);
        // 20 steps of free fall cover about 0.8 m.
        Assert.True(box.Transform.Position.Y < held - 0.5f, $"still at {box.Transform.Position.Y}");
    }

    [Fact]
    public void SwitchingAChildsRigidbodyOff_JoinsItsColliderToTheParentsBody()
    {
        var parent = _scene.DynamicBox(new Vector3(0f, 5f, 0f), name: "parent");
        var child = _scene.DynamicBox(new Vector3(3f, 5f, 0f), name: "child");
        child.Transform.SetParent(parent.Transform);
        _scene.Steps(1);
        child.Enabled = false;
        _scene.Steps(20);
        // Carried by the parent's body, the child falls with it, keeping its place beside it.
        Assert.True(parent.Transform.Position.Y < 4.5f, $"parent still at {parent.Transform.Position.Y}");
        Assert.Equal(parent.Transform.Position.Y, child.Transform.Position.Y, 3);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(child.GameObject, hit.GameObject);
        // The hit reports the child as the object but the parent as the body, since the child's
        // collider is now part of the parent's body.
        Assert.Equal(parent, hit.Rigidbody);
    }

    /// <summary>
    /// Expected speeds along X are 0.1, 0.2, 5 and 10 m/s in row order.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // 10 units on a 2 kg body: force and impulse divide by mass; the step is 0.02 s for the spread modes.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void ForceModes_ChangeVelocityAsSpecified_OverOneStep(ForceMode mode, float expected)
    {
        var rb = _scene.DynamicBox(new Vector3(0f, 10f, 0f), mass: 2f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        // The body goes through one step first, so that the force falls wholly within the single
        // step that follows.
        _scene.Steps(1);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        _scene.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    /// <summary>
    /// The near box is 2 m from the blast and at the same height, so its upward speed can come only
    /// from the upward argument of 1. The far box is 20 m away, beyond the radius of 5, and must
    /// keep exactly zero velocity. Both are read without a step.
    /// </summary>
    [Fact]
    public void ExplosionForce_PushesAwayFromTheBlast_AndNothingBeyondTheRadius()
    {
        var near = _scene.DynamicBox(new Vector3(2f, 10f, 0f), name: "near");
        var far = _scene.DynamicBox(new Vector3(-20f, 10f, 0f), name: "far");
        near.UseGravity = far.UseGravity = false;
        _scene.Steps(1);
        var blast = new Vector3(0f, 10f, 0f);
        near.AddExplosionForce(10f, blast, 5f, 1f, ForceMode.Impulse);
        far.AddExplosionForce(10f, blast, 5f, 1f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, $"near moved {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void KinematicBody_MovedByCode_PushesADynamicOne()
    {
        _scene.Floor();
        var pusher = _scene.DynamicBox(new Vector3(-2f, 0.5f, 0f), name: "pusher");
        pusher.IsKinematic = true;
        var crate = _scene.DynamicBox(new Vector3(0f, 0.5f, 0f), name: "crate");
        _scene.Steps(5);
        for (int i = 0; i < 50; i++)
        {
            // 50 moves of 4 cm bring the pusher from -2 to 0. Its face then stands at 0.5, which
            // forces the crate's centre to about 1.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0f, 0f));
            _scene.Steps(1);
        }
        Assert.InRange(pusher.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void FreezeRotation_KeepsABodyUpright_WhenHitOffCentre()
    {
        var rb = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        _scene.Steps(1);
        // The push acts off the centre of mass and would spin a free body; with rotation frozen,
        // only the speed along Z may remain.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 50f), rb.Transform.Position + new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        _scene.Steps(10);
        Assert.True(MathX.Angle(rb.Transform.Rotation, Quaternion.Identity) < 0.01f);
        Assert.True(rb.Velocity.Z > 1f);
    }

    /// <summary>
    /// The box sleeps in mid-air: gravity alone must not wake it, so its height stays identical
    /// until WakeUp is called.
    /// </summary>
    [Fact]
    public void SleepAndWake()
    {
        var rb = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        _scene.Steps(1);
        rb.Sleep();
        _scene.Steps(2);
        Assert.True(rb.IsSleeping);
        var y = rb.Transform.Position.Y;
        _scene.Steps(5);
        Assert.Equal(y, rb.Transform.Position.Y);
        rb.WakeUp();
        _scene.Steps(5);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void SleepingBox_OnAStaticLedgeMovedByCode_WakesAndFalls()
    {
        var ledge = _scene.StaticBox(new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f), "ledge");
        _scene.Steps(1);
        // Moved once already, as a bone is: later moves take the cheap path.
        ledge.Transform.Position = new Vector3(0f, 2f, 0.01f);
        var rb = _scene.DynamicBox(new Vector3(0f, 2.6f, 0f));
        _scene.Steps(100);
        // The box rests on the ledge's top at 2.1. Putting it to sleep here makes sure the ledge's
        // movement is what wakes it.
        rb.Sleep();
        _scene.Steps(2);
        Assert.True(rb.IsSleeping);
        float y = rb.Transform.Position.Y;
        for (int i = 1; i <= 10; i++)
        {
            // The ledge sinks 1 cm a step, 10 cm in all, and the box must follow by more than half
            // of that.
            ledge.Transform.Position = new Vector3(0f, 2f - i * 0.01f, 0.01f);
            _scene.Steps(1);
        }
        _scene.Steps(10);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y < y - 0.05f, $"still at {rb.Transform.Position.Y} (was {y})");
    }

    /// <summary>
    /// The root has no collider of its own. Two equal spheres at x = -1 and 1, both at y = 0.5,
    /// must join its single body and balance at (0, 0.5, 0) in the root's space.
    /// </summary>
    [Fact]
    public void CompoundChildren_MakeOneBody_WithTheCentreOfMassBetweenThem()
    {
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("end");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.25f;
        }
        _scene.Steps(1);
        Assert.Equal(1, _scene.World.BodyCount);
        Assert.Equal(0.5f, rb.CenterOfMass.Y, 3);
        Assert.Equal(0f, rb.CenterOfMass.X, 3);
    }

    [Fact]
    public void Interpolation_MovesTheDrawnPoseEveryFrame_BetweenSteps()
    {
        var smooth = _scene.DynamicBox(new Vector3(0f, 50f, 0f), name: "smooth");
        smooth.Interpolation = RigidbodyInterpolation.Interpolate;
        var plain = _scene.DynamicBox(new Vector3(5f, 50f, 0f), name: "plain");
        _scene.Steps(5);
        // Half a step per frame, so 20 frames hold 10 steps: a plain body moves on every second
        // frame and stands still on the other 10, while the interpolated one must sink on each.
        _scene.Host.FrameTime = 0.01f;
        int smoothStill = 0, plainStill = 0;
        float smoothY = smooth.Transform.Position.Y, plainY = plain.Transform.Position.Y;
        for (int i = 0; i < 20; i++)
        {
            _scene.Host.Step();
            if (smooth.Transform.Position.Y >= smoothY) smoothStill++;
            if (plain.Transform.Position.Y >= plainY) plainStill++;
            smoothY = smooth.Transform.Position.Y;
            plainY = plain.Transform.Position.Y;
        }
        Assert.Equal(0, smoothStill);
        Assert.Equal(10, plainStill);
        // The drawn pose trails the simulated one by at most a step.
        Assert.InRange(smooth.Transform.Position.Y - plain.Transform.Position.Y, -0.01f, 0.1f);
    }

    /// <summary>
    /// Two seconds at 10 m/s make 20 m, and at 45° a second make 90°. If turning also put the body
    /// back at its trailing drawn position, it would fall short of the 20 m.
    /// </summary>
    [Fact]
    public void TurningAnInterpolatedBody_FromFixedUpdates_KeepsItsMotion()
    {
        var body = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.GameObject.AddComponent<SteadyTurn>();
        _scene.Steps(1);
        body.Velocity = new Vector3(10f, 0f, 0f);
        // Frames shorter than a step: the drawn pose trails the simulated one when the turn is written.
        _scene.Host.FrameTime = 1f / 60f;
        _scene.Host.StepSeconds(2f);
        // Read from the body and not from the transform, which holds the drawn pose.
        Assert.InRange(body.Position.X, 19.5f, 20.5f);
        Assert.InRange(MathX.ToEuler(body.Rotation).Y, 85f, 95f);
    }

    [Fact]
    public void AnInertiaTensorSetByCode_ReplacesTheOneFromTheColliders()
    {
        var body = _scene.DynamicBox(new Vector3(0f, 10f, 0f), mass: 1000f);
        _scene.Steps(1);
        // A solid 1 m cube of 1000 kg would have about 167 on each axis, so these values can't be
        // mistaken for computed ones. The mass change that follows must not bring the computed
        // ones back.
        body.InertiaTensor = new Vector3(2000f, 1000f, 2000f);
        body.Mass = 1200f;
        _scene.Steps(1);
        var inertia = body.InertiaTensor;
        Assert.Equal(2000f, inertia.X, 1);
        Assert.Equal(1000f, inertia.Y, 1);
        Assert.Equal(2000f, inertia.Z, 1);
    }

    /// <summary>Turns its body about the vertical at 45° a second, one physics step at a time.</summary>
    private sealed class SteadyTurn : Component, IFixedUpdatable
    {
        public void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // Builds on the body's own rotation, since the transform may trail it between steps.
            // At 0.02 s a step this adds 0.9°.
            body.MoveRotation(MathX.AngleAxis(45f * Time.FixedDeltaTime, Vector3.UnitY) * body.Rotation);
        }
    }

    [Fact]
    public void FieldsChangedOnASleepingBody_HoldAsSoonAsCodeActsOnIt()
    {
        _scene.Floor(size: 200f);
        var boxes = new List<Rigidbody>();
        // A grid of 15 columns and 10 rows, 2 m apart, so the 1 m boxes don't touch and each can
        // sleep by itself.
        for (int i = 0; i < 150; i++) boxes.Add(_scene.DynamicBox(new Vector3(i % 15 * 2f - 15f, 0.5f, i / 15 * 2f - 10f)));
        _scene.Steps(120);
        var box = boxes[77];
        Assert.True(box.IsSleeping);
        // Gravity is changed while the body sleeps, and the velocity then wakes it. Had the change
        // been lost, the speed would drop by about 0.2 m/s each step and not hold steady.
        box.UseGravity = false;
        box.Velocity = new Vector3(0f, 2f, 0f);
        _scene.Steps(5);
        float rising = box.Velocity.Y;
        _scene.Steps(10);
        Assert.True(rising > 1.5f);
        Assert.Equal(rising, box.Velocity.Y, 3);

        var other = boxes[12];
        other.IsKinematic = true;
        _scene.Steps(10);
        other.IsKinematic = false;
        other.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        _scene.Steps(1);
        // 5 m/s less one step of gravity leaves about 4.8, which shows the body is dynamic again.
        Assert.True(other.Velocity.Y > 4f, $"velocity {other.Velocity}");
    }

    [Fact]
    public void SleepingBody_MovedByCode_WakesWhereItWasPut_WhileTheOthersSleepOn()
    {
        _scene.Floor(size: 100f);
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 20; i++) boxes.Add(_scene.DynamicBox(new Vector3(i % 5 * 3f - 6f, 0.5f, i / 5 * 3f - 6f)));
        _scene.Steps(120);
        Assert.All(boxes, b => Assert.True(b.IsSleeping));
        // Index 7 is column 2 of row 1, so its neighbours are 3 m away and waking it must leave
        // the other 19 asleep.
        var moved = boxes[7];
        var spot = moved.Transform.Position with { Y = 3f };
        moved.Transform.Position = spot;
        _scene.Steps(5);
        Assert.False(moved.IsSleeping);
        // Five steps of falling from 3 m lose only some centimetres, so the body started from
        // where it was put and not from its old place on the floor.
        Assert.InRange(moved.Transform.Position.Y, 2.5f, 3f);
        Assert.True(moved.Velocity.Y < -0.5f, $"velocity {moved.Velocity}");
        Assert.Equal(19, boxes.Count(b => b.IsSleeping));
    }

    [Fact]
    public void SleepingBody_MadeKinematic_HoldsItsPlaceWhenABoxLandsOnIt()
    {
        var stand = _scene.DynamicBox(new Vector3(0f, 3f, 0f), name: "stand");
        // Without gravity the stand floats at 3 m and falls asleep there with nothing beneath it.
        stand.UseGravity = false;
        _scene.Steps(120);
        Assert.True(stand.IsSleeping);
        stand.IsKinematic = true;
        var weight = _scene.DynamicBox(new Vector3(0f, 5f, 0f), mass: 5f, name: "weight");
        _scene.Steps(100);
        Assert.Equal(3f, stand.Transform.Position.Y, 3);
        // The stand's top is at 3.5, so a 1 m box lying on it has its centre at 4.
        Assert.InRange(weight.Transform.Position.Y, 3.9f, 4.1f);
    }

    /// <summary>
    /// NaN and infinite values are written to a dynamic and a kinematic body, followed by steps.
    /// Once valid poses are written, the box must fall with a finite velocity and the sled must be
    /// found by a ray, so no broken value may have stayed in the simulation.
    /// </summary>
    [Fact]
    public void BrokenPosesAndVelocities_FromCode_AreRefused()
    {
        var box = _scene.DynamicBox(new Vector3(0f, 10f, 0f));
        var sled = _scene.DynamicBox(new Vector3(5f, 10f, 0f), name: "sled");
        sled.IsKinematic = true;
        _scene.Steps(1);
        box.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        sled.Transform.Position = new Vector3(0f, float.PositiveInfinity, 0f);
        box.Velocity = new Vector3(float.NaN, 0f, 0f);
        box.AddForce(new Vector3(0f, float.NaN, 0f));
        _scene.Steps(3);
        box.Transform.Position = new Vector3(0f, 10f, 0f);
        sled.Transform.Position = new Vector3(5f, 10f, 0f);
        _scene.Steps(3);
        Assert.True(PhysicsBody.IsFinite(box.Velocity) && box.Transform.Position.Y < 10f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("sled", hit.GameObject!.Name);
    }
}
