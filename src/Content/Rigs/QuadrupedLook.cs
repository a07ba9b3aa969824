using Content.Kit;
using Engine;

namespace Content.Rigs;

/// <summary>Proportions and colours of a four-legged animal made by <see cref="QuadrupedRig"/>; sizes in metres.</summary>
public sealed record QuadrupedLook
{
    public CharacterStyle Style { get; init; } = CharacterStyle.Rounded;
    public float BodyLength { get; init; } = 0.7f;
    public float BodyWidth { get; init; } = 0.3f;
    public float BodyHeight { get; init; } = 0.3f;
    public float LegLength { get; init; } = 0.35f;
    public float HeadSize { get; init; } = 0.28f;
    /// <summary>0 for none.</summary>
    public float TailLength { get; init; } = 0.3f;

    public Color Coat { get; init; } = Color.FromHex(0x8A6A4A);
    public Color Paws { get; init; } = Color.FromHex(0x3A2A1E);
    public Color Eyes { get; init; } = Color.FromHex(0x151515);
}
