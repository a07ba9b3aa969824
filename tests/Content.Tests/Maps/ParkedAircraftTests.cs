/*
 * Loads two open maps in a headless host and uses physics queries to check that their parked
 * helicopter and plane rest on level ground with free space around them. Both craft are found by
 * their controller type after the scene has been stepped in, and AssertStandsOnTheGround handles
 * the footing they have in common.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Physics;
using Game.Shell;
using Game.Vehicles;
using Game.World;

namespace Content.Tests.Maps;

public sealed class ParkedAircraftTests
{
    /// <summary>
    /// A single-bit mask limits the queries to colliders on the Map layer.
    /// </summary>
    private const int MapMask = 1 << GameLayers.Map;

    [Theory]
    [InlineData("gm_flatgrass")]
    [InlineData("gm_construct")]
    public void The_open_maps_park_a_helicopter_with_room_for_its_rotor_and_a_plane_with_a_clear_run_ahead(string name)
    {
        using var host = GameStartup.Headless();
        Assert.NotNull(LoadedBundles.Current.Open(BuiltMaps.BundlesOf(name).Scene));
        Runtime.Require().Scenes.LoadScene(name);
        host.Step();
        host.Step();

        var heli = GameObject.FindFirstOfType<HelicopterController>();
        var plane = GameObject.FindFirstOfType<AirPlaneController>();
        Assert.NotNull(heli);
        Assert.NotNull(plane);
        AssertStandsOnTheGround(heli.Transform, AircraftBundles.HelicopterRestHeight);
        AssertStandsOnTheGround(plane.Transform, AircraftBundles.AirplaneRestHeight);

        // The rotor disc and the sky above it are free of the level.
        var hub = heli.MainRotorController!.Transform.Position;
        Assert.False(Physics.Raycast(hub, Vector3.UnitY, 200f, MapMask));
        // Twelve steps of 30 degrees go once round the hub. Spheres of radius 0.4 centred 4.6 out
        // reach 5 from it.
        for (int i = 0; i < 12; i++)
        {
            var rim = hub + Vector3.Transform(Vector3.UnitZ * 4.6f, MathX.Euler(0f, i * 30f, 0f));
            Assert.False(Physics.CheckSphere(rim, 0.4f, MapMask), $"rotor blade at {rim} touches the level");
        }

        // Wing tips and nose have 55 m of open ground ahead at their height, enough to climb over a fence.
        var t = plane.Transform;
        // Three parallel rays, lowered by 0.4 along the plane's own up axis, cover the middle and
        // 5 to either side.
        foreach (float side in (ReadOnlySpan<float>)[-5f, 0f, 5f])
        {
            var from = t.Position + t.Right * side + t.Up * -0.4f;
            Assert.False(Physics.Raycast(from, t.Forward, 55f, MapMask), $"something lies ahead of the plane at {side} m across");
        }
    }

    private static void AssertStandsOnTheGround(Transform craft, float restHeight)
    {
        Assert.True(Physics.Raycast(craft.Position, -Vector3.UnitY, out var hit, 10f, MapMask), $"{craft.GameObject.Name} is over nothing");
        // The craft's origin sits at its rest height, so the ray's length shows floating or
        // sinking beyond 0.05.
        Assert.InRange(hit.Distance, restHeight - 0.05f, restHeight + 0.05f);
        // A dot product above 0.99 allows a slope of about 8 degrees.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, "on level ground");
    }
}
