using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

public sealed partial class AirPlaneController
{
    private const float InputDeadZone = 0.1f;

    public override void FixedUpdate()
    {
        if (!IsAboard || !_engineOn || AirplaneModel is not { } body) return;
        float dt = Time.FixedDeltaTime;
        body.AngularVelocity *= 0.1f;
        var rotation = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        if (MathF.Abs(_turnInput) > InputDeadZone)
        {
            rotation = MathX.AngleAxis(_turnInput * TurnSpeed, Vector3.UnitY) * rotation;
            body.MoveRotation(rotation);
        }

        // Level wings and nose every step, a little each time.
        var euler = MathX.ToEuler(rotation);
        float pitch = MathX.SignedDegrees(euler.X), roll = MathX.SignedDegrees(euler.Z);
        var level = MathX.Euler(pitch * (1f - Math.Clamp(dt * 3f, 0f, 1f)), euler.Y, roll * (1f - Math.Clamp(dt * 4f, 0f, 1f)));
        body.MoveRotation(Quaternion.Slerp(rotation, level, dt * 5f));

        var target = forward * BaseSpeed + Vector3.UnitY * (_liftInput * LiftSpeed);
        body.Velocity = Vector3.Lerp(body.Velocity, target, Math.Clamp(dt * 3f, 0f, 1f));
        // Under power the wings carry the weight: level flight holds its height.
        body.AddForce(-Physics.Gravity, ForceMode.Acceleration);
    }

    /// <summary>A crash in flight stops the spin, keeps 30 % of the speed and levels the plane at once.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (!IsAboard || AirplaneModel is not { } body) return;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity *= 0.3f;
        body.MoveRotation(MathX.Euler(0f, MathX.ToEuler(body.Rotation).Y, 0f));
    }
}
