/*
 * Holds the keys of one animated property as flat float arrays and samples them at a time in
 * seconds. The static builders pack typed keys into Times and Values without sorting or checking
 * them; IsWellFormed does the checking, and the samplers rely on what it demands. Each sampler
 * clamps to the first or last key outside the key range; inside it, Segment finds the surrounding
 * pair of keys. Vectors, rotations and numbers are then blended linearly or by a cubic Hermite
 * with slopes taken from the neighbouring keys, while on/off keys are held.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keys for one property of one object in the animated tree. <see cref="Path"/> names the object by child names
/// from the animator's object ("" is that object itself, "body_skeleton/Biped_Pelvis" a descendant).
/// <see cref="Values"/> holds <see cref="CurveProperty.Stride"/> floats per key, in key order.
/// </summary>
public sealed class AnimationCurve
{
    public string Path = "";
    /// <summary>
    /// Fixes how many floats a key takes. The samplers don't check it, so a caller must pick the
    /// one that matches: SampleVector on four-float rotation keys would read across key borders.
    /// </summary>
    public CurveProperty Property;
    /// <summary>For <see cref="CurveProperty.Float"/>: the number's name on the object's <see cref="IAnimatedFloats"/>.</summary>
    public string PropertyName = "";
    public CurveInterpolation Interpolation = CurveInterpolation.Smooth;
    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times = [];
    /// <summary>
    /// With three floats per key, key 2 lies at indices 6 to 8.
    /// </summary>
    public float[] Values = [];

    public int KeyCount => Times.Length;

    public static AnimationCurve Position(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        Vectors(path, CurveProperty.Position, interpolation, keys);

    public static AnimationCurve Scale(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        Vectors(path, CurveProperty.Scale, interpolation, keys);

    /// <summary>Rotation keys as Euler degrees; consecutive keys may differ by more than 180° (a full turn is 0 to 360).</summary>
    public static AnimationCurve Euler(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys) =>
        Vectors(path, CurveProperty.EulerRotation, interpolation, keys);

    public static AnimationCurve Rotation(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var curve = new AnimationCurve { Path = path, Property = CurveProperty.Rotation, Interpolation = interpolation, Times = new float[keys.Length], Values = new float[keys.Length * 4] };
        for (int i = 0; i < keys.Length; i++)
        {
            // The ends of the key range and the linear blend use stored keys as they are, so they
            // are brought to unit length here.
            var q = Quaternion.Normalize(keys[i].Value);
            curve.Times[i] = keys[i].Time;
            curve.Values[i * 4] = q.X;
            curve.Values[i * 4 + 1] = q.Y;
            curve.Values[i * 4 + 2] = q.Z;
            curve.Values[i * 4 + 3] = q.W;
        }
        return curve;
    }

    /// <summary>
    /// Stores on as 1 and off as 0, one float per key; SampleActive reads them back against 0.5 and
    /// ignores the interpolation set here.
    /// </summary>
    public static AnimationCurve Active(string path, params ReadOnlySpan<(float Time, bool On)> keys)
    {
        var curve = new AnimationCurve { Path = path, Property = CurveProperty.Active, Interpolation = CurveInterpolation.Linear, Times = new float[keys.Length], Values = new float[keys.Length] };
        for (int i = 0; i < keys.Length; i++)
        {
            curve.Times[i] = keys[i].Time;
            curve.Values[i] = keys[i].On ? 1f : 0f;
        }
        return curve;
    }

    /// <summary>
    /// The property name must not be empty, or IsWellFormed rejects the curve.
    /// </summary>
    public static AnimationCurve Float(string path, string propertyName, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        var curve = new AnimationCurve { Path = path, Property = CurveProperty.Float, PropertyName = propertyName, Interpolation = interpolation, Times = new float[keys.Length], Values = new float[keys.Length] };
        for (int i = 0; i < keys.Length; i++)
        {
            curve.Times[i] = keys[i].Time;
            curve.Values[i] = keys[i].Value;
        }
        return curve;
    }

    /// <summary>
    /// Shared by position, scale and Euler curves, which differ just in the property they record;
    /// Euler keys stay in degrees.
    /// </summary>
    private static AnimationCurve Vectors(string path, CurveProperty property, CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var curve = new AnimationCurve { Path = path, Property = property, Interpolation = interpolation, Times = new float[keys.Length], Values = new float[keys.Length * 3] };
        for (int i = 0; i < keys.Length; i++)
        {
            curve.Times[i] = keys[i].Time;
            curve.Values[i * 3] = keys[i].Value.X;
            curve.Values[i * 3 + 1] = keys[i].Value.Y;
            curve.Values[i * 3 + 2] = keys[i].Value.Z;
        }
        return curve;
    }

    /// <summary>At least one key, ascending finite times, one value block per key, finite values, no zero quaternion.</summary>
    public bool IsWellFormed(out string problem)
    {
        if (Path is null || Times is null || Values is null) return Fail("lacks its path, times or values", out problem);
        int n = Times.Length;
        int stride = Property.Stride();
        if (!Enum.IsDefined(Property)) return Fail($"drives an unknown property {(int)Property}", out problem);
        if (Property == CurveProperty.Float && string.IsNullOrEmpty(PropertyName)) return Fail("drives a number without a name", out problem);
        if (n == 0) return Fail("has no keys", out problem);
        if (Values.Length != n * stride) return Fail($"has {Values.Length} values for {n} keys of {stride}", out problem);
        for (int i = 0; i < n; i++)
        {
            if (!float.IsFinite(Times[i])) return Fail("has a key at a time that is not a number", out problem);
            // Equal times pass, which allows a sudden jump: with keys at 0, 1, 1 and 2, sampling
            // at 1 gives the second of the pair.
            if (i > 0 && Times[i] < Times[i - 1]) return Fail("has keys out of time order", out problem);
        }
        foreach (var v in Values)
            if (!float.IsFinite(v)) return Fail("has a value that is not a finite number", out problem);
        // Such a key has no direction to normalise or blend. The bound is on the squared length,
        // so it means a length under 0.000001.
        if (Property == CurveProperty.Rotation)
            for (int i = 0; i < n; i++)
                if (Key4(i).LengthSquared() < 1e-12f) return Fail("has a zero-length quaternion key", out problem);
        problem = "";
        return true;
    }

    /// <summary>
    /// Returns false so that a failed check can set its message and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }

    /// <summary>
    /// Needs at least one key. Euler curves come through here too, so their angles blend as plain
    /// numbers: a linear 0 to 360 passes 180 halfway, where quaternion keys would see no turn at
    /// all.
    /// </summary>
    internal Vector3 SampleVector(float t)
    {
        int n = Times.Length;
        if (n == 1 || t <= Times[0]) return Key3(0);
        if (t >= Times[n - 1]) return Key3(n - 1);
        int i = Segment(t);
        float h = Times[i + 1] - Times[i];
        if (h <= 0f) return Key3(i + 1);
        float s = (t - Times[i]) / h;
        if (Interpolation == CurveInterpolation.Linear) return Vector3.Lerp(Key3(i), Key3(i + 1), s);
        Hermite(s, out float h00, out float h10, out float h01, out float h11);
        // Tangents are per second while s runs from 0 to 1 over the segment, hence the factor h.
        return h00 * Key3(i) + h10 * h * Tangent3(i) + h01 * Key3(i + 1) + h11 * h * Tangent3(i + 1);
    }

    /// <summary>The Euler keys sampled and turned into a rotation, as <see cref="MathX.Euler(Vector3)"/> does (Z, then X, then Y).</summary>
    internal Quaternion SampleEuler(float t)
    {
        // Quaternions take half angles: 90° about X alone becomes 45° here and gives about (0.707,
        // 0, 0, 0.707).
        var half = SampleVector(t) * (MathX.Deg2Rad * 0.5f);
        var (sx, cx) = MathF.SinCos(half.X);
        var (sy, cy) = MathF.SinCos(half.Y);
        var (sz, cz) = MathF.SinCos(half.Z);
        // The product yaw * pitch * roll of the three axis rotations, written out.
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    internal Quaternion SampleQuaternion(float t)
    {
        int n = Times.Length;
        if (n == 1 || t <= Times[0]) return AsQuaternion(Key4(0));
        if (t >= Times[n - 1]) return AsQuaternion(Key4(n - 1));
        int i = Segment(t);
        float h = Times[i + 1] - Times[i];
        if (h <= 0f) return AsQuaternion(Key4(i + 1));
        float s = (t - Times[i]) / h;
        var q0 = Key4(i);
        // Flipped if needed to lie on q0's side, so the blend takes the shorter way round.
        var q1 = Aligned(Key4(i + 1), q0);
        if (Interpolation == CurveInterpolation.Linear) return Quaternion.Slerp(AsQuaternion(q0), AsQuaternion(q1), s);
        // Hermite on the four components of keys brought into one hemisphere, renormalised.
        var before = i > 0 ? Aligned(Key4(i - 1), q0) : q0;
        var after = i + 2 < n ? Aligned(Key4(i + 2), q1) : q1;
        // Slope over both neighbouring segments, as in Tangent3, and zero at the curve's first and
        // last key.
        var m0 = i > 0 ? (q1 - before) / (Times[i + 1] - Times[i - 1]) : Vector4.Zero;
        var m1 = i + 2 < n ? (after - q0) / (Times[i + 2] - Times[i]) : Vector4.Zero;
        // The four components share one divisor, so X alone reveals a zero span: it turns
        // infinite, or NaN when the difference is zero as well.
        if (!float.IsFinite(m0.X)) m0 = Vector4.Zero;
        if (!float.IsFinite(m1.X)) m1 = Vector4.Zero;
        Hermite(s, out float h00, out float h10, out float h01, out float h11);
        var v = h00 * q0 + h10 * h * m0 + h01 * q1 + h11 * h * m1;
        // Blending components can cancel out to nearly nothing, which can't be normalised; the
        // segment's first key stands in then.
        return v.LengthSquared() < 1e-12f ? AsQuaternion(q0) : Quaternion.Normalize(AsQuaternion(v));
    }

    internal float SampleFloat(float t)
    {
        int n = Times.Length;
        if (n == 1 || t <= Times[0]) return Values[0];
        if (t >= Times[n - 1]) return Values[n - 1];
        int i = Segment(t);
        float h = Times[i + 1] - Times[i];
        if (h <= 0f) return Values[i + 1];
        float s = (t - Times[i]) / h;
        if (Interpolation == CurveInterpolation.Linear) return Values[i] + (Values[i + 1] - Values[i]) * s;
        // Keys 0, 10 and 20 at 0, 1 and 2 seconds give, at 0.5, m0 = 0 and m1 = 10, so the result
        // is 5 - 1.25 = 3.75 where a linear blend gives 5.
        float m0 = i == 0 ? 0f : SlopeAround(i), m1 = i + 1 == n - 1 ? 0f : SlopeAround(i + 1);
        Hermite(s, out float h00, out float h10, out float h01, out float h11);
        return h00 * Values[i] + h10 * h * m0 + h01 * Values[i + 1] + h11 * h * m1;
    }

    /// <summary>
    /// Holds the latest key at or before t, without blending. The first test is strict, unlike the
    /// other samplers', so of several keys at the first time the last one wins.
    /// </summary>
    internal bool SampleActive(float t)
    {
        int n = Times.Length;
        if (t < Times[0]) return Values[0] > 0.5f;
        if (t >= Times[n - 1]) return Values[n - 1] > 0.5f;
        return Values[Segment(t)] > 0.5f;
    }

    /// <summary>Index i with Times[i] ≤ t &lt; Times[i + 1], for t strictly inside the key range.</summary>
    private int Segment(float t)
    {
        // Keeps Times[lo] ≤ t < Times[hi] while halving the gap. For times 0, 1, 2, 3 and t = 1.5,
        // lo moves to 1, then hi to 2, and the result is 1.
        int lo = 0, hi = Times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= t) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private Vector3 Key3(int i) => new(Values[i * 3], Values[i * 3 + 1], Values[i * 3 + 2]);

    private Vector4 Key4(int i) => new(Values[i * 4], Values[i * 4 + 1], Values[i * 4 + 2], Values[i * 4 + 3]);

    /// <summary>
    /// Average slope across the two segments meeting at key i. End keys get zero, so smooth motion
    /// starts and stops gently.
    /// </summary>
    private Vector3 Tangent3(int i)
    {
        if (i == 0 || i == Times.Length - 1) return Vector3.Zero;
        float span = Times[i + 1] - Times[i - 1];
        return span > 0f ? (Key3(i + 1) - Key3(i - 1)) / span : Vector3.Zero;
    }

    /// <summary>
    /// Has no end check of its own: i must have a neighbour on both sides, which SampleFloat sees
    /// to.
    /// </summary>
    private float SlopeAround(int i)
    {
        float span = Times[i + 1] - Times[i - 1];
        return span > 0f ? (Values[i + 1] - Values[i - 1]) / span : 0f;
    }

    /// <summary>
    /// q and -q are the same rotation, so the sign can be chosen freely to match the reference.
    /// </summary>
    private static Vector4 Aligned(Vector4 q, Vector4 reference) => Vector4.Dot(q, reference) < 0f ? -q : q;

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Weights for start value, start slope, end value and end slope. At s = 0 the start value
    /// alone counts, at s = 1 the end value alone; at 0.5 they are 0.5, 0.125, 0.5 and -0.125.
    /// </summary>
    private static void Hermite(float s, out float h00, out float h10, out float h01, out float h11)
    {
        float s2 = s * s, s3 = s2 * s;
        h00 = 2f * s3 - 3f * s2 + 1f;
        h10 = s3 - 2f * s2 + s;
        h01 = -2f * s3 + 3f * s2;
        h11 = s3 - s2;
    }
}
