using System.Text;
using Engine.Bundles;

namespace Engine.Tests.Bundles;

/// <summary>Edits a bundle's unpacked payload and packs it again with a valid header and hash, as a hostile writer would.</summary>
internal static class BundleSurgery
{
    public static byte[] Payload(byte[] file)
    {
        var header = BundleHeader.Read(file);
        return PayloadPacking.Unpack(file, BundleHeader.Size, header.StoredLength, header.PayloadLength);
    }

    public static byte[] Repack(byte[] payload, BundleKind kind = BundleKind.Template, int? claimedLength = null)
    {
        var stored = PayloadPacking.Pack(payload);
        var file = new byte[BundleHeader.Size + stored.Length];
        new BundleHeader(kind, stored.Length, claimedLength ?? payload.Length, PayloadPacking.Hash(stored)).Write(file);
        stored.CopyTo(file, BundleHeader.Size);
        return file;
    }

    /// <summary>Replaces the first length-prefixed string equal to <paramref name="from"/>.</summary>
    public static byte[] ReplaceString(byte[] payload, string from, string to)
    {
        var old = Encoding.UTF8.GetBytes(from);
        var prefix = BitConverter.GetBytes(old.Length);
        int at = payload.AsSpan().IndexOf([.. prefix, .. old]);
        Assert.True(at >= 0, $"'{from}' not found in the payload");
        var replacement = Encoding.UTF8.GetBytes(to);
        return [.. payload.AsSpan(0, at), .. BitConverter.GetBytes(replacement.Length), .. replacement, .. payload.AsSpan(at + 4 + old.Length)];
    }
}
