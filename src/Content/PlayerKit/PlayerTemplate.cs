using System.Numerics;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.LevelKit;
using Game.Player;
using Game.World;

namespace Content.PlayerKit;

/// <summary>
/// The "Player" template: the controller on an upright capsule (layer 12, tag "Player"), the head pivot with
/// the main camera and its shaker, the weapon camera, the swaying weapon mount with its walk bob, the
/// head-room probe and the audio player with every player sound. Built outside a runtime it is a detached
/// template; inside one it is a live object (tests and demos).
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const float CapsuleRadius = 0.4f;
    /// <summary>From the capsule centre (the object's origin) down to the feet.</summary>
    public const float FeetBelowCentre = Controller.StandingHeight * 0.5f;

    /// <summary>Where the template stands: on every map's spawn spot at the origin, where respawns put the player back too.</summary>
    public static readonly System.Numerics.Vector3 SpawnPosition = new(0f, FeetBelowCentre + 0.02f, 0f);

    /// <summary>Layers that count as a ceiling over the head: all but the player's own and pass-through ones.</summary>
    public const int HeadLayerMask = ~((1 << GameLayers.Player) | (1 << GameLayers.PlayerGear) | (1 << Layers.IgnoreRaycast) | (1 << GameLayers.PlayerCollisionOnly));

    /// <summary>The right hand's rest under the camera: to the right, below and ahead of the eye.</summary>
    public static readonly Vector3 HandRest = new(0.2f, -0.2f, 0.36f);

    public static GameObject Build()
    {
        var root = new GameObject(Name) { Tag = "Player", Layer = GameLayers.Player };
        // Placed as it stands, the player's feet are on the maps' spawn spot (the origin).
        root.Transform.LocalPosition = SpawnPosition;
        var capsule = root.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = Controller.StandingHeight;
        capsule.StepOffset = 0.35f;
        capsule.SlopeLimit = 50f;

        // Keys of hand-built levels are picked up into it.
        root.AddComponent<Keychain>();

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var audio = root.AddComponent<AudioPlayer>();
        audio.Clips = PlayerSounds.Footsteps;
        audio.PitchMin = 0.85f;
        audio.PitchMax = 1.1f;

        var head = Child("CameraPosition", root);
        head.Transform.LocalPosition = new Vector3(0f, Controller.StandingEyeHeight, 0f);

        var cameraObject = Child("MainCamera", head);
        cameraObject.Tag = Tags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1000f;
        // The held weapon is drawn by the weapon camera only, so it never clips into walls.
        camera.CullingMask = GameLayers.AllButPlayerGear;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<CameraShaker>();

        var weaponCameraObject = Child("WeaponCamera", cameraObject);
        var weaponCamera = weaponCameraObject.AddComponent<Camera>();
        weaponCamera.ClearFlags = CameraClearFlags.Depth;
        weaponCamera.Depth = 1f;
        weaponCamera.FieldOfView = 60f;
        weaponCamera.NearClipPlane = 0.01f;
        weaponCamera.FarClipPlane = 50f;
        weaponCamera.CullingMask = 1 << GameLayers.PlayerGear;

        var mount = Child("WeaponPosition", cameraObject);
        mount.Layer = GameLayers.PlayerGear;
        // Weapon models have the grip at their origin, so the mount is where the right hand holds it.
        mount.Transform.LocalPosition = HandRest;
        var sway = mount.AddComponent<WeaponSway>();
        sway.Smooth = 4f;
        var bob = mount.AddComponent<Animator>();
        bob.Controller = RigControllers.Loop("SwayWalk", "walk", WeaponClips.WalkBob("sway_walk", HandRest));
        bob.ApplyRootMotion = false;
        bob.Enabled = false;
        sway.SwayWalk = bob;

        var headCheck = Child("headCheck", root);
        headCheck.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);

        var controller = root.AddComponent<Controller>();
        controller.MainCamera = camera;
        controller.WeaponCamera = weaponCamera;
        controller.CameraPosition = head.Transform;
        controller.WeaponPosition = mount.Transform;
        controller.AudioPlayer = audio;
        controller.JumpingAudioClip = PlayerSounds.Jump;
        controller.LandingAudioClip = PlayerSounds.Land;
        controller.UseAudioClip = PlayerSounds.Use;
        controller.PainFallAudioClip = PlayerSounds.Pain;
        controller.DrinkClip = PlayerSounds.Drink;
        controller.EatClip = PlayerSounds.Eat;
        controller.ZoomClip = PlayerSounds.Zoom;
        controller.WeaponSway = sway;
        controller.StartingAmmo = Combat.StartingAmmo.Entries();
        controller.HeadCheck = headCheck.Transform;
        controller.HeadLayerMask = HeadLayerMask;
        controller.DeathPlayer = DeathTemplate.Build();
        // Only the "Fly" button in a sandbox game turns flight on.
        controller.IsFly = false;
        return root;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
