/*
 * Builds each hand-held tool in two stages: Tool makes the shared shell (weapon, wheel entry,
 * model, muzzle, animator and sound), then the tool's builder adds its own component and wires it
 * to the parts returned. The shell must come first, because the builders use the weapon, its end
 * point and the model it hands back. Register gives the builders to the content registry under
 * their names, while Template runs the same builders directly. Nothing is cached here, so each
 * builder call makes a new object tree.
 */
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
using Content.Combat;
using Engine.Localization;
using Engine.UI;

namespace Content.Tools;

/// <summary>
/// The sandbox's hand-held tools as weapon bundles: the physics gun (with its beam and axis arrows), the gravity
/// gun, the tool gun (with its mode label and the dynamite it places) and the screenshot camera. Each is a
/// <see cref="Weapon"/> that shoots nothing, carrying its tool component beside it, with a wheel entry showing its
/// picture.
/// </summary>
public static class ToolBundles
{
    /// <summary>
    /// These strings are more than lookup keys: Tool also derives the root's name, the asset names
    /// and the "tool_" phrase key from them, and passes their length to the texture and sound
    /// generators. Renaming a tool therefore needs a matching phrase and can change its grain and
    /// hum.
    /// </summary>
    public const string PhysicsGun = "physgun", GravityGun = "gravitygun", ToolGun = "toolgun", Camera = "camera";
    /// <summary>The wheel column of the tools.</summary>
    public const int ToolColumn = 6;

    /// <summary>
    /// Holds the same four names that Register and Template handle; a new tool has to be added in
    /// all three places.
    /// </summary>
    public static readonly string[] Names = [PhysicsGun, GravityGun, ToolGun, Camera];

    /// <summary>
    /// Passes the build methods themselves, not finished objects, so the registry decides when to
    /// call them.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(PhysicsGun, nameof(ToolBundles), BuildPhysicsGun);
        registry.AddTemplate(GravityGun, nameof(ToolBundles), BuildGravityGun);
        registry.AddTemplate(ToolGun, nameof(ToolBundles), BuildToolGun);
        registry.AddTemplate(Camera, nameof(ToolBundles), BuildCamera);
    }

    /// <summary>
    /// Builds a new tool on each call, so a caller wanting one shared template must keep the
    /// result. Matching is exact: "camera" works, while "Camera", null or any unknown name throws.
    /// </summary>
    public static GameObject Template(string name) => name switch
    {
        PhysicsGun => BuildPhysicsGun(),
        GravityGun => BuildGravityGun(),
        ToolGun => BuildToolGun(),
        Camera => BuildCamera(),
        _ => throw new ArgumentException($"no tool '{name}'", nameof(name)),
    };

    public static GameObject BuildToolGun()
    {
        var (root, weapon, model) = Tool(ToolGun, ToolModels.ToolGun(), ToolModels.ToolGunMuzzle);
        // The full type name is needed because plain ToolGun means the string constant inside this
        // class.
        var gun = root.AddComponent<Game.Tools.ToolGun>();
        gun.Gun = weapon;
        gun.IDUse = Game.Tools.ToolGun.Remover;
        gun.Dynamite = AttachmentBundles.DynamiteTemplate();
        gun.RemoveSound = Named(SoundGen.Zoom(7), "toolgun_remove");
        gun.PlaceSound = Named(SoundGen.ReloadClick(3), "toolgun_place");
        gun.PaintSound = Named(SoundGen.Zoom(11), "toolgun_paint");
        var beam = GameObject.CreateTemplate("beam", root);
        var line = beam.AddComponent<LineRenderer>();
        // Gives the line both its ends from the start. They coincide at zero, and the renderer is
        // switched off below, so no beam shows until something enables it.
        line.Points = [Vector3.Zero, Vector3.Zero];
        line.StartWidth = 0.03f;
        line.EndWidth = 0.012f;
        line.Color = new Color(0.6f, 1f, 0.7f, 0.9f);
        line.SharedMaterial = new Material(ShaderKind.Unlit, Color.White) { Name = "toolgun_beam", Blend = BlendMode.Additive, DoubleSided = true };
        line.Enabled = false;
        gun.Beam = line;
        gun.Text = ModeLabel(model);
        gun.Text.Tool = model;
        return root;
    }

    public static GameObject BuildCamera()
    {
        var (root, weapon, _) = Tool(Camera, ToolModels.Camera(), ToolModels.CameraLens);
        var camera = root.AddComponent<ScreenshotCamera>();
        camera.Gun = weapon;
        camera.ScreenshotSound = Named(SoundGen.ReloadClick(4), "camera_shutter");
        return root;
    }

    /// <summary>The small screen on the tool gun's back that scrolls the mode's name.</summary>
    private static ScrollingText ModeLabel(GameObject model)
    {
        // Built as template objects, like the rest of the gun, whether or not a runtime runs on this thread.
        var go = GameObject.CreateTemplate("mode_screen", model);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(80f, 36f);
        go.Transform.SetLocalPositionAndRotation(ToolModels.ToolGunScreen, Quaternion.Identity);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Scales the 80 by 36 canvas to 0.08 by 0.036, which fits within the 0.085 by 0.05 face of
        // the screen housing in ToolModels.ToolGun. Change the canvas size, this scale and the
        // housing together.
        canvas.WorldScale = 0.001f;
        var labelObject = GameObject.CreateTemplate("mode", go);
        labelObject.AddComponent<RectTransform>().Fill();
        var label = labelObject.AddComponent<TextLabel>();
        label.FontSize = 26f;
        label.Color = new Color(0.55f, 1f, 0.6f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Bold = true;
        // Keeps a long mode name on one line, as a scrolling label needs.
        label.Wrap = false;
        var text = go.AddComponent<ScrollingText>();
        text.Label = label;
        return text;
    }

    /// <summary>
    /// Renames the given asset itself, not a copy, and returns it with its own type so it can be
    /// assigned in the same statement.
    /// </summary>
    private static T Named<T>(T asset, string name) where T : Engine.Assets.Asset
    {
        asset.Name = name;
        return asset;
    }

    public static GameObject BuildPhysicsGun()
    {
        var (root, weapon, _) = Tool(PhysicsGun, ToolModels.PhysicsGun(), ToolModels.PhysicsGunMuzzle);
        var gun = root.AddComponent<PhysicsGunInteractionBehavior>();
        gun.Weapon = weapon;
        // Uses the muzzle transform that Tool stored on the weapon, so the beam's start follows
        // the model as it moves.
        gun.LaserStartPoint = weapon.EndPoint;
        // Anything but the player's own gear and the player's capsule.
        gun.GrabLayer = GameLayers.AllButPlayerAndGear;

        var beam = GameObject.CreateTemplate("beam", root);
        var line = beam.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        // Repeats the banded texture along the beam instead of stretching one copy over its whole
        // length.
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

    /// <summary>A plain object drawing the tool's model, for its wheel picture.</summary>
    private static GameObject Icon(MeshBuilder mesh, string name)
    {
        // Has no parent, so the picture's object stays out of the held tool's hierarchy.
        var icon = GameObject.CreateTemplate(name + "_icon");
        icon.AddComponent<MeshFilter>().Mesh = mesh.Build(name + "_icon");
        icon.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, new Color(0.92f, 0.92f, 0.92f));
        return icon;
    }

    /// <summary>
    /// The mesh points along +Y and no rotation is set here, so all three arrows start out alike
    /// apart from name and colour; turning them to their axes is left to other code.
    /// </summary>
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
        // The 0.2 here is the same figure as FireRate below.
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
        var phrase = "tool_" + name;
        // The mesh builder is used twice, here for the picture and again below for the held model,
        // so building a mesh must leave it intact.
        weapon.Ui = CombatTemplates.WheelEntry(Localizer.Get(phrase), ToolColumn, ThumbnailRenderer.Render(Icon(mesh, name), Quaternion.Identity, ThumbnailRenderer.SideView));
        // Gives the label the phrase key as well as the text already fetched. The search includes
        // inactive objects, since a template's children may be inactive, and an entry without a
        // label is passed over.
        weapon.Ui.GetComponentInChildren<TextLabel>(includeInactive: true)?.Localize(phrase);

        var model = GameObject.CreateTemplate(WeaponClips.Model, root);
        // Seeded by name length, so "physgun" and "toolgun" (both 7) get the same grain, while
        // "gravitygun" uses 10 and "camera" 6.
        var grain = TextureGen.BrushedMetal(64, seed: name.Length, color: new Color(0.92f, 0.92f, 0.92f));
        grain.Name = name + "_grain";
        model.AddComponent<MeshFilter>().Mesh = mesh.Build(name + "_model");
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White, grain) { Name = name + "_material" };
        // A child of the model, not the root, so muzzleAt is in model space and the end point
        // moves with the model's animation.
        var muzzle = GameObject.CreateTemplate("muzzle", model);
        muzzle.Transform.LocalPosition = muzzleAt;
        weapon.EndPoint = muzzle.Transform;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigControllers.Weapon(name + "_controller", clips);
        // Keeps the clips from moving the root itself.
        animator.ApplyRootMotion = false;
        root.AddComponent<EventAnimationWeapon>().Weapon = weapon;
        weapon.FireAnimationClip = clips.Fire;
        weapon.ReloadAnimationClip = clips.Reload;

        // Starts silent and holds no clip; the fire sound is given to the weapon instead.
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var hum = SoundGen.Zoom(name.Length);
        hum.Name = name + "_fire";
        weapon.FireAudioClip = hum;
        return (root, weapon, model);
    }
}
