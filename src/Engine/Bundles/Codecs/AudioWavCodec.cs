/*
 * Passes clips to and from the WAV codec, and is the codec the registry returns for writing an
 * AudioClip.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Bundles.Codecs;

/// <summary>Sounds as 16-bit PCM WAVE (what the builder writes).</summary>
internal sealed class AudioWavCodec : BundleAssetCodec
{
    public override string Format => "wav";
    public override Type AssetType => typeof(AudioClip);

    /// <summary>
    /// The cast throws for any other asset type, so pick the codec by AssetType first.
    /// </summary>
    public override byte[] Encode(Asset asset) => WavCodec.Encode((AudioClip)asset);

    /// <summary>16-bit samples become 32-bit floats.</summary>
    public override long DecodedBytesBeforehand(ReadOnlySpan<byte> data) => data.Length * 2L;

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = WavCodec.TryDecode(data, out var clip, out error);
        // An out argument must match its parameter's type exactly, hence the separate clip
        // variable.
        asset = clip;
        return ok;
    }
}
