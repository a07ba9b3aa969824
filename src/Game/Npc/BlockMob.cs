using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;

namespace Game.Npc;

/// <summary>
/// What every block-world mob shares: the body's normal and hurt looks and the two-second flash between them
/// (the reaction its health runs on a hit), a voice every 3 to 10 s, and its place on the mesh.
/// </summary>
public abstract class BlockMob : Component, IHitFlash, IAnimationEventReceiver
{
    public const float FlashSeconds = 2f;
    /// <summary>The pace a mob keeps for the rest of its life once a flash is over.</summary>
    public const float SpeedAfterFlash = 3f;

    /// <summary>Agent speed; a hit changes it.</summary>
    public float WalkingSpeed = 4f;
    public Material? MaterialOk;
    public Material? MaterialPain;
    /// <summary>Every part of the body; a flash dresses them all.</summary>
    public Renderer[] SkinnedRenderers = [];
    public AudioSource? AudioSource;
    public AudioClip[] Sounds = [];

    private int _flashes;

    /// <summary>Whether a flash is showing (flashes that overlap each end 2 s after their own start).</summary>
    public bool IsHurtLook => _flashes > 0;

    private protected NavMeshAgent? _agent;

    public virtual AnimationEventHandler? FindAnimationEvent(string functionName) =>
        functionName == nameof(PlayRandomSound) ? _ => PlayRandomSound() : null;

    protected override void OnStart()
    {
        _agent = GetComponent<NavMeshAgent>();
        StartMob();
        StartRoutine(PlayRandomSoundEvery());
        MoveToNearestNavMesh();
    }

    /// <summary>Takes the agent and starts the mob's own decision routine.</summary>
    private protected abstract void StartMob();

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(_agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(_agent);

    public IEnumerator<Wait> PlayRandomSoundEvery() => Voices.Every(AudioSource, Sounds);

    public void PlayRandomSound() => Voices.PlayRandom(AudioSource, Sounds);

    public void WarningShot() => ChangeTextureForTwoSeconds();

    public void ChangeTextureForTwoSeconds() => StartRoutine(Flash());

    private IEnumerator<Wait> Flash()
    {
        _flashes++;
        Dress(MaterialPain);
        OnHurt();
        yield return Wait.ForSeconds(FlashSeconds);
        _flashes--;
        Dress(MaterialOk);
        OnRecovered();
    }

    /// <summary>The mob's own answer at the start of a flash (a speed change).</summary>
    private protected virtual void OnHurt() { }

    /// <summary>The mob's own answer 2 s later.</summary>
    private protected virtual void OnRecovered() { }

    private protected void Pace(float speed)
    {
        WalkingSpeed = speed;
        if (_agent is not null) _agent.Speed = speed;
    }

    /// <summary>Puts <paramref name="material"/> on every part of the body.</summary>
    private protected void Dress(Material? material)
    {
        if (material is null) return;
        foreach (var part in SkinnedRenderers)
            if (part is not null) part.SharedMaterial = material;
    }
}
