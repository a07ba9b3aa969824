/*
 * Assembles the effect template that ExplosiveProps.Blast hands to its charge. Effect puts the
 * fire on the root and the flash, sparks, smoke and scorch mark on children. Each particle system
 * first passes through Particles, which sets a common one-shot burst, and only then gets its own
 * drag, gravity or cone, so those overrides must stay after that call. The missile's exhaust
 * reuses Particles, Glow and Smoke in the same way.
 */
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Props;

namespace Content.Props;

/// <summary>
/// The look of a blast, pooled by its charge and switched on where it goes off: a white flash, the fireball, burning
/// sparks thrown high, a column of smoke that hangs for a few seconds, and a scorch mark laid on the ground.
/// </summary>
public static class BlastParts
{
    private static readonly Lazy<Texture> s_dot = new(() =>
    {
        var t = TextureGen.RadialGradient(32, Color.White, new Color(1f, 1f, 1f, 0f));
        t.Name = "fx_prop_dot";
        return t;
    });

    private static readonly Lazy<Texture> s_puff = new(() =>
    {
        var t = TextureGen.Paint(32, 32, static (u, v) =>
        {
            float du = u - 0.5f, dv = v - 0.5f;
            // Distance from the centre, scaled to reach 1 at the middle of each edge. Beyond that,
            // alpha is clamped to zero, so the corners are clear.
            float r = MathF.Sqrt(du * du + dv * dv) * 2f;
            float a = MathF.Max(0f, 1f - r) * (0.7f + 0.3f * Noise.Fractal(u, v, 4, 3, 61));
            // Squaring softens the rim: an alpha of 0.5 becomes 0.25.
            return new Color(1f, 1f, 1f, a * a);
        });
        t.Name = "fx_prop_puff";
        return t;
    });

    /// <summary>
    /// Each call makes a new material, but they share the one dot texture.
    /// </summary>
    public static Material Glow(string name) =>
        new(ShaderKind.Unlit, Color.White, s_dot.Value) { Name = name, Blend = BlendMode.Additive, DoubleSided = true };

    public static Material Smoke(string name) =>
        new(ShaderKind.Unlit, Color.White, s_puff.Value) { Name = name, Blend = BlendMode.Transparent, DoubleSided = true };

    public static GameObject Effect(string name, float size, Texture scorch)
    {
        var root = GameObject.CreateTemplate(name);
        var fire = root.AddComponent<ParticleSystem>();
        // Speeds and particle sizes grow with size while lifetimes do not: size 1 throws fire at 2
        // to 8, size 1.4 at 2.8 to 11.2.
        Particles(fire, burst: 70, life: (0.35f, 1f), speed: (2f * size, 8f * size), particle: (0.5f * size, 1.2f * size), grow: 2.2f,
            new Color(1f, 0.78f, 0.32f, 1f), new Color(0.3f, 0.2f, 0.15f, 0f));
        fire.Drag = 2.5f;
        fire.SharedMaterial = Glow(name + "_fire");

        var flash = Burst(Child(root, "flash"), burst: 3, life: (0.08f, 0.14f), speed: (0f, 0.2f), particle: (3.5f * size, 4.5f * size), grow: 1.3f,
            new Color(1f, 0.97f, 0.85f, 1f), new Color(1f, 0.8f, 0.5f, 0f));
        flash.SharedMaterial = Glow(name + "_flash");

        var sparks = Burst(Upward(root, "sparks"), burst: 40, life: (0.6f, 1.4f), speed: (6f * size, 14f * size), particle: (0.04f, 0.09f), grow: 0.4f,
            new Color(1f, 0.85f, 0.4f, 1f), new Color(1f, 0.35f, 0.05f, 0f));
        sparks.GravityModifier = 1f;
        // Narrows the 180 degree cone that Particles has just set.
        sparks.ConeAngle = 70f;
        sparks.SharedMaterial = Glow(name + "_sparks");

        var smoke = Burst(Upward(root, "smoke"), burst: 28, life: (2.5f, 4.5f), speed: (0.8f * size, 2.6f * size), particle: (0.9f * size, 1.6f * size), grow: 3f,
            new Color(0.22f, 0.2f, 0.19f, 0.75f), new Color(0.45f, 0.44f, 0.43f, 0f));
        smoke.Drag = 0.8f;
        // Negative, so the smoke drifts upward instead of falling.
        smoke.GravityModifier = -0.06f;
        smoke.ConeAngle = 40f;
        smoke.SharedMaterial = Smoke(name + "_smoke");

        var mark = Child(root, "scorch");
        mark.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddPlane(2.4f * size, 2.4f * size, Placement.Identity, Color.White, tile: 0f).Build(name + "_scorch");
        mark.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit, Color.White, scorch) { Name = name + "_scorch", Blend = BlendMode.Transparent, DoubleSided = true };
        root.AddComponent<ScorchMark>().Mark = mark;
        return root;
    }

    private static ParticleSystem Burst(GameObject holder, int burst, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) particle, float grow, Color start, Color end) =>
        Particles(holder.AddComponent<ParticleSystem>(), burst, life, speed, particle, grow, start, end);

    /// <summary>A particle system set to throw out <paramref name="burst"/> particles every way as it plays.</summary>
    public static ParticleSystem Particles(ParticleSystem p, int burst, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) particle, float grow, Color start, Color end)
    {
        p.PlayOnAwake = true;
        p.Duration = 0.3f;
        p.Burst = burst;
        (p.LifetimeMin, p.LifetimeMax) = life;
        (p.SpeedMin, p.SpeedMax) = speed;
        (p.SizeMin, p.SizeMax) = particle;
        p.EndSizeScale = grow;
        p.ConeAngle = 180f;
        p.StartColor = start;
        p.EndColor = end;
        // Leaves a little room above the burst: 70 gives 78. A burst of 0 gives only 8, so a
        // continuous stream has to raise the limit afterwards, as the missile's exhaust does.
        p.MaxParticles = burst + 8;
        return p;
    }

    private static GameObject Child(GameObject root, string name) => GameObject.CreateTemplate(name, root);

    /// <summary>A child whose emitting axis (+Z) points up.</summary>
    private static GameObject Upward(GameObject root, string name)
    {
        var child = Child(root, name);
        child.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        return child;
    }
}
