using Engine;
using Engine.Animation;

namespace Game.Npc;

/// <summary>
/// The block-world zombie: walks at the player it sees and swings close by, the blow landing from the attack
/// animation. A hit turns it red and quickens it for 2 s; after that it walks at 3 for good.
/// </summary>
public sealed class McZombieAi : HostileBlockMob
{
    public int AttackPower;

    public override AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        _ => base.FindAnimationEvent(functionName),
    };

    private protected override bool FirstRule() => Chase.StartsBlow(ref _attack);

    public void Attack() => Strike(AttackPower);

    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }
}
