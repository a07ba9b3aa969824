using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Npc;

/// <summary>
/// The block-world creeper: within 5 m of a player it sees it hisses and flashes through three looks for 1.5 s,
/// then blows up (its explosion template, 1 m above it) if the player is still within 6 m, leaving nothing behind;
/// a player who got away sees it calm down and come on again. A hit flashes it but does not change its pace.
/// </summary>
public sealed class McCreeperAi : HostileBlockMob
{
    public const float FuseRange = 5f;
    public const float BlastRange = 6f;
    public const float FlashStepSeconds = 0.5f;
    public static readonly Vector3 ExplosionRise = new(0f, 1f, 0f);

    public GameObject? Explosion;
    public Material? MaterialBoom1;
    public Material? MaterialBoom2;
    public Material? MaterialBoom3;

    private protected override bool QuickensWhenHurt => false;

    private protected override bool FirstRule()
    {
        if (!ReadyToSpring(FuseRange)) return false;
        if (!Chase.SeesPlayer()) return true;
        Brace();
        StartRoutine(BoomShakalaka());
        return true;
    }

    public IEnumerator<Wait> BoomShakalaka()
    {
        _attack = true;
        AudioSource?.PlayOneShot(AttackSound);
        Dress(MaterialBoom1);
        yield return Wait.ForSeconds(FlashStepSeconds);
        Dress(MaterialBoom2);
        yield return Wait.ForSeconds(FlashStepSeconds);
        Dress(MaterialBoom3);
        yield return Wait.ForSeconds(FlashStepSeconds);
        Animator?.SetBool("IsFire", false);
        if (Chase.DistanceToPlayer <= BlastRange)
        {
            Log.Info("Boom");
            if (Explosion is not null) GameObject.Instantiate(Explosion, Transform.Position + ExplosionRise, Quaternion.Identity);
            GameObject.Destroy(GameObject);
            yield break;
        }
        Dress(MaterialOk);
        _attack = false;
    }
}
