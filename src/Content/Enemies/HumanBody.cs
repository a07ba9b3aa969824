/*
 * Describes a humanoid enemy to the code that builds bodies and rigs: keys, mass, animation clips
 * and bare parts. BareParts takes the parts CharacterBuilder makes from the look and replaces the
 * meshes of the arms or the head where the options ask for it. The gait reaches only the clips and
 * the rig key, never the meshes.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;

namespace Content.Enemies;

/// <summary>
/// A rounded humanoid of <see cref="CharacterBuilder"/> parts in <see cref="Look"/>, carried in <see cref="Gait"/>;
/// <see cref="ArmStretch"/> lengthens the arms, <see cref="Headless"/> leaves a torn neck where the head was.
/// </summary>
public sealed record HumanBody(CharacterLook Look, Gait Gait, float ArmStretch = 1f, bool Headless = false) : EnemyBody
{
    public static readonly Color Wound = Color.FromHex(0x5A0A0A);

    public override string JointPrefix => "Biped_";

    /// <summary>
    /// Holds what MakeClips depends on besides the prefix. Height is rounded to two decimals, so
    /// 1.801 and 1.804 share a key; the invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    public override string RigKey => FormattableString.Invariant($"human_{Gait}_{Look.Height:0.00}").ToLowerInvariant();

    /// <summary>
    /// Grows in proportion to height and build, from 70 at 1.8 and 0.25. A look of 2.3 and 0.36
    /// gives about 129.
    /// </summary>
    public override float Mass => 70f * Look.Height / 1.8f * (Look.Build / 0.25f);

    /// <summary>
    /// Names every input of BareParts; an option that changes the meshes must be added here too.
    /// Gait is left out, so bodies that differ only in gait have equal keys.
    /// </summary>
    private protected override object BareKey => (Look, ArmStretch, Headless);

    public override RigClipSet MakeClips(string prefix) => EnemyGaits.Clips(Gait, prefix, Look.Height);

    private protected override IReadOnlyList<CharacterPart> BareParts()
    {
        var parts = new List<CharacterPart>(CharacterBuilder.Build(Look));
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Only the mesh is replaced, so the part keeps its name and place in the skeleton, and
            // clips and bits still find it.
            if (ArmStretch != 1f && part.Name is CharacterBuilder.ArmLeft or CharacterBuilder.ArmRight)
                parts[i] = part with { Mesh = Reshape(part, Placement.Identity.Scaled(new Vector3(1f, ArmStretch, 1f))) };
            else if (Headless && part.Name == CharacterBuilder.Head)
                parts[i] = part with { Mesh = Stump(part) };
        }
        return parts;
    }

    /// <summary>
    /// Scales about the part's own origin, along y only for the arms, and keeps the mesh's name.
    /// </summary>
    private static Engine.Assets.Mesh Reshape(CharacterPart part, Placement at) => new MeshBuilder().Append(part.Mesh, at).Build(part.Mesh.Name);

    /// <summary>A short ragged neck, dark with blood, where the head would sit.</summary>
    private Engine.Assets.Mesh Stump(CharacterPart head)
    {
        float neck = Look.Height * 0.045f;
        var builder = new MeshBuilder()
            .AddCylinder(neck, neck * 1.4f, Placement.At(0f, neck * 0.6f, 0f), Look.Skin, 0f, 10)
            .AddSphere(neck * 1.05f, Placement.At(0f, neck * 1.3f, 0f).Scaled(new Vector3(1f, 0.45f, 1f)), Wound, 0f, 10, 6);
        for (int i = 0; i < 5; i++)
        {
            // Five spikes, 72 degrees apart, ring the torn edge.
            float a = i * MathF.Tau / 5f;
            builder.AddCone(neck * 0.35f, neck * 0.7f, Placement.At(MathF.Cos(a) * neck * 0.7f, neck * 1.5f, MathF.Sin(a) * neck * 0.7f), Wound, 0f, 6);
        }
        return builder.Build(head.Mesh.Name);
    }
}
