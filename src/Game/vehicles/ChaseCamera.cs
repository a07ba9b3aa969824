/*
 * Each late update picks a target yaw, turns the camera's present yaw part of the way there and
 * places the camera on a circle around the car's centre of mass. The target comes from a smoothed
 * velocity or from the car's heading plus a remembered flip. Yaw and height carry over between
 * frames in the camera's own Transform, so moving the camera elsewhere changes where the next
 * frame starts.
 */
using System.Numerics;
using Engine;
using Pelmark.Common;

namespace Pelmark.Kartex;

/// <summary>
/// A damped chase camera behind its car, after every per-frame update: it swings round to the car's heading (or,
/// with <see cref="_followVelocity"/>, to where it is going) and looks from the front while the car reverses.
/// </summary>
public sealed class ChaseCamera : CameraBase, ILateUpdatable
{
    private const float RadToDeg = 57.29578f;

    public float _distance = 6f;
    public float _height = 2f;
    public float _lookAtHeight = 1f;
    public bool _followVelocity;
    public float _flipSpeedKPH = 5f;
    public float _rotationDamping = 5f;
    public float _heightDamping = 5f;
    public float _velocityDamping = 5f;

    private bool _flip;
    private Vector3 _velocityDirection;

    public bool FollowVelocity { get => _followVelocity; set => _followVelocity = value; }
    public bool Flipped => _flip;

    public void LateUpdate()
    {
        if (_targetCar is not { } car || car.Rigidbody is not { } body) return;
        float dt = Time.DeltaTime;
        var centre = body.WorldCenterOfMass;
        float targetYaw = car.Transform.EulerAngles.Y;

        if (_followVelocity)
        {
            if (car.SpeedKPH >= _flipSpeedKPH)
            {
                var v = car.Velocity;
                var flat = PelmarkMath.SafeNormalize(new Vector3(v.X, 0f, v.Z));
                float k = Math.Clamp(_velocityDamping * dt, 0f, 1f);
                _velocityDirection += (flat - _velocityDirection) * k;
            }
            else
            {
                // Below the flip speed the direction is the camera's present line to the car, so
                // the target yaw stays near the current one instead of following a tiny, erratic
                // velocity.
                var toCar = centre - Transform.Position;
                _velocityDirection = PelmarkMath.SafeNormalize(new Vector3(toCar.X, 0f, toCar.Z));
            }
            targetYaw = MathF.Atan2(_velocityDirection.X, _velocityDirection.Z) * RadToDeg;
        }
        else
        {
            // Between the thresholds the flip keeps its value: with the default 5 it sets at -5
            // km/h in reverse and clears at +5 out of reverse, so creeping around zero cannot
            // swing the camera to and fro.
            if (_flip && !car.Reverse && car.ForwardSpeedKPH >= _flipSpeedKPH) _flip = false;
            else if (!_flip && car.Reverse && car.ForwardSpeedKPH <= -_flipSpeedKPH) _flip = true;
            if (_flip) targetYaw += 180f;
        }

        float yaw = Transform.EulerAngles.Y;
        // With damping 5 and a 0.02 s frame a tenth of the gap closes; the clamp keeps a long
        // frame from overshooting.
        yaw += PelmarkMath.CalcSignedDistance(targetYaw, yaw, 360f) * Math.Clamp(_rotationDamping * dt, 0f, 1f);
        var back = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * _distance;
        float height = Transform.Position.Y + (centre.Y + _height - Transform.Position.Y) * Math.Clamp(_heightDamping * dt, 0f, 1f);
        Transform.Position = new Vector3(centre.X + back.X, height, centre.Z + back.Z);
        Transform.LookAt(centre + Vector3.UnitY * _lookAtHeight);
    }
}
