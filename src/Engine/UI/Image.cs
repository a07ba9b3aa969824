using System.Numerics;
using Engine.Assets;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A tinted picture: a sprite, else a whole texture, else a plain colour. Sliced images keep their
/// sprite's borders; filled images show <see cref="FillAmount"/> of the picture, for progress bars.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>The whole texture, shown when there is no <see cref="Sprite"/> (bundles store images this way).</summary>
    public Texture? Texture;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount = 1f;
    /// <summary>Filled images grow from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd;
    public bool PreserveAspect;
    /// <summary>Canvas units per sprite pixel for sliced borders.</summary>
    public float BorderScale = 1f;
    /// <summary>Rounds the corners of a plain-colour image, in canvas units (half the height gives a pill).</summary>
    public float CornerRadius;
    /// <summary>An outline drawn inside the edge, in canvas units; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;

    protected internal override void Paint(IUiPainter painter, in UiPaintArgs args)
    {
        var color = EffectiveColor(args);
        if (color.A <= 0f && OutlineWidth <= 0f) return;
        var rect = args.Rect;
        var texture = Sprite is null ? Texture : Sprite.Texture;
        var uv = Sprite?.Uv ?? new UiRect(0, 0, 1, 1);
        if (PreserveAspect && texture is not null) rect = FitAspect(rect, Sprite?.PixelSize ?? new Vector2(texture.Width, texture.Height));

        switch (Type)
        {
            case ImageType.Sliced when texture is not null:
                painter.DrawSliced(texture, rect, uv, Sprite!.Border, BorderScale * args.Scale, color);
                return;
            case ImageType.Filled:
                Fill(ref rect, ref uv);
                if (rect.IsEmpty) return;
                break;
        }
        if (color.A <= 0f) { }
        else if (texture is null)
        {
            if (CornerRadius > 0f) painter.FillRoundedRect(rect, CornerRadius * args.Scale, color);
            else painter.FillRect(rect, color);
        }
        else painter.DrawTexture(texture, rect, uv, color);
        if (OutlineWidth > 0f)
        {
            var outline = OutlineColor * StateTint;
            painter.StrokeRoundedRect(rect, CornerRadius * args.Scale, MathF.Max(1f, OutlineWidth * args.Scale), outline with { A = outline.A * args.Alpha });
        }
    }

    private void Fill(ref UiRect rect, ref UiRect uv)
    {
        float t = Math.Clamp(FillAmount, 0f, 1f);
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * t, uw = uv.Width * t;
            if (FillFromEnd) { rect = new UiRect(rect.XMax - w, rect.Y, w, rect.Height); uv = new UiRect(uv.XMax - uw, uv.Y, uw, uv.Height); }
            else { rect = rect with { Width = w }; uv = uv with { Width = uw }; }
        }
        else
        {
            float h = rect.Height * t, uh = uv.Height * t;
            if (FillFromEnd) { rect = rect with { Height = h }; uv = uv with { Height = uh }; }
            else { rect = new UiRect(rect.X, rect.YMax - h, rect.Width, h); uv = new UiRect(uv.X, uv.YMax - uh, uv.Width, uh); }
        }
    }

    private static UiRect FitAspect(UiRect rect, Vector2 pixelSize)
    {
        if (pixelSize.X <= 0 || pixelSize.Y <= 0 || rect.IsEmpty) return rect;
        float scale = MathF.Min(rect.Width / pixelSize.X, rect.Height / pixelSize.Y);
        var size = pixelSize * scale;
        return new UiRect(rect.Center.X - size.X * 0.5f, rect.Center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>Shows the whole of <paramref name="texture"/> (none: a plain colour).</summary>
    public void SetTexture(Texture? texture)
    {
        Sprite = null;
        Texture = texture;
    }
}
