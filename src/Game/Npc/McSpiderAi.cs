using Engine;

namespace Game.Npc;

/// <summary>
/// The block-world spider: within 5 m of a player it sees it stops and leaps at where the player stands, biting
/// on landing if the player is still within 3 m; then it rests 1 s. A hit flashes and quickens it like the zombie.
/// </summary>
public sealed class McSpiderAi : HostileBlockMob, IUpdatable
{
    public const float SpringRange = 5f;
    public const float RestSeconds = 1f;

    public int AttackPower;
    private readonly Leap _leap = new();
    private float _rest;

    public bool IsJumping => _leap.IsActive;

    private protected override bool FirstRule()
    {
        if (!ReadyToSpring(SpringRange)) return false;
        // A blocked line leaves the step doing nothing: no leap and no new plan.
        if (!Chase.SeesPlayer()) return true;
        Brace();
        JumpForward();
        return true;
    }

    /// <summary>Springs at the player; the flight, the bite on landing and the rest after it go on frame by frame.</summary>
    public void JumpForward() => _leap.Begin(Transform, _agent, Chase.PlayerPosition);

    public void Update()
    {
        if (_leap.Advance(Transform, _agent, Time.DeltaTime))
        {
            Strike(AttackPower);
            _rest = RestSeconds;
            return;
        }
        if (_rest <= 0f || _leap.IsActive) return;
        _rest -= Time.DeltaTime;
        if (_rest > 0f) return;
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }
}
