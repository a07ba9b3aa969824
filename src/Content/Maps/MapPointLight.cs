using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>A local light: lamps, ceiling panels, stage spots. Intensity 1 is a plain household lamp.</summary>
public readonly record struct MapPointLight(Vector3 Position, Color Color, float Intensity, float Range);
