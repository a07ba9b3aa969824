using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.LevelKit;
using Game.World;

namespace Content.Maps;

/// <summary>
/// Scripted pieces for hand-built maps, made of the level kit: a door that dissolves when its lock gets the key,
/// the key itself, a lift that starts when stepped on and a checkpoint flag that moves the respawn point.
/// </summary>
public static class LevelKitPieces
{
    private static readonly Color Gold = Color.FromHex(0xF2C23A);

    /// <summary>
    /// A door panel of <paramref name="size"/> centred at <paramref name="centre"/>, and in front of it (toward
    /// <paramref name="front"/>, a unit vector) the lock's volume with its label over the door.
    /// </summary>
    public static GameObject LockedDoor(string name, string keyType, Vector3 centre, Vector3 size, Vector3 front, Material material)
    {
        var root = GameObject.CreateTemplate(name);
        var door = GameObject.CreateTemplate("door", root);
        door.Layer = GameLayers.Map;
        door.Transform.Position = centre;
        // One texture over the whole door, whatever its size.
        door.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(size, Placement.Identity, Color.White, MathF.Max(size.X, size.Y)).Build(name + "_door");
        door.AddComponent<MeshRenderer>().SharedMaterial = material;
        door.AddComponent<BoxCollider>().Size = size;
        var sparks = GameObject.CreateTemplate("sparks", door);
        var effect = (ParticlePreset.BurningDoor with { ShapeRadius = MathF.Max(size.X, size.Z) * 0.5f }).AddTo(sparks);
        effect.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, TextureGen.RadialGradient(32, Color.White, new Color(1f, 1f, 1f, 0f)))
        { Name = name + "_sparks", Blend = BlendMode.Additive, DoubleSided = true };
        var dissolve = door.AddComponent<DissolveAction>();
        dissolve.DissolveEffectTime = 2.5f;
        // Slow to start, then eaten away quickly: a door that burns through rather than fades.
        dissolve.FadeIn = new FadeCurve { Keys = [new(0f, 0f), new(0.4f, 0.25f), new(1f, 1f)] };

        // Deep enough that the sign shows as the player walks up, not only at the door.
        float depth = 4.5f;
        var volume = GameObject.CreateTemplate("lock", root);
        volume.Transform.Position = centre + front * (size.Z * 0.5f + depth * 0.5f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(MathF.Max(size.X, size.Z), size.Y, depth);
        box.IsTrigger = true;
        var label = Label(volume, centre + front * (size.Z * 0.5f + 0.05f) + new Vector3(0f, size.Y * 0.5f + 0.35f, 0f), front);
        var lockComponent = volume.AddComponent<KeyLock>();
        lockComponent.KeyType = keyType;
        lockComponent.KeyNameText = label;
        lockComponent.Actions = [dissolve];
        return root;
    }

    /// <summary>A world-space sign facing <paramref name="front"/> with the key it wants; the lock writes its text.</summary>
    private static TextLabel Label(GameObject parent, Vector3 at, Vector3 front)
    {
        var canvasObject = GameObject.CreateTemplate("lock_canvas", parent);
        canvasObject.Transform.Position = at;
        canvasObject.Transform.Rotation = MathX.LookRotation(-front);
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(260f, 64f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.008f;
        var plate = GameObject.CreateTemplate("plate", canvasObject);
        plate.AddComponent<RectTransform>().Fill();
        var image = plate.AddComponent<Image>();
        image.Color = UiStyle.Panel with { A = 0.9f };
        image.CornerRadius = 12f;
        image.OutlineWidth = 2f;
        image.OutlineColor = Gold;
        var text = GameObject.CreateTemplate("key", plate);
        text.AddComponent<RectTransform>().Fill(12f, 0f, 12f, 0f);
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 34f;
        label.Bold = true;
        label.Color = Gold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        return label;
    }

    /// <summary>A gold key turning slowly over its pick-up volume.</summary>
    public static GameObject GoldKey(string keyType, Vector3 at)
    {
        var root = GameObject.CreateTemplate("key_" + keyType.ToLowerInvariant());
        root.Transform.Position = at;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.2f, 0.9f);
        box.IsTrigger = true;
        root.AddComponent<KeyPickup>().KeyType = keyType;
        var model = GameObject.CreateTemplate("model", root);
        var mesh = new MeshBuilder()
            .AddCylinder(0.09f, 0.03f, Placement.At(0f, 0.16f, 0f).Rotated(90f, 0f, 0f), Gold, 1f, 18)
            .AddBox(new Vector3(0.03f, 0.26f, 0.03f), Placement.At(0f, -0.04f, 0f), Gold, 0f)
            .AddBox(new Vector3(0.07f, 0.03f, 0.03f), Placement.At(0.035f, -0.12f, 0f), Gold, 0f)
            .AddBox(new Vector3(0.05f, 0.03f, 0.03f), Placement.At(0.025f, -0.06f, 0f), Gold, 0f);
        model.AddComponent<MeshFilter>().Mesh = mesh.Build("key_" + keyType);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "key" };
        var spin = model.AddComponent<Animator>();
        spin.Controller = RigControllers.Loop("key_spin", "spin", PropClips.Spin("key_spin", "", Vector3.UnitY, 3f));
        return root;
    }

    /// <summary>
    /// A platform of <paramref name="size"/> that shuttles between <paramref name="from"/> and <paramref name="to"/>
    /// (its top's centre) at <paramref name="speed"/>, starting the first time the player steps on it, and carrying whoever rides.
    /// </summary>
    public static GameObject Lift(string name, Vector3 from, Vector3 to, Vector3 size, float speed, Material material)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = GameLayers.Map;
        root.Transform.Position = from - new Vector3(0f, size.Y * 0.5f, 0f);
        root.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(size, Placement.Identity, Color.White, 1f)
            .AddBox(new Vector3(size.X, 0.04f, 0.25f), Placement.At(0f, size.Y * 0.5f + 0.02f, size.Z * 0.5f - 0.125f), Color.FromHex(0xE8C020), 0f)
            .AddBox(new Vector3(size.X, 0.04f, 0.25f), Placement.At(0f, size.Y * 0.5f + 0.02f, -size.Z * 0.5f + 0.125f), Color.FromHex(0xE8C020), 0f)
            .Build(name);
        root.AddComponent<MeshRenderer>().SharedMaterial = material;
        root.AddComponent<BoxCollider>().Size = size;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = root.AddComponent<MovingAction>();
        mover.Speed = speed;
        mover.Path = new PathSystem { Type = PathSystem.PathType.BackForth, LocalNodes = [Vector3.Zero, to - from] };

        var riders = GameObject.CreateTemplate("riders", root);
        riders.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.3f, 0f);
        var ride = riders.AddComponent<BoxCollider>();
        ride.Size = new Vector3(size.X - 0.1f, 0.6f, size.Z - 0.1f);
        ride.IsTrigger = true;
        riders.AddComponent<PlatformRiders>().Platform = root.Transform;

        var call = GameObject.CreateTemplate("call", root);
        call.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 1f, 0f);
        var plate = call.AddComponent<BoxCollider>();
        plate.Size = new Vector3(size.X - 0.2f, 2f, size.Z - 0.2f);
        plate.IsTrigger = true;
        call.AddComponent<EnterTrigger>().Actions = [mover];
        return root;
    }

    /// <summary>A flag on a pole over a volume that, once reached, makes this spot the respawn point.</summary>
    public static GameObject CheckpointFlag(string name, Vector3 feet, Color cloth)
    {
        var root = GameObject.CreateTemplate(name);
        root.Transform.Position = feet;
        var volume = GameObject.CreateTemplate("checkpoint", root);
        volume.Layer = GameLayers.PlayerCollisionOnly;
        volume.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        volume.AddComponent<Checkpoint>();
        // The volume's centre is a metre up: the respawn stands on the flag's foot.
        volume.AddComponent<CheckpointRespawn>().RespawnHeight = 0.1f;
        var flag = GameObject.CreateTemplate("flag", root);
        flag.AddComponent<MeshFilter>().Mesh = new MeshBuilder()
            .AddCylinder(0.04f, 2.6f, Placement.At(0f, 1.3f, 0f), Color.FromHex(0xD8D8D8), 1f, 10)
            .AddBox(new Vector3(0.9f, 0.55f, 0.03f), Placement.At(0.47f, 2.25f, 0f), cloth, 0f)
            .AddCylinder(0.35f, 0.08f, Placement.At(0f, 0.04f, 0f), Color.FromHex(0x606060), 1f, 16)
            .Build(name + "_flag");
        flag.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = name + "_flag" };
        return root;
    }
}
