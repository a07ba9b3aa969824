/*
 * Samples animation curves directly, without an animator, to pin down how Euler and smooth keys
 * interpolate and what happens outside the key range.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Fact]
    public void EulerKeys_TurnLikeTheEnginesEulerAngles_PastHalfATurn()
    {
        // The fixed seed repeats the same 200 angle sets on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Each axis falls between -360 and 360 degrees.
            var degrees = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 720f - new Vector3(360f);
            var curve = AnimationCurve.Euler("", CurveInterpolation.Linear, (0f, degrees));
            var expected = MathX.Euler(degrees);
            var actual = curve.SampleEuler(0f);
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{degrees}: {actual} vs {expected}");
        }
        // A spin from 0 to 360 passes through the half turn rather than standing still.
        var spin = AnimationCurve.Euler("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
        Assert.True(MathF.Abs(Quaternion.Dot(spin.SampleEuler(0.5f), MathX.Euler(0, 180, 0))) > 0.99999f);
    }

    [Fact]
    public void SmoothKeys_PassThroughEveryKey_AndHoldBeyondTheEnds()
    {
        var curve = AnimationCurve.Float("", "x", CurveInterpolation.Smooth, (0f, 0f), (0.5f, 2f), (1f, 1f));
        Assert.Equal(0f, curve.SampleFloat(-1f));
        Assert.Equal(2f, curve.SampleFloat(0.5f), 5);
        Assert.Equal(1f, curve.SampleFloat(3f));
        // Halfway between the keys 0 and 2 a straight line gives 1; the range leaves room for
        // easing.
        Assert.InRange(curve.SampleFloat(0.25f), 0.5f, 1.5f);
        var rotation = AnimationCurve.Rotation("", CurveInterpolation.Smooth,
            (0f, Quaternion.Identity), (1f, MathX.Euler(0, 90, 0)), (2f, MathX.Euler(0, 170, 0)));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation.SampleQuaternion(1f), MathX.Euler(0, 90, 0))) > 0.99999f);
        // Blended rotations must stay unit length between keys as well.
        Assert.Equal(1f, rotation.SampleQuaternion(1.5f).Length(), 4);
    }
}
