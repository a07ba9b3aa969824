using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A flat picture in this object's XY plane, facing along -Z of the object (so it faces a viewer its forward axis
/// points away from), tinted by <see cref="Color"/>. Code turns it (a ball's picture turning to the player);
/// for pictures that turn to every camera by themselves use <see cref="BillboardRenderer"/>.
/// Without a material it draws with a two-sided unlit one whose transparent pixels are cut out.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Sprite;
    public Color Color = Color.White;
    /// <summary>Width and height in object units.</summary>
    public Vector2 Size = Vector2.One;

    private readonly Material _default = DefaultMaterial();

    public override Mesh? RenderMesh => BillboardRenderer.Quad;

    public override Matrix4x4 RenderMatrix => Matrix4x4.CreateScale(Size.X, Size.Y, 1f) * Transform.LocalToWorld;

    internal override Color Tint => Color;

    /// <summary>An authored material keeps its own texture; the built-in one shows <see cref="Sprite"/>.</summary>
    internal override Material? DrawMaterial
    {
        get
        {
            if (SharedMaterial is not null) return SharedMaterial;
            _default.MainTexture = Sprite;
            return _default;
        }
    }

    private static Material DefaultMaterial()
    {
        var m = new Material(ShaderKind.Unlit, Color.White) { Name = "sprite", Blend = BlendMode.Cutout, DoubleSided = true };
        m.SetFloat(ShaderProperties.Cutoff, 0.5f);
        return m;
    }
}
