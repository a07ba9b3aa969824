namespace Engine.Rendering;

/// <summary>Which shader a material draws with. Every kind takes the base colour, the main texture and its offset/scale.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's directional light and ambient light, fogged. "_Cutoff" above 0 dissolves it through noise.</summary>
    Standard,
    /// <summary>The plain diffuse look the colour tool switches props to; drawn like <see cref="Standard"/>.</summary>
    Diffuse,
    /// <summary>Colour and texture only, no light (beams, sprites, particles, glowing signs); still fogged.</summary>
    Unlit,
    /// <summary>Lit, and cut above a tilted plane: "_FillAmount" (object-space height) and "_LiquidRotation" (the plane's tilt).</summary>
    Liquid,
}

/// <summary>How a material's alpha is used.</summary>
public enum BlendMode
{
    Opaque,
    /// <summary>Fragments with alpha below "_Cutoff" are dropped; the rest are opaque.</summary>
    Cutout,
    /// <summary>Alpha-blended, drawn after opaque geometry, far to near, without writing depth.</summary>
    Transparent,
    /// <summary>Added onto what is behind (fire, sparks, muzzle flashes), drawn with the transparent ones.</summary>
    Additive,
}
