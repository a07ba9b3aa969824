using Engine;

namespace Game.Npc;

/// <summary>
/// The block-world spider: within 5 m of a player it sees it stops and leaps at where the player stands, biting
/// on landing if the player is still within 3 m; then it rests 1 s. A hit flashes and quickens it like the zombie.
/// </summary>
public sealed class McSpiderAi : HostileBlockMob
{
    public const float SpringRange = 5f;
    public const float RestSeconds = 1f;

    public int AttackPower;
    private bool _isJumping;

    public bool IsJumping => _isJumping;

    private protected override bool FirstRule()
    {
        if (!ReadyToSpring(SpringRange)) return false;
        // A blocked line leaves the step doing nothing: no leap and no new plan.
        if (!Chase.SeesPlayer()) return true;
        Brace();
        StartRoutine(JumpForward());
        return true;
    }

    public IEnumerator<Wait> JumpForward()
    {
        _isJumping = true;
        yield return Wait.For(Leap.Arc(Transform, _agent, Leap.Target(Transform.Position, Chase.PlayerPosition)));
        _isJumping = false;
        Strike(AttackPower);
        yield return Wait.ForSeconds(RestSeconds);
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }
}
