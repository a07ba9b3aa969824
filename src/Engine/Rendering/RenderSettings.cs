namespace Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide lighting, fog and sky of one runtime; read and written through <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsState
{
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode FogMode = FogMode.ExponentialSquared;
    public float FogDensity = 0.01f;
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public Color AmbientLight = new(0.21f, 0.23f, 0.26f);
    /// <summary>Colour straight up, for cameras that clear to the sky.</summary>
    public Color SkyColor = new(0.33f, 0.52f, 0.82f);
    /// <summary>Colour at the horizon; with fog on the sky fades to the fog colour instead, so the horizon hides the fog edge.</summary>
    public Color HorizonColor = new(0.74f, 0.82f, 0.90f);

    /// <summary>Fraction of a surface's own colour left after fog at <paramref name="distance"/> (1 = no fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : Math.Clamp((FogEndDistance - distance) / (FogEndDistance - FogStartDistance), 0f, 1f),
            FogMode.Exponential => Math.Clamp(MathF.Exp(-FogDensity * distance), 0f, 1f),
            _ => Math.Clamp(MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)), 0f, 1f),
        };
    }

    public void Reset()
    {
        var d = new RenderSettingsState();
        Fog = d.Fog; FogColor = d.FogColor; FogMode = d.FogMode; FogDensity = d.FogDensity;
        FogStartDistance = d.FogStartDistance; FogEndDistance = d.FogEndDistance;
        AmbientLight = d.AmbientLight; SkyColor = d.SkyColor; HorizonColor = d.HorizonColor;
    }
}

/// <summary>The running scene's fog, ambient light and sky.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => RenderWorld.Current.Settings;

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = MathF.Max(0f, value); }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static Color SkyColor { get => S.SkyColor; set => S.SkyColor = value; }
    public static Color HorizonColor { get => S.HorizonColor; set => S.HorizonColor = value; }

    /// <summary>The light the lit shaders use (the first enabled directional light), or none.</summary>
    public static Light? Sun => RenderWorld.Current.Sun;
}
