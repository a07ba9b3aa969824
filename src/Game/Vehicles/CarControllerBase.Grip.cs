using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

public abstract partial class CarControllerBase
{
    /// <summary>
    /// Steers the yaw rate towards the bicycle model's rate for the steer angle, capped by what friction can
    /// turn at this speed and by the turn-speed limit.
    /// </summary>
    private void YawStep(Rigidbody body, float gravity)
    {
        float dt = Time.FixedDeltaTime;
        float delta = MaxSteerAngle * _steerInput;
        float target = 0f;
        if (delta != 0f && _wheelbase > 0f)
        {
            float kinematic = _forwardSpeed / (_wheelbase / MathF.Sin(delta / RadToDeg));
            float friction = _speed / MathF.Max(_speed * _speed / (Mu * gravity), 0.0001f);
            float limit = MathF.Min(friction, MaxTurnSpeed / RadToDeg);
            target = Math.Clamp(kinematic, -limit, limit);
        }

        var w = body.AngularVelocity;
        float current = UseAddTorque ? w.Y : _angularVelocity;
        float n = _normalForce;
        float torque = Math.Clamp(n * 0.5f * ((target - current) * _wheelbase * 0.5f) * 2f, -n * Mu, n * Mu);

        if (!UseAddTorque)
        {
            float inertia = MathF.Max(body.InertiaTensor.Y, 0.00001f);
            _angularVelocity += dt * torque / inertia;
            body.AngularVelocity = new Vector3(w.X, _angularVelocity, w.Z);
        }
        else
        {
            body.AddTorque(Transform.Up * torque);
            _angularVelocity = body.AngularVelocity.Y;
        }
    }

    /// <summary>The force that would cancel the sideways speed in one step, as far as the grip at this slip allows.</summary>
    private void SideFriction(Rigidbody body)
    {
        float dt = Time.FixedDeltaTime;
        float grip = PeakFrictionSlipAngle > 0f ? Math.Clamp(MathF.Abs(_slipAngle) / PeakFrictionSlipAngle, 0f, 1f) : 0f;
        // Ground the wheels find tilted past a right angle (a car on its side or roof among props) gives no grip.
        float limit = grip * Mu * _normalForce * MathF.Max(MathF.Cos(_tiltAngle / RadToDeg), 0f);
        float force = Math.Clamp(body.Mass * -_sidewaysSpeed / dt, -limit, limit);
        Apply(_groundSideways * force, _addForcePosition);
    }
}
