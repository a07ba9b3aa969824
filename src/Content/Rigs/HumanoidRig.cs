using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Rigs;

/// <summary>
/// A humanoid from <see cref="CharacterBuilder"/> parts under "body_skeleton", one object per joint, so clips
/// address the joints by the paths below (relative to the object that carries the animator) and ragdolls can take
/// the same parts. Every joint rests unrotated; "body_skeleton" rests at the root's origin.
/// </summary>
public static class HumanoidRig
{
    public const string Skeleton = "body_skeleton";
    public const string Pelvis = Skeleton + "/Biped_" + CharacterBuilder.Pelvis;
    public const string Torso = Pelvis + "/Biped_" + CharacterBuilder.Torso;
    public const string Head = Torso + "/Biped_" + CharacterBuilder.Head;
    public const string ArmLeft = Torso + "/Biped_" + CharacterBuilder.ArmLeft;
    public const string ArmRight = Torso + "/Biped_" + CharacterBuilder.ArmRight;
    public const string LegLeft = Pelvis + "/Biped_" + CharacterBuilder.LegLeft;
    public const string LegRight = Pelvis + "/Biped_" + CharacterBuilder.LegRight;

    /// <summary>Every joint path, the skeleton first.</summary>
    public static readonly string[] Joints = [Skeleton, Pelvis, Torso, Head, ArmLeft, ArmRight, LegLeft, LegRight];

    /// <summary>Builds the skeleton and its parts under <paramref name="root"/> and returns the skeleton object.</summary>
    public static GameObject Build(GameObject root, CharacterLook look, Material? material = null)
    {
        var skeleton = RigParts.Child(root, Skeleton);
        RigParts.Attach(skeleton, CharacterBuilder.Build(look), "Biped_", material ?? RigParts.VertexColored(root.Name));
        return skeleton;
    }
}
