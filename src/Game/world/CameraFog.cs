using Engine;
using Engine.Rendering;

namespace Game.World;

/// <summary>Sets the scene's distance fog when the scene starts; with <see cref="enableFog"/> clear it turns fog off.</summary>
public sealed class CameraFog : Component
{
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float fogDensity = 0.05f;
    public bool enableFog = true;

    protected override void OnStart()
    {
        RenderSettings.Fog = enableFog;
        if (!enableFog) return;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
    }
}
