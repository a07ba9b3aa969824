namespace Engine.Animation;

/// <summary>The property of an object in the animated tree that a curve drives.</summary>
public enum CurveProperty : byte
{
    /// <summary>Local position, three values per key.</summary>
    Position,
    /// <summary>Local rotation as quaternion keys (x, y, z, w).</summary>
    Rotation,
    /// <summary>Local rotation as Euler keys in degrees (engine order: Z, then X, then Y), so a key can turn past 180°.</summary>
    EulerRotation,
    /// <summary>Local scale, three values per key.</summary>
    Scale,
    /// <summary>Whether the object is active; one value per key, held until the next key (above 0.5 is on).</summary>
    Active,
    /// <summary>A named number of a component on the object (<see cref="IAnimatedFloats"/>); one value per key.</summary>
    Float,
}

public static class CurvePropertyExtensions
{
    /// <summary>Floats stored per key for the property.</summary>
    public static int Stride(this CurveProperty property) => property switch
    {
        CurveProperty.Rotation => 4,
        CurveProperty.Active or CurveProperty.Float => 1,
        _ => 3,
    };
}
