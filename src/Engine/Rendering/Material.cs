using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: shader, tint, texture with offset and scale for scrolling, blending and named shader
/// properties. Renderers share one material (<see cref="Renderer.SharedMaterial"/>) until code asks for its own
/// copy (<see cref="Renderer.Material"/>). All state lives in public fields so bundles store it.
/// </summary>
public sealed class Material : Asset
{
    public ShaderKind Shader = ShaderKind.Standard;
    public BlendMode Blend = BlendMode.Opaque;
    public Color Color = Color.White;
    public Texture? MainTexture;
    public Vector2 MainTextureOffset = Vector2.Zero;
    public Vector2 MainTextureScale = Vector2.One;
    /// <summary>Draw both faces (leaves, flat sprites, glass panes).</summary>
    public bool DoubleSided;
    /// <summary>Among transparent materials, higher queues draw later.</summary>
    public int RenderQueue;
    public List<MaterialFloat> Floats = [];
    public List<MaterialMatrix> Matrices = [];

    public Material() { }

    public Material(ShaderKind shader, Color color, Texture? texture = null)
    {
        Shader = shader;
        Color = color;
        MainTexture = texture;
    }

    /// <summary>A copy with its own property lists (the texture is shared), named after the source plus " (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        Blend = source.Blend;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        DoubleSided = source.DoubleSided;
        RenderQueue = source.RenderQueue;
        foreach (var f in source.Floats) Floats.Add(new MaterialFloat { Name = f.Name, Value = f.Value });
        foreach (var m in source.Matrices) Matrices.Add(new MaterialMatrix { Name = m.Name, Value = m.Value });
    }

    public bool IsTransparent => Blend is BlendMode.Transparent or BlendMode.Additive;

    public bool HasProperty(string name) =>
        name is ShaderProperties.MainTex or ShaderProperties.Color || FindFloat(name) is not null || FindMatrix(name) is not null;

    public float GetFloat(string name) => FindFloat(name)?.Value ?? 0f;

    public void SetFloat(string name, float value)
    {
        var f = FindFloat(name);
        if (f is null) Floats.Add(new MaterialFloat { Name = name, Value = value });
        else f.Value = value;
    }

    public Matrix4x4 GetMatrix(string name) => FindMatrix(name)?.Value ?? Matrix4x4.Identity;

    public void SetMatrix(string name, Matrix4x4 value)
    {
        var m = FindMatrix(name);
        if (m is null) Matrices.Add(new MaterialMatrix { Name = name, Value = value });
        else m.Value = value;
    }

    /// <summary>Only "_MainTex" has an offset; other names are ignored.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == ShaderProperties.MainTex) MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == ShaderProperties.MainTex ? MainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == ShaderProperties.MainTex) MainTextureScale = scale;
    }

    public void SetColor(string name, Color color)
    {
        if (name == ShaderProperties.Color) Color = color;
    }

    private MaterialFloat? FindFloat(string name)
    {
        foreach (var f in Floats) if (f.Name == name) return f;
        return null;
    }

    private MaterialMatrix? FindMatrix(string name)
    {
        foreach (var m in Matrices) if (m.Name == name) return m;
        return null;
    }
}
