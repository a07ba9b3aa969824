using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Content.Maps;

/// <summary>
/// The hash of what a map collides with: every colliding part's layer, collider kind and world-space triangles. The
/// map's scene and its navigation mesh both carry it, so a launch can tell a mesh baked for other walls.
/// </summary>
public static class MapFingerprint
{
    public static string Of(MapBlueprint map)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[4];
        foreach (var part in map.Parts)
        {
            if (part.Collider == MapColliderKind.None) continue;
            Append(hash, number, part.Layer);
            Append(hash, number, (int)part.Collider);
            var toWorld = part.LocalToWorld;
            var positions = part.Mesh.Positions;
            var indices = part.Mesh.Indices;
            Append(hash, number, indices.Length);
            foreach (int index in indices)
            {
                var p = Vector3.Transform(positions[index], toWorld);
                Append(hash, number, BitConverter.SingleToInt32Bits(p.X));
                Append(hash, number, BitConverter.SingleToInt32Bits(p.Y));
                Append(hash, number, BitConverter.SingleToInt32Bits(p.Z));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    private static void Append(IncrementalHash hash, Span<byte> buffer, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        hash.AppendData(buffer);
    }
}
