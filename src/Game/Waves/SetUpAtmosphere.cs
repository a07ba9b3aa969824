using Engine;
using Engine.Rendering;
using Game.World;

namespace Game.Waves;

/// <summary>
/// A spawner set-up's own light and fog for the map it lands in (the horror set-ups' dark): on creation it
/// rewrites the map's sun, sky, ambient light and fog, so the same map keeps its own look in the other modes.
/// </summary>
public sealed class SetUpAtmosphere : Component
{
    public Color SunColor = new(0.55f, 0.6f, 0.8f);
    public float SunIntensity = 0.35f;
    public Color SkyColor = new(0.04f, 0.045f, 0.06f);
    public Color AmbientLight = new(0.13f, 0.13f, 0.16f);
    public Color FogColor = new(0.05f, 0.055f, 0.07f);
    public float FogDensity = 0.045f;

    protected override void OnCreate()
    {
        if (RenderSettings.Sun is { } sun)
        {
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
        }
        if (GameObject.FindFirstOfType<SceneAtmosphere>() is { } sky)
        {
            sky.SkyColor = sky.HorizonColor = SkyColor;
            sky.AmbientLight = AmbientLight;
        }
        if (GameObject.FindFirstOfType<CameraFog>() is { } fog)
        {
            fog.EnableFog = true;
            fog.FogColor = FogColor;
            fog.FogDensity = FogDensity;
        }
        RenderSettings.SkyColor = RenderSettings.HorizonColor = SkyColor;
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
    }
}
