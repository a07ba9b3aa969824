using Engine;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// A map's sky and ambient light, applied when the scene starts (the fog itself is <see cref="CameraFog"/>'s).
/// Scene-wide render settings are not objects, so a scene carries them on this component.
/// </summary>
public sealed class SceneAtmosphere : Component
{
    public Color SkyColor = new(0.33f, 0.52f, 0.82f);
    public Color HorizonColor = new(0.74f, 0.82f, 0.90f);
    public Color AmbientLight = new(0.21f, 0.23f, 0.26f);
    public FogMode FogMode = FogMode.Exponential;

    protected override void OnEnable()
    {
        RenderSettings.SkyColor = SkyColor;
        RenderSettings.HorizonColor = HorizonColor;
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.FogMode = FogMode;
    }
}
