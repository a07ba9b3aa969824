/*
 * Turns a PlayerModelLook into a template in two passes. Build first walks the parts from
 * CharacterBuilder, making one bone per part and recording it in a dictionary, then hangs head
 * gear, hip gear and a collar on the recorded head, pelvis and torso bones. The gear therefore has
 * to come after the bone loop. HeadGear and HipGear only fill a MeshBuilder in their bone's space,
 * and Build decides whether the result becomes an object. Sizes derive from the body's height,
 * build and head scale, so gear follows the body it sits on.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Players;

/// <summary>
/// Builds a player model template: the root named like its bundle, a "body_skeleton" holding the bone chain
/// from "Biped_Pelvis" (the part the death camera follows), each bone carrying its own rigid mesh, and the
/// hair, headwear, skirt, tail and collar as meshes on the bones they move with.
/// </summary>
public static class PlayerModelBuilder
{
    public const string SkeletonName = "body_skeleton";
    public const string PelvisName = "Biped_Pelvis";
    /// <summary>
    /// The path from the model's root to the pelvis. It holds as long as the pelvis is the part
    /// without a parent, since Build puts such a part directly under the skeleton.
    /// </summary>
    public const string PelvisPath = SkeletonName + "/" + PelvisName;

    /// <summary>
    /// Maps the part names to bone names. A part missing here makes BoneName throw
    /// KeyNotFoundException, which stops Build, so a new body part needs an entry.
    /// </summary>
    private static readonly Dictionary<string, string> s_boneNames = new()
    {
        [CharacterBuilder.Pelvis] = PelvisName,
        [CharacterBuilder.Torso] = "Biped_Spine",
        [CharacterBuilder.Head] = "Biped_Head",
        [CharacterBuilder.ArmLeft] = "Biped_L_UpperArm",
        [CharacterBuilder.ArmRight] = "Biped_R_UpperArm",
        [CharacterBuilder.LegLeft] = "Biped_L_Thigh",
        [CharacterBuilder.LegRight] = "Biped_R_Thigh",
    };

    public static string BoneName(string part) => s_boneNames[part];

    public static GameObject Build(PlayerModelLook look)
    {
        var root = GameObject.CreateTemplate(look.Name);
        var skeleton = GameObject.CreateTemplate(SkeletonName, root);
        // One material serves the bones and the gear of a model. It is plain white because the
        // colours are given to the mesh builder shape by shape.
        var material = new Material(ShaderKind.Standard, Color.White) { Name = look.Name };
        var bones = new Dictionary<string, (GameObject Bone, CharacterPart Part)>();
        foreach (var part in CharacterBuilder.Build(look.Body))
        {
            // The parent is looked up among the bones made so far, so CharacterBuilder must list a
            // parent before its children; otherwise the lookup throws.
            var (parentObject, parentPart) = part.Parent is null ? (skeleton, null) : bones[part.Parent];
            var bone = GameObject.CreateTemplate(BoneName(part.Name), parentObject);
            // The part works out its pivot relative to the parent part, which is null for the one
            // placed straight under the skeleton.
            bone.Transform.LocalPosition = part.LocalPivot(parentPart);
            Attach(bone, part.Mesh, material);
            bones[part.Name] = (bone, part);
        }

        var body = look.Body;
        // The unit for all head gear. A body 1.7 tall with head scale 1.15 gives about 0.254; one
        // 1.3 tall with scale 1.5 gives almost the same, so a small body can carry a full-sized
        // head.
        float head = body.Height * 0.13f * body.HeadScale;
        var headGear = HeadGear(look, head);
        // Short hair without headwear adds no shapes, so the triangle count is zero and no empty
        // child is made.
        if (headGear.TriangleCount > 0) Attach(GameObject.CreateTemplate("head_gear", bones[CharacterBuilder.Head].Bone), headGear.Build(look.Name + "_head_gear"), material);
        var hipGear = HipGear(look);
        if (hipGear.TriangleCount > 0) Attach(GameObject.CreateTemplate("hip_gear", bones[CharacterBuilder.Pelvis].Bone), hipGear.Build(look.Name + "_hip_gear"), material);
        if (look.Collar is { } collar)
        {
            // Both are fractions of the height. At height 1.7 and build 0.24 the shoulders are
            // 0.408 and the torso 0.51, which puts the collar 0.469 above the torso's pivot and
            // makes it about 0.432 wide, slightly more than the shoulders.
            float shoulders = body.Height * body.Build, torso = body.Height * 0.30f;
            var mesh = new MeshBuilder().AddBox(new Vector3(shoulders * 1.06f, body.Height * 0.035f, shoulders * 0.56f), Placement.At(0f, torso * 0.92f, 0f), collar, 0f);
            Attach(GameObject.CreateTemplate("collar", bones[CharacterBuilder.Torso].Bone), mesh.Build(look.Name + "_collar"), material);
        }
        return root;
    }

    private static void Attach(GameObject target, Engine.Assets.Mesh mesh, Material material)
    {
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Hair and headwear in the head bone's space: the neck at the origin, the face toward +Z.</summary>
    private static MeshBuilder HeadGear(PlayerModelLook look, float h)
    {
        // Hair and headwear go into the same builder, so a model with both still gets a single
        // mesh and a single child object.
        var mesh = new MeshBuilder();
        var hair = look.Body.Hair;
        var wear = look.HeadwearColor;
        // Short has no case because it adds nothing here.
        switch (look.Hair)
        {
            case HairStyle.Long:
                mesh.AddBox(new Vector3(h * 0.95f, h * 1.25f, h * 0.22f), Placement.At(0f, h * 0.3f, -h * 0.42f), hair, 0f);
                break;
            case HairStyle.Twintails:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddSphere(h * 0.14f, Placement.At(x * h * 0.5f, h * 0.8f, -h * 0.15f), hair, 0f, 8, 5);
                    // The sign x mirrors both the sideways offset and the tilt, so the tails sit
                    // at -0.62h and 0.62h, turned by -10 and 10 degrees.
                    mesh.AddCapsule(h * 0.13f, h * 1.2f, Placement.At(x * h * 0.62f, h * 0.25f, -h * 0.2f).Rotated(0f, 0f, x * 10f), hair, 0f, 8, 3);
                }
                break;
            case HairStyle.Bob:
                mesh.AddSphere(h * 0.56f, Placement.At(0f, h * 0.5f, -h * 0.12f).Scaled(new Vector3(1.08f, 0.95f, 0.92f)), hair, 0f, 14, 8);
                break;
            case HairStyle.Ponytail:
                mesh.AddSphere(h * 0.15f, Placement.At(0f, h * 0.85f, -h * 0.5f), hair, 0f, 8, 5);
                mesh.AddCapsule(h * 0.13f, h * 1.1f, Placement.At(0f, h * 0.35f, -h * 0.65f).Rotated(-15f, 0f, 0f), hair, 0f, 8, 3);
                break;
            case HairStyle.Spiky:
                for (int i = 0; i < 6; i++)
                {
                    float yaw = i * 60f;
                    // Six spikes stand in a ring at 60 degree steps, the first toward the face.
                    // Turning +Z about the vertical axis keeps the direction level, so each centre
                    // is 0.25h out from a shared point at 1.02h.
                    var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
                    mesh.AddCone(h * 0.14f, h * 0.4f, Placement.At(dir * h * 0.25f + new Vector3(0f, h * 1.02f, -h * 0.05f)).Rotated(0f, yaw, 0f), hair, 0f, 6);
                }
                break;
        }
        switch (look.Headwear)
        {
            case Headwear.WitchHat:
                mesh.AddCylinder(h * 0.95f, h * 0.05f, Placement.At(0f, h * 1.0f, 0f), wear, 0f, 16);
                mesh.AddCone(h * 0.5f, h * 1.3f, Placement.At(0f, h * 1.65f, -h * 0.05f).Rotated(-8f, 0f, 0f), wear, 0f, 14);
                break;
            case Headwear.Bow:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    mesh.AddBox(new Vector3(h * 0.45f, h * 0.35f, h * 0.1f), Placement.At(x * h * 0.26f, h * 1.05f, -h * 0.3f).Rotated(0f, 0f, x * 20f), wear, 0f);
                mesh.AddBox(new Vector3(h * 0.14f, h * 0.16f, h * 0.14f), Placement.At(0f, h * 1.05f, -h * 0.3f), wear, 0f);
                break;
            case Headwear.Cap:
                mesh.AddCylinder(h * 0.56f, h * 0.28f, Placement.At(0f, h * 0.95f, 0f), wear, 0f, 16);
                mesh.AddBox(new Vector3(h * 0.7f, h * 0.04f, h * 0.45f), Placement.At(0f, h * 0.84f, h * 0.6f), wear, 0f);
                break;
            case Headwear.CatEars:
                // The tilt uses -x, the opposite sign to the twintails, so the ears lean the other
                // way. The bunny and fox ears do the same.
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    mesh.AddCone(h * 0.16f, h * 0.36f, Placement.At(x * h * 0.3f, h * 1.05f, 0f).Rotated(0f, 0f, -x * 15f), wear, 0f, 4);
                break;
            case Headwear.BunnyEars:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    mesh.AddCapsule(h * 0.1f, h * 0.9f, Placement.At(x * h * 0.2f, h * 1.4f, -h * 0.05f).Rotated(0f, 0f, -x * 8f).Scaled(new Vector3(1f, 1f, 0.5f)), wear, 0f, 8, 3);
                break;
            case Headwear.FoxEars:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    mesh.AddCone(h * 0.2f, h * 0.5f, Placement.At(x * h * 0.32f, h * 1.1f, 0f).Rotated(0f, 0f, -x * 18f), wear, 0f, 4);
                break;
            case Headwear.Hood:
                mesh.AddSphere(h * 0.62f, Placement.At(0f, h * 0.55f, -h * 0.16f).Scaled(new Vector3(1f, 1f, 0.9f)), wear, 0f, 14, 8);
                break;
            case Headwear.Headband:
                // Left uncapped, so the band is an open ring with no discs cutting across the
                // head.
                mesh.AddCylinder(h * 0.54f, h * 0.08f, Placement.At(0f, h * 0.82f, 0f), wear, 0f, 16, capped: false);
                break;
        }
        return mesh;
    }

    /// <summary>Skirt and tail in the pelvis bone's space: the hip joint at the origin.</summary>
    private static MeshBuilder HipGear(PlayerModelLook look)
    {
        var mesh = new MeshBuilder();
        var body = look.Body;
        float shoulders = body.Height * body.Build, pelvis = body.Height * 0.08f, leg = body.Height * 0.47f;
        if (look.Skirt is { } skirt)
        {
            float length = leg * 0.38f;
            // The centre is lowered by half the length, so the top edge stays at pelvis height
            // whatever the length. At height 1.7 the skirt is about 0.304 long and runs from 0.136
            // above the hip joint to 0.168 below it. The 0.75 scale flattens it front to back.
            mesh.AddCylinder(shoulders * 0.62f, length, Placement.At(0f, pelvis - length * 0.5f, 0f).Scaled(new Vector3(1f, 1f, 0.75f)), skirt, 0f, 14);
        }
        switch (look.Tail)
        {
            case Tail.Cat:
                mesh.AddCapsule(shoulders * 0.06f, leg * 0.8f, Placement.At(0f, pelvis * 0.2f, -shoulders * 0.5f).Rotated(-50f, 0f, 0f), body.Hair, 0f, 6, 2);
                break;
            case Tail.Fox:
                mesh.AddSphere(shoulders * 0.3f, Placement.At(0f, pelvis * 0.5f, -shoulders * 0.75f).Rotated(-40f, 0f, 0f).Scaled(new Vector3(1f, 2.2f, 1f)), body.Hair, 0f, 10, 6);
                break;
            case Tail.Puff:
                // The puff takes the headwear colour, not the hair colour as the other tails do,
                // so it matches bunny ears. A look that sets no headwear colour gets a white puff.
                mesh.AddSphere(shoulders * 0.18f, Placement.At(0f, pelvis * 0.4f, -shoulders * 0.32f), look.HeadwearColor, 0f, 8, 5);
                break;
        }
        return mesh;
    }
}
