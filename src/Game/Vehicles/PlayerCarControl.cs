/*
 * Turns on/off keys and pad buttons into gradual steering, throttle and brake values.
 * DriverBase.Update calls Drive or Stop once a frame; Drive steers first and then handles both
 * pedals, including the gear change. The ramps keep no state here: each starts from the input now
 * stored in the car controller, so anything else that writes those inputs also moves the ramp.
 */
using Engine;

namespace Game.Vehicles;

/// <summary>
/// Keyboard and on-screen pad driving for any car body, with ramped inputs: each sweeps its full range in its
/// press or release time, steering snaps to centre before crossing over, and braking from a near standstill
/// can shift into reverse.
/// </summary>
public sealed class PlayerCarControl : DriverBase
{
    public float SteerTime = 0.1f;
    public float SteerReleaseTime = 0.1f;
    public float ThrottleTime = 0.1f;
    public float ThrottleReleaseTime = 0.1f;
    public float BrakeTime = 0.1f;
    public float BrakeReleaseTime = 0.1f;
    public bool SteerLimitByFriction;
    public float SteerMu = 2f;
    public bool AutoShiftToReverse = true;
    public float SwitchToReverseSpeedKPH = 1f;
    public VirtualPadButton? LeftSteerButton;
    public VirtualPadButton? RightSteerButton;
    public VirtualPadButton? ThrottleButton;
    public VirtualPadButton? BrakeButton;
    public bool EnableVirtualPad = true;

    private const float RadToDeg = 57.29578f;


    protected override void Drive()
    {
        if (_carController is not { } car) return;
        UpdateSteer(car);
        UpdateThrottleAndBrake(car, RawBrake());
    }

    /// <summary>
    /// Brakes fully at once, without a ramp. The throttle still follows the player's key and the
    /// steering stays as it was, unlike in the base version.
    /// </summary>
    protected override void Stop()
    {
        if (_carController is not { } car) return;
        car.BrakeInput = 1f;
        car.ThrottleInput = Ramp(car.ThrottleInput, RawThrottle(), ThrottleTime, ThrottleReleaseTime, 0f, 1f);
    }

    private bool Pad(VirtualPadButton? button) => EnableVirtualPad && button is { Pressed: true };

    private float RawSteer()
    {
        // With both steer buttons assigned the pad replaces the keys, and left wins if both are
        // held. The pedals differ: there pad and keys work side by side.
        if (EnableVirtualPad && LeftSteerButton is not null && RightSteerButton is not null)
            return LeftSteerButton.Pressed ? -1f : RightSteerButton.Pressed ? 1f : 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) return -1f;
        return Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) ? 1f : 0f;
    }

    private float RawThrottle() =>
        Pad(ThrottleButton) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.C) ? 1f : 0f;

    private float RawBrake() =>
        Pad(BrakeButton) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.X) ? 1f : 0f;

    private void UpdateSteer(CarControllerBase car)
    {
        float limit = 1f;
        if (SteerLimitByFriction)
        {
            // Tightest circle the assumed grip allows, v²/(μg). At 20 m/s with SteerMu 2 and
            // gravity 9.81 that is about 20.4 m.
            float radius = car.Speed * car.Speed / (SteerMu * Engine.Physics.Physics.Gravity.Length());
            if (radius > 0f)
            {
                float ratio = car.Wheelbase / radius;
                // The steering angle for that circle, as a share of full lock: a 2.5 m wheelbase
                // gives asin(0.123), about 7°, or 0.23 of 30°. A ratio above 1 has no arcsine and
                // means grip is no limit, so full lock is allowed.
                limit = ratio > 1f || car.MaxSteerAngle <= 0f ? 1f : MathF.Min(MathF.Asin(ratio) * RadToDeg / car.MaxSteerAngle, 1f);
            }
        }
        float target = Math.Clamp(RawSteer(), -limit, limit);
        float current = car.SteerInput;
        // Crossing over snaps to the centre first, so a swerve is not slowed by the way back.
        if (target != 0f && MathF.Sign(target) != (current >= 0f ? 1f : -1f)) current = 0f;
        car.SteerInput = Ramp(current, target, SteerTime, SteerReleaseTime, -1f, 1f);
    }

    private void UpdateThrottleAndBrake(CarControllerBase car, float rawBrake)
    {
        float rawThrottle = RawThrottle();
        if (AutoShiftToReverse && car.IsGrounded())
        {
            // Near standstill the pedal against the current gear changes it; at higher speed the
            // same pedal only brakes.
            if (car.Reverse && rawThrottle > 0f && car.ForwardSpeedKPH > -SwitchToReverseSpeedKPH) car.Reverse = false;
            else if (!car.Reverse && rawBrake > 0f && car.ForwardSpeedKPH < SwitchToReverseSpeedKPH) car.Reverse = true;
        }
        // In reverse the brake key drives and the throttle key brakes. Swapping after the gear
        // change makes the new roles count in the same frame, and they hold in the air too.
        if (AutoShiftToReverse && car.Reverse) (rawThrottle, rawBrake) = (rawBrake, rawThrottle);
        car.ThrottleInput = Ramp(car.ThrottleInput, rawThrottle, ThrottleTime, ThrottleReleaseTime, 0f, 1f);
        car.BrakeInput = Ramp(car.BrakeInput, rawBrake, BrakeTime, BrakeReleaseTime, 0f, 1f);
    }

    /// <summary>Towards the target by at most a frame's share of the press (or, towards 0, the release) time.</summary>
    private static float Ramp(float current, float target, float pressTime, float releaseTime, float min, float max)
    {
        // Only a target of exactly 0 counts as release; easing to a smaller non-zero steering
        // limit uses the press time.
        float time = target == 0f ? releaseTime : pressTime;
        // A time of 0.1 s at 0.02 s a frame gives steps of 0.2, so five frames from 0 to 1. A time
        // of 0 or less jumps straight to the target.
        float step = time > 0f ? Time.DeltaTime / time : float.MaxValue;
        return Math.Clamp(MathX.MoveTowards(current, target, step), min, max);
    }
}
