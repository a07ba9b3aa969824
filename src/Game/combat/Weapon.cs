using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Game.Player;

namespace Game.Combat;

/// <summary>
/// Every hand-held item: guns, knives, healing items and the sandbox tools. The holder keeps one active, feeds its
/// trigger each frame and asks it to reload. Its state follows the animator's "fire" and "reload" states; selection
/// blocks firing until the draw animation's end event. Per-template tuning lives in the public fields.
/// </summary>
public sealed partial class Weapon : Component, IUpdatable, IHeldWeapon
{
    public enum TriggerType { Auto = 0, Manual = 1 }

    public enum WeaponType { Raycast = 0, Projectile = 1, Knife = 2, Clear = 3 }

    public enum WeaponState { Idle = 0, Firing = 1, Reloading = 2 }

    /// <summary>Spread and pellets of one trigger pull.</summary>
    public sealed class AdvancedSettings
    {
        public float spreadAngle;
        public int projectilePerShot = 1;
        public float screenShakeMultiplier = 1f;
    }

    public TriggerType triggerType = TriggerType.Manual;
    public WeaponType weaponType = WeaponType.Raycast;
    /// <summary>Seconds between two shots; the fire animation is stretched to it.</summary>
    public float fireRate = 0.5f;
    /// <summary>Seconds the reload animation is stretched to.</summary>
    public float reloadTime = 2f;
    public int clipSize = 4;
    public int damage = 10;
    public bool SniperGun;
    /// <summary>While set the weapon cannot fire: set on selection, cleared by the draw animation's end.</summary>
    public bool Fireblocker;
    /// <summary>The ammunition type, the key into the holder's inventory; 0 hides the ammunition panel.</summary>
    [AmmoType] public int ammoType = -1;
    public Projectile? projectilePrefab;
    public float projectileLaunchForce = 200f;
    /// <summary>The muzzle.</summary>
    public Transform? EndPoint;
    public AdvancedSettings advancedSettings = new();
    public AnimationClip? FireAnimationClip;
    public AnimationClip? ReloadAnimationClip;
    public AudioClip? FireAudioClip;
    public AudioClip? ReloadAudioClip;
    public LineRenderer? PrefabRayTrail;
    /// <summary>Flash at the muzzle, played with every shot; none for melee.</summary>
    public ParticleSystem? MuzzleFlash;
    public bool DisabledOnEmpty;
    /// <summary>The weapon's slot in the weapon-selection panel.</summary>
    public weapon_ui? ui;

    private static readonly int s_fireNameHash = Animator.StringToHash("fire");
    private static readonly int s_reloadNameHash = Animator.StringToHash("reload");

    private bool ReloadingStarting;
    private IWeaponOwner? m_Owner;
    private Animator? m_Animator;
    private WeaponState m_CurrentState = WeaponState.Idle;
    private bool m_ShotDone;
    private float m_ShotTimer = -1f;
    private bool m_TriggerDown;
    private bool m_TriggerHeldBefore;
    private int m_ClipContent;
    private AudioSource? m_Source;

    /// <summary>Held this frame, as the holder feeds it; releasing re-arms a single-shot trigger.</summary>
    public bool triggerDown
    {
        get => m_TriggerDown;
        set
        {
            m_TriggerDown = value;
            if (!value) m_ShotDone = false;
        }
    }

    public WeaponState CurrentState => m_CurrentState;
    public int ClipContent => m_ClipContent;
    public IWeaponOwner? Owner => m_Owner;

    protected override void OnCreate()
    {
        m_Animator = GetComponentInChildren<Animator>(includeInactive: true);
        m_Source = GetComponentInChildren<AudioSource>(includeInactive: true);
        m_ClipContent = clipSize;
        if (PrefabRayTrail is not null) PoolSystem.Instance?.InitPool(PrefabRayTrail, TrailPoolSize);
        if (projectilePrefab is not null) FillProjectilePool(projectilePrefab);
    }

    protected override void OnEnable()
    {
        if (!SniperGun) return;
        var hud = GameUI.Instance;
        hud?.scope_mobile?.SetActive(true);
        hud?.crosshair?.SetActive(false);
        if (Controller.Instance is { } player) player.ControlScope = true;
    }

    protected override void OnDisable()
    {
        if (!SniperGun) return;
        var hud = GameUI.Instance;
        hud?.scope_mobile?.SetActive(false);
        hud?.crosshair?.SetActive(true);
        if (Controller.Instance is { } player)
        {
            player.ControlScope = false;
            player.ScopeDefault();
        }
    }

    public void PickedUp(IWeaponOwner owner) => m_Owner = owner;

    /// <summary>The weapon has just been made active: blocks firing until the draw ends and reloads an empty clip when it can.</summary>
    public void Selected()
    {
        Fireblocker = true;
        ReloadingStarting = false;
        int reserve = m_Owner?.GetAmmo(ammoType) ?? 0;
        if (DisabledOnEmpty) GameObject.SetActive(reserve > 0 || m_ClipContent > 0);
        if (m_Animator is { } animator)
        {
            if (FireAnimationClip is { } fire && fireRate > 0f) animator.SetFloat("fireSpeed", fire.Length / fireRate);
            if (ReloadAnimationClip is { } reload && reloadTime > 0f) animator.SetFloat("reloadSpeed", reload.Length / reloadTime);
        }
        m_CurrentState = WeaponState.Idle;
        triggerDown = false;
        m_TriggerHeldBefore = false;
        if (WeaponInfoUI.Instance is { } info)
        {
            info.UpdateWeaponName(this);
            info.UpdateClipInfo(this);
            info.UpdateAmmoAmount(reserve);
            if (ammoType == 0) info.HideAmmoUI(this);
            else info.ShowAmmoUI(this);
        }
        if (reserve > 0 && m_ClipContent == 0)
        {
            if (weaponType == WeaponType.Projectile) ReloadCompleted();
            else Reload();
        }
        m_Animator?.SetTrigger("selected");
    }

    /// <summary>The weapon is about to be switched off: its animator goes back to its defaults and its tracers vanish.</summary>
    public void PutAway()
    {
        m_Animator?.WriteDefaultValues();
        ClearTrails();
    }

    public void Reload()
    {
        if (m_CurrentState != WeaponState.Idle || m_ClipContent == clipSize || ReloadingStarting) return;
        ReloadingStarting = true;
        if (m_Owner is { } owner && owner.GetAmmo(ammoType) > 0)
        {
            m_CurrentState = WeaponState.Reloading;
            m_Animator?.SetTrigger("reload");
        }
        else if (DisabledOnEmpty)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The reload animation reached its start: the reload sound at a random pitch.</summary>
    public void ReloadLoading()
    {
        if (ReloadAudioClip is null || m_Source is null) return;
        m_Source.Pitch = Rand.Range(0.7f, 1f);
        m_Source.PlayOneShot(ReloadAudioClip);
    }

    /// <summary>Fills the clip from the holder's reserve, never beyond the clip or the reserve.</summary>
    public void ReloadCompleted()
    {
        int reserve = m_Owner?.GetAmmo(ammoType) ?? 0;
        int n = Math.Max(0, Math.Min(reserve, clipSize - m_ClipContent));
        m_ClipContent += n;
        m_Owner?.ChangeAmmo(ammoType, -n);
        WeaponInfoUI.Instance?.UpdateClipInfo(this);
        ReloadingStarting = false;
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (m_Animator is { } animator)
        {
            if (Controller.Instance is { } player)
            {
                animator.SetFloat("speed", player.Speed);
                animator.SetBool("grounded", player.Grounded);
            }
            DeriveState(animator);
        }
        else
        {
            m_CurrentState = WeaponState.Idle;
        }

        // A released trigger only skips the shot: the shot timer and the tracers keep running, or a single-shot
        // weapon would still be "too soon" at its next press however long the player waited.
        if (m_TriggerDown && (triggerType == TriggerType.Auto || !m_ShotDone))
        {
            m_ShotDone = true;
            Fire();
        }
        m_TriggerHeldBefore = m_TriggerDown;
        if (m_ShotTimer > 0f) m_ShotTimer -= dt;
        UpdateTrails(dt);
    }

    private void DeriveState(Animator animator)
    {
        int hash = animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        var state = hash == s_fireNameHash ? WeaponState.Firing
            : hash == s_reloadNameHash ? WeaponState.Reloading
            : WeaponState.Idle;
        if (state == m_CurrentState) return;
        var left = m_CurrentState;
        m_CurrentState = state;
        if (left == WeaponState.Firing && m_ClipContent == 0) Reload();
    }
}
