/*
 * Pins down the random ranges, the Euler angle convention and the rounding rule that other code
 * can rely on. The random tests use fixed seeds, so they draw the same numbers on every run. The
 * rotation tests compare directions or angles within a tolerance instead of raw components.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public sealed class RandomAndMathTests
{
    [Fact]
    public void IntegerRange_ExcludesUpperBound_AndReachesEveryValue()
    {
        var r = new RandomSource(7);
        var seen = new int[3];
        // 3000 draws over three values should give about 1000 of each, and 800 to 1200 leaves room
        // for chance. Drawing the upper bound 3 would overrun the array.
        for (int i = 0; i < 3000; i++) seen[r.Range(0, 3)]++;
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));
        // An empty or reversed range returns its lower argument instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void FloatRange_IncludesBothEnds()
    {
        var r = new RandomSource(1);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // About 20 of the 200,000 draws should fall within 0.0001 of either end, so both limits
        // are reached comfortably.
        Assert.True(min < 2.0001f && max > 2.9999f);
    }

    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right: forward becomes +X
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down: forward becomes -Y
    [InlineData(-90, 0, 0, 0, 1, 0)]  // the props' upright rotation points forward up
    public void Euler_FollowsTheAxisConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(MathX.Forward, MathX.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), f) < 1e-5f, $"got {f}");
    }

    /// <summary>
    /// The rotations are compared, not the angles, because different Euler triples can describe the
    /// same rotation. The range check keeps 350 from coming back as -10, or 0 as 360.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 45)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 300)]
    public void ToEuler_RoundTrips_InZeroTo360(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.All([e.X, e.Y, e.Z], v => Assert.InRange(v, 0f, 359.9999f));
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.01f);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2, where rounding away from zero would give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void RoundToInt_IsHalfToEven(float v, int expected) => Assert.Equal(expected, MathX.RoundToInt(v));
}
