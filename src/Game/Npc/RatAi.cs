namespace Game.Npc;

/// <summary>The rat: a per-frame chaser whose bite costs 3.</summary>
public sealed class RatAi : MeleeChaserAi
{
    public const int Damage = 3;

    public override int BlowDamage => Damage;
}
