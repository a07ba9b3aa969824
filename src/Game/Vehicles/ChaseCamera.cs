/*
 * Keeps its smoothing state in the camera's own transform: each LateUpdate reads back the last yaw
 * and height, moves them part of the way to their targets and places the camera anew from the
 * car's centre of mass. The target yaw comes either from the car's heading, with _flip adding half
 * a turn, or from the smoothed _velocityDirection. Without a target car or its body the camera
 * stays where it is.
 */
using System.Numerics;
using Engine;

namespace Game.Vehicles;

/// <summary>
/// A damped chase camera behind its car, after every per-frame update: it swings round to the car's heading (or,
/// with <see cref="FollowVelocity"/>, to where it is going) and looks from the front while the car reverses.
/// </summary>
public sealed class ChaseCamera : CameraBase, ILateUpdatable
{
    private const float RadToDeg = 57.29578f;

    public float Distance = 6f;
    public float Height = 2f;
    public float LookAtHeight = 1f;
    public bool FollowVelocity;
    public float FlipSpeedKPH = 5f;
    public float RotationDamping = 5f;
    public float HeightDamping = 5f;
    public float VelocityDamping = 5f;

    private bool _flip;
    private Vector3 _velocityDirection;

    public bool Flipped => _flip;

    public void LateUpdate()
    {
        if (TargetCar is not { } car || car.Rigidbody is not { } body) return;
        float dt = Time.DeltaTime;
        var centre = body.WorldCenterOfMass;
        float targetYaw = car.Transform.EulerAngles.Y;

        if (FollowVelocity)
        {
            if (car.SpeedKPH >= FlipSpeedKPH)
            {
                var v = car.Velocity;
                var flat = VehicleMath.SafeNormalize(new Vector3(v.X, 0f, v.Z));
                // The clamp stops a long frame from overshooting: damping 5 at 0.02 s moves a
                // tenth of the way, and from 0.2 s on it moves all of it.
                float k = Math.Clamp(VelocityDamping * dt, 0f, 1f);
                _velocityDirection += (flat - _velocityDirection) * k;
            }
            else
            {
                // Too slow for a reliable direction of travel, so the line from camera to car
                // serves instead, which holds the present view.
                var toCar = centre - Transform.Position;
                _velocityDirection = VehicleMath.SafeNormalize(new Vector3(toCar.X, 0f, toCar.Z));
            }
            targetYaw = MathF.Atan2(_velocityDirection.X, _velocityDirection.Z) * RadToDeg;
        }
        else
        {
            // Gear and speed must agree before the view turns. Between -5 and 5 km/h the last
            // choice stands, so the camera does not flicker around standstill.
            if (_flip && !car.Reverse && car.ForwardSpeedKPH >= FlipSpeedKPH) _flip = false;
            else if (!_flip && car.Reverse && car.ForwardSpeedKPH <= -FlipSpeedKPH) _flip = true;
            if (_flip) targetYaw += 180f;
        }

        float yaw = Transform.EulerAngles.Y;
        yaw += VehicleMath.CalcSignedDistance(targetYaw, yaw, 360f) * Math.Clamp(RotationDamping * dt, 0f, 1f);
        // Only yaw and height lag; the horizontal distance to the car is exactly Distance in each
        // frame.
        var back = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * Distance;
        float height = Transform.Position.Y + (centre.Y + Height - Transform.Position.Y) * Math.Clamp(HeightDamping * dt, 0f, 1f);
        Transform.Position = new Vector3(centre.X + back.X, height, centre.Z + back.Z);
        // Must follow the move, since the look direction depends on the new position.
        Transform.LookAt(centre + Vector3.UnitY * LookAtHeight);
    }
}
