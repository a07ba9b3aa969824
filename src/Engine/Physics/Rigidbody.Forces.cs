using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Force and Acceleration gather until the next step and change the velocity by that step's end;
    /// Impulse and VelocityChange change it at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        TakeFields();
        if (Body is not { } b || IsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _stepForce += force; QueueForces(); break;
            case ForceMode.Acceleration: _stepForce += force * EffectiveMass; QueueForces(); break;
            case ForceMode.Impulse:
                b.Jitter.ApplyImpulse(force.ToJitter(), wakeup: true);
                break;
            case ForceMode.VelocityChange:
                b.Jitter.Velocity += force.ToJitter();
                b.Jitter.SetActivationState(true);
                break;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration && force != Vector3.Zero) b.Jitter.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>A force at a world point: the same push as <see cref="AddForce(Vector3, ForceMode)"/> plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        TakeFields();
        if (Body is null || IsKinematic || !IsFinite(force) || !IsFinite(position)) return;
        FlushShapes();
        var torque = Vector3.Cross(position - Body.WorldCenterOfMass, force);
        AddForce(force, mode);
        float scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? EffectiveMass : 1f;
        AddTorqueScaled(torque * scale, mode is ForceMode.Force or ForceMode.Acceleration);
    }

    /// <summary>Torque about the world axes; the modes read as in <see cref="AddForce(Vector3, ForceMode)"/>, with inertia in place of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        TakeFields();
        if (Body is not { } b || IsKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: AddTorqueScaled(torque, spread: true); break;
            case ForceMode.Impulse: AddTorqueScaled(torque, spread: false); break;
            case ForceMode.Acceleration:
                _stepAngularAcceleration += torque;
                QueueForces();
                b.Jitter.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.Jitter.AngularVelocity += torque.ToJitter();
                b.Jitter.SetActivationState(true);
                break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>
    /// A blast at <paramref name="position"/>: pushes along the line from the blast (lowered by
    /// <paramref name="upwardsModifier"/>, which lifts bodies) to the centre of mass, fading linearly to nothing
    /// at <paramref name="radius"/>; a radius of 0 reaches everywhere at full strength.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        TakeFields();
        if (Body is null || IsKinematic) return;
        var centre = WorldCenterOfMass;
        float distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance > radius) return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        var origin = position - Vector3.UnitY * upwardsModifier;
        var direction = MathX.SafeNormalize(centre - origin);
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    private float EffectiveMass => MathF.Max(Mass, 1e-4f);

    private Vector3 _stepAngularAcceleration;
    private bool _forcesQueued;

    private void AddTorqueScaled(Vector3 torque, bool spread)
    {
        if (torque == Vector3.Zero) return;
        if (spread) { _stepTorque += torque; QueueForces(); }
        else Body!.Jitter.AngularVelocity += ApplyInverseInertia(torque).ToJitter();
        Body!.Jitter.SetActivationState(true);
    }

    /// <summary>ω change for an angular impulse: I⁻¹ in world axes, through the body's local inverse inertia.</summary>
    private Vector3 ApplyInverseInertia(Vector3 worldImpulse)
    {
        var b = Body!.Jitter;
        var rot = b.Orientation.ToEngine();
        var local = Vector3.Transform(worldImpulse, Quaternion.Inverse(rot));
        var m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, rot);
    }

    /// <summary>Force and Acceleration gathered since the last step become this step's velocity change.</summary>
    internal void ApplyGatheredForces(float dt)
    {
        if (Body is not { } body) return;
        if (_stepForce != Vector3.Zero && !IsKinematic) body.Jitter.ApplyImpulse((_stepForce * dt).ToJitter(), wakeup: true);
        if ((_stepTorque != Vector3.Zero || _stepAngularAcceleration != Vector3.Zero) && !IsKinematic)
        {
            var dw = ApplyInverseInertia(_stepTorque * dt) + _stepAngularAcceleration * dt;
            body.Jitter.AngularVelocity += dw.ToJitter();
        }
        _stepForce = _stepTorque = _stepAngularAcceleration = Vector3.Zero;
        _forcesQueued = false;
    }

    internal void DropGatheredForces()
    {
        _stepForce = _stepTorque = _stepAngularAcceleration = Vector3.Zero;
        _forcesQueued = false;
    }

    private void QueueForces()
    {
        if (_forcesQueued || _world is null) return;
        _forcesQueued = true;
        _world.QueueForces(this);
    }

    /// <summary>A kinematic body reaches its transform's pose over one step, so what it moves into is pushed.</summary>
    internal void DriveKinematic(float dt)
    {
        if (Body is not { } body || !IsKinematic) return;
        var jb = body.Jitter;
        var targetRot = Transform.Rotation;
        var target = Transform.Position + Vector3.Transform(body.CenterOfMass, targetRot);
        var v = (target - jb.Position.ToEngine()) / dt;
        var dq = targetRot * Quaternion.Inverse(jb.Orientation.ToEngine());
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var w = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt) : Vector3.Zero;
        if (!IsFinite(v) || !IsFinite(w)) return;
        bool moving = v.LengthSquared() > 1e-10f || w.LengthSquared() > 1e-10f;
        if (moving || jb.Velocity.LengthSquared() > 0f || jb.AngularVelocity.LengthSquared() > 0f)
        {
            jb.Velocity = v.ToJitter();
            jb.AngularVelocity = w.ToJitter();
            if (moving) jb.SetActivationState(true);
        }
        body.Stamp = Transform.PoseStamp;
    }

    /// <summary>After a step, for awake bodies only: the body's pose into the transform.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (IsKinematic) return;
        body.GetFramePose(out var pos, out var rot);
        if (Interpolation != RigidbodyInterpolation.None) RememberStepPose(pos, rot);
        body.WritingFrame = true;
        Transform.SetPositionAndRotation(pos, rot);
        body.WritingFrame = false;
        body.Stamp = Transform.PoseStamp;
        // The angular speed limit holds from the next step on.
        var jb = body.Jitter;
        var w = jb.AngularVelocity;
        float max = MathF.Max(MaxAngularVelocity, 0f);
        float w2 = w.LengthSquared();
        if (w2 > max * max && w2 > 0f) jb.AngularVelocity = w * (max / MathF.Sqrt(w2));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
