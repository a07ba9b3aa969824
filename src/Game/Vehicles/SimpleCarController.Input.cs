/*
 * Turns keyboard or on-screen controls into the steer, throttle and brake values and the gear that
 * the physics step later reads. ReadInput runs from Update while the car is driven, picks the
 * input source anew each time and passes throttle and gear to one of two gearbox methods, chosen
 * by AutomaticTransmission. Both gearboxes write the same throttle and reverse fields.
 */
using Engine;

namespace Game.Vehicles;

public sealed partial class SimpleCarController
{
    private void ReadInput()
    {
        bool touch = IsMobileInput();
        // Touch steering is scaled and then clamped: at sensitivity 2 an axis of 0.5 already gives
        // full lock, and 0.8 gives 1, not 1.6.
        _steerInput = touch
            ? Math.Clamp(OnScreenInput.GetAxis("Horizontal") * SteeringSensitivity, -1f, 1f)
            : Input.GetAxis("Horizontal");

        bool reverseToggle = touch
            ? OnScreenInput.GetButtonDown("Reverse")
            : Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift);
        if (AutomaticTransmission)
        {
            bool forward = touch ? OnScreenInput.GetButton("Forward") : Input.GetKey(KeyCode.W);
            bool backward = touch ? OnScreenInput.GetButton("Backward") : Input.GetKey(KeyCode.S);
            AutomaticGearbox(forward, backward, reverseToggle);
        }
        else
        {
            float vertical = touch ? OnScreenInput.GetAxis("Vertical") : Input.GetAxis("Vertical");
            ManualGearbox(vertical, reverseToggle);
        }

        bool brake = touch ? OnScreenInput.GetButton("Brake") : Input.GetKey(KeyCode.Space);
        _brakeInput = brake ? 1f : 0f;
    }

    /// <summary>Holding the other direction brakes hard, changes gear and takes most of the speed at once.</summary>
    private void AutomaticGearbox(bool forward, bool backward, bool reverseToggle)
    {
        if ((forward && _reverse) || (backward && !_reverse))
        {
            AddBrakeTorque(InstantBrakeTorque);
            _reverse = backward;
            if (_rigidbody is { } body)
            {
                body.Velocity *= 0.3f;
                body.AngularVelocity *= 0.3f;
            }
        }
        // Computed after the gear change above, so a newly pressed direction gets throttle in the
        // same frame.
        _throttleInput = (forward && !_reverse) || (backward && _reverse) ? 1f : 0f;
        if (reverseToggle)
        {
            _reverse = !_reverse;
            AddBrakeTorque(InstantBrakeTorque * 0.5f);
        }
    }

    /// <summary>The vertical axis is the throttle; near a standstill its sign picks the gear.</summary>
    private void ManualGearbox(float vertical, bool reverseToggle)
    {
        _throttleInput = vertical;
        if (reverseToggle) _reverse = !_reverse;
        float speed = MathF.Abs(ForwardSpeedKPH);
        // Above 5 km/h a negative axis keeps the forward gear, so its negative throttle yields
        // backward torque that slows the car.
        if (_throttleInput < -0.1f && speed < 5f) _reverse = true;
        else if (_throttleInput > 0.1f && speed < 5f) _reverse = false;
    }
}
