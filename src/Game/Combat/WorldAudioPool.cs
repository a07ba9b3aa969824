using Engine;
using Engine.Audio;

namespace Game.Combat;

/// <summary>The ring of positioned sound sources for one-shot world sounds, taken from the pool system.</summary>
public sealed class WorldAudioPool : Component
{
    public const int Size = 32;

    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static WorldAudioPool? s_instance;

    public AudioSource? WorldSFXSourcePrefab;

    protected override void OnCreate() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Prepares the sound sources (the game set-up calls this on its first frame).</summary>
    public static void Init()
    {
        if (s_instance is { IsDestroyed: false, WorldSFXSourcePrefab: { } prefab } && PoolSystem.Instance is { } pools)
            pools.InitPool(prefab, Size);
    }

    /// <summary>The next world sound source, switched on; none before <see cref="Init"/>.</summary>
    public static AudioSource? GetWorldSFXSource() =>
        s_instance is { IsDestroyed: false, WorldSFXSourcePrefab: { } prefab } && PoolSystem.Instance is { } pools
            ? pools.GetInstance<AudioSource>(prefab.GameObject)
            : null;
}
