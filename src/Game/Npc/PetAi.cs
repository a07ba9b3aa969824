using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Common;

using Game.Props;

namespace Game.Npc;

/// <summary>
/// A pet that keeps the player company: it walks to 2.7 m short of a player more than 3 m away, turns up 3 m past
/// one who got more than <see cref="TeleportDistance"/> ahead, falls asleep after <see cref="SleepTime"/> seconds
/// beside a player who stays near, and sits down or stands up when used. One of its three models shows at a time.
/// </summary>
public sealed class PetAi : Component, IUpdatable, IRequiredReferences, IPet
{
    public const string StateIdle = "idle", StateSleep = "sleep", StateSit = "sit";
    public const float NearDistance = 3f;
    public const float StopShort = 2.7f;
    public const float TeleportPast = 3f;
    public const float TeleportReach = 3f;
    public const float SoundPeriodSeconds = 5f;
    /// <summary>Bool on the standing model's animator: walking rather than standing.</summary>
    public const string WalkingParameter = "IsRunning";

    public GameObject? Idle;
    public GameObject? Sleep;
    public GameObject? Sit;
    public float TeleportDistance = 20f;
    public float SleepTime = 10f;
    public AudioSource? Src;
    public AudioClip[] TeleportClip = [];
    public AudioClip[] SleepClip = [];
    public AudioClip[] IdleClip = [];

    private static readonly int s_walking = Animator.StringToHash(WalkingParameter);

    private Transform? _player;
    private NavMeshAgent? _agent;
    private Animator? _walker;
    private float _playerStillTime;
    private string _state = StateIdle;
    private Routine? _sounds;

    public void CollectMissing(List<string> missing)
    {
        if (Idle is null) missing.Add(nameof(Idle));
        if (Sleep is null) missing.Add(nameof(Sleep));
        if (Sit is null) missing.Add(nameof(Sit));
    }

    /// <summary>"idle", "sleep" or "sit".</summary>
    public string State => _state;
    public float PlayerStillTime => _playerStillTime;

    protected override void OnStart()
    {
        // Spawned tipped over like every placed NPC; a pet stands on its feet, facing where it was turned.
        Transform.Rotation = MathX.Euler(0f, MathX.ToEuler(Transform.Rotation).Y, 0f);
        _player = GameServices.Player?.Transform;
        _agent = GetComponent<NavMeshAgent>();
        // Pets side by side each give way differently, so they do not block each other the same way.
        if (_agent is not null) _agent.AvoidancePriority = Runtime.Require().Random.Range(0, 256);
        _walker = Idle?.GetComponent<Animator>();
        Show(Idle);
        RestartSounds(IdleClip);
    }

    public void Update()
    {
        if (_state == StateSit) return;
        // A pet placed before the player exists starts following once there is one.
        if (_player is not { GameObject.IsDestroyed: false }) _player = GameServices.Player?.Transform;
        if (_player is null) return;
        float d = Vector3.Distance(Transform.Position, _player.Position);
        _playerStillTime = d < NearDistance ? _playerStillTime + Time.DeltaTime : 0f;
        if (d > NearDistance)
        {
            if (_state == StateSleep)
            {
                RestartSounds(IdleClip);
                _state = StateIdle;
            }
            Show(Idle);
            if (d > TeleportDistance) Teleport();
            else _agent?.SetDestination(_player.Position - (_player.Position - Transform.Position) / d * StopShort);
        }
        else
        {
            _agent?.ResetPath();
            if (_playerStillTime >= SleepTime && _state == StateIdle)
            {
                Show(Sleep);
                _state = StateSleep;
                RestartSounds(SleepClip);
            }
        }
        _walker?.SetBool(s_walking, _agent is { HasPath: true } && _agent.Velocity.LengthSquared() > 0.01f);
    }

    /// <summary>The use key's "pet" reaction: sits a standing or sleeping pet down, stands a seated one up.</summary>
    public void GoSit()
    {
        if (_state == StateSit)
        {
            _state = StateIdle;
            Show(Idle);
        }
        else
        {
            _state = StateSit;
            Show(Sit);
            // Seated means staying put, not finishing the walk it was on.
            _agent?.ResetPath();
        }
        _playerStillTime = 0f;
        RestartSounds(IdleClip);
    }

    private void Teleport()
    {
        var toPlayer = _player!.Position - Transform.Position;
        var target = _player.Position + Vector3.Normalize(toPlayer) * TeleportPast;
        if (_agent is null || NavMesh.Active is not { } mesh || !mesh.SamplePosition(target, TeleportReach, NavMesh.AllAreas, out var hit)) return;
        if (Src is not null && TeleportClip.Length > 0)
        {
            Src.Clip = TeleportClip[Runtime.Require().Random.Range(0, TeleportClip.Length)];
            Src.Play();
        }
        _agent.Warp(hit.Position);
    }

    private void Show(GameObject? model)
    {
        Idle?.SetActive(model == Idle);
        Sleep?.SetActive(model == Sleep);
        Sit?.SetActive(model == Sit);
    }

    private void RestartSounds(AudioClip[] clips)
    {
        StopRoutine(_sounds);
        _sounds = StartRoutine(PlaySounds(clips));
    }

    private IEnumerator<Wait> PlaySounds(AudioClip[] clips)
    {
        while (true)
        {
            if (Src is not null && !Src.IsPlaying && clips.Length > 0)
            {
                Src.Clip = clips[Runtime.Require().Random.Range(0, clips.Length)];
                Src.Play();
            }
            yield return Wait.ForSeconds(SoundPeriodSeconds);
        }
    }
}
