/*
 * Builds the dog, dog bed, gnome and cut-out picture from generated meshes, textures and sounds,
 * then wires their behaviour components to the parts just made. The dog is three complete rigs
 * under one root, made by Model with a shared material and one look, and only the standing one
 * starts active. The bed and the gnome take their root from PropTemplates.Prop and add a collider
 * and behaviour to it, while the picture assembles its own root. Sizes in the bed, gnome and
 * picture are laid out along Z, with the ground at z = 0.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Npc;

namespace Content.Npc;

/// <summary>
/// The friendly characters of the spawn menu: a dog that follows the player (standing, sleeping and sitting
/// models on one root), the dog bed that moves the respawn point, a cut-out picture that turns to the player and
/// the garden gnome. The props stand upright when placed at Euler (−90, 0, 0), so their own up is +Z.
/// </summary>
public static class PetTemplates
{
    /// <summary>
    /// Each name is both the key NpcBundles registers and the base for the names of the objects,
    /// meshes and materials built here.
    /// </summary>
    public const string Dog = "pet_dog", Bed = "pet_bed", Picture = "npc_picture", GnomeName = "gnome";

    /// <summary>
    /// The rig, the clips, the face, the collar and the root collider all read these measurements,
    /// so a change here resizes them together.
    /// </summary>
    public static readonly QuadrupedLook DogLook = new()
    {
        BodyLength = 0.62f, BodyWidth = 0.27f, BodyHeight = 0.27f, LegLength = 0.3f, HeadSize = 0.26f, TailLength = 0.3f,
        Coat = Color.FromHex(0xC98B4B), Paws = Color.FromHex(0xF2E8DA), Eyes = Color.FromHex(0x1A1410),
    };

    private static readonly Color Ear = Color.FromHex(0x8A5A2E), Collar = Color.FromHex(0xC8302C), Tag = Color.FromHex(0xF2C23A);

    public static GameObject DogTemplate()
    {
        var root = GameObject.CreateTemplate(Dog);
        var material = new Material(ShaderKind.Standard, Color.White) { Name = Dog };
        var clips = QuadrupedClips.Create(Dog, DogLook);
        // This is the only model with two clips: PetAi.WalkingParameter is the animator parameter
        // that switches between idle and walk, so PetAi and this controller must share that name.
        // The other two models just loop one clip.
        var idle = Model(root, "idle", material, RigControllers.Switch(Dog + "_stand", PetAi.WalkingParameter, clips.Idle, clips.Walk));
        var sleep = Model(root, "sleep", material, RigControllers.Loop(Dog + "_sleep", "sleep", QuadrupedClips.Sleep(Dog + "_sleep", DogLook)));
        var sit = Model(root, "sit", material, RigControllers.Loop(Dog + "_sit", "sit", QuadrupedClips.Sit(Dog + "_sit", DogLook)));
        // Three rigs share the same spot, so two must start hidden or the dogs would be drawn
        // inside each other. PetAi receives all three below.
        sleep.SetActive(false);
        sit.SetActive(false);

        // Solid, so the use ray finds it; small, so it does not shove the player about.
        var box = root.AddComponent<BoxCollider>();
        // With the current look this is 0.27 wide, 0.57 high and 0.88 long.
        box.Size = new Vector3(DogLook.BodyWidth, DogLook.LegLength + DogLook.BodyHeight, DogLook.BodyLength + DogLook.HeadSize);
        // Half the height puts the bottom of the box at the root's origin. The forward shift of
        // 0.078 covers the head, so the box runs from about -0.36 behind to 0.52 in front.
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, DogLook.HeadSize * 0.3f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 4.5f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.3f;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 30f;

        // The references are filled in here because the models and the audio source have to exist
        // first.
        var pet = root.AddComponent<PetAi>();
        pet.Idle = idle;
        pet.Sleep = sleep;
        pet.Sit = sit;
        pet.Src = audio;
        pet.IdleClip = [SoundGen.Bark(0), SoundGen.Bark(1), SoundGen.Bark(2)];
        pet.SleepClip = [SoundGen.Snore(0), SoundGen.Snore(1)];
        pet.TeleportClip = [SoundGen.Appear(0)];
        root.AddComponent<Game.Props.UseObject>().IDUse = "pet";
        return root;
    }

    /// <summary>One of the dog's three models: the rig with ears, nose and collar, played by <paramref name="controller"/>.</summary>
    private static GameObject Model(GameObject root, string name, Material material, AnimatorController controller)
    {
        // The rig must be built before the bone lookups below, which would fail on a null if the
        // head or body were missing. Face and collar hang from those bones, so they follow the
        // animation without clips of their own.
        var model = GameObject.CreateTemplate(name, root);
        QuadrupedRig.Build(model, DogLook, material);
        var head = model.Transform.Find(QuadrupedRig.Head)!.GameObject;
        // Everything on the face is a multiple of the head size, so it keeps its proportions. The
        // muzzle ends at 1.125 s and the nose at 1.16 s, which leaves the nose standing out by
        // 0.035 s, about 9 mm.
        float s = DogLook.HeadSize;
        var face = new MeshBuilder()
            .AddBox(new Vector3(0.045f, s * 0.6f, s * 0.4f), Placement.At(-s * 0.53f, s * 0.12f, s * 0.3f).Rotated(0f, 0f, -12f), Ear, 0f)
            .AddBox(new Vector3(0.045f, s * 0.6f, s * 0.4f), Placement.At(s * 0.53f, s * 0.12f, s * 0.3f).Rotated(0f, 0f, 12f), Ear, 0f)
            .AddBox(new Vector3(s * 0.45f, s * 0.4f, s * 0.35f), Placement.At(0f, 0f, s * 0.95f), DogLook.Coat, 0f)
            .AddBox(new Vector3(s * 0.2f, s * 0.14f, s * 0.08f), Placement.At(0f, s * 0.12f, s * 1.12f), DogLook.Eyes, 0f);
        Part(head, "face", face.Build(Dog + "_face"), material);
        var body = model.Transform.Find(QuadrupedRig.Body)!.GameObject;
        float h = DogLook.BodyHeight, l = DogLook.BodyLength;
        var collar = new MeshBuilder()
            .AddBox(new Vector3(DogLook.BodyWidth * 0.9f, h * 0.22f, 0.06f), Placement.At(0f, h * 0.85f, l * 0.46f).Rotated(-20f, 0f, 0f), Collar, 0f)
            .AddBox(new Vector3(0.05f, 0.05f, 0.015f), Placement.At(0f, h * 0.62f, l * 0.5f), Tag, 0f);
        Part(body, "collar", collar.Build(Dog + "_collar"), material);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        // The clips only pose the model. Travel belongs to the navigation agent on the root, and
        // root motion would pull the model away from the root's collider.
        animator.ApplyRootMotion = false;
        return model;
    }

    /// <summary>
    /// Adds a mesh as a child of a bone, using the material shared by the whole model.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var part = GameObject.CreateTemplate(name, parent);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A round dog bed: a padded rim round a soft cushion, with a bone on it.</summary>
    public static GameObject BedTemplate()
    {
        var fabric = new Material(ShaderKind.Standard, Color.White, TextureGen.Carpet(128, 41, Color.FromHex(0x7A2E3A))) { Name = Bed };
        // The quarter turn about X stands the cylinders along Z. The base fills z 0 to 0.08 and
        // the cushion 0.065 to 0.135, so they overlap slightly and leave no gap.
        var mesh = new MeshBuilder()
            .AddCylinder(0.55f, 0.08f, Placement.At(0f, 0f, 0.04f).Rotated(90f, 0f, 0f), Color.White, 1f, 28)
            .AddCylinder(0.46f, 0.07f, Placement.At(0f, 0f, 0.1f).Rotated(90f, 0f, 0f), Color.FromHex(0xE8D8C8), 1f, 28);
        for (int i = 0; i < 14; i++)
        {
            // The rim: padded segments round the edge, lower at the front where the dog steps in.
            float a = i / 14f * MathF.Tau;
            // The angle 0 is the front, at -Y, where the height drops to 0.12. Max cuts off
            // negative cosines, so the whole back half stays at 0.2.
            float height = 0.2f - 0.08f * MathF.Max(0f, MathF.Cos(a));
            // Adding half the height keeps the bottom of each segment at 0.05 whatever its height,
            // so only the top edge dips, from 0.25 at the back to 0.17 at the front.
            mesh.AddRoundedBox(new Vector3(0.26f, 0.16f, height), 0.06f, Placement.At(MathF.Sin(a) * 0.5f, -MathF.Cos(a) * 0.5f, 0.05f + height * 0.5f).Rotated(0f, 0f, -a * MathX.Rad2Deg), Color.White, 0f);
        }
        // The bone's knobs sit at the ends of its shaft, 0.1 from the middle. Their offsets 0.094
        // and 0.034 are 0.1 times the cosine and sine of 20°, which goes with the 70° turn, so
        // angle and offsets must change together.
        mesh.AddCapsule(0.025f, 0.2f, Placement.At(0.1f, 0.05f, 0.16f).Rotated(0f, 0f, 70f), Color.FromHex(0xF4F0E6), 0f)
            .AddSphere(0.035f, Placement.At(0.1f + 0.094f, 0.05f + 0.034f, 0.16f), Color.FromHex(0xF4F0E6))
            .AddSphere(0.035f, Placement.At(0.1f - 0.094f, 0.05f - 0.034f, 0.16f), Color.FromHex(0xF4F0E6));
        var root = Props.PropTemplates.Prop(Bed, mesh.Build(Bed), fabric, mass: 6f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 0.22f);
        // Half the height of the box, so its underside lies at z = 0 like the mesh.
        box.Center = new Vector3(0f, 0f, 0.11f);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var place = root.AddComponent<SleepingJag>();
        place.Src = audio;
        place.OkClip = SoundGen.Pickup(1);
        root.AddComponent<Game.Props.UseObject>().IDUse = "SetSpawnPoint";
        return root;
    }

    /// <summary>A garden gnome: boots, blue coat, round face, white beard and a tall red hat.</summary>
    public static GameObject GnomeTemplate()
    {
        var paint = new Material(ShaderKind.Standard, Color.White) { Name = GnomeName };
        // Turns a shape's axis from Y to Z. The with expressions below keep this turn and replace
        // only the position.
        var up = Placement.Identity.Rotated(90f, 0f, 0f);
        // The pieces stack along Z and overlap a little: boots 0 to 0.06, coat 0.06 to 0.3, head
        // 0.27 to 0.49, hat 0.43 to 0.77. The nose and beard sit at positive Y, which makes +Y the
        // front.
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0.09f, 0.13f, 0.06f), Placement.At(-0.06f, 0.02f, 0.03f), Color.FromHex(0x4A3020), 0f)
            .AddBox(new Vector3(0.09f, 0.13f, 0.06f), Placement.At(0.06f, 0.02f, 0.03f), Color.FromHex(0x4A3020), 0f)
            .AddCylinder(0.13f, 0.24f, up with { Position = new Vector3(0f, 0f, 0.18f) }, Color.FromHex(0x2E5AA8), 1f, 20)
            .AddCylinder(0.135f, 0.035f, up with { Position = new Vector3(0f, 0f, 0.22f) }, Color.FromHex(0x2A1A10), 1f, 20)
            .AddSphere(0.045f, Placement.At(-0.15f, 0f, 0.24f), Color.FromHex(0xF0C8A8))
            .AddSphere(0.045f, Placement.At(0.15f, 0f, 0.24f), Color.FromHex(0xF0C8A8))
            .AddSphere(0.11f, Placement.At(0f, 0f, 0.38f), Color.FromHex(0xF0C8A8), 1f, 16, 10)
            .AddSphere(0.03f, Placement.At(0f, 0.11f, 0.38f), Color.FromHex(0xE08A7A))
            .AddCone(0.1f, 0.2f, up.Rotated(-90f, 0f, 0f) with { Position = new Vector3(0f, 0.06f, 0.27f) }, Color.FromHex(0xF4F4F0), 1f, 16)
            .AddCone(0.125f, 0.34f, up with { Position = new Vector3(0f, 0f, 0.6f) }, Color.FromHex(0xD02828), 1f, 18);
        var root = Props.PropTemplates.Prop(GnomeName, mesh.Build(GnomeName), paint, mass: 4f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.32f, 0.28f, 0.78f);
        // Half of 0.78, so the box starts at the soles and ends just above the tip of the hat.
        box.Center = new Vector3(0f, 0f, 0.39f);
        // Prop supplies the rigid body, so this lookup has to come after that call.
        var body = root.GetComponent<Rigidbody>()!;
        // Left as a resting prop is: the physics gun's hold is what turns these, and that is what the gnome watches for.
        body.UseGravity = true;
        body.Interpolation = RigidbodyInterpolation.None;
        root.AddComponent<Gnome>().Rb = body;
        return root;
    }

    /// <summary>A cut-out picture on a little stand that turns to face the player.</summary>
    public static GameObject PictureTemplate()
    {
        var root = GameObject.CreateTemplate(Picture);
        root.AddComponent<Npcd2>();
        // Under the billboard's turn (−90, yaw, 0) the object's +Z is up and its −Y faces the player.
        var picture = GameObject.CreateTemplate("picture", root);
        // The turn stands the sprite along the root's Z and faces it towards -Y. Centred at 0.95
        // and 1.5 tall, it spans 0.2 to 1.7, and the stand's post, ending at 0.265 and set back at
        // +0.06, reaches up behind its lower edge.
        picture.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, 0.95f), MathX.Euler(-90f, 180f, 0f));
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = CatPoster();
        sprite.Size = new Vector2(1.1f, 1.5f);
        var stand = GameObject.CreateTemplate("stand", root);
        stand.AddComponent<MeshFilter>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.5f, 0.3f, 0.04f), Placement.At(0f, 0f, 0.02f), Color.FromHex(0x5A4632), 0f)
            .AddBox(new Vector3(0.05f, 0.05f, 0.25f), Placement.At(0f, 0.06f, 0.14f), Color.FromHex(0x5A4632), 0f)
            .Build(Picture + "_stand");
        stand.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = Picture + "_stand" };
        return root;
    }

    /// <summary>A cheerful cat's face on a sky-blue card with a white border.</summary>
    private static Texture CatPoster()
    {
        var fur = Color.FromHex(0xF0A040);
        // The tests run from front to back and the first match wins: border, sky, pupils, eye
        // rings, nose, then fur. Reordering them would hide details, for example the pupils under
        // the wider green rings.
        var texture = TextureGen.Paint(176, 240, (u, v) =>
        {
            // The factors are the sprite's size, 1.1 by 1.5, so circles drawn in x and y stay
            // round on the card. The pixel size 176 by 240 has the same ratio. Negative y is
            // towards the ears.
            float x = (u - 0.5f) * 1.1f, y = (v - 0.45f) * 1.5f;
            if (u < 0.04f || u > 0.96f || v < 0.03f || v > 0.97f) return Color.White;
            // Below 1 lies inside an ellipse about 0.4 wide and 0.35 high, measured from its
            // centre.
            float head = x * x / 0.16f + y * y / 0.12f;
            bool ear = MathF.Abs(MathF.Abs(x) - 0.25f) < 0.12f * (1f - (y + 0.55f) / 0.25f) && y < -0.3f && y > -0.55f;
            if (head > 1f && !ear) return Color.FromHex(0x8CC8F0);
            // The squared distance to the nearer eye, so the limits below are squared radii: 0.004
            // is a pupil of about 0.063 and 0.0075 a ring out to about 0.087.
            float eye = MathF.Min((x + 0.15f) * (x + 0.15f) + (y + 0.05f) * (y + 0.05f), (x - 0.15f) * (x - 0.15f) + (y + 0.05f) * (y + 0.05f));
            if (eye < 0.004f) return Color.FromHex(0x202020);
            if (eye < 0.0075f) return Color.FromHex(0x60B040);
            if (x * x + (y - 0.1f) * (y - 0.1f) < 0.0012f) return Color.FromHex(0xE07080);
            // The stripes repeat every π/30, about 0.105 in x, on the forehead only. The 0.9 limit
            // keeps them off the edge of the head.
            bool stripe = head < 0.9f && y < -0.15f && MathF.Abs(MathF.Sin(x * 30f)) > 0.85f;
            return stripe ? Color.FromHex(0xC87820) : ear && head > 1f ? Color.FromHex(0xE89438) : fur;
        });
        texture.Name = Picture;
        return texture;
    }
}
