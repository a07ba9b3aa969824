using System.Numerics;
using Content.Build;
using Content.Combat;
using Content.Kit;
using Content.Props;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;
using Game.Tools;
using Game.World;

namespace Content.Tools;

/// <summary>
/// The sandbox's attachments as template bundles, placed from the spawn menu like props (turned −90° about X, so
/// their own up is +Z): a dynamite stick, balloons each lifting a prop on a rope, and two crates tied by a cable.
/// </summary>
public static class AttachmentBundles
{
    public const string Dynamite = "dynamite", Balloon = "balloon", BalloonBarrel = "balloon_barrel", Cable = "cable";
    public const string PropTag = "PhysObject";
    public const float RopeLength = 2.2f;
    /// <summary>Pulls a balloon of 0.3 kg up at a slow drift against its drag.</summary>
    public const float LiftForce = 3.6f;
    public const float CableSpring = 1500f, CableDamper = 30f;

    public static readonly string[] Names = [Dynamite, Balloon, BalloonBarrel, Cable];

    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(Dynamite, nameof(AttachmentBundles), DynamiteTemplate);
        registry.AddTemplate(Balloon, nameof(AttachmentBundles), () => BalloonTemplate(Balloon, PropTemplates.WoodenCrate(), Color.FromHex(0xE5322D)));
        registry.AddTemplate(BalloonBarrel, nameof(AttachmentBundles), () => BalloonTemplate(BalloonBarrel, PropTemplates.Barrel(), Color.FromHex(0x2F7DE1)));
        registry.AddTemplate(Cable, nameof(AttachmentBundles), CableTemplate);
    }

    /// <summary>A stick that arms a blast on each press of its key.</summary>
    public static GameObject DynamiteTemplate()
    {
        var root = GameObject.CreateTemplate(Dynamite);
        root.Tag = PropTag;
        root.AddComponent<MeshFilter>().Mesh = ToolModels.DynamiteStick().Build("dynamite_stick");
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "dynamite_stick" };
        root.AddComponent<BoxCollider>().Size = new Vector3(0.13f, 0.13f, 0.3f);
        root.AddComponent<Rigidbody>().Mass = 1f;
        var stick = root.AddComponent<Game.Tools.Dynamite>();
        stick.Damage = 80;
        stick.Boom = Charge();
        return root;
    }

    /// <summary>The blast a press arms: no contact trigger, a 6 m reach and a push that throws crates about.</summary>
    private static GameObject Charge()
    {
        var charge = GameObject.CreateTemplate("dynamite_boom");
        var blast = charge.AddComponent<Destroyed>();
        blast.DestroyedOnHit = false;
        blast.TimeToDestroyed = 3f;
        blast.ReachRadius = 6f;
        blast.ForceDestroy = 60f;
        var bang = SoundGen.Explosion(1);
        bang.Name = "dynamite_explosion";
        blast.DestroyedSound = bang;
        blast.Effect = CombatEffects.Explosion("dynamite_explosion");
        return charge;
    }

    /// <summary>A balloon with <paramref name="payload"/> hanging a rope's length below it.</summary>
    private static GameObject BalloonTemplate(string name, GameObject payload, Color color)
    {
        var root = GameObject.CreateTemplate(name);
        var balloon = GameObject.CreateTemplate("balloon_body", root);
        balloon.Tag = PropTag;
        balloon.Transform.LocalPosition = new Vector3(0f, 0f, RopeLength + 0.4f);
        // The mesh is modelled with +Y up; the template stands on its own +Z.
        var skin = GameObject.CreateTemplate("skin", balloon);
        skin.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        skin.AddComponent<MeshFilter>().Mesh = ToolModels.Balloon(Color.White).Build(name + "_skin");
        skin.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, color) { Name = name + "_skin" };
        balloon.AddComponent<SphereCollider>().Radius = 0.35f;
        var body = balloon.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        body.Drag = 1.5f;
        body.AngularDrag = 2f;
        var reach = GameObject.CreateTemplate("reach", balloon);
        var trigger = reach.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = RopeLength + 0.6f;

        payload.Transform.SetParent(root.Transform, worldPositionStays: false);
        payload.Transform.LocalPosition = Vector3.Zero;

        var rope = GameObject.CreateTemplate("rope", root);
        var line = rope.AddComponent<LineRenderer>();
        line.Points = [Vector3.Zero, Vector3.Zero];
        line.StartWidth = 0.025f;
        line.EndWidth = 0.025f;
        line.SharedMaterial = new Material(ShaderKind.Unlit, Color.FromHex(0xE8E2D0)) { Name = "balloon_rope" };

        var lift = balloon.AddComponent<BalloonController>();
        lift.LiftForce = LiftForce;
        lift.RopeLength = RopeLength;
        lift.ObjectToLift = payload.Transform;
        lift.LineRenderer = line;
        return root;
    }

    /// <summary>Two crates side by side, tied by a steel cable.</summary>
    private static GameObject CableTemplate()
    {
        var root = GameObject.CreateTemplate(Cable);
        var first = PropTemplates.WoodenCrate();
        first.Name = "box1";
        first.Transform.SetParent(root.Transform, worldPositionStays: false);
        first.Transform.LocalPosition = new Vector3(-0.9f, 0f, 0f);
        var second = PropTemplates.WoodenCrate();
        second.Name = "box2";
        second.Transform.SetParent(root.Transform, worldPositionStays: false);
        second.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        var line = root.AddComponent<LineRenderer>();
        line.Points = [Vector3.Zero, Vector3.Zero];
        line.SharedMaterial = new Material(ShaderKind.Unlit, Color.FromHex(0x30343A)) { Name = "cable_line" };
        var cable = root.AddComponent<Game.Tools.Cable>();
        cable.Box1 = first.Transform;
        cable.Box2 = second.Transform;
        cable.LineRenderer = line;
        cable.SpringForce = CableSpring;
        cable.Damper = CableDamper;
        return root;
    }
}
