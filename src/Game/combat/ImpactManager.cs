using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>
/// The hit effect of every ray shot, chosen by the surface's material: a pooled effect (sparks or dust, with the
/// mark it leaves) placed on the hit point facing out of the surface, and a pooled world sound.
/// </summary>
public sealed class ImpactManager : Component
{
    public const int EffectPoolSize = 32;

    /// <summary>What one surface material shows and sounds like when hit.</summary>
    public sealed class ImpactSetting
    {
        public ParticleSystem? ParticlePrefab;
        public AudioClip? ImpactSound;
        public Material? TargetMaterial;
    }

    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static ImpactManager? t_instance;

    public static ImpactManager? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public ImpactSetting DefaultSettings = new();
    public ImpactSetting[] ImpactSettings = [];

    private readonly Dictionary<Material, ImpactSetting> m_SettingLookup = new(ReferenceEqualityComparer.Instance);

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart() => Prepare();

    private bool m_Prepared;

    /// <summary>Fills the effect pools and the material table; done on the first frame, or at the first hit before it.</summary>
    private void Prepare()
    {
        if (m_Prepared) return;
        m_Prepared = true;
        var pools = PoolSystem.Instance;
        if (DefaultSettings.ParticlePrefab is { } fallback) pools?.InitPool(fallback, EffectPoolSize);
        foreach (var setting in ImpactSettings)
        {
            if (setting?.ParticlePrefab is { } effect) pools?.InitPool(effect, EffectPoolSize);
            if (setting?.TargetMaterial is { } material) m_SettingLookup.TryAdd(material, setting);
        }
    }

    public void PlayImpact(Vector3 position, Vector3 normal, Material? material)
    {
        Prepare();
        var setting = material is not null && m_SettingLookup.TryGetValue(material, out var found) ? found : DefaultSettings;
        if (setting.ParticlePrefab is { } template && PoolSystem.Instance?.GetInstance<ParticleSystem>(template.GameObject) is { } effect)
        {
            var up = MathF.Abs(normal.Y) > 0.99f ? MathX.Forward : MathX.Up;
            effect.Transform.SetPositionAndRotation(position, MathX.LookRotation(normal, up));
            effect.Play();
        }
        if (WorldAudioPool.GetWorldSFXSource() is { } source)
        {
            source.Transform.Position = position;
            source.Pitch = Rand.Range(0.8f, 1.1f);
            source.PlayOneShot(setting.ImpactSound);
        }
    }
}
