/*
 * Drives a capsule character through small physics scenes and checks where it ends up, what its
 * moves report and which events other objects receive. Capsule places a character just above the
 * ground, Walk moves it frame by frame with gravity and steps the scene after each move, and Feet
 * turns its position into a ground height. Most tests let it settle with a short walk at zero
 * velocity before the real one. Expected positions follow from speed times frames times Dt and
 * from the boxes' half sizes.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// 50 frames make one second: at 2 m/s, 75 frames cover 3 m.
    /// </summary>
    private const float Dt = 0.02f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own scene and
    /// disposes it afterwards.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The transform sits at the capsule's middle, 1 m above its feet; the further 0.08 m keeps a
    /// new capsule from starting in contact with the ground.
    /// </summary>
    private CharacterController Capsule(Vector3 feet, string name = "player")
    {
        var go = new GameObject(name) { Layer = TestLayers.Walker };
        go.Transform.Position = feet + new Vector3(0f, 1f + 0.08f, 0f);
        return go.AddComponent<CharacterController>();
    }

    /// <summary>
    /// Assumes the bottom is 1 m below the transform, so a capsule just placed at height 0 gives
    /// 0.08.
    /// </summary>
    private static float Feet(CharacterController cc) => cc.Transform.Position.Y - 1f;

    /// <summary>Walks at <paramref name="velocity"/> with gravity for the given frames; returns the flags of each move.</summary>
    private List<CollisionFlags> Walk(CharacterController cc, Vector3 velocity, int frames)
    {
        var flags = new List<CollisionFlags>();
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            // On the ground a steady 1 m/s downwards, 2 cm a frame, keeps the capsule in contact;
            // in the air the speed builds up with gravity. The Y of the velocity passed in is not
            // used.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * Dt;
            flags.Add(cc.Move(new Vector3(velocity.X, fall, velocity.Z) * Dt));
            _scene.Steps(1);
        }
        return flags;
    }

    [Fact]
    public void Landing_ReportsBelow_AndGrounded()
    {
        _scene.Floor();
        var cc = Capsule(new Vector3(0f, 2f, 0f));
        _scene.Steps(1);
        // A drop of about 2.08 m takes some 0.65 s, or 33 frames, so 60 leave time to land.
        var flags = Walk(cc, Vector3.Zero, 60);
        Assert.True(cc.IsGrounded);
        Assert.Contains(CollisionFlags.Below, flags);
        // The first move is still high in the air and may touch nothing.
        Assert.Equal(CollisionFlags.None, flags[0]);
        Assert.InRange(Feet(cc), 0f, 0.1f);
    }

    [Fact]
    public void WalksUpAStep_OfThirtyCentimetres_ButNotUpAHigherOne()
    {
        _scene.Floor();
        _scene.StaticBox(new Vector3(3f, 0.15f, 0f), new Vector3(2f, 0.3f, 4f), "step");
        _scene.StaticBox(new Vector3(3f, 0.3f, 10f), new Vector3(2f, 0.6f, 4f), "ledge");
        var low = Capsule(Vector3.Zero, "low");
        var high = Capsule(new Vector3(0f, 0f, 10f), "high");
        _scene.Steps(1);
        Walk(low, Vector3.Zero, 5);
        Walk(high, Vector3.Zero, 5);
        // 75 frames at 2 m/s are 3 m, enough to stand on the step, which spans x 2 to 4.
        Walk(low, new Vector3(2f, 0f, 0f), 75);
        Walk(high, new Vector3(2f, 0f, 0f), 75);
        Assert.InRange(Feet(low), 0.28f, 0.4f);
        Assert.True(low.Transform.Position.X > 2.5f);
        Assert.InRange(Feet(high), -0.02f, 0.1f);
        // The ledge's face is at x = 2, so the capsule stops short of it by a little over half a
        // metre.
        Assert.InRange(high.Transform.Position.X, 1.3f, 1.5f);
    }

    [Fact]
    public void StopsAtAWall_AndSlidesAlongIt()
    {
        _scene.Floor();
        _scene.StaticBox(new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 20f), "wall");
        var cc = Capsule(Vector3.Zero);
        _scene.Steps(1);
        Walk(cc, Vector3.Zero, 5);
        var flags = Walk(cc, new Vector3(3f, 0f, 3f), 50);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 0.85f, 1f);
        // Unhindered, 50 frames at 3 m/s give 3 m along Z; stopping dead at the wall, whose face
        // is at x = 1.5, would leave it far short.
        Assert.True(p.Z > 2.5f, $"slid only to {p}");
        // Tests the bit rather than equality, because a move along the wall can report the floor
        // in the same value.
        Assert.Contains(flags, f => (f & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void StaysGrounded_StandingOnAndWalkingUpAndDownAThirtyDegreeSlope()
    {
        _scene.Floor();
        var ramp = _scene.StaticBox(new Vector3(6f, 0f, 0f), new Vector3(8f, 1f, 6f), "ramp");
        ramp.Transform.Rotation = MathX.AngleAxis(30f, Vector3.UnitZ);
        var cc = Capsule(new Vector3(6f, 1f, 0f));
        _scene.Steps(1);
        Walk(cc, Vector3.Zero, 40);
        Assert.True(cc.IsGrounded);
        var start = cc.Transform.Position;
        var up = Walk(cc, new Vector3(1.5f, 0f, 0f), 40);
        // 40 frames at 1.5 m/s are 1.2 m across, which on 30 degrees rises by 1.2 * 0.577 = 0.69
        // m.
        Assert.True(cc.Transform.Position.Y > start.Y + 0.6f, $"at {cc.Transform.Position}");
        Assert.All(up, f => Assert.True((f & CollisionFlags.Below) != 0));
        // Going down, the slope drops 0.03 * 0.577 = 0.017 m a frame, less than the 0.02 m
        // downward push in Walk, so contact can hold on every frame.
        var down = Walk(cc, new Vector3(-1.5f, 0f, 0f), 40);
        Assert.All(down, f => Assert.True((f & CollisionFlags.Below) != 0));
        Assert.Equal(start.X, cc.Transform.Position.X, 1);
    }

    [Fact]
    public void DoesNotClimbASlopeSteeperThanTheLimit()
    {
        _scene.Floor();
        var ramp = _scene.StaticBox(new Vector3(6f, 0f, 0f), new Vector3(8f, 1f, 6f), "steep");
        ramp.Transform.Rotation = MathX.AngleAxis(60f, Vector3.UnitZ);
        var cc = Capsule(Vector3.Zero);
        _scene.Steps(1);
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(3f, 0f, 0f), 80);
        Assert.True(Feet(cc) < 0.45f, $"climbed to {cc.Transform.Position}");
    }

    [Fact]
    public void FiresTriggers_AndTellsABodyItRunsIntoTheCapsuleVelocity()
    {
        _scene.Floor();
        var zone = _scene.Trigger<EventLog>(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), "zone");
        var crate = _scene.DynamicBox(new Vector3(5f, 0.5f, 0f), mass: 200f, name: "crate");
        var crateLog = crate.GameObject.AddComponent<EventLog>();
        var cc = Capsule(Vector3.Zero);
        _scene.Steps(1);
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(3f, 0f, 0f), 80);
        // Exactly one of each: staying inside the zone, x 1.5 to 2.5, must not repeat the event.
        Assert.Equal(1, zone.Count("tenter player"));
        Assert.Equal(1, zone.Count("texit player"));
        Assert.Equal(1, crateLog.Count("enter player"));
        // EnterVelocities is read by position among the "enter " lines only, so the other lines
        // are filtered out before the index is taken.
        int hit = crateLog.Lines.Where(l => l.StartsWith("enter ")).ToList().IndexOf("enter player");
        Assert.Equal(3f, crateLog.EnterVelocities[hit].X, 2);
        Assert.InRange(cc.Transform.Position.X, 3.8f, 4.05f);
    }

    [Fact]
    public void NudgesLightBodies_AndCanChangeHeightWhileRunning()
    {
        _scene.Floor();
        var ball = _scene.DynamicSphere(new Vector3(2f, 0.3f, 0f), radius: 0.3f, mass: 1f);
        var cc = Capsule(Vector3.Zero);
        _scene.Steps(1);
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(2f, 0f, 0f), 60);
        Assert.True(ball.Transform.Position.X > 2.3f, $"ball at {ball.Transform.Position}");

        // Spans x -4 to -2 with its underside at 1.3 m, too low for the 2 m capsule.
        _scene.StaticBox(new Vector3(-3f, 1.5f + 1.3f, 0f), new Vector3(2f, 3f, 2f), "beam");
        Walk(cc, new Vector3(-3f, 0f, 0f), 20);
        Assert.True(cc.Transform.Position.X > -2.2f, "the tall capsule must stop at the beam");
        cc.Height = 1.1f;
        // Height and centre change together to keep the feet in place: -0.45 - 1.1 / 2 = -1, as
        // before. The top is then 0.1 m above the transform, or about 1.18 m up, below the beam.
        cc.Center = new Vector3(0f, -0.45f, 0f);
        Walk(cc, new Vector3(-3f, 0f, 0f), 60);
        Assert.True(cc.Transform.Position.X < -3f, $"the short capsule passes under, at {cc.Transform.Position}");
    }

    [Fact]
    public void Teleport_WhileDisabled_LeavesNoTraceAtTheOldPlace()
    {
        _scene.Floor();
        var zone = _scene.Trigger<EventLog>(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "zone");
        var cc = Capsule(Vector3.Zero);
        _scene.Steps(2);
        // The character has not been moved, so stepping the scene is enough to raise the enter
        // event.
        Assert.Equal(1, zone.Count("tenter player"));
        cc.Enabled = false;
        cc.Transform.Position = new Vector3(20f, 1.08f, 0f);
        cc.Enabled = true;
        _scene.Steps(2);
        // The exit must arrive once even though the capsule was disabled when it left.
        Assert.Equal(1, zone.Count("texit player"));
        // Physics needs its full name here, as the short one would mean this test's own namespace.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(cc, hit.Collider);
        // The ray is 4.5 m long and ends at y = 0.5, above the floor, and it ignores the trigger
        // zone, so only a capsule left at the old place could be hit.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.5f, ~0, QueryTriggerInteraction.Ignore));
    }
}
