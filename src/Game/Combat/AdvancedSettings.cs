namespace Game.Combat;

/// <summary>Spread and pellets of one trigger pull.</summary>
public sealed class AdvancedSettings
{
    public float SpreadAngle;
    public int ProjectilePerShot = 1;
    public float ScreenShakeMultiplier = 1f;
}
