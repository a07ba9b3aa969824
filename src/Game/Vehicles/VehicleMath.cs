using System.Numerics;

namespace Game.Vehicles;

/// <summary>Unit constants and small pure helpers shared by the vehicle code.</summary>
public static class VehicleMath
{
    public const float MPSToKPH = 3.6f;
    public const float KPHToMPS = 0.2777778f;
    public const float RPSToRPM = 9.549296f;
    public const float RPMToRPS = 0.10471976f;
    public const float NmToFTLB = 0.737562f;
    public const float WToPS = 0.00135962f;

    /// <summary>The point of the segment nearest to <paramref name="point"/>; <paramref name="t"/> is where along it (0..1).</summary>
    public static Vector3 GetClosestPointOnLineSegment(Vector3 lineStart, Vector3 lineEnd, Vector3 point, out float t)
    {
        var d = lineEnd - lineStart;
        float lengthSquared = Vector3.Dot(d, d);
        if (lengthSquared <= 0f)
        {
            t = 0f;
            return lineStart;
        }
        t = Math.Clamp(Vector3.Dot(point - lineStart, d) / lengthSquared, 0f, 1f);
        return lineStart + d * t;
    }

    /// <summary>The non-negative remainder.</summary>
    public static int Modulo(int x, int y) => ((x % y) + y) % y;

    public static float Modulo(float x, float y) => ((x % y) + y) % y;

    /// <summary>Shortest signed distance from <paramref name="y"/> to <paramref name="x"/> on a ring of circumference <paramref name="length"/>.</summary>
    public static float CalcSignedDistance(float x, float y, float length)
    {
        float r = (x - y) - MathF.Floor((x - y) / length) * length;
        return r > length * 0.5f ? r - length : r;
    }

    public static float CalcDistance(float x, float y, float length) => MathF.Abs(CalcSignedDistance(x, y, length));

    public static bool RandomBool() => Engine.Rand.Range(0, 2) == 0;

    public static float EngineRPMToSpeedKPH(float engineRPM, float gearRatio, float finalGearRatio, float wheelRadius) =>
        2f * engineRPM * MathF.PI * wheelRadius * 60f / (gearRatio * finalGearRatio * 1000f);

    public static float SpeedKPHToEngineRPM(float speedKPH, float gearRatio, float finalGearRatio, float wheelRadius) =>
        speedKPH * gearRatio * finalGearRatio * 1000f / (wheelRadius * 2f * MathF.PI * 60f);

    /// <summary>Unit vector, or the zero vector when the length is at most 0.00001 (never a division by zero).</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
