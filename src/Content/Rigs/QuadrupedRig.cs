using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Rigs;

/// <summary>
/// A four-legged animal of rigid parts: "Body" under "body_skeleton", with the head, the tail and four legs on it.
/// It stands on the origin facing +Z; its left is -X. Joints rest unrotated, like <see cref="HumanoidRig"/>'s.
/// </summary>
public static class QuadrupedRig
{
    public const string Skeleton = "body_skeleton";
    public const string Body = Skeleton + "/Body";
    public const string Head = Body + "/Head";
    public const string Tail = Body + "/Tail";
    public const string LegFrontLeft = Body + "/LegFrontLeft";
    public const string LegFrontRight = Body + "/LegFrontRight";
    public const string LegBackLeft = Body + "/LegBackLeft";
    public const string LegBackRight = Body + "/LegBackRight";

    /// <summary>Every joint path, the skeleton first.</summary>
    public static readonly string[] Joints = [Skeleton, Body, Head, Tail, LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight];

    public static GameObject Build(GameObject root, QuadrupedLook look, Material? material = null)
    {
        var skeleton = RigParts.Child(root, Skeleton);
        RigParts.Attach(skeleton, Parts(look), "", material ?? RigParts.VertexColored(root.Name));
        return skeleton;
    }

    /// <summary>The parts, parents before children; pivots in model space as <see cref="CharacterBuilder"/> gives them.</summary>
    public static IReadOnlyList<CharacterPart> Parts(QuadrupedLook look)
    {
        bool blocky = look.Style == CharacterStyle.Blocky;
        float length = look.BodyLength, width = look.BodyWidth, height = look.BodyHeight, leg = look.LegLength;
        var hips = new Vector3(0, leg, 0);
        float legThickness = MathF.Min(width, length) * 0.3f;
        float legX = width * 0.5f - legThickness * 0.5f;
        float legZ = length * 0.5f - legThickness * 0.6f;
        var parts = new List<CharacterPart>
        {
            new("Body", null, hips, Block(blocky, new Vector3(width, height, length), new Vector3(0, height * 0.5f, 0), look.Coat).Build("Body")),
            new("Head", "Body", hips + new Vector3(0, height * 0.7f, length * 0.5f), HeadPiece(blocky, look).Build("Head")),
        };
        if (look.TailLength > 0f)
        {
            float t = legThickness * 0.6f;
            var tail = Block(blocky, new Vector3(t, t, look.TailLength), new Vector3(0, 0, -look.TailLength * 0.5f), look.Coat);
            parts.Add(new("Tail", "Body", hips + new Vector3(0, height * 0.8f, -length * 0.5f), tail.Build("Tail")));
        }
        foreach (var (name, x, z) in new[] { ("LegFrontLeft", -legX, legZ), ("LegFrontRight", legX, legZ), ("LegBackLeft", -legX, -legZ), ("LegBackRight", legX, -legZ) })
            parts.Add(new(name, "Body", new Vector3(x, leg + height * 0.25f, z), Leg(blocky, legThickness, leg + height * 0.25f, look).Build(name)));
        return parts;
    }

    private static MeshBuilder Block(bool blocky, Vector3 size, Vector3 centre, Color color)
    {
        var builder = new MeshBuilder();
        return blocky
            ? builder.AddBox(size, Placement.At(centre), color, 0f)
            : builder.AddRoundedBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.35f, Placement.At(centre), color, 0f);
    }

    /// <summary>A leg hanging down from its pivot to the ground, ending in a paw.</summary>
    private static MeshBuilder Leg(bool blocky, float thickness, float length, QuadrupedLook look)
    {
        float paw = length * 0.2f;
        var builder = Block(blocky, new Vector3(thickness, length - paw, thickness), new Vector3(0, -(length - paw) * 0.5f, 0), look.Coat);
        return builder.Append(Block(blocky, new Vector3(thickness * 1.1f, paw, thickness * 1.2f), Vector3.Zero, look.Paws),
            Placement.At(0, -length + paw * 0.5f, thickness * 0.05f));
    }

    /// <summary>A head in front of its neck pivot with two eyes on its +Z face.</summary>
    private static MeshBuilder HeadPiece(bool blocky, QuadrupedLook look)
    {
        float size = look.HeadSize;
        var centre = new Vector3(0, size * 0.2f, size * 0.4f);
        var builder = Block(blocky, new Vector3(size), centre, look.Coat);
        float eye = size * 0.14f;
        foreach (float x in new[] { -size * 0.22f, size * 0.22f })
            builder.AddBox(new Vector3(eye, eye, eye * 0.3f), Placement.At(centre + new Vector3(x, size * 0.12f, size * 0.5f)), look.Eyes, 0f);
        return builder;
    }
}
