using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// The short shake of the player's main camera after a shot. The camera rests at the head pivot, which
/// already carries the standing or crouched eye height, so the shake is around the pivot itself.
/// </summary>
public sealed class CameraShaker : Component, IUpdatable
{
    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static CameraShaker? t_instance;

    public static CameraShaker? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public float m_RemainingShakeTime;
    public float m_ShakeStrength;
    public Vector3 m_OriginalPosition;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    public void Shake(float time, float strength)
    {
        m_RemainingShakeTime = time;
        m_ShakeStrength = strength;
    }

    public void Update()
    {
        if (m_RemainingShakeTime <= 0f) return;
        m_RemainingShakeTime -= Time.DeltaTime;
        m_OriginalPosition = Vector3.Zero;
        Transform.LocalPosition = m_RemainingShakeTime > 0f
            ? m_OriginalPosition + Rand.InsideUnitSphere * m_ShakeStrength
            : m_OriginalPosition;
    }
}
