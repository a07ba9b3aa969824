/*
 * Adapts the Ogg Vorbis decoder to the bundle codec contract, turning stored bytes into an
 * AudioClip.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Bundles.Codecs;

/// <summary>Sounds as Ogg Vorbis: read only, for long music authored elsewhere.</summary>
internal sealed class AudioOggCodec : BundleAssetCodec
{
    public override string Format => "ogg";
    public override Type AssetType => typeof(AudioClip);

    /// <summary>
    /// Looking up the codec for AudioClip gives the WAV one, because the registry adds this codec
    /// with writes: false.
    /// </summary>
    public override byte[] Encode(Asset asset) => throw new NotSupportedException("the engine has no Ogg Vorbis encoder");

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = OggVorbisDecoder.TryDecode(data, out var clip, out error);
        asset = clip;
        return ok;
    }
}
