using Engine.Assets;

namespace Engine.Physics;

/// <summary>
/// Surface response of a collider. A body takes the material of its first solid collider: the solver
/// works per body, so compound bodies with mixed materials use that one.
/// </summary>
public sealed class PhysicMaterial : Asset
{
    /// <summary>Coefficient of friction, 0 (ice) and up.</summary>
    public float Friction = 0.6f;
    /// <summary>0 keeps no energy on impact, 1 bounces back fully.</summary>
    public float Bounciness;

    public PhysicMaterial() { }

    public PhysicMaterial(string name, float friction, float bounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }
}
