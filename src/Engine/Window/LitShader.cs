using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using BlendMode = Engine.Rendering.BlendMode;

namespace Engine.Window;

/// <summary>What one draw of the lit shader needs from its material and renderer.</summary>
internal struct SurfaceParams
{
    public Vector4 Tint;
    public Vector4 UvTransform;
    public bool Lit;
    public float AlphaCutoff;
    public float Dissolve;
    public bool Additive;
    public bool Transparent;
    public bool Liquid;
    public float FillAmount;
    public Matrix4x4 LiquidRotation;

    /// <summary>Whether the draw needs the shader variant with the dissolve and liquid cuts.</summary>
    public readonly bool HasCuts => Dissolve > 0f || Liquid;

    public static SurfaceParams From(Engine.Rendering.Material m, Renderer? renderer)
    {
        float cutoff = renderer is null ? m.GetFloat(ShaderProperties.Cutoff) : renderer.GetEffectiveFloat(ShaderProperties.Cutoff);
        var p = new SurfaceParams
        {
            Tint = TintOf(m.Color * (renderer?.Tint ?? Color.White)),
            UvTransform = new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y),
            Lit = m.Shader is not ShaderKind.Unlit,
            // Cutout materials test alpha against "_Cutoff"; on other materials "_Cutoff" is the dissolve threshold.
            AlphaCutoff = m.Blend == BlendMode.Cutout ? cutoff : -1f,
            Dissolve = m.Blend == BlendMode.Cutout ? 0f : cutoff,
            Additive = m.Blend == BlendMode.Additive,
            Transparent = m.IsTransparent,
            Liquid = m.Shader == ShaderKind.Liquid,
            LiquidRotation = Matrix4x4.Identity,
        };
        if (p.Liquid)
        {
            p.FillAmount = renderer is null ? m.GetFloat(ShaderProperties.FillAmount) : renderer.GetEffectiveFloat(ShaderProperties.FillAmount);
            p.LiquidRotation = m.GetMatrix(ShaderProperties.LiquidRotation);
        }
        return p;
    }

    private static Vector4 TintOf(Color c) => new(c.R, c.G, c.B, c.A);
}

/// <summary>Per-camera values of the lit shader: light, ambient, fog and the eye.</summary>
internal struct SceneParams
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 CameraPosition;
    public Vector4 FogColor;
    public Vector4 Fog;
}

/// <summary>
/// The surface shader compiled for one draw path (per object or instanced, with or without the cuts), with its
/// uniform locations and a raylib material whose diffuse map slot carries the texture of each draw. Uniform writes
/// are skipped when unchanged.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Program;
    public RlMaterial Material;
    private readonly int _tint, _uv, _lightDir, _lightColor, _ambient, _camera, _fogColor, _fog;
    private readonly int _lit, _alphaCutoff, _dissolve, _additive, _transparent, _liquid, _fill, _liquidRotation;
    private readonly bool _cuts;
    private SurfaceParams _last;
    private bool _hasLast;

    private LitShader(Shader program, bool cuts)
    {
        _cuts = cuts;
        Program = program;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = program;
        _tint = Loc("u_tint"); _uv = Loc("u_uvTransform"); _lightDir = Loc("u_lightDir"); _lightColor = Loc("u_lightColor");
        _ambient = Loc("u_ambient"); _camera = Loc("u_cameraPos"); _fogColor = Loc("u_fogColor"); _fog = Loc("u_fog");
        _lit = Loc("u_lit"); _alphaCutoff = Loc("u_alphaCutoff"); _additive = Loc("u_additive"); _transparent = Loc("u_transparent");
        _dissolve = _liquid = _fill = _liquidRotation = -1;
        if (!cuts) return;
        _dissolve = Loc("u_dissolve"); _liquid = Loc("u_liquid"); _fill = Loc("u_fillAmount"); _liquidRotation = Loc("u_liquidRotation");
    }

    public bool IsValid => Program.Id > 0 && Program.Id != Rlgl.GetShaderIdDefault();

    public static LitShader Load(bool instanced, bool cuts)
    {
        string header = "#version 330\n" + (instanced ? LitShaderSource.InstancedDefine : "") + (cuts ? LitShaderSource.CutsDefine : "");
        var program = Raylib.LoadShaderFromMemory(header + LitShaderSource.Vertex, header + LitShaderSource.Fragment);
        // A failed compile hands back raylib's default shader, whose locations must stay as they are.
        bool own = program.Id > 0 && program.Id != Rlgl.GetShaderIdDefault();
        if (instanced && own) program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(program, "instanceTransform");
        return new LitShader(program, cuts);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Program, name);

    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void SetScene(in SceneParams s)
    {
        Vec3(_lightDir, s.LightDirection);
        Vec3(_lightColor, s.LightColor);
        Vec3(_ambient, s.Ambient);
        Vec3(_camera, s.CameraPosition);
        Vec4(_fogColor, s.FogColor);
        Vec4(_fog, s.Fog);
    }

    public void SetSurface(in SurfaceParams p)
    {
        bool all = !_hasLast;
        if (all || p.Tint != _last.Tint) Vec4(_tint, p.Tint);
        if (all || p.UvTransform != _last.UvTransform) Vec4(_uv, p.UvTransform);
        if (all || p.Lit != _last.Lit) Float(_lit, p.Lit ? 1f : 0f);
        if (all || p.AlphaCutoff != _last.AlphaCutoff) Float(_alphaCutoff, p.AlphaCutoff);
        if (all || p.Additive != _last.Additive) Float(_additive, p.Additive ? 1f : 0f);
        if (all || p.Transparent != _last.Transparent) Float(_transparent, p.Transparent ? 1f : 0f);
        if (_cuts)
        {
            if (all || p.Dissolve != _last.Dissolve) Float(_dissolve, p.Dissolve);
            if (all || p.Liquid != _last.Liquid) Float(_liquid, p.Liquid ? 1f : 0f);
            if (p.Liquid && (all || p.FillAmount != _last.FillAmount)) Float(_fill, p.FillAmount);
            if (p.Liquid && (all || p.LiquidRotation != _last.LiquidRotation))
                Raylib.SetShaderValueMatrix(Program, _liquidRotation, Matrix4x4.Transpose(p.LiquidRotation));
        }
        _last = p;
        _hasLast = true;
    }

    private void Float(int loc, float v) => Raylib.SetShaderValue(Program, loc, &v, ShaderUniformDataType.Float);
    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Program, loc, &v, ShaderUniformDataType.Vec3);
    private void Vec4(int loc, Vector4 v) => Raylib.SetShaderValue(Program, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // The material's maps are freed here; the shader is not the default one, so it is unloaded separately.
        Raylib.UnloadShader(Program);
        Raylib.MemFree(Material.Maps);
    }
}
