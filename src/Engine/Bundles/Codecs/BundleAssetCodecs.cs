using Engine.Assets;

namespace Engine.Bundles.Codecs;

/// <summary>
/// The codecs bundles use, by format name and by asset type. Allow-listed asset types without a codec are stored
/// field by field (a material). Other engine parts add codecs for their own assets (animation clips).
/// </summary>
public static class BundleAssetCodecs
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, BundleAssetCodec> s_byFormat = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, BundleAssetCodec> s_byType = [];

    static BundleAssetCodecs()
    {
        Register(new MeshGlbCodec());
        Register(new TexturePngCodec());
        Register(new AudioWavCodec());
        Register(new AudioOggCodec(), writes: false);
        Register(new NavMeshCodec());
    }

    /// <summary>Adds a codec; with <paramref name="writes"/> false it only reads (a second format for the same type).</summary>
    public static void Register(BundleAssetCodec codec, bool writes = true)
    {
        if (codec.Format.Length is 0 or > 16) throw new ArgumentException("codec format names are 1 to 16 characters", nameof(codec));
        lock (s_lock)
        {
            if (!s_byFormat.TryAdd(codec.Format, codec)) throw new InvalidOperationException($"asset format '{codec.Format}' is registered twice");
            if (writes && !s_byType.TryAdd(codec.AssetType, codec))
                throw new InvalidOperationException($"asset type {codec.AssetType.Name} already has a writing codec ({s_byType[codec.AssetType].Format})");
        }
    }

    /// <summary>The codec that writes this asset type, or null when it is stored field by field.</summary>
    internal static BundleAssetCodec? ForType(Type type)
    {
        lock (s_lock) return s_byType.GetValueOrDefault(type);
    }

    internal static BundleAssetCodec? ForFormat(string format)
    {
        lock (s_lock) return s_byFormat.GetValueOrDefault(format);
    }

    /// <summary>Format name of assets stored only as fields.</summary>
    internal const string FieldsFormat = "fields";

    internal static bool IsCodecType(Type type)
    {
        if (!typeof(Asset).IsAssignableFrom(type)) return false;
        lock (s_lock) return s_byType.ContainsKey(type);
    }
}
