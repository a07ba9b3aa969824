namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, the colour being the sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>Colour (<see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what earlier cameras drew (a weapon overlay).</summary>
    Depth,
    Nothing,
}
