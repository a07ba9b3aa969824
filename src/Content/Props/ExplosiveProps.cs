using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Props;
using static Content.Props.PropSurface;

namespace Content.Props;

/// <summary>
/// The props that blow up: the red barrel and the explosives crate (shot or blasted, they go off), the
/// drop-sensitive bomb and the missile (used). Each breaks into a blast template: a <see cref="Destroyed"/> charge
/// that goes off a tenth of a second after it appears (so barrels standing together go off one after another),
/// hurting and pushing what is near and showing a flash, a fireball, smoke and a scorch mark on the ground.
/// </summary>
public static class ExplosiveProps
{
    public const string BombName = "bomb", MissileName = "missile";
    public const float FuseSeconds = 0.1f;

    private static Color C(uint rgb) => Color.FromHex(rgb);

    private static readonly Lazy<Texture> s_flammable = new(() => Sign("label_flammable", C(0xD02A20), C(0xF2F2EE), flame: true));
    private static readonly Lazy<Texture> s_explosive = new(() => Sign("label_explosive", C(0xF0A020), C(0x1A1A1A), flame: false));
    private static readonly Lazy<Texture> s_scorch = new(() =>
    {
        var t = TextureGen.Paint(64, 64, static (u, v) =>
        {
            float du = u - 0.5f, dv = v - 0.5f;
            float r = MathF.Sqrt(du * du + dv * dv) * 2f;
            // Soot thick in the middle, thinning raggedly to nothing at the rim.
            float ragged = 0.7f + 0.3f * Noise.Fractal(MathF.Atan2(dv, du) / MathF.Tau + 0.5f, 0f, 8, 1, 3, 51);
            float cover = Math.Clamp(1f - r / ragged, 0f, 1f);
            float soot = 0.05f + 0.1f * Noise.Fractal(u, v, 6, 3, 52);
            return new Color(soot, soot * 0.9f, soot * 0.8f, MathF.Min(0.9f, cover * 1.6f) * (0.75f + 0.25f * Noise.Fractal(u, v, 8, 3, 53)));
        });
        t.Name = "fx_scorch";
        return t;
    });
    private static readonly Lazy<Texture> s_timer = new(() =>
    {
        var t = TextureGen.Paint(64, 32, static (_, _) => new Color(0.05f, 0.06f, 0.05f, 1f));
        TextureGen.DrawText(t, 4, 9, "00:10", new Color(1f, 0.15f, 0.1f, 1f), 2);
        t.Name = "label_bomb_timer";
        return t;
    });

    /// <summary>A diamond warning sign: a flame or a burst on a coloured diamond.</summary>
    private static Texture Sign(string name, Color diamond, Color background, bool flame)
    {
        var t = TextureGen.Paint(96, 96, (u, v) =>
        {
            float du = MathF.Abs(u - 0.5f), dv = MathF.Abs(v - 0.5f);
            if (du + dv > 0.47f) return background;
            if (du + dv > 0.43f) return Color.Black;
            float x = u - 0.5f, y = v - 0.45f;
            bool mark = flame
                ? y > -0.2f && y < 0.14f && MathF.Abs(x) < 0.11f * (0.3f + (y + 0.2f) * 2.2f) - MathF.Sin((y + 0.2f) * 14f) * 0.015f
                : MathF.Sqrt(x * x + (y - 0.05f) * (y - 0.05f)) < 0.12f + 0.05f * MathF.Sin(MathF.Atan2(y, x) * 8f);
            return mark ? Color.Black : diamond;
        });
        t.Name = name;
        return t;
    }

    /// <summary>The red fuel barrel that goes off when shot or caught in a blast.</summary>
    public static GameObject OilBomb()
    {
        var p = new PropBuilder("oilbomb", Paint, mass: 9f);
        p.Cylinder(Paint, C(0xB81E18), 0.29f, 0.88f, 0f, 0.44f, 0f, segments: 24)
         .Torus(Paint, C(0x9A1812), 0.29f, 0.014f, 0f, 0.012f, 0f, segments: 24, sides: 6)
         .Torus(Paint, C(0x9A1812), 0.29f, 0.014f, 0f, 0.868f, 0f, segments: 24, sides: 6)
         .Torus(Paint, C(0x9A1812), 0.292f, 0.012f, 0f, 0.29f, 0f, segments: 24, sides: 6)
         .Torus(Paint, C(0x9A1812), 0.292f, 0.012f, 0f, 0.59f, 0f, segments: 24, sides: 6)
         .Cylinder(Paint, C(0xA01A14), 0.27f, 0.006f, 0f, 0.881f, 0f, segments: 24)
         .Cylinder(Metal, C(0x8A8E94), 0.03f, 0.02f, 0.16f, 0.89f, 0f, segments: 10)
         .Label(s_flammable.Value, 0.26f, 0.26f, 0f, 0.44f, 0.292f)
         .Label(s_flammable.Value, 0.26f, 0.26f, 0f, 0.44f, -0.292f, ry: 180f);
        return p.CollideCylinder(0.3f, 0.88f, 0f, 0.44f, 0f).Breaks(30, onKnock: false).Then(root =>
            root.GetComponent<PropDamage>()!.BrokenTemplate = Blast("oilbomb_explosion", radius: 7f, force: 45f, damage: 80, PropSounds.Blast, 1f)).Build();
    }

    /// <summary>A crate of explosives: a bigger blast than a barrel's.</summary>
    public static GameObject ExplosivesCrate()
    {
        var p = new PropBuilder("objects_boom", Planks, mass: 12f);
        p.Box(Planks, C(0xA83A28), 0.62f, 0.46f, 0.46f, 0f, 0.23f, 0f)
         .Box(Wood, C(0x5A2818), 0.64f, 0.05f, 0.48f, 0f, 0.06f, 0f)
         .Box(Wood, C(0x5A2818), 0.64f, 0.05f, 0.48f, 0f, 0.4f, 0f)
         .Label(s_explosive.Value, 0.26f, 0.26f, 0f, 0.23f, 0.232f)
         .Label(s_explosive.Value, 0.26f, 0.26f, 0f, 0.23f, -0.232f, ry: 180f)
         .Label(s_explosive.Value, 0.26f, 0.26f, 0.312f, 0.23f, 0f, ry: 90f)
         .Label(s_explosive.Value, 0.26f, 0.26f, -0.312f, 0.23f, 0f, ry: -90f);
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
            p.Box(Metal, C(0x3A3A3E), 0.06f, 0.02f, 0.1f, x, 0.465f, 0f);
        return p.CollideBox(0.64f, 0.47f, 0.48f, 0f, 0.235f, 0f).Breaks(40, onKnock: false).Then(root =>
            root.GetComponent<PropDamage>()!.BrokenTemplate = Blast("objects_boom_explosion", radius: 9f, force: 70f, damage: 120, PropSounds.BigBlast, 1.4f)).Build();
    }

    /// <summary>
    /// The drop-sensitive bomb: three red sticks strapped together under a timer. Using it or dropping it flat arms
    /// it; the next flat landing after that sets it off.
    /// </summary>
    public static GameObject Bomb()
    {
        var p = new PropBuilder(BombName, Paint, mass: 3f);
        foreach (float x in (ReadOnlySpan<float>)[-0.07f, 0f, 0.07f])
            p.Cylinder(Paint, C(0xC02A20), 0.035f, 0.32f, x, 0.04f, 0f, rx: 90f, segments: 12)
             .Cylinder(Cardboard, C(0xE8DCC0), 0.032f, 0.005f, x, 0.04f, 0.162f, rx: 90f, segments: 12);
        foreach (float z in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            p.Box(Rubber, C(0x1A1A1C), 0.22f, 0.085f, 0.03f, 0f, 0.04f, z);
        p.Box(Plastic, C(0x2A2A2E), 0.12f, 0.04f, 0.08f, 0f, 0.1f, 0f)
         .Label(s_timer.Value, 0.1f, 0.035f, 0f, 0.121f, 0f, rx: -90f)
         .Cylinder(Rubber, C(0xD03020), 0.004f, 0.14f, -0.05f, 0.11f, 0.06f, rx: 70f, segments: 5)
         .Cylinder(Rubber, C(0x2050C0), 0.004f, 0.14f, 0.05f, 0.11f, 0.06f, rx: 70f, segments: 5);
        return p.CollideBox(0.22f, 0.13f, 0.33f, 0f, 0.065f, 0f).Breaks(100, onKnock: false).Then(root =>
        {
            var damage = root.GetComponent<PropDamage>()!;
            damage.BrokenTemplate = Blast("bomb_explosion", radius: 7f, force: 55f, damage: 100, PropSounds.Blast, 1.1f);
            var bomb = root.AddComponent<BombSensitivity>();
            bomb.Dmg = damage;
            bomb.FallingSound = PropSounds.BombThud;
            bomb.ActivatedSound = PropSounds.BombArmed;
            root.AddComponent<UseObject>().IDUse = "bomb";
        }).Build();
    }

    /// <summary>
    /// A missile lying on its launch rail, nose forward (its own −Y once placed). Used, it lights its motor and flies
    /// nose first for five seconds, then blows up.
    /// </summary>
    public static GameObject Missile()
    {
        var p = new PropBuilder(MissileName, Paint, mass: 5f);
        const float Y = 0.1f;
        p.Cylinder(Paint, C(0xE8E8E4), 0.075f, 0.9f, 0f, Y, 0f, rx: 90f, segments: 16)
         .Cone(Paint, C(0xC02A20), 0.075f, 0.26f, 0f, Y, 0.58f, rx: 90f, segments: 16)
         .Cylinder(Paint, C(0x3A3A3E), 0.06f, 0.08f, 0f, Y, -0.49f, rx: 90f, segments: 12)
         .Cylinder(Paint, C(0xC02A20), 0.077f, 0.04f, 0f, Y, 0.2f, rx: 90f, segments: 16);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f + 45f;
            var dir = Vector3.Transform(Vector3.UnitX, Engine.MathX.Euler(0f, 0f, a));
            p.Box(Paint, C(0x3A3A3E), 0.1f, 0.008f, 0.16f, dir.X * 0.11f, Y + dir.Y * 0.11f, -0.37f, rz: a);
        }
        p.Anchor("exhaust", 0f, Y, -0.56f, rx: 180f);
        return p.CollideCylinder(0.085f, 1.2f, 0f, Y, 0.02f, rx: 90f).Breaks(60, onKnock: false).Then(root =>
        {
            var damage = root.GetComponent<PropDamage>()!;
            damage.BrokenTemplate = Blast("missile_explosion", radius: 7f, force: 55f, damage: 100, PropSounds.Blast, 1.1f);
            var exhaust = root.Transform.Find("exhaust")!.GameObject;
            Exhaust(exhaust);
            exhaust.SetActive(false);
            var missile = root.AddComponent<Game.Props.Missile>();
            missile.Dmg = damage;
            missile.SoundRocket = PropSounds.MissileLaunch;
            missile.Effect = exhaust;
            root.AddComponent<UseObject>().IDUse = "missile";
        }).Build();
    }

    /// <summary>The motor's flame and trail of smoke, streaming back from the tail.</summary>
    private static void Exhaust(GameObject holder)
    {
        var flame = BlastParts.Particles(holder.AddComponent<ParticleSystem>(), burst: 0, life: (0.08f, 0.2f), speed: (3f, 6f), particle: (0.08f, 0.16f), grow: 0.4f,
            new Color(1f, 0.85f, 0.4f, 1f), new Color(1f, 0.3f, 0.05f, 0f));
        Stream(flame, rate: 90f, cone: 8f, max: 48);
        flame.SharedMaterial = BlastParts.Glow("missile_flame");
        var trail = BlastParts.Particles(GameObject.CreateTemplate("smoke", holder).AddComponent<ParticleSystem>(), burst: 0, life: (0.8f, 1.6f), speed: (0.5f, 1.2f),
            particle: (0.12f, 0.2f), grow: 4f, new Color(0.8f, 0.8f, 0.8f, 0.5f), new Color(0.6f, 0.6f, 0.6f, 0f));
        Stream(trail, rate: 30f, cone: 15f, max: 64);
        trail.SharedMaterial = BlastParts.Smoke("missile_smoke");
    }

    private static void Stream(ParticleSystem p, float rate, float cone, int max)
    {
        p.Looping = true;
        p.Duration = 1f;
        p.RateOverTime = rate;
        p.ConeAngle = cone;
        p.MaxParticles = max;
    }

    /// <summary>The blast a prop breaks into: a charge of the given reach and strength with its effect.</summary>
    public static GameObject Blast(string name, float radius, float force, int damage, AudioClip sound, float size)
    {
        var root = GameObject.CreateTemplate(name);
        var charge = root.AddComponent<Destroyed>();
        charge.DestroyedOnHit = false;
        charge.TimeToDestroyed = FuseSeconds;
        charge.ReachRadius = radius;
        charge.ForceDestroy = force;
        charge.Damage = damage;
        charge.DestroyedSound = sound;
        charge.Effect = BlastParts.Effect(name + "_effect", size, s_scorch.Value);
        return root;
    }
}
