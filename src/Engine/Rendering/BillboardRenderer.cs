using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A flat picture at this object's position that turns to face each camera that draws it (sprites, glows, signs).
/// With <see cref="KeepUpright"/> it only turns about the world's up axis, like a tree or a standing figure.
/// </summary>
public sealed class BillboardRenderer : Renderer
{
    /// <summary>Width and height in world units, multiplied by the object's scale.</summary>
    public Vector2 Size = Vector2.One;
    public bool KeepUpright;

    private Matrix4x4 _matrix = Matrix4x4.Identity;

    /// <summary>A unit quad in the XY plane whose front faces -Z, with (0, 0) of the texture at its top left.</summary>
    internal static readonly Mesh Quad = BuildQuad();

    public override Mesh? RenderMesh => Quad;

    public override Matrix4x4 RenderMatrix => _matrix;

    protected internal override void PrepareForCamera(Camera camera)
    {
        var position = Transform.Position;
        Quaternion facing;
        if (KeepUpright)
        {
            var away = position - camera.Transform.Position;
            away.Y = 0f;
            facing = away.LengthSquared() > 1e-8f ? MathX.LookRotation(Vector3.Normalize(away)) : Quaternion.Identity;
        }
        else facing = camera.Transform.Rotation;
        var scale = Transform.LossyScale;
        _matrix = Matrix4x4.CreateScale(Size.X * scale.X, Size.Y * scale.Y, 1f)
            * Matrix4x4.CreateFromQuaternion(facing)
            * Matrix4x4.CreateTranslation(position);
    }

    private static Mesh BuildQuad()
    {
        var mesh = new Mesh
        {
            Name = "billboard quad",
            Positions = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            UVs = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
            // Clockwise seen from -Z: top left, top right, bottom left; then top right, bottom right, bottom left.
            Indices = [0, 1, 2, 1, 3, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
