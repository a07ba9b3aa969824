using Engine;
using Engine.Rendering;

namespace Game.World;

/// <summary>Sets the scene's distance fog when the scene starts; with <see cref="EnableFog"/> clear it turns fog off.</summary>
public sealed class CameraFog : Component
{
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogDensity = 0.05f;
    public bool EnableFog = true;

    protected override void OnStart()
    {
        RenderSettings.Fog = EnableFog;
        if (!EnableFog) return;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
    }
}
