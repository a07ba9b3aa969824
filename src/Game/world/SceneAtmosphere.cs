using Engine;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// A map's sky and ambient light, applied when the scene starts (the fog itself is <see cref="CameraFog"/>'s).
/// Scene-wide render settings are not objects, so a scene carries them on this component.
/// </summary>
public sealed class SceneAtmosphere : Component
{
    public Color skyColor = new(0.33f, 0.52f, 0.82f);
    public Color horizonColor = new(0.74f, 0.82f, 0.90f);
    public Color ambientLight = new(0.21f, 0.23f, 0.26f);
    public FogMode fogMode = FogMode.Exponential;

    protected override void OnEnable()
    {
        RenderSettings.SkyColor = skyColor;
        RenderSettings.HorizonColor = horizonColor;
        RenderSettings.AmbientLight = ambientLight;
        RenderSettings.FogMode = fogMode;
    }
}
