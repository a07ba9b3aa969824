/*
 * Sways a liquid surface on a sine wave whose amplitude is fed by the container's motion and
 * drains away over time. Each Update decays the stored amplitude, sends the resulting tilt to the
 * material, and only then adds the motion since the last pose, so a push shows from the next
 * frame. The fill level goes to the same material, independently of the wobble.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>
/// A liquid drawn by its renderer's shader: the surface wobbles when the container moves or turns and settles back.
/// Writes "_LiquidRotation" every frame and "_FillAmount" on request, on the renderer's own material.
/// </summary>
public sealed class LiquidContainer : Component, IUpdatable
{
    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;

    private Renderer? _renderer;
    private Material? _material;
    private Vector3 _previousPosition, _velocity, _lastRotation, _angularVelocity;
    private float _wobbleAmountX, _wobbleAmountZ, _wobbleAmountToAddX, _wobbleAmountToAddZ, _pulse;
    private float _time = 0.5f;

    protected override void OnCreate()
    {
        _renderer = GetComponent<Renderer>();
        _material = _renderer?.Material;
        // Seeds the pose so the first Update does not read the distance from the world origin as a
        // sudden jump.
        _previousPosition = Transform.Position;
        _lastRotation = Transform.EulerAngles;
    }

    public void ChangeLiquidAmount(float liquidAmount) => _material?.SetFloat(ShaderProperties.FillAmount, liquidAmount);

    public void Update()
    {
        float t = Time.DeltaTime;
        // A zero step would divide by zero in the velocity below; the stored pose stays, so
        // movement meanwhile counts in the next running frame.
        if (t <= 0f) return;
        _time += t;
        // Share of amplitude lost this frame: 0.02 s at Recovery 1 removes 2%. The cap at 1 stops
        // a long frame from overshooting rest.
        float decay = Math.Clamp(t * Recovery, 0f, 1f);
        _wobbleAmountToAddX = MathX.Lerp(_wobbleAmountToAddX, 0f, decay);
        _wobbleAmountToAddZ = MathX.Lerp(_wobbleAmountToAddZ, 0f, decay);

        _pulse = 2f * MathF.PI * WobbleSpeed;
        float s = MathF.Sin(_pulse * _time);
        _wobbleAmountX = _wobbleAmountToAddX * s;
        _wobbleAmountZ = _wobbleAmountToAddZ * s;
        var rotation = MathX.AngleAxis(_wobbleAmountZ, MathX.Right) * MathX.AngleAxis(_wobbleAmountX, MathX.Forward);
        _material?.SetMatrix(ShaderProperties.LiquidRotation, Matrix4x4.CreateFromQuaternion(rotation));

        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        _velocity = (_previousPosition - position) / t;
        _angularVelocity = euler - _lastRotation;
        // MaxWobble is both gain and per-frame limit: at 0.03, a combined motion of 0.5 adds
        // 0.015, and anything beyond 1 adds 0.03. The sum itself is not capped.
        _wobbleAmountToAddX += Math.Clamp((_velocity.X + 0.2f * _angularVelocity.Z) * MaxWobble, -MaxWobble, MaxWobble);
        _wobbleAmountToAddZ += Math.Clamp((_velocity.Z + 0.2f * _angularVelocity.X) * MaxWobble, -MaxWobble, MaxWobble);
        _previousPosition = position;
        _lastRotation = euler;
    }
}
