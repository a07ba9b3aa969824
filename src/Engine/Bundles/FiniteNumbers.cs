using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Bundles;

/// <summary>
/// Whether stored numbers are finite. A NaN or infinity in a bundle is damage, not a value: one spreads through every
/// sum it touches (a NaN colour blackened a whole map's ground), so such a bundle is refused where it is read.
/// </summary>
internal static class FiniteNumbers
{
    /// <summary>Whether a value read for a field holds only finite numbers (values without any always do).</summary>
    public static bool Check(object value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        Vector2 v => float.IsFinite(v.X) && float.IsFinite(v.Y),
        Vector3 v => AllFinite(v),
        Vector4 v => AllFinite(v.X, v.Y, v.Z, v.W),
        Quaternion q => AllFinite(q.X, q.Y, q.Z, q.W),
        Color c => AllFinite(c.R, c.G, c.B, c.A),
        Bounds b => AllFinite(b.Center) && AllFinite(b.Extents),
        Matrix4x4 m => AllFinite(MemoryMarshal.Cast<Matrix4x4, float>(MemoryMarshal.CreateReadOnlySpan(ref m, 1))),
        _ => true,
    };

    /// <summary>Whether packed values stored as raw bytes of the tag's kind hold only finite numbers.</summary>
    public static bool CheckPacked(ValueTag tag, ReadOnlySpan<byte> bytes) => tag switch
    {
        ValueTag.Double => AllFinite(MemoryMarshal.Cast<byte, double>(bytes)),
        ValueTag.Single or ValueTag.Vector2 or ValueTag.Vector3 or ValueTag.Vector4 or ValueTag.Quaternion or ValueTag.Color
            or ValueTag.Bounds or ValueTag.Matrix4x4 => AllFinite(MemoryMarshal.Cast<byte, float>(bytes)),
        _ => true,
    };

    private static bool AllFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool AllFinite(float a, float b, float c, float d) => float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c) && float.IsFinite(d);

    private static bool AllFinite(ReadOnlySpan<float> values)
    {
        foreach (float f in values)
            if (!float.IsFinite(f)) return false;
        return true;
    }

    private static bool AllFinite(ReadOnlySpan<double> values)
    {
        foreach (double d in values)
            if (!double.IsFinite(d)) return false;
        return true;
    }
}
