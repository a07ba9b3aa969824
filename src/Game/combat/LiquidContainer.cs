/*
 * Turns the container's movement into a fading sine tilt for the shader. Each Update fades the
 * stored wobble, writes the tilt, then adds wobble from the motion since the last frame, so a
 * movement shows one frame later. OnCreate records the starting pose, which keeps the first frame
 * from seeing a jump.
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

    private Renderer? m_Renderer;
    private Material? m_Material;
    private Vector3 m_PreviousPosition, m_Velocity, m_LastRotation, m_AngularVelocity;
    private float m_WobbleAmountX, m_WobbleAmountZ, m_WobbleAmountToAddX, m_WobbleAmountToAddZ, m_Pulse;
    private float m_Time = 0.5f;

    protected override void OnCreate()
    {
        m_Renderer = GetComponent<Renderer>();
        m_Material = m_Renderer?.Material;
        m_PreviousPosition = Transform.Position;
        m_LastRotation = Transform.EulerAngles;
    }

    public void ChangeLiquidAmount(float liquidAmount) => m_Material?.SetFloat(ShaderProperties.FillAmount, liquidAmount);

    public void Update()
    {
        float t = Time.DeltaTime;
        // A zero step would divide by zero in the velocity below; the previous pose stays, so
        // motion made meanwhile counts in the next running frame.
        if (t <= 0f) return;
        m_Time += t;
        // Clamped so a long frame settles the wobble at zero instead of overshooting: with
        // Recovery 1, 0.02 s removes 2%.
        float decay = Math.Clamp(t * Recovery, 0f, 1f);
        m_WobbleAmountToAddX = MathX.Lerp(m_WobbleAmountToAddX, 0f, decay);
        m_WobbleAmountToAddZ = MathX.Lerp(m_WobbleAmountToAddZ, 0f, decay);

        m_Pulse = 2f * MathF.PI * WobbleSpeed;
        float s = MathF.Sin(m_Pulse * m_Time);
        m_WobbleAmountX = m_WobbleAmountToAddX * s;
        m_WobbleAmountZ = m_WobbleAmountToAddZ * s;
        var rotation = MathX.AngleAxis(m_WobbleAmountZ, MathX.Right) * MathX.AngleAxis(m_WobbleAmountX, MathX.Forward);
        m_Material?.SetMatrix(ShaderProperties.LiquidRotation, Matrix4x4.CreateFromQuaternion(rotation));

        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        m_Velocity = (m_PreviousPosition - position) / t;
        m_AngularVelocity = euler - m_LastRotation;
        // One frame adds at most MaxWobble either way: at 0.03 without turning, velocity 0.5 adds
        // 0.015 and 2 adds 0.03. MaxWobble must not be negative, or Clamp throws.
        m_WobbleAmountToAddX += Math.Clamp((m_Velocity.X + 0.2f * m_AngularVelocity.Z) * MaxWobble, -MaxWobble, MaxWobble);
        m_WobbleAmountToAddZ += Math.Clamp((m_Velocity.Z + 0.2f * m_AngularVelocity.X) * MaxWobble, -MaxWobble, MaxWobble);
        m_PreviousPosition = position;
        m_LastRotation = euler;
    }
}
