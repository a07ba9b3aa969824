/*
 * Sends vehicle templates through a full round trip: DrivingWorld.Written builds and serialises
 * one on a separate thread, then the test opens the bytes, loads the template and instantiates it
 * in a running world. The assertions look for what serialisation could lose, such as references
 * between components, inactive objects and child points, and the sedan is also driven.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Bundles;
using Engine.Rendering;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class CarBundleTests
{
    [Fact]
    public void The_sedan_bundle_drives_with_its_wheels_lights_and_points_intact()
    {
        var bytes = DrivingWorld.Written(VehicleBundles.Sedan, () => VehicleBundles.BuildSedan(asTemplate: true).GameObject);
        using var w = new DrivingWorld();
        var template = LoadedBundles.Current.Open(bytes)!.LoadTemplate(VehicleBundles.Sedan)!;
        var car = GameObject.Instantiate(template, new Vector3(2.5f, VehicleBundles.SedanRestHeight, 0f), Quaternion.Identity).GetComponent<SimpleCarController>()!;
        w.Host.StepFrames(2);

        Assert.Equal(4, car.Wheels.Length);
        Assert.Equal(2, car.FrontWheels.Count);
        // References must lead to this instance's own children; one that still pointed at the
        // template would move the wrong object.
        Assert.All(car.Wheels, wheel => Assert.True(wheel.Model!.IsChildOf(car.Transform)));
        Assert.All(car.SteerableWheels, wheel => Assert.Contains(wheel, car.Wheels));
        Assert.True(car.ExitPoint!.IsChildOf(car.Transform));
        Assert.NotNull(car.Transform.Find("headlights")!.GameObject.GetComponent<MeshRenderer>());

        w.Tap(KeyCode.E);
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(1.5f);
        Assert.True(car.ForwardSpeedKPH > 30f);
        // The tyres roll forward with the car.
        Assert.True(car.Wheels[2].AngularVelocity > 10f);
    }

    [Fact]
    public void The_jeep_bundle_keeps_its_inactive_camera_and_pivot()
    {
        var bytes = DrivingWorld.Written(VehicleBundles.Jeep, () => VehicleBundles.BuildJeep(asTemplate: true).GameObject);
        using var w = new DrivingWorld();
        var template = LoadedBundles.Current.Open(bytes)!.LoadTemplate(VehicleBundles.Jeep)!;
        // Spawned 0.3 m above its rest height, so the jeep drops onto its wheels during the next
        // second.
        var jeep = GameObject.Instantiate(template, new Vector3(2.5f, VehicleBundles.JeepRestHeight + 0.3f, 0f), Quaternion.Identity).GetComponent<Game.Vehicles.Car>()!;
        w.Host.StepSeconds(1f);
        // The inactive flag has to survive the bundle, the instantiation and a second of running.
        Assert.False(jeep.CarCameraObject!.ActiveSelf);
        Assert.True(jeep.CameraPivot!.IsChildOf(jeep.Transform));
        Assert.NotNull(jeep.FrontLeft);
        Assert.NotNull(jeep.RearRightMesh);
    }
}
