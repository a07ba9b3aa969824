namespace Game.Combat;

/// <summary>The clip as the level of a liquid gauge on the weapon.</summary>
public sealed class LiquidAmmoDisplay : AmmoDisplay
{
    public LiquidContainer? Container;
    public float MinLiquidAmount;
    public float MaxLiquidAmount = 1f;

    public override void UpdateAmount(int current, int max)
    {
        float share = max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 0f;
        Container?.ChangeLiquidAmount(MinLiquidAmount + share * (MaxLiquidAmount - MinLiquidAmount));
    }
}
