/*
 * Checks the boarding rules that the vehicle kinds have in common and that parked cars stay put.
 * Each test parks vehicles around a player at the origin, presses E and asks whether somebody is
 * aboard. Park hides the differences between the controllers behind one small record, and SpotOf
 * picks a place within reach for each kind. A vehicle's place is relative to the player, so tests
 * that need distance park it elsewhere first and move it in later.
 */
using System.Numerics;
using Content.PlayerKit;
using Engine;
using Game.Player;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>Who gets into which vehicle, for every kind of vehicle, and cars that hold still with nobody in them.</summary>
public sealed class VehicleBoardingTests
{
    public enum Kind { Sedan, Jeep, Helicopter, Airplane }

    /// <summary>Spots round the player at the origin, each clear of the player and of the other spots' vehicles.</summary>
    private static readonly Vector3 Right = new(2.6f, 0f, 0f), Left = new(-2.6f, 0f, 0f), BehindLeft = new(-2.2f, 0f, -2.4f);

    /// <summary>
    /// Aboard is a function and not a stored value, so each call asks the controller anew; cars
    /// answer through IsDriven and aircraft through IsAboard.
    /// </summary>
    private sealed record Parked(Func<bool> Aboard, Transform Transform);

    private static Parked Park(DrivingWorld w, Kind kind, Vector3 ground)
    {
        switch (kind)
        {
            case Kind.Sedan:
                var sedan = w.Sedan(ground);
                return new(() => sedan.IsDriven, sedan.Transform);
            case Kind.Jeep:
                var jeep = w.Jeep(ground);
                // Runs the world so the jeep can settle on its wheels. Simulated time therefore
                // passes for everything already in the world as well.
                w.Host.StepSeconds(0.5f);
                return new(() => jeep.IsDriven, jeep.Transform);
            case Kind.Helicopter:
                var heli = w.Helicopter(ground);
                return new(() => heli.IsAboard, heli.Transform);
            default:
                // Nose away from the player, who stands behind its left wing.
                var plane = w.Airplane(ground, yaw: 180f);
                return new(() => plane.IsAboard, plane.Transform);
        }
    }

    /// <summary>
    /// Sedan and helicopter share the right-hand spot, so they cannot be paired in the two-vehicle
    /// test; each pair listed there gets two different spots.
    /// </summary>
    private static Vector3 SpotOf(Kind kind) => kind switch
    {
        Kind.Airplane => BehindLeft,
        Kind.Jeep => Left,
        _ => Right,
    };

    [Theory]
    [InlineData(Kind.Sedan)]
    [InlineData(Kind.Jeep)]
    [InlineData(Kind.Helicopter)]
    [InlineData(Kind.Airplane)]
    public void No_vehicle_takes_a_dead_player(Kind kind)
    {
        using var w = new DrivingWorld();
        var vehicle = Park(w, kind, SpotOf(kind));
        // A new player cannot be hurt for a while, so the kick has to wait until that has run out,
        // with a tenth of a second to spare.
        w.Host.StepSeconds(Controller.ImmortalSeconds + 0.1f);
        w.Player.KickMe(1000);
        Assert.True(w.Player.IsDead);
        w.Tap(KeyCode.E);
        Assert.False(vehicle.Aboard());
        Assert.True(w.Player.IsDead);
    }

    [Theory]
    [InlineData(Kind.Sedan, Kind.Jeep, false)]
    [InlineData(Kind.Sedan, Kind.Jeep, true)]
    [InlineData(Kind.Jeep, Kind.Helicopter, false)]
    [InlineData(Kind.Jeep, Kind.Helicopter, true)]
    [InlineData(Kind.Helicopter, Kind.Airplane, false)]
    [InlineData(Kind.Helicopter, Kind.Airplane, true)]
    [InlineData(Kind.Airplane, Kind.Sedan, false)]
    [InlineData(Kind.Airplane, Kind.Sedan, true)]
    public void One_press_of_use_gets_out_of_one_vehicle_without_boarding_the_next(Kind inside, Kind beside, bool besideRunsFirst)
    {
        using var w = new DrivingWorld();
        // Which of the two hears the press first follows the order they were made in.
        var far = new Vector3(0f, 0f, 60f);
        var second = besideRunsFirst ? Park(w, beside, far) : null;
        var first = Park(w, inside, SpotOf(inside));
        w.Tap(KeyCode.E);
        Assert.True(first.Aboard());
        second ??= Park(w, beside, far);
        // Carries over the vehicle's offset from the point it was parked at, such as the height of
        // its origin above the ground, instead of sinking the origin to floor level.
        second.Transform.Position = SpotOf(beside) + (second.Transform.Position - far);
        w.Host.StepSeconds(0.5f);

        w.Tap(KeyCode.E);
        Assert.False(first.Aboard());
        // Getting out puts the player back beside the second vehicle while the same press is still
        // being handled, so that vehicle must not take it as its own.
        Assert.False(second.Aboard());
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Kind.Sedan, -1f, 0.7f)]
    [InlineData(Kind.Sedan, 1f, 0.7f)]
    [InlineData(Kind.Sedan, -1f, -0.6f)]
    [InlineData(Kind.Sedan, 1f, -0.6f)]
    [InlineData(Kind.Jeep, -1f, 0.7f)]
    [InlineData(Kind.Jeep, 1f, 0.7f)]
    [InlineData(Kind.Jeep, -1f, -0.6f)]
    [InlineData(Kind.Jeep, 1f, -0.6f)]
    public void A_player_standing_at_any_door_gets_in(Kind kind, float side, float doorZ)
    {
        using var w = new DrivingWorld();
        var car = Park(w, kind, new Vector3(0f, 0f, 6f));
        // Shoulder to the door: half the body's width out, and the capsule's radius and a hand more.
        var door = car.Transform.Position with { Y = PlayerTemplate.FeetBelowCentre + 0.02f } + new Vector3(side * 1.4f, 0f, doorZ);
        w.Player.PlaceAt(door);
        w.Host.StepFrames(3);
        w.Tap(KeyCode.E);
        Assert.True(car.Aboard(), $"player {w.Player.Transform.Position}, car {car.Transform.Position}");
    }

    [Theory]
    [InlineData(Kind.Sedan, false)]
    [InlineData(Kind.Sedan, true)]
    [InlineData(Kind.Jeep, false)]
    [InlineData(Kind.Jeep, true)]
    public void A_parked_car_stands_still_for_a_minute_even_left_with_the_throttle_down(Kind kind, bool drivenFirst)
    {
        using var w = new DrivingWorld();
        var car = Park(w, kind, new Vector3(2.5f, 0f, 0f));
        if (drivenFirst)
        {
            w.Tap(KeyCode.E);
            Assert.True(car.Aboard());
            // W stays down while the driver gets out and for two seconds after, so a throttle
            // value kept from the last driven frame would show up as movement.
            w.Input.Press(KeyCode.W);
            w.Host.StepSeconds(1.5f);
            w.Tap(KeyCode.E);
            Assert.False(car.Aboard());
            w.Host.StepSeconds(2f);
            w.Input.Release(KeyCode.W);
        }
        // Taken only now, so the car's rolling to a stop is not counted; after that it may creep
        // less than 2 cm in a minute.
        var parked = car.Transform.Position;
        w.Host.StepSeconds(60f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.02f, $"moved {car.Transform.Position - parked}");
    }
}
