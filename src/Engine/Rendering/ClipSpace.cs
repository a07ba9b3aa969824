using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The render boundary: the only place where the engine's left-handed axes (+Z forward) meet the
/// right-handed clip space of OpenGL (the camera looks down -Z). The view matrix mirrors Z once, so
/// positions and normals go to the GPU exactly as the engine holds them. The mirror keeps the on-screen
/// winding: the engine's clockwise front faces stay clockwise, which GL calls back faces, so the renderer
/// culls GL front faces while it draws engine meshes. Matrices use System.Numerics' row-vector layout.
/// </summary>
internal static class ClipSpace
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space: the engine's world-to-camera transform, then Z mirrored.</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => worldToCamera * s_mirrorZ;

    /// <summary>GL perspective (depth -1 at the near plane, +1 at the far plane) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }
}
