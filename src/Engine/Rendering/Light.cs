namespace Engine.Rendering;

public enum LightType { Directional }

/// <summary>A light source. The lit shaders use one directional light, shining along the object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    private RenderWorld? _world;

    protected internal override void OnEnable() => (_world = RenderWorld.Current).Add(this);

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
