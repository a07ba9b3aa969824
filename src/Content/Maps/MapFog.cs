using Engine;

namespace Content.Maps;

/// <summary>
/// Distance fog: linear from <see cref="Start"/> to <see cref="End"/> metres. <see cref="Density"/> is the
/// exponential equivalent (about 90 % fogged at <see cref="End"/>) for the scene's fog switch, which takes a density.
/// </summary>
public sealed record MapFog(Color Color, float Start, float End)
{
    public bool Enabled { get; init; } = true;

    public float Density => End > 0f ? 2.3f / End : 0f;
}
