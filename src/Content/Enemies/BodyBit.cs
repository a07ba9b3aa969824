using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

public enum BitShape { Box, Sphere, Capsule, Cylinder, Cone }

/// <summary>
/// A piece added to one part of a body: a mask, an ear, a blade in the hand, a blood stain. <see cref="Anchor"/> is a
/// point of the part's bounds from -1 to 1 on each axis (0 the centre, (0, 1, 0) the top); <see cref="Offset"/>
/// moves on from there in metres; <see cref="Size"/> is the box, or the diameters and height of the round shapes.
/// </summary>
public sealed record BodyBit(string Part, BitShape Shape, Vector3 Size, Vector3 Anchor, Vector3 Offset, Color Color, Vector3 Degrees = default)
{
    /// <summary>The part's mesh with every bit meant for it added.</summary>
    public static CharacterPart Dress(CharacterPart part, IReadOnlyList<BodyBit> bits)
    {
        MeshBuilder? builder = null;
        var bounds = part.Mesh.Bounds;
        foreach (var bit in bits)
        {
            if (bit.Part != part.Name) continue;
            builder ??= new MeshBuilder().Append(part.Mesh, Placement.Identity);
            var at = Placement.At(bounds.Center + bit.Anchor * bounds.Extents + bit.Offset).Rotated(bit.Degrees.X, bit.Degrees.Y, bit.Degrees.Z);
            bit.AddTo(builder, at);
        }
        return builder is null ? part : part with { Mesh = builder.Build(part.Mesh.Name) };
    }

    private void AddTo(MeshBuilder builder, Placement at)
    {
        switch (Shape)
        {
            case BitShape.Box:
                builder.AddBox(Size, at, Color, 0f);
                break;
            case BitShape.Sphere:
                builder.AddSphere(0.5f, at.Scaled(Size), Color, 0f, 12, 8);
                break;
            case BitShape.Capsule:
                builder.AddCapsule(Size.X * 0.5f, Size.Y, at, Color, 0f, 10, 3);
                break;
            case BitShape.Cylinder:
                builder.AddCylinder(Size.X * 0.5f, Size.Y, at, Color, 0f, 12);
                break;
            case BitShape.Cone:
                builder.AddCone(Size.X * 0.5f, Size.Y, at, Color, 0f, 12);
                break;
        }
    }
}
