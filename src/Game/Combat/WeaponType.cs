namespace Game.Combat;

/// <summary>How a held item acts when fired: a ray, a launched projectile, a knife stroke, or nothing (tools).</summary>
public enum WeaponType { Raycast = 0, Projectile = 1, Knife = 2, Clear = 3 }
