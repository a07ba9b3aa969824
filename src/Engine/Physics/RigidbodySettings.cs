namespace Engine.Physics;

/// <summary>Whether rendering smooths a body between physics steps; the physics itself only stores it.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

/// <summary>Continuous modes turn on swept collision for fast bodies; discrete is the cheap default.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}

/// <summary>Per-axis freezes of a body's motion, in world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders; <see cref="UseGlobal"/> follows <see cref="Physics.QueriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
