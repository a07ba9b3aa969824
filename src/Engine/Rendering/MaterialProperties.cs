using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named float shader property ("_Cutoff", "_FillAmount"), stored in plain fields.</summary>
public sealed class MaterialFloat
{
    public string Name = "";
    public float Value;
}

/// <summary>A named matrix shader property ("_LiquidRotation"), stored in plain fields.</summary>
public sealed class MaterialMatrix
{
    public string Name = "";
    public Matrix4x4 Value = Matrix4x4.Identity;
}

/// <summary>The property names the built-in shaders read.</summary>
public static class ShaderProperties
{
    public const string MainTex = "_MainTex";
    public const string Color = "_Color";
    public const string Cutoff = "_Cutoff";
    public const string FillAmount = "_FillAmount";
    public const string LiquidRotation = "_LiquidRotation";
}
