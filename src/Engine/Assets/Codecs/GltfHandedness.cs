using System.Numerics;

namespace Engine.Assets.Codecs;

/// <summary>
/// The one place where engine axes (left-handed, +Z forward) meet glTF's right-handed axes: Z is negated,
/// which mirrors the mesh, so the winding is reversed to keep fronts facing out. Both steps are their own inverse.
/// </summary>
internal static class GltfHandedness
{
    public static Vector3 Convert(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3[] Convert(Vector3[] vectors)
    {
        var result = new Vector3[vectors.Length];
        for (int i = 0; i < vectors.Length; i++) result[i] = Convert(vectors[i]);
        return result;
    }

    public static int[] ReverseWinding(int[] indices)
    {
        var result = (int[])indices.Clone();
        for (int i = 0; i + 2 < result.Length; i += 3)
            (result[i + 1], result[i + 2]) = (result[i + 2], result[i + 1]);
        return result;
    }
}
