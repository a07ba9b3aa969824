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

    private readonly Dictionary<Material, ImpactSetting> _settingLookup = new(ReferenceEqualityComparer.Instance);

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart() => Prepare();

    private bool _prepared;

    /// <summary>Fills the effect pools and the material table; done on the first frame, or at the first hit before it.</summary>
    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        var pools = PoolSystem.Instance;
        if (DefaultSettings.ParticlePrefab is { } fallback) pools?.InitPool(fallback, EffectPoolSize);
        foreach (var setting in ImpactSettings)
        {
            if (setting?.ParticlePrefab is { } effect) pools?.InitPool(effect, EffectPoolSize);
            if (setting?.TargetMaterial is { } material) _settingLookup.TryAdd(material, setting);
        }
    }

    public void PlayImpact(Vector3 position, Vector3 normal, Material? material)
    {
        Prepare();
        var setting = material is not null && _settingLookup.TryGetValue(material, out var found) ? found : DefaultSettings;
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
