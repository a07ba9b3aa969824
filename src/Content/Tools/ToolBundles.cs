using System.Numerics;
using Content.Build;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Combat;
using Game.Tools;
using Game.World;

namespace Content.Tools;

/// <summary>
/// The sandbox's hand-held tools as weapon bundles: the physics gun (with its beam and axis arrows) and the gravity
/// gun. Each is a <see cref="Weapon"/> that shoots nothing, carrying its tool component beside it.
/// </summary>
public static class ToolBundles
{
    public const string PhysicsGun = "physgun", GravityGun = "gravitygun";

    public static readonly string[] Names = [PhysicsGun, GravityGun];

    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(PhysicsGun, nameof(ToolBundles), BuildPhysicsGun);
        registry.AddTemplate(GravityGun, nameof(ToolBundles), BuildGravityGun);
    }

    public static GameObject Template(string name) => name switch
    {
        PhysicsGun => BuildPhysicsGun(),
        GravityGun => BuildGravityGun(),
        _ => throw new ArgumentException($"no tool '{name}'", nameof(name)),
    };

    public static GameObject BuildPhysicsGun()
    {
        var (root, weapon, _) = Tool(PhysicsGun, ToolModels.PhysicsGun(), ToolModels.PhysicsGunMuzzle);
        var gun = root.AddComponent<PhysicsGunInteractionBehavior>();
        gun.Weapon = weapon;
        gun.LaserStartPoint = weapon.EndPoint;
        // Anything but the player's own gear and the player's capsule.
        gun.GrabLayer = GameLayers.AllButPlayerAndGear;

        var beam = GameObject.CreateTemplate("beam", root);
        var line = beam.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        line.TextureMode = LineTextureMode.Tile;
        line.Color = new Color(0.55f, 0.85f, 1f, 0.9f);
        var beamTexture = ToolModels.BeamTexture();
        beamTexture.Name = "physgun_beam";
        line.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, beamTexture) { Name = "physgun_beam_material", Blend = BlendMode.Additive, DoubleSided = true };
        gun.LineRenderer = beam.AddComponent<GunLineRenderer>();

        var arrows = root.AddComponent<AxisArrows>();
        arrows.XAxis = Arrow(root, "XAxis", new Color(0.95f, 0.25f, 0.2f));
        arrows.YAxis = Arrow(root, "YAxis", new Color(0.3f, 0.9f, 0.3f));
        arrows.ZAxis = Arrow(root, "ZAxis", new Color(0.25f, 0.45f, 1f));
        root.AddComponent<FPSControllerBridge>();
        return root;
    }

    public static GameObject BuildGravityGun()
    {
        var (root, weapon, _) = Tool(GravityGun, ToolModels.GravityGun(), ToolModels.GravityGunMuzzle);
        root.AddComponent<Game.Tools.GravityGun>().Weapon = weapon;
        return root;
    }

    private static GameObject Arrow(GameObject root, string name, Color color)
    {
        var arrow = GameObject.CreateTemplate(name, root);
        arrow.AddComponent<MeshFilter>().Mesh = ToolModels.Arrow().Build("physgun_" + name);
        arrow.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit, color) { Name = "physgun_" + name + "_material" };
        // Shown only while a carried body is being turned.
        arrow.SetActive(false);
        return arrow;
    }

    private static (GameObject Root, Weapon Weapon, GameObject Model) Tool(string name, MeshBuilder mesh, Vector3 muzzleAt)
    {
        var clips = WeaponClips.Gun(name, 0.2f, 0.5f);
        var root = GameObject.CreateTemplate(name);
        var weapon = root.AddComponent<Weapon>();
        weapon.TriggerType = TriggerType.Manual;
        weapon.WeaponType = WeaponType.Clear;
        weapon.FireRate = 0.2f;
        weapon.ClipSize = 999;
        weapon.Damage = 0;
        weapon.AmmoType = 0;
        weapon.AdvancedSettings.ScreenShakeMultiplier = 0f;

        var model = GameObject.CreateTemplate(WeaponClips.Model, root);
        var grain = TextureGen.BrushedMetal(64, seed: name.Length, color: new Color(0.92f, 0.92f, 0.92f));
        grain.Name = name + "_grain";
        model.AddComponent<MeshFilter>().Mesh = mesh.Build(name + "_model");
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White, grain) { Name = name + "_material" };
        var muzzle = GameObject.CreateTemplate("muzzle", model);
        muzzle.Transform.LocalPosition = muzzleAt;
        weapon.EndPoint = muzzle.Transform;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigControllers.Weapon(name + "_controller", clips);
        animator.ApplyRootMotion = false;
        root.AddComponent<EventAnimationWeapon>().Weapon = weapon;
        weapon.FireAnimationClip = clips.Fire;
        weapon.ReloadAnimationClip = clips.Reload;

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var hum = SoundGen.Zoom(name.Length);
        hum.Name = name + "_fire";
        weapon.FireAudioClip = hum;
        return (root, weapon, model);
    }
}
