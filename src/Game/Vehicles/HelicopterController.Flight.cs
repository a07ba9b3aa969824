using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

public sealed partial class HelicopterController
{
    private const float InputDeadZone = 0.1f;
    private const float LevelTolerance = 10f;
    private const float StableInterval = 0.5f;
    private const float BumpLift = 2f;
    private const float BumpSpeed = 2.5f;

    public override void FixedUpdate()
    {
        if (!IsAboard || HelicopterModel is not { } body) return;
        if (_engineOn) Fly(body);
        else Hold(body);
    }

    /// <summary>Stabilised flight: the velocity follows the keys' target, A and D also turn, the leveller rights it.</summary>
    private void Fly(Rigidbody body)
    {
        float dt = Time.FixedDeltaTime;
        body.AngularVelocity *= 0.3f;
        var rotation = body.Rotation;
        var direction = Vector3.Zero;
        if (MathF.Abs(_moveInput.Z) > InputDeadZone) direction += Vector3.Transform(Vector3.UnitZ, rotation) * _moveInput.Z;
        if (MathF.Abs(_moveInput.X) > InputDeadZone) direction += Vector3.Transform(Vector3.UnitX, rotation) * _moveInput.X;
        var target = direction * MoveSpeed + Vector3.UnitY * (_liftInput * LiftSpeed);
        body.Velocity = Vector3.Lerp(body.Velocity, target, Math.Clamp(dt * 3f, 0f, 1f));
        // The spinning rotor carries the weight, so no input holds the height; a rotor still spinning up carries less.
        body.AddForce(-Physics.Gravity * Math.Clamp(_rotorSpeed / FullRotorSpeed, 0f, 1f), ForceMode.Acceleration);

        if (MathF.Abs(_moveInput.X) > InputDeadZone)
        {
            rotation *= MathX.AngleAxis(_moveInput.X * TurnSpeed * dt, Vector3.UnitY);
            body.MoveRotation(rotation);
        }

        var euler = MathX.ToEuler(rotation);
        float pitch = MathX.SignedDegrees(euler.X), roll = MathX.SignedDegrees(euler.Z);
        if (MathF.Abs(pitch) > LevelTolerance || MathF.Abs(roll) > LevelTolerance)
        {
            float k = Math.Clamp(dt * 8f, 0f, 1f);
            var level = MathX.Euler(pitch * (1f - k), euler.Y, roll * (1f - k));
            body.MoveRotation(Quaternion.Slerp(rotation, level, dt * 5f));
        }

        _stabilizationTimer += dt;
        if (_stabilizationTimer > StableInterval)
        {
            _lastStableRotation = MathX.ToEuler(body.Rotation);
            _stabilizationTimer = 0f;
        }
    }

    /// <summary>Engine off aboard: slow towards a standstill and turn back to the last steady attitude.</summary>
    private void Hold(Rigidbody body)
    {
        float dt = Time.FixedDeltaTime;
        body.AngularVelocity *= 0.1f;
        body.Velocity = Vector3.Lerp(body.Velocity, Vector3.Zero, Math.Clamp(dt * 5f, 0f, 1f));
        body.MoveRotation(Quaternion.Slerp(body.Rotation, MathX.Euler(_lastStableRotation), dt * 3f));
    }

    /// <summary>
    /// A bump stops the spin, takes most of the speed and lifts it off; any touch makes level its steady attitude. A
    /// touch slower than <see cref="BumpSpeed"/> is a landing: lifted off again, a helicopter resting on its skids
    /// would hop for ever.
    /// </summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (HelicopterModel is { IsKinematic: false } body && collision.RelativeVelocity.Length() >= BumpSpeed)
        {
            body.AngularVelocity = Vector3.Zero;
            body.Velocity *= 0.3f;
            body.AddForce(Vector3.UnitY * BumpLift, ForceMode.VelocityChange);
        }
        _lastStableRotation = new Vector3(0f, Transform.EulerAngles.Y, 0f);
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (HelicopterModel is { IsKinematic: false } body) body.AngularVelocity *= 0.1f;
    }
}
