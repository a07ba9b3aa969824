using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;
using static Content.Props.PropSurface;

namespace Content.Props;

/// <summary>The ball, the dancing cat and the lucky box.</summary>
public static class UsableProps
{
    public const string BallName = "ball", CatName = "cat", LuckyBoxName = "luckybox";
    public const float BallRadius = 0.15f;

    private static Color C(uint rgb) => Color.FromHex(rgb);

    /// <summary>A white ball with a star, shaded as a sphere; its sprite renderer tints it the ball's colour.</summary>
    private static readonly Lazy<Texture> s_ballPicture = new(() =>
    {
        var t = TextureGen.Paint(96, 96, static (u, v) =>
        {
            float x = u * 2f - 1f, y = v * 2f - 1f;
            float r = MathF.Sqrt(x * x + y * y);
            if (r > 1f) return new Color(0f, 0f, 0f, 0f);
            // Lit from the top left, with a rim.
            float z = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
            float light = 0.45f + 0.55f * MathF.Max(0f, (-x * 0.45f - y * 0.55f + z * 0.7f));
            float angle = MathF.Atan2(y, x);
            float star = 0.34f + 0.16f * MathF.Cos(angle * 5f);
            float k = r < star ? 1f : 0.78f;
            if (r > 0.93f) k *= 0.7f;
            float shine = MathF.Max(0f, 1f - MathF.Sqrt((x + 0.4f) * (x + 0.4f) + (y + 0.45f) * (y + 0.45f)) / 0.22f);
            float c = MathF.Min(1f, k * light + shine * 0.6f);
            return new Color(c, c, c, 1f);
        });
        t.Name = "ball_picture";
        return t;
    });

    private static readonly Lazy<Texture> s_question = new(() =>
    {
        var t = TextureGen.Label("?", 64, 64, C(0x6A3A0A), C(0xF4C020), C(0xC88A10));
        t.Name = "luckybox_face";
        return t;
    });

    /// <summary>
    /// A bouncy ball drawn as a picture that always faces the player, coloured when it appears (rarely grey). Used,
    /// it is played with and gone.
    /// </summary>
    public static GameObject Ball()
    {
        var root = GameObject.CreateTemplate(BallName);
        root.Tag = PropBuilder.PropTag;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Material = new PhysicMaterial("ball_rubber", 0.5f, 0.75f);
        root.AddComponent<Rigidbody>().Mass = 0.4f;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var sprite = GameObject.CreateTemplate("sprite", root);
        var picture = sprite.AddComponent<SpriteRenderer>();
        picture.Sprite = s_ballPicture.Value;
        picture.Size = new Vector2(BallRadius * 2f, BallRadius * 2f);
        var ball = root.AddComponent<Game.Props.Ball>();
        ball.Sprite = sprite.Transform;
        ball.FallingSound = PropSounds.Bounce;
        root.AddComponent<UseObject>().IDUse = "ball";
        return root;
    }

    /// <summary>
    /// An orange tabby that never spins: each use switches between its sway dance and its twirl, each with a song.
    /// The animator moves the cat's look; its body stays put.
    /// </summary>
    public static GameObject Cat()
    {
        var fur = C(0xE08A3A);
        var light = C(0xF4D0A0);
        var p = new PropBuilder(CatName, Fur, mass: 4f);
        p.Ball(Fur, fur, 0.16f, 0f, 0.2f, -0.02f, sx: 0.85f, sy: 0.95f, sz: 1.25f)
         .Ball(Fur, light, 0.1f, 0f, 0.2f, 0.13f, sx: 0.85f, sy: 1.1f, sz: 0.7f)
         .Ball(Fur, fur, 0.11f, 0f, 0.38f, 0.14f, sx: 1.05f, sy: 0.95f, sz: 0.95f)
         .Ball(Fur, light, 0.05f, 0f, 0.35f, 0.23f, sx: 1.1f, sy: 0.75f, sz: 0.7f)
         .Ball(Fur, C(0xE07A8A), 0.012f, 0f, 0.37f, 0.265f, segments: 8);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Cone(Fur, fur, 0.045f, 0.08f, x * 0.06f, 0.48f, 0.13f, rz: -x * 18f, segments: 6)
             .Cone(Fur, C(0xF0A0A8), 0.025f, 0.05f, x * 0.058f, 0.475f, 0.138f, rz: -x * 18f, segments: 6)
             .Ball(Paint, C(0x2A3A10), 0.02f, x * 0.045f, 0.4f, 0.235f, sz: 0.6f, segments: 8)
             .Ball(Glow, C(0xFFFFFF), 0.006f, x * 0.04f, 0.408f, 0.246f, segments: 6)
             .Capsule(Fur, light, 0.035f, 0.18f, x * 0.07f, 0.07f, 0.13f, segments: 8)
             .Capsule(Fur, fur, 0.04f, 0.16f, x * 0.09f, 0.08f, -0.14f, segments: 8);
            for (int w = -1; w <= 1; w++)
                p.Box(Plastic, C(0xF4F4F0), 0.09f, 0.002f, 0.002f, x * 0.09f, 0.355f + w * 0.012f, 0.24f, ry: x * 8f, rz: x * w * 12f);
        }
        // Stripes across the back, and the tail curling up behind.
        for (int i = 0; i < 3; i++) p.Box(Fur, C(0xB8642A), 0.24f, 0.02f, 0.03f, 0f, 0.33f - i * 0.005f, -0.1f + i * 0.08f, rx: 10f);
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            p.Ball(Fur, i == 5 ? C(0xB8642A) : fur, 0.032f, 0f, 0.12f + t * 0.28f, -0.22f - MathF.Sin(t * 2.2f) * 0.1f, segments: 8);
        }
        return p.InModel().CollideBox(0.3f, 0.5f, 0.56f, 0f, 0.25f, -0.01f).Then(root =>
        {
            var animator = root.AddComponent<Animator>();
            animator.Controller = CatController();
            // The songs have a source of their own: knocks change their source's pitch as they play.
            var song = GameObject.CreateTemplate("song", root).AddComponent<AudioSource>();
            song.PlayOnAwake = false;
            song.Loop = true;
            song.SpatialBlend = 1f;
            var cat = root.AddComponent<Game.Props.Cat>();
            cat.Animator = animator;
            cat.Src = song;
            cat.DanceClip = PropSounds.DanceSong;
            cat.RotationClip = PropSounds.SpinSong;
            root.AddComponent<UseObject>().IDUse = "cat";
        }).Build();
    }

    /// <summary>
    /// The sway dance (the look bobs and rocks from side to side) and the twirl (it turns round and round about the
    /// cat's own up, +Z once placed), switched by the bool <see cref="Game.Props.Cat.SwitchParameter"/>.
    /// </summary>
    private static AnimatorController CatController()
    {
        const string Model = PropBuilder.ModelName;
        var dance = new AnimationClip("cat_dance", 1.2f, WrapMode.Loop)
            .Add(AnimationCurve.Euler(Model, CurveInterpolation.Smooth, (0f, new Vector3(0f, 0f, 0f)), (0.3f, new Vector3(0f, 14f, 0f)), (0.6f, Vector3.Zero), (0.9f, new Vector3(0f, -14f, 0f)), (1.2f, Vector3.Zero)))
            .Add(AnimationCurve.Position(Model, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 0.05f)), (0.3f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, 0.05f)), (0.6f, Vector3.Zero), (0.75f, new Vector3(0f, 0f, 0.05f)), (0.9f, Vector3.Zero), (1.05f, new Vector3(0f, 0f, 0.05f)), (1.2f, Vector3.Zero)));
        var spin = new AnimationClip("cat_spin", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Euler(Model, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 360f))))
            .Add(AnimationCurve.Position(Model, CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var controller = new AnimatorController("cat").AddBool(Game.Props.Cat.SwitchParameter);
        var layer = controller.AddLayer();
        var dancing = layer.AddState("dance", dance);
        var spinning = layer.AddState("spin", spin);
        dancing.AddTransition("spin").If(Game.Props.Cat.SwitchParameter).Fade(0.15f);
        spinning.AddTransition("dance").IfNot(Game.Props.Cat.SwitchParameter).Fade(0.15f);
        return controller;
    }

    /// <summary>A golden question-mark box: on its first frame it brings out something at random.</summary>
    public static GameObject LuckyBox()
    {
        const float S = 0.5f;
        var p = new PropBuilder(LuckyBoxName, Paint, mass: 4f);
        p.Rounded(Paint, C(0xF4C020), S, S, S, 0.03f, 0f, S / 2f, 0f);
        var face = s_question.Value;
        p.Label(face, S * 0.8f, S * 0.8f, 0f, S / 2f, S / 2f + 0.002f)
         .Label(face, S * 0.8f, S * 0.8f, 0f, S / 2f, -S / 2f - 0.002f, ry: 180f)
         .Label(face, S * 0.8f, S * 0.8f, S / 2f + 0.002f, S / 2f, 0f, ry: 90f)
         .Label(face, S * 0.8f, S * 0.8f, -S / 2f - 0.002f, S / 2f, 0f, ry: -90f)
         .Label(face, S * 0.8f, S * 0.8f, 0f, S + 0.002f, 0f, rx: -90f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                p.Ball(Metal, C(0xC88A10), 0.03f, x * (S / 2f - 0.04f), S - 0.01f, z * (S / 2f - 0.04f), sy: 0.5f, segments: 8);
        return p.CollideBox(S, S, S, 0f, S / 2f, 0f).Then(root => root.AddComponent<Game.Props.LuckyBox>()).Build();
    }
}
