/*
 * Checks the wheel's ground probe and suspension compression on a body that cannot move, so the
 * height above the floor is exactly what the test sets. HeldWheel builds such a wheel and probes
 * once; the last test checks that the content catalogue lists the vehicle bundles.
 */
using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Engine.Physics;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class WheelProbeTests
{
    /// <summary>One wheel on a held body with its suspension top <paramref name="height"/> above the floor.</summary>
    private static Wheel HeldWheel(CarWorld w, float height, float camber = 0f, float groundOffset = 0f,
        Wheel.HitDetectionType type = Wheel.HitDetectionType.Ray)
    {
        var root = new GameObject("held");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var go = new GameObject("wheel");
        // Not keeping the world position makes the local height below count from the root, which
        // stands at the origin.
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var wheel = go.AddComponent<Wheel>();
        wheel.CamberAngle = camber;
        wheel.GroundOffset = groundOffset;
        wheel.HitDetection = type;
        w.Host.Step();
        // Called by hand because a single frame need not contain a physics step; this makes sure
        // the wheel has probed with the settings just given.
        wheel.FixedUpdate();
        return wheel;
    }

    [Theory]
    // Stroke 0.1 and radius 0.3: a top 0.4 above the floor is just touching.
    [InlineData(0.4f, 0f, 0f, 0f)]
    [InlineData(0.35f, 0f, 0f, 0.05f)]
    [InlineData(0.35f, 0f, 0.02f, 0.03f)]
    [InlineData(0.35f, 60f, 0f, -0.1f)]
    public void Compression_is_the_stroke_less_the_ground_distance_beyond_the_radius(float height, float camber, float offset, float expected)
    {
        // At 0.35 the result is 0.1 - (0.35 - 0.3) = 0.05, and an offset of 0.02 leaves 0.03. The
        // camber case fits a radius counted as 0.3 · cos 60° = 0.15: 0.1 - (0.35 - 0.15) = -0.1,
        // so a grounded wheel may report a negative value.
        using var w = new CarWorld(floorSize: 20f);
        var wheel = HeldWheel(w, height, camber, offset);
        Assert.True(wheel.Grounded);
        Assert.Equal(expected, wheel.SuspensionCompression, 3);
    }

    [Fact]
    public void Out_of_reach_the_wheel_is_not_grounded_and_not_compressed()
    {
        using var w = new CarWorld(floorSize: 20f);
        // The ray probe reaches stroke + 1.2·radius + 0.2 = 0.66 below the top.
        var wheel = HeldWheel(w, 0.45f);
        Assert.True(wheel.Grounded);
        var far = HeldWheel(w, 0.8f);
        Assert.False(far.Grounded);
        Assert.Equal(0f, far.SuspensionCompression);
    }

    [Fact]
    public void The_content_catalogue_carries_both_cars() =>
        Assert.All(VehicleBundles.Names, name => Assert.True(ContentBuilder.Catalogue().Contains(name), name));
}
