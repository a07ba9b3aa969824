using Content.Kit;
using Content.Rigs;

namespace Content.Enemies;

/// <summary>A small four-legged creature on <see cref="QuadrupedRig"/> (a rat, a headcrab); <see cref="Kind"/> names its rig.</summary>
public sealed record CritterBody(string Kind, QuadrupedLook Look) : EnemyBody
{
    public override string JointPrefix => "";

    public override string RigKey => "critter_" + Kind;

    public override float Mass => 2f + 40f * Look.BodyLength * Look.BodyWidth * Look.BodyHeight * 10f;

    private protected override object BareKey => Look;

    public override RigClipSet MakeClips(string prefix) => QuadrupedClips.Create(prefix, Look);

    private protected override IReadOnlyList<CharacterPart> BareParts() => QuadrupedRig.Parts(Look);
}
