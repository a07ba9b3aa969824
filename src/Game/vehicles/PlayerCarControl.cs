/*
 * Turns keys and pad buttons into the steering, throttle and brake inputs of the car in
 * _carController. Drive takes raw values of -1, 0 or 1, limits the steering, swaps the pedals in
 * reverse, and passes the results through Ramp. Ramp starts from the input the car holds now, so
 * the car's own inputs are the memory between frames. Stop brakes fully instead.
 */
using Engine;

namespace Pelmark.Kartex;

/// <summary>
/// Keyboard and on-screen pad driving for any car body, with ramped inputs: each sweeps its full range in its
/// press or release time, steering snaps to centre before crossing over, and braking from a near standstill
/// can shift into reverse.
/// </summary>
public sealed class PlayerCarControl : DriverBase
{
    public float _steerTime = 0.1f;
    public float _steerReleaseTime = 0.1f;
    public float _throttleTime = 0.1f;
    public float _throttleReleaseTime = 0.1f;
    public float _brakeTime = 0.1f;
    public float _brakeReleaseTime = 0.1f;
    public bool _steerLimitByFriction;
    public float _steerMu = 2f;
    public bool _autoShiftToReverse = true;
    public float _switchToReverseSpeedKPH = 1f;
    public VirtualPadButton? _leftSteerButton;
    public VirtualPadButton? _rightSteerButton;
    public VirtualPadButton? _throttleButton;
    public VirtualPadButton? _brakeButton;
    public bool _enableVirtualPad = true;

    private const float RadToDeg = 57.29578f;

    public bool SteerLimitByFriction { get => _steerLimitByFriction; set => _steerLimitByFriction = value; }
    public bool AutoSwitchToReverse { get => _autoShiftToReverse; set => _autoShiftToReverse = value; }
    public bool EnableVirtualPad { get => _enableVirtualPad; set => _enableVirtualPad = value; }

    protected override void Drive()
    {
        if (_carController is not { } car) return;
        UpdateSteer(car);
        UpdateThrottleAndBrake(car, RawBrake());
    }

    protected override void Stop()
    {
        if (_carController is not { } car) return;
        // The brake goes to full at once, without Ramp, and SteerInput is left as it was.
        car.BrakeInput = 1f;
        car.ThrottleInput = Ramp(car.ThrottleInput, RawThrottle(), _throttleTime, _throttleReleaseTime, 0f, 1f);
    }

    private bool Pad(VirtualPadButton? button) => _enableVirtualPad && button is { Pressed: true };

    private float RawSteer()
    {
        // With the pad enabled and both steering buttons assigned, the keys are not read for
        // steering; left wins when both buttons are pressed.
        if (_enableVirtualPad && _leftSteerButton is not null && _rightSteerButton is not null)
            return _leftSteerButton.Pressed ? -1f : _rightSteerButton.Pressed ? 1f : 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) return -1f;
        return Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) ? 1f : 0f;
    }

    private float RawThrottle() =>
        Pad(_throttleButton) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.C) ? 1f : 0f;

    private float RawBrake() =>
        Pad(_brakeButton) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.X) ? 1f : 0f;

    private void UpdateSteer(CarControllerBase car)
    {
        float limit = 1f;
        if (_steerLimitByFriction)
        {
            // The tightest circle friction can hold has radius v² / (mu · g), and the wheel angle
            // for it is asin(wheelbase / radius). At speed 20, mu 2 and gravity 9.81 the radius is
            // about 20.4; a wheelbase of 2.5 then needs about 7 degrees, a limit of 0.2 when
            // MaxSteerAngle is 35.
            float radius = car.Speed * car.Speed / (_steerMu * Engine.Physics.Physics.Gravity.Length());
            // A standstill gives radius 0 and skips the division, leaving full lock.
            if (radius > 0f)
            {
                float ratio = car.Wheelbase / radius;
                // A ratio above 1 has no arcsine and would give NaN; it means friction allows a
                // tighter turn than the wheels can make, so the limit stays 1.
                limit = ratio > 1f || car.MaxSteerAngle <= 0f ? 1f : MathF.Min(MathF.Asin(ratio) * RadToDeg / car.MaxSteerAngle, 1f);
            }
        }
        float target = Math.Clamp(RawSteer(), -limit, limit);
        float current = car.SteerInput;
        // Crossing over snaps to the centre first, so a swerve is not slowed by the way back.
        if (target != 0f && MathF.Sign(target) != (current >= 0f ? 1f : -1f)) current = 0f;
        car.SteerInput = Ramp(current, target, _steerTime, _steerReleaseTime, -1f, 1f);
    }

    private void UpdateThrottleAndBrake(CarControllerBase car, float rawBrake)
    {
        float rawThrottle = RawThrottle();
        if (_autoShiftToReverse && car.IsGrounded())
        {
            // The gear is settled before the swap below, so the pedals already match the new
            // direction in the same frame.
            if (car.Reverse && rawThrottle > 0f && car.ForwardSpeedKPH > -_switchToReverseSpeedKPH) car.Reverse = false;
            else if (!car.Reverse && rawBrake > 0f && car.ForwardSpeedKPH < _switchToReverseSpeedKPH) car.Reverse = true;
        }
        // In reverse the brake key drives and the throttle key brakes. At -10 km/h with W held,
        // the car brakes until it is slower than 1 km/h backwards, then leaves reverse and W
        // accelerates.
        if (_autoShiftToReverse && car.Reverse) (rawThrottle, rawBrake) = (rawBrake, rawThrottle);
        car.ThrottleInput = Ramp(car.ThrottleInput, rawThrottle, _throttleTime, _throttleReleaseTime, 0f, 1f);
        car.BrakeInput = Ramp(car.BrakeInput, rawBrake, _brakeTime, _brakeReleaseTime, 0f, 1f);
    }

    /// <summary>Towards the target by at most a frame's share of the press (or, towards 0, the release) time.</summary>
    private static float Ramp(float current, float target, float pressTime, float releaseTime, float min, float max)
    {
        float time = target == 0f ? releaseTime : pressTime;
        // A press time of 0.1 s and a 0.02 s frame give a step of 0.2, so five frames from 0 to 1;
        // a time of 0 jumps straight to the target.
        float step = time > 0f ? Time.DeltaTime / time : float.MaxValue;
        return Math.Clamp(MathX.MoveTowards(current, target, step), min, max);
    }
}
