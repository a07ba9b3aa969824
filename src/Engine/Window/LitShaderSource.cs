/*
 * Supplies the GLSL text that LitShader.Load joins into a program: a "#version 330" line, then the
 * chosen defines, then one of the two bodies, so neither body may carry a version line itself. The
 * same defines go in front of both stages, which keeps their inputs and outputs in step. The
 * vertex stage hands world position, object position, normal, texture coordinate and color to the
 * fragment stage, which then cuts, lights and fogs. LitShader finds the uniforms by their names as
 * strings, so a name changed here must change there too, or its location comes back as -1 and the
 * value is never set.
 */
namespace Engine.Window;

/// <summary>
/// GLSL 330 sources of the one surface shader, compiled per draw path (per object with a model matrix uniform, or
/// instanced with a model matrix per instance) and with or without the dissolve and liquid cuts. Software GL runs
/// both sides of every branch for every pixel, so the cuts, which few materials use, live in their own variant.
/// Lighting and fog are computed in world space in engine axes, so only the view matrix knows about the GL
/// handedness (see <see cref="Rendering.ClipSpace"/>).
/// </summary>
public static class LitShaderSource
{
    /// <summary>
    /// The closing newline is needed because the next define or the shader body is appended
    /// directly behind it. With this define the model matrix comes from the instanceTransform
    /// attribute, whose location LitShader.Load stores in the program's MatrixModel slot.
    /// </summary>
    public const string InstancedDefine = "#define INSTANCED\n";
    /// <summary>
    /// Only the fragment body tests this one. Without it the four cut uniforms don't exist, which
    /// is why LitShader leaves their locations at -1 and skips writing them; SurfaceParams.HasCuts
    /// tells which draws need it.
    /// </summary>
    public const string CutsDefine = "#define CUTS\n";

    /// <summary>
    /// The two paths expect different things in mvp: per object it already includes the model
    /// matrix and takes the raw vertex, while instanced it is applied to a world position and so
    /// must hold view and projection alone. The object position is passed on untransformed so that
    /// the dissolve pattern stays fixed to the object as it moves. Normals may change length under
    /// a scaled model matrix; the fragment stage normalizes them again.
    /// </summary>
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragObject;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            mat4 model = matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
            fragObject = vertexPosition;
            fragNormal = mat3(model) * vertexNormal;
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// Cuts come first, so lighting and fog only shape pixels that stay. A cutoff of -1 discards
    /// nothing, since alpha isn't negative. Scaling noise by 0.999 keeps it below 1, so a dissolve
    /// of 1 removes the whole surface. The liquid test uses w = 0, so only the rotation part of its
    /// matrix counts. Linear fog with start 10 and end 50 keeps (50 - 20) / 40 = 0.75 of the color
    /// at distance 20; the 1e-4 floor avoids dividing by zero when start equals end. Additive
    /// surfaces fade to black because blending in fog color would brighten what lies behind them.
    /// </summary>
    public const string Fragment = """
        in vec3 fragWorld;
        in vec3 fragObject;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 u_tint;
        uniform vec4 u_uvTransform;      // scale xy, offset zw
        uniform vec3 u_lightDir;         // direction the light travels
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fogColor;
        uniform vec4 u_fog;              // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform float u_lit;             // 1 lit, 0 unlit
        uniform float u_alphaCutoff;     // alpha test threshold, below 0 off
        uniform float u_additive;        // 1 for additive blending: fog fades to black
        uniform float u_transparent;     // 1 keeps the alpha for blending, 0 writes opaque pixels
        out vec4 finalColor;

        #ifdef CUTS
        uniform float u_dissolve;        // noise threshold, 0 off
        uniform float u_liquid;          // 1 cuts above the fill plane
        uniform float u_fillAmount;
        uniform mat4 u_liquidRotation;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragUV * u_uvTransform.xy + u_uvTransform.zw) * u_tint * fragColor;
            if (albedo.a < u_alphaCutoff) discard;
        #ifdef CUTS
            if (u_dissolve > 0.0 && noise(fragObject * 6.0) * 0.999 < u_dissolve) discard;
            if (u_liquid > 0.5 && (u_liquidRotation * vec4(fragObject, 0.0)).y > u_fillAmount) discard;
        #endif

            vec3 color = albedo.rgb;
            if (u_lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Engine front faces are GL back faces (see ClipSpace), so a GL front face is the surface's back.
                if (gl_FrontFacing) n = -n;
                // Ambient light comes mostly from the sky: surfaces facing down get less of it.
                vec3 ambient = u_ambient * mix(0.6, 1.15, 0.5 + 0.5 * n.y);
                float diffuse = max(dot(n, -u_lightDir), 0.0);
                vec3 toEye = normalize(u_cameraPos - fragWorld);
                // The 24th power by multiplying: software GL takes pow through a logarithm and an exponential per pixel.
                float h8 = max(dot(n, normalize(toEye - u_lightDir)), 0.0);
                h8 *= h8; h8 *= h8; h8 *= h8;
                float highlight = diffuse > 0.0 ? h8 * h8 * h8 * 0.12 : 0.0;
                color = color * (ambient + u_lightColor * diffuse) + u_lightColor * highlight;
            }

            if (u_fog.x > 0.5)
            {
                float d = length(fragWorld - u_cameraPos);
                // One exponential for both exponential modes: every branch would be run for every pixel.
                float e = u_fog.y * d;
                float linear = clamp((u_fog.w - d) / max(u_fog.w - u_fog.z, 1e-4), 0.0, 1.0);
                float keep = u_fog.x < 1.5 ? linear : exp(-(u_fog.x < 2.5 ? e : e * e));
                color = u_additive > 0.5 ? color * keep : mix(u_fogColor.rgb, color, keep);
            }
            finalColor = vec4(color, u_transparent > 0.5 ? albedo.a : 1.0);
        }
        """;
}
