using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Game.Common;

namespace Game.Combat;

/// <summary>
/// Every hand-held item: guns, knives, healing items and the sandbox tools. The holder keeps one active, feeds its
/// trigger each frame and asks it to reload. Its state follows the animator's "fire" and "reload" states; selection
/// blocks firing until the draw animation's end event. Per-template tuning lives in the public fields.
/// </summary>
public sealed partial class Weapon : Component, IUpdatable, IHeldWeapon
{
    public TriggerType TriggerType = TriggerType.Manual;
    public WeaponType WeaponType = WeaponType.Raycast;
    /// <summary>Seconds between two shots; the fire animation is stretched to it.</summary>
    public float FireRate = 0.5f;
    /// <summary>Seconds the reload animation is stretched to.</summary>
    public float ReloadTime = 2f;
    public int ClipSize = 4;
    public int Damage = 10;
    public bool SniperGun;
    /// <summary>While set the weapon cannot fire: set on selection, cleared by the draw animation's end.</summary>
    public bool Fireblocker;
    /// <summary>The ammunition type, the key into the holder's inventory; 0 hides the ammunition panel.</summary>
    [AmmoType] public int AmmoType = -1;
    public Projectile? ProjectilePrefab;
    public float ProjectileLaunchForce = 200f;
    /// <summary>The muzzle.</summary>
    public Transform? EndPoint;
    public AdvancedSettings AdvancedSettings = new();
    public AnimationClip? FireAnimationClip;
    public AnimationClip? ReloadAnimationClip;
    public AudioClip? FireAudioClip;
    public AudioClip? ReloadAudioClip;
    public LineRenderer? PrefabRayTrail;
    /// <summary>Flash at the muzzle, played with every shot; none for melee.</summary>
    public ParticleSystem? MuzzleFlash;
    public bool DisabledOnEmpty;
    /// <summary>The weapon's slot in the weapon-selection panel.</summary>
    public WeaponUI? Ui;

    private static readonly int s_fireNameHash = Animator.StringToHash("fire");
    private static readonly int s_reloadNameHash = Animator.StringToHash("reload");

    private bool _reloadingStarting;
    private IWeaponOwner? _owner;
    private Animator? _animator;
    private WeaponState _currentState = WeaponState.Idle;
    private bool _shotDone;
    private float _shotTimer = -1f;
    private bool _triggerDown;
    private bool _triggerHeldBefore;
    private int _clipContent;
    private AudioSource? _source;

    /// <summary>Held this frame, as the holder feeds it; releasing re-arms a single-shot trigger.</summary>
    public bool TriggerDown
    {
        get => _triggerDown;
        set
        {
            _triggerDown = value;
            if (!value) _shotDone = false;
        }
    }

    public WeaponState CurrentState => _currentState;
    public int ClipContent => _clipContent;
    public IWeaponOwner? Owner => _owner;

    protected override void OnCreate()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _source = GetComponentInChildren<AudioSource>(includeInactive: true);
        _clipContent = ClipSize;
        if (PrefabRayTrail is not null) PoolSystem.Instance?.InitPool(PrefabRayTrail, TrailPoolSize);
        if (ProjectilePrefab is not null) FillProjectilePool(ProjectilePrefab);
    }

    protected override void OnEnable()
    {
        if (SniperGun) GameServices.Player?.AllowScope(true);
    }

    protected override void OnDisable()
    {
        if (SniperGun) GameServices.Player?.AllowScope(false);
    }

    public void PickedUp(IWeaponOwner owner) => _owner = owner;

    /// <summary>The weapon has just been made active: blocks firing until the draw ends and reloads an empty clip when it can.</summary>
    public void Selected()
    {
        Fireblocker = true;
        _reloadingStarting = false;
        int reserve = _owner?.GetAmmo(AmmoType) ?? 0;
        if (DisabledOnEmpty) GameObject.SetActive(reserve > 0 || _clipContent > 0);
        if (_animator is { } animator)
        {
            if (FireAnimationClip is { } fire && FireRate > 0f) animator.SetFloat("fireSpeed", fire.Length / FireRate);
            if (ReloadAnimationClip is { } reload && ReloadTime > 0f) animator.SetFloat("reloadSpeed", reload.Length / ReloadTime);
        }
        _currentState = WeaponState.Idle;
        TriggerDown = false;
        _triggerHeldBefore = false;
        if (WeaponInfoUI.Instance is { } info)
        {
            info.UpdateWeaponName(this);
            info.UpdateClipInfo(this);
            info.UpdateAmmoAmount(reserve);
            if (AmmoType == 0) info.HideAmmoUI(this);
            else info.ShowAmmoUI(this);
        }
        if (reserve > 0 && _clipContent == 0)
        {
            if (WeaponType == WeaponType.Projectile) ReloadCompleted();
            else Reload();
        }
        _animator?.SetTrigger("selected");
    }

    /// <summary>The weapon is about to be switched off: its animator goes back to its defaults and its tracers vanish.</summary>
    public void PutAway()
    {
        _animator?.WriteDefaultValues();
        ClearTrails();
    }

    public void Reload()
    {
        if (_currentState != WeaponState.Idle || _clipContent == ClipSize || _reloadingStarting) return;
        _reloadingStarting = true;
        if (_owner is { } owner && owner.GetAmmo(AmmoType) > 0)
        {
            _currentState = WeaponState.Reloading;
            _animator?.SetTrigger("reload");
        }
        else if (DisabledOnEmpty)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The reload animation reached its start: the reload sound at a random pitch.</summary>
    public void ReloadLoading()
    {
        if (ReloadAudioClip is null || _source is null) return;
        _source.Pitch = Rand.Range(0.7f, 1f);
        _source.PlayOneShot(ReloadAudioClip);
    }

    /// <summary>Fills the clip from the holder's reserve, never beyond the clip or the reserve.</summary>
    public void ReloadCompleted()
    {
        int reserve = _owner?.GetAmmo(AmmoType) ?? 0;
        int n = Math.Max(0, Math.Min(reserve, ClipSize - _clipContent));
        _clipContent += n;
        _owner?.ChangeAmmo(AmmoType, -n);
        WeaponInfoUI.Instance?.UpdateClipInfo(this);
        _reloadingStarting = false;
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (_animator is { } animator)
        {
            if (GameServices.Player is { } player)
            {
                animator.SetFloat("speed", player.Speed);
                animator.SetBool("grounded", player.Grounded);
            }
            DeriveState(animator);
        }
        else
        {
            _currentState = WeaponState.Idle;
        }

        // A released trigger only skips the shot: the shot timer and the tracers keep running, or a single-shot
        // weapon would still be "too soon" at its next press however long the player waited.
        if (_triggerDown && (TriggerType == TriggerType.Auto || !_shotDone))
        {
            _shotDone = true;
            Fire();
        }
        _triggerHeldBefore = _triggerDown;
        if (_shotTimer > 0f) _shotTimer -= dt;
        UpdateTrails(dt);
    }

    private void DeriveState(Animator animator)
    {
        int hash = animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        var state = hash == s_fireNameHash ? WeaponState.Firing
            : hash == s_reloadNameHash ? WeaponState.Reloading
            : WeaponState.Idle;
        if (state == _currentState) return;
        var left = _currentState;
        _currentState = state;
        if (left == WeaponState.Firing && _clipContent == 0) Reload();
    }
}
