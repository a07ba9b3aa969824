using Engine.Animation;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>The agent and animator moves every chasing AI makes alike.</summary>
internal static class ChaserMotion
{
    /// <summary>Stands the agent where it is.</summary>
    public static void Halt(NavMeshAgent? agent)
    {
        if (agent is null) return;
        agent.Speed = 0f;
        agent.SetDestination(agent.Transform.Position);
    }

    public static void SetBools(Animator? animator, bool running, bool fire)
    {
        if (animator is null) return;
        animator.SetBool("IsRunning", running);
        animator.SetBool("IsFire", fire);
    }
}
