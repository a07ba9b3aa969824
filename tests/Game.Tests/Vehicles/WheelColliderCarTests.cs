/*
 * Drives the jeep in a simulated world to check its entry distance, camera switching, throttle and
 * brakes, choice of exit place and reports of airborne wheels. Nearly every test drops the jeep
 * just above the floor and runs a second first, so it rests on its wheels before anything is
 * measured. The second class checks only how the driving camera gives way to a wall.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World;

namespace Game.Tests.Vehicles;

public sealed class WheelColliderCarTests
{
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, false)]
    public void E_enters_only_closer_than_three_metres(float distance, bool enters)
    {
        using var w = new DrivingWorld();
        var jeep = w.Jeep(new Vector3(0f, 0.05f, 0f));
        w.Host.StepSeconds(1f);
        // Measured between the player's and the car's origins.
        w.Player.GameObject.SetActive(false);
        // Offsetting from the jeep's own origin keeps the height difference at zero, so the
        // distance is exactly the one given. The limit itself does not count as near: 2.9 enters,
        // 3.0 does not.
        w.Player.Transform.Position = jeep.Transform.Position + new Vector3(distance, 0f, 0f);
        w.Player.GameObject.SetActive(true);
        w.Tap(KeyCode.E);
        Assert.Equal(enters, jeep.IsDriven);
        // One flag decides all three results: whoever enters is switched off and the car's camera
        // is switched on, and a refused press changes neither.
        Assert.Equal(!enters, w.Player.GameObject.ActiveSelf);
        Assert.Equal(enters, jeep.CarCameraObject!.ActiveSelf);
    }

    [Fact]
    public void Driving_switches_cameras_moves_on_throttle_and_brakes_without_it()
    {
        using var w = new DrivingWorld();
        var jeep = w.Jeep(new Vector3(2f, 0.05f, 0f));
        w.Host.StepSeconds(1f);
        w.Tap(KeyCode.E);
        Assert.True(jeep.IsDriven);
        Assert.False(w.Player.GameObject.ActiveSelf);
        Assert.False(w.MainCamera.GameObject.ActiveSelf);
        Assert.True(jeep.CarCameraObject!.ActiveSelf);

        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(2f);
        // Also sets up the braking check, which needs real speed to lose.
        Assert.True(jeep.GetSpeed() > 10f, $"speed {jeep.GetSpeed()}");
        // The camera follows behind the pivot.
        var camera = jeep.CarCameraObject.Transform.Position;
        // The dot product is the camera's distance along the car's forward direction, so below -3
        // means more than three metres behind the pivot.
        Assert.True(Vector3.Dot(camera - jeep.CameraPivot!.Position, jeep.Transform.Forward) < -3f);

        // The axis eases back to zero; below a tenth the brakes come on.
        w.Input.Release(KeyCode.W);
        w.Host.StepSeconds(0.3f);
        Assert.True(jeep.IsBraking);
        // With W released, the car has to go from over 10 to under 0.5 within four seconds.
        Assert.True(w.Host.StepUntil(() => jeep.GetSpeed() < 0.5f, 4f));

        w.Tap(KeyCode.E);
        Assert.False(jeep.IsDriven);
        Assert.True(w.Player.GameObject.ActiveSelf);
        Assert.True(w.MainCamera.GameObject.ActiveSelf);
        Assert.False(jeep.CarCameraObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_next_to_a_wall_takes_the_first_free_side()
    {
        using var w = new DrivingWorld();
        var jeep = w.Jeep(new Vector3(2f, 0.05f, 0f));
        w.Host.StepSeconds(1f);
        w.Tap(KeyCode.E);
        // A wall over the exit point alone, then another over its free left.
        var exit = jeep.ExitPoint!.Position;
        var wall = new GameObject("wall") { Layer = GameLayers.Map };
        wall.Transform.Position = exit;
        // At 0.6 m wide the wall reaches 0.3 m to each side of the exit point, so it blocks that
        // point but leaves the spot 1.5 m to the left clear.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 1f);
        // To the exit's right is the car itself; the left is free.
        var expected = exit - jeep.Transform.Right * 1.5f;
        Assert.Equal(expected, jeep.SafeExitPosition());

        var second = new GameObject("wall") { Layer = GameLayers.Map };
        second.Transform.Position = expected;
        second.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 1f);
        // With the exit point, its right and its left all taken, the next candidate is two metres
        // ahead of the exit point. The method is asked directly, so the driver stays in the car.
        Assert.Equal(exit + jeep.Transform.Forward * 2f, jeep.SafeExitPosition());
    }

    [Fact]
    public void A_car_on_its_roof_reports_every_airborne_wheel_every_step()
    {
        using var w = new DrivingWorld();
        var jeep = w.Jeep(new Vector3(0f, 2.5f, 0f));
        jeep.Transform.Rotation = MathX.Euler(0f, 0f, 180f);
        w.Host.StepSeconds(2f);
        // Drops the messages from the fall and from coming to rest, so that only the counted
        // second remains.
        w.Host.Log.Clear();
        // One frame of 1/60 s holds at most one physics step; count over a whole second.
        w.Host.StepSeconds(1f);
        int steps = w.Host.Log.Count("FrontLeft не касается земли!");
        // One message per wheel and physics step at 50 steps a second gives 50; one either way
        // allows for where the second starts between steps. The other wheels must match this count
        // exactly.
        Assert.InRange(steps, 49, 51);
        Assert.Equal(steps, w.Host.Log.Count("FrontRight не касается земли!"));
        Assert.Equal(steps, w.Host.Log.Count("RearLeft не касается земли!"));
        Assert.Equal(steps, w.Host.Log.Count("RearRight не касается земли!"));
    }
}

public sealed class WheelColliderCarCameraTests
{
    [Fact]
    public void A_wall_behind_the_pivot_pulls_the_camera_half_a_metre_short_of_it()
    {
        using var w = new DrivingWorld();
        var jeep = w.Jeep(new Vector3(2f, 0.05f, 0f));
        w.Host.StepSeconds(1f);
        w.Tap(KeyCode.E);
        var pivot = jeep.CameraPivot!.Position;
        var wall = new GameObject("wall") { Layer = GameLayers.Map };
        wall.Transform.Position = pivot - jeep.Transform.Forward * 3.5f;
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 8f, 1f);
        // Gives the camera time to move in to its shortened distance.
        w.Host.StepSeconds(1.5f);
        // The ray towards the camera spot meets the wall's face 3 m behind, a little further along its slant.
        float behind = -Vector3.Dot(jeep.CarCameraObject!.Transform.Position - jeep.CameraPivot.Position, jeep.Transform.Forward);
        // The wall's centre is 3.5 m back and it is 1 m thick, so its face is at 3.0 m; half a
        // metre short of that is 2.5 m, with 0.3 m allowed either way for the slant.
        Assert.InRange(behind, 2.2f, 2.8f);
    }
}
