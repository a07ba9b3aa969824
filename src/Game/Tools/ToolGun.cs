using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Common;
using Game.Modes;
using Game.Player;
using Game.World;

namespace Game.Tools;

/// <summary>
/// The tool gun: its trigger applies the selected mode to what is under the crosshair — remove it, stick dynamite on
/// it, give it the chosen swatch's texture or paint it the picker's colour. The spawn menu chooses the mode and the
/// dynamite's key and fuse. Every edit is written to the sandbox history, so it can be taken back.
/// </summary>
public sealed class ToolGun : Component, IUpdatable
{
    public const string Remover = "Remover", DynamiteMode = "Dynamite", MaterialMode = "Material", ColorMode = "Color";
    public const string PhysObjectTag = "PhysObject", NpcTag = "AI";
    public const float Reach = 15f, DynamiteReach = 20f;
    public const int AimMask = GameLayers.AllButPlayerGear;
    public static readonly Vector3 DynamiteLift = new(0f, 1f, 0f);
    public static readonly Vector3 DynamiteEuler = new(-90f, 0f, 0f);
    public const float MaxFuse = 10f;

    // One per runtime, one runtime per thread.
    [ThreadStatic] private static ToolGun? t_instance;

    public static ToolGun? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public string IDUse = Remover;
    public ScrollingText? Text;
    public Weapon? Gun;
    public GameObject? Dynamite;
    /// <summary>Key-code name that sets placed dynamite off.</summary>
    public string Input = "G";
    /// <summary>Fuse handed to each placed stick, seconds.</summary>
    public float Timer = 3f;
    public AudioClip? RemoveSound, PlaceSound, PaintSound;
    /// <summary>The short beam from the muzzle to what a use hit.</summary>
    public LineRenderer? Beam;
    public float BeamSeconds = 0.12f;

    private readonly Dictionary<string, Action> _useFunctions = new(StringComparer.Ordinal);
    private AudioSource? _audio;
    private RaycastHit _hit;
    private float _beamLeft;

    /// <summary>What the last use hit, for its effects (and tests).</summary>
    public RaycastHit LastHit => _hit;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _useFunctions[Remover] = UseRemover;
        _useFunctions[DynamiteMode] = UseDynamite;
        _useFunctions[MaterialMode] = UseMaterial;
        _useFunctions[ColorMode] = UseColor;
    }

    protected override void OnEnable() => Text?.ResetText(IDUse);

    public void Update()
    {
        if (_beamLeft > 0f && (_beamLeft -= Time.DeltaTime) <= 0f && Beam is not null) Beam.Enabled = false;
        var player = GameServices.Player;
        if (player is null || player.LockControl || player.SwitchFireBlock || Gun is { Fireblocker: true }) return;
        bool pressed = player.IsMobile ? OnScreenInput.GetButtonDown("FireTouch") : Engine.Input.GetButtonDown("Fire");
        if (pressed) Use();
    }

    /// <summary>Applies the current mode once.</summary>
    public void Use()
    {
        if (_useFunctions.TryGetValue(IDUse, out var use)) use();
        else Log.Info("Unknown IDUse: " + IDUse);
    }

    private bool Aim(float reach)
    {
        if (GameServices.Player?.MainCamera is not { } camera) return false;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!Physics.Raycast(ray, out _hit, reach, AimMask, QueryTriggerInteraction.Ignore)) return false;
        ShowBeam(_hit.Point);
        return true;
    }

    private void ShowBeam(Vector3 to)
    {
        if (Beam is not { Points.Length: >= 2 } beam || Gun?.EndPoint is not { } muzzle) return;
        beam.SetPosition(0, muzzle.Position);
        beam.SetPosition(1, to);
        beam.Enabled = true;
        _beamLeft = BeamSeconds;
    }

    private void UseRemover()
    {
        if (!Aim(Reach) || _hit.Collider is not { } collider) return;
        var target = collider.GameObject;
        bool removed = false;
        if (target.Tag == PhysObjectTag) removed |= Remove(target);
        if (target.Tag == NpcTag) removed |= Remove(target);
        // A hitbox takes its whole NPC, which leaves without dying.
        if (target.Layer == GameLayers.HitboxNPC && target.GetComponent<Npc.HitboxNpc>()?.HealthNpc is { IsDestroyed: false } npc) removed |= Remove(npc.GameObject);
        if (removed) Play(RemoveSound);
    }

    private static bool Remove(GameObject target)
    {
        if (target.IsDestroyed) return false;
        SandboxHistory.Instance?.Forget(target);
        GameObject.Destroy(target);
        AchievementManager.Instance?.AchievementProgress(0, 5, 1f);
        return true;
    }

    private void UseDynamite()
    {
        if (Dynamite is null || !Aim(DynamiteReach)) return;
        var stick = GameObject.Instantiate(Dynamite, _hit.Point + DynamiteLift, MathX.Euler(DynamiteEuler));
        if (stick.GetComponent<Dynamite>() is { } charge)
        {
            charge.Input = Input;
            charge.Timer = Timer;
        }
        SandboxHistory.Instance?.RecordSpawn(stick, SandboxHistory.DynamiteBundle);
        Play(PlaceSound);
    }

    private void UseMaterial()
    {
        if (!Aim(Reach) || Paintable(_hit.Collider) is not { } renderer) return;
        var texture = GameUI.Instance?.Texture;
        SandboxHistory.Instance?.RecordPaint(renderer);
        renderer.Material = new Material(ShaderKind.Diffuse, Color.White, texture) { Name = texture?.Name ?? "diffuse" };
        Play(PaintSound);
    }

    private void UseColor()
    {
        if (!Aim(Reach) || Paintable(_hit.Collider) is not { } renderer) return;
        var color = GameUI.Instance?.ColorPicker?.Color ?? Color.White;
        SandboxHistory.Instance?.RecordPaint(renderer);
        var own = renderer.Material!;
        own.Shader = ShaderKind.Diffuse;
        own.Color = color;
        Play(PaintSound);
    }

    /// <summary>A prop's renderer on the hit object itself; anything else is left alone.</summary>
    private static Renderer? Paintable(Collider? collider) =>
        collider is { GameObject: { Tag: PhysObjectTag } go } && go.GetComponent<MeshRenderer>() is { SharedMaterial: not null } renderer ? renderer : null;

    private void Play(AudioClip? clip) => _audio?.PlayOneShot(clip);
}
