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

    public float RemainingShakeTime;
    public float ShakeStrength;
    public Vector3 OriginalPosition;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    public void Shake(float time, float strength)
    {
        RemainingShakeTime = time;
        ShakeStrength = strength;
    }

    public void Update()
    {
        if (RemainingShakeTime <= 0f) return;
        RemainingShakeTime -= Time.DeltaTime;
        OriginalPosition = Vector3.Zero;
        Transform.LocalPosition = RemainingShakeTime > 0f
            ? OriginalPosition + Rand.InsideUnitSphere * ShakeStrength
            : OriginalPosition;
    }
}
