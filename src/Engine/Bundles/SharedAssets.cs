using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// The meshes, textures and sounds earlier openings made, by the content hash of the bundle bytes they came from,
/// held weakly: bytes that arrive again (one enemy after another of the same kind) take the ones still alive instead
/// of decoding and uploading copies. Only assets play never changes in place are shared; materials and everything
/// else stay each opening's own. Used on the runtime's thread only: openings take their lists before decoding.
/// </summary>
internal sealed class SharedAssets
{
    private readonly Dictionary<string, WeakReference<Asset>?[]> _byContent = new(StringComparer.Ordinal);
    private int _sweepAt = 16;

    public static bool IsShareable(Asset asset) => asset is Mesh or Texture or AudioClip;

    /// <summary>
    /// The live, unreleased assets an earlier opening of bytes with this content hash made, by asset index; null when
    /// there are none. The hash is the one the header claims: the decode checks it before taking anything.
    /// </summary>
    public Asset?[]? Find(string contentHash)
    {
        if (!_byContent.TryGetValue(contentHash, out var held)) return null;
        Asset?[]? live = null;
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] is not { } weak || !weak.TryGetTarget(out var asset) || asset.IsReleased) continue;
            live ??= new Asset?[held.Length];
            live[i] = asset;
        }
        return live;
    }

    /// <summary>Remembers the shareable assets of a bundle that opened, in place of what its bytes left before.</summary>
    public void Remember(string contentHash, IReadOnlyList<Asset> assets)
    {
        var held = new WeakReference<Asset>?[assets.Count];
        bool any = false;
        for (int i = 0; i < held.Length; i++)
        {
            if (!IsShareable(assets[i])) continue;
            held[i] = new WeakReference<Asset>(assets[i]);
            any = true;
        }
        if (!any) return;
        _byContent[contentHash] = held;
        if (_byContent.Count >= _sweepAt) SweepDead();
    }

    /// <summary>Forgets contents none of whose assets are alive, so the table stays as small as what is in use.</summary>
    private void SweepDead()
    {
        List<string>? dead = null;
        foreach (var hash in _byContent.Keys)
            if (Find(hash) is null) (dead ??= []).Add(hash);
        if (dead is not null)
            foreach (var hash in dead) _byContent.Remove(hash);
        _sweepAt = Math.Max(16, _byContent.Count * 2);
    }
}
