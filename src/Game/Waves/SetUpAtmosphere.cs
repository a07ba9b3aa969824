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
    public Color SunColor = new(0.6f, 0.62f, 0.75f);
    public float SunIntensity = 0.25f;
    public Color SkyColor = new(0.03f, 0.03f, 0.05f);
    public Color AmbientLight = new(0.06f, 0.06f, 0.08f);
    public Color FogColor = new(0.02f, 0.02f, 0.03f);
    public float FogDensity = 0.06f;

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
