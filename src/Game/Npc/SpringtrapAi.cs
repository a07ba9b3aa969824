namespace Game.Npc;

/// <summary>The worn-out animatronic: a per-frame chaser whose blow costs 100.</summary>
public sealed class SpringtrapAi : MeleeChaserAi
{
    public const int Damage = 100;

    public override int BlowDamage => Damage;
}
