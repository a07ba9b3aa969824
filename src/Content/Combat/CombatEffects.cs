using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Combat;

namespace Content.Combat;

/// <summary>
/// The effects shots and blasts show: the tracer line, the muzzle flash, the hit effect with the mark it leaves,
/// the impact manager that plays it, and the explosion. Every template is detached data, whichever thread builds it.
/// </summary>
public static class CombatEffects
{
    public const string ImpactManagerName = "ImpactManager";

    private static Material Glow(string name, Color color, Texture? texture = null) =>
        new(ShaderKind.Unlit, color, texture) { Name = name, Blend = BlendMode.Additive, DoubleSided = true };

    private static readonly Lazy<Texture> s_softDot = new(() =>
    {
        var t = TextureGen.RadialGradient(32, Color.White, new Color(1f, 1f, 1f, 0f));
        t.Name = "fx_soft_dot";
        return t;
    });

    private static readonly Lazy<Texture> s_hole = new(() =>
    {
        var t = TextureGen.Paint(64, 64, static (u, v) =>
        {
            float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            if (r > 1f) return new Color(0f, 0f, 0f, 0f);
            float core = r < 0.35f ? 0.95f : MathF.Max(0f, 0.6f * (1f - (r - 0.35f) / 0.65f));
            return new Color(0.05f, 0.04f, 0.03f, core);
        });
        t.Name = "fx_bullet_hole";
        return t;
    });

    /// <summary>A thin warm streak from the muzzle to where the shot went.</summary>
    public static LineRenderer Tracer()
    {
        var go = GameObject.CreateTemplate("tracer");
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.025f;
        line.EndWidth = 0.01f;
        line.StartColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        line.EndColor = new Color(1f, 0.7f, 0.3f, 0.2f);
        line.SharedMaterial = Glow("fx_tracer", Color.White);
        return line;
    }

    /// <summary>A short flash at the muzzle, played by each shot; it lives in the weapon's tree and layer.</summary>
    public static ParticleSystem MuzzleFlash(GameObject muzzle)
    {
        var go = GameObject.CreateTemplate("muzzle_flash", muzzle);
        var flash = ParticlePreset.MuzzleFlash.AddTo(go);
        flash.SharedMaterial = Glow("fx_muzzle", Color.White, s_softDot.Value);
        return flash;
    }

    /// <summary>Particles thrown out of the surface (tuned by <paramref name="preset"/>), and the dark mark the shot leaves on it.</summary>
    public static ParticleSystem HitEffect(string name, ParticlePreset preset)
    {
        var go = GameObject.CreateTemplate(name);
        var sparks = preset.AddTo(go);
        sparks.SharedMaterial = Glow(name + "_sparks", Color.White, s_softDot.Value);

        // The mark: a small square lying on the surface, just out of it so it never flickers into the wall.
        var mark = GameObject.CreateTemplate("decal", go);
        mark.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        mark.Transform.LocalRotation = MathX.AngleAxis(90f, MathX.Right);
        mark.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddPlane(0.12f, 0.12f, Placement.Identity, Color.White, tile: 0f).Build(name + "_decal");
        // Cut out rather than blended: the hole is sharp-edged anyway, and cut-out marks sort with the opaque world.
        var markMaterial = new Material(ShaderKind.Unlit, Color.White, s_hole.Value) { Name = name + "_decal", Blend = BlendMode.Cutout, DoubleSided = true };
        markMaterial.SetFloat(ShaderProperties.Cutoff, 0.3f);
        mark.AddComponent<MeshRenderer>().SharedMaterial = markMaterial;
        return sparks;
    }

    /// <summary>The game scene's impact manager: one effect and sound for every surface.</summary>
    public static GameObject ImpactManagerTemplate()
    {
        var root = GameObject.CreateTemplate(ImpactManagerName);
        var impacts = root.AddComponent<ImpactManager>();
        var sound = SoundGen.Impact(ImpactMaterial.Metal);
        sound.Name = "impact_default";
        impacts.DefaultSettings = new ImpactManager.ImpactSetting
        {
            ParticlePrefab = HitEffect("impact_default", ParticlePreset.ImpactSparks),
            ImpactSound = sound,
        };
        return root;
    }

    /// <summary>A fireball with smoke, thrown every way.</summary>
    public static GameObject Explosion(string name)
    {
        var go = GameObject.CreateTemplate(name);
        var fire = ParticlePreset.Explosion.AddTo(go);
        fire.SharedMaterial = Glow(name + "_fire", Color.White, s_softDot.Value);
        return go;
    }
}
