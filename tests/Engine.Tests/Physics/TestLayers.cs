namespace Engine.Tests.Physics;

/// <summary>Layers the physics tests put objects on, beside the engine's built-ins.</summary>
internal static class TestLayers
{
    public const int Cart = 8;
    /// <summary>Carried gear that "everything but" masks skip.</summary>
    public const int Gear = 9;
    public const int Ground = 10;
    public const int Walker = 12;
    public const int Rubble = 13;
    public const int Hitbox = 14;
}
