using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>
/// The map's lights: one directional sun (<see cref="SunDirection"/> is the way its light travels, so it points
/// down), and a flat ambient term.
/// </summary>
public sealed record MapLighting
{
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    public Color SunColor { get; init; } = Color.FromHex(0xFFF4E0);
    public float SunIntensity { get; init; } = 1f;
    public Color Ambient { get; init; } = Color.FromHex(0x6A7080);
}
