using System.Numerics;

namespace Engine;

/// <summary>
/// A small, fast generator with a fixed algorithm (xoshiro128**), so seeded runs repeat on every platform.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state
        uint z = (uint)seed;
        _s0 = Mix(ref z); _s1 = Mix(ref z); _s2 = Mix(ref z); _s3 = Mix(ref z);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint x = z;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>Float in [min, max], both ends reachable.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>Float in [0, 1], both ends reachable.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);
}

/// <summary>The running runtime's random source (a process-wide one when none runs).</summary>
public static class Rand
{
    private static readonly RandomSource s_fallback = new(Environment.TickCount);
    private static RandomSource S => Runtime.Current?.Random ?? s_fallback;

    public static void Seed(int seed) => S.Reseed(seed);
    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => S.Range(minInclusive, maxInclusive);
    public static float Value => S.Value;
    public static Vector2 InsideUnitCircle => S.InsideUnitCircle();
    public static Vector3 InsideUnitSphere => S.InsideUnitSphere();
    public static Vector3 OnUnitSphere => S.OnUnitSphere();
}
