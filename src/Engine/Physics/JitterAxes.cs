using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The one place where engine vectors become Jitter2 vectors and back. The numbers pass through
/// unchanged, with no Z flip, and that is deliberate:
/// <list type="bullet">
/// <item>Handedness is only a reading of coordinates (which way a positive rotation looks on screen).
/// The simulation itself is algebra: cross products, quaternion products and the integration
/// q' = q + ½·ω·q·dt use the same formulas in both readings.</item>
/// <item>Jitter2's <see cref="JQuaternion"/> product, <see cref="JVector.Transform(in JVector, in JQuaternion)"/>
/// and its angular-velocity integration give the same numbers as System.Numerics, which the engine's
/// transforms use (checked by <c>AxisConventionTests</c>). So a rotation the engine builds with
/// <see cref="MathX.AngleAxis"/> is the orientation Jitter2 integrates, angular velocity ω turns a body
/// about ω the way <see cref="MathX.AngleAxis"/> turns it (clockwise looking along ω, the left-handed
/// reading), and torque r × F has the engine's sign.</item>
/// <item>Flipping Z would mirror every shape, mesh winding and torque twice over for no effect on the
/// result; passing through keeps triangle fronts ((b−a)×(c−a), see <see cref="Assets.Mesh"/>) as the
/// side Jitter2's ray casts hit.</item>
/// </list>
/// </summary>
internal static class JitterAxes
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToEngine(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}
