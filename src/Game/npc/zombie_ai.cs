/*
 * Update measures the distance to the player each frame and picks one of three states: swing, walk
 * or stand. Entering swing range raises the attack flag, which bars walking until the animation's
 * Attacked event lowers it, and the Attack event in between judges the hit by the distance Update
 * last stored. Incoming damage takes a separate path: nice_shot lowers healthZombie and calls
 * Dead, which leaves a ragdoll and removes the zombie.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Player;

namespace Game.Npc;

/// <summary>
/// A slow chaser that decides every frame: it walks the mesh to the player in sight, stops close by to swing, and
/// stands still otherwise. The swing lands from the attack animation's events.
/// </summary>
public sealed class zombie_ai : Component, IUpdatable, IAnimationEventReceiver
{
    public const float AttackRange = 1.5f;
    public const float BlowReach = 3f;
    public const int BlowDamage = 30;

    public float visionRadius = 10f;
    public float walkingSpeed = 1.5f;
    public Animator? animator;
    private Transform? player;
    private NavMeshAgent? agent;
    private float distanceToPlayer;
    private bool attack;
    public int healthZombie = 100;
    public GameObject? ragdoll;
    public AudioSource? audiosrc;
    public AudioClip? attack_sound;
    public AudioClip? attack_miss_sound;
    public AudioClip? hit_player_sound;
    public AudioClip[] sounds = [];

    public bool IsAttacking => attack;

    /// <summary>
    /// The clips' events must carry exactly these method names; another name gets null and no
    /// handler.
    /// </summary>
    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    protected override void OnStart()
    {
        // Found once by tag, while life and damage go through Controller.Instance. With no tagged
        // object at start, Update returns at once in every frame.
        player = GameObject.FindWithTag("Player")?.Transform;
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Speed = walkingSpeed;
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(agent);

    public void Update()
    {
        if (player is null || player.GameObject.IsDestroyed) return;
        bool alive = PlayerAlive;
        // A dead player's distance is not refreshed; the alive tests below then rule out swinging
        // and walking, so the zombie halts.
        if (alive) distanceToPlayer = Vector3.Distance(Transform.Position, player.Position);
        // With a visionRadius of 10, a living player at 1.2 m is swung at, at 6 m followed, and at
        // 12 m ignored. If the player slips away to 4 m during a swing, the raised flag skips the
        // second case and the zombie stands until the animation has ended.
        if (distanceToPlayer <= AttackRange && alive)
        {
            Halt();
            SetBools(running: false, fire: true);
            attack = true;
        }
        else if (distanceToPlayer <= visionRadius && !attack && alive)
        {
            if (agent is not null)
            {
                agent.Speed = walkingSpeed;
                // Set again each frame because the player moves; a destination given once would
                // lead to where the player was first seen.
                agent.SetDestination(player.Position);
            }
            SetBools(running: true, fire: false);
        }
        else
        {
            Halt();
            SetBools(running: false, fire: false);
        }
    }

    private static bool PlayerAlive => Controller.Instance is { death: false };

    private void Halt() => ChaserMotion.Halt(agent);

    private void SetBools(bool running, bool fire) => ChaserMotion.SetBools(animator, running, fire);

    public void PlayRandomSound()
    {
        // A sound already playing is left to finish, and an empty list is ruled out before the
        // index is drawn.
        if (audiosrc is null || audiosrc.IsPlaying || sounds.Length == 0) return;
        audiosrc.Clip = sounds[Runtime.Require().Random.Range(0, sounds.Length)];
        audiosrc.Play();
    }

    /// <summary>The blow: lands within 3 m of the last measured distance, else misses.</summary>
    public void Attack()
    {
        // The swing starts within 1.5 m but lands up to 3 m, so stepping back to 2.5 m still costs
        // the player 30, while 3.5 m turns it into a miss.
        if (distanceToPlayer <= BlowReach)
        {
            Log.Info("attack");
            audiosrc?.PlayOneShot(attack_sound);
            Controller.Instance?.KickMe(BlowDamage);
        }
        else
        {
            Log.Info("attack miss");
            audiosrc?.PlayOneShot(attack_miss_sound);
        }
    }

    /// <summary>End of the attack animation: only now may the chase resume.</summary>
    public void Attacked()
    {
        Log.Info("keekk");
        animator?.SetBool("IsFire", false);
        attack = false;
    }

    public void nice_shot(int damage, int damage_main)
    {
        Log.Info("body!!!");
        hit_me();
        // Both parts add up: hits of 25 and 10 take 100 to 65, then 30, then −5. The test below
        // uses 0 or less because a hit can overshoot.
        healthZombie -= damage_main + damage;
        if (healthZombie <= 0) Dead();
    }

    public void hit_me() => audiosrc?.PlayOneShot(hit_player_sound);

    public void Dead()
    {
        // The ragdoll takes over the zombie's position but not its rotation.
        if (ragdoll is not null) GameObject.Instantiate(ragdoll, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }
}
