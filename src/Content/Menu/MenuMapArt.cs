using Content.Kit;
using Content.Maps;
using Engine;
using Engine.Assets;
using Game.Shell;

namespace Content.Menu;

/// <summary>
/// The menu's pictures of the maps, made from their blueprints when the content is built: each map's overview for
/// the background slideshow and, for a map without a blueprint, a painted card in place of its preview.
/// </summary>
public static class MenuMapArt
{
    public const int BackdropWidth = 960, BackdropHeight = 540;

    /// <summary>An oblique view of the whole play area, for the background slideshow.</summary>
    public static Texture Backdrop(BuiltMap map)
    {
        var backdrop = MapPreview.Overview(map.Blueprint, BackdropWidth, BackdropHeight);
        backdrop.Filter = TextureFilter.Bilinear;
        backdrop.Wrap = TextureWrap.Clamp;
        backdrop.Name = map.Name + "_backdrop";
        return backdrop;
    }

    /// <summary>The painted card of map <paramref name="number"/>: its name over a colour band of its own.</summary>
    public static Texture Card(int number)
    {
        float hue = number / (float)GameCatalog.Maps.Length;
        var deep = Hsv(hue, 0.55f, 0.28f);
        var light = Hsv(hue + 0.06f, 0.45f, 0.55f);
        var texture = TextureGen.Paint(BuiltMap.PreviewWidth, BuiltMap.PreviewHeight, (u, v) =>
        {
            float stripe = ((int)((u * 9f + v * 5f) * 2f) & 1) == 0 ? 0.035f : 0f;
            var c = Color.Lerp(light, deep, MathF.Min(1f, v * 0.9f + u * 0.3f)) * (1f + stripe);
            return c with { A = 1f };
        });
        string name = GameCatalog.Maps[number];
        var (w, h) = BitmapFont.Measure(name);
        int scale = Math.Max(1, Math.Min(3, (BuiltMap.PreviewWidth - 32) / Math.Max(1, w)));
        int x = (BuiltMap.PreviewWidth - w * scale) / 2, y = (BuiltMap.PreviewHeight - h * scale) / 2;
        TextureGen.DrawText(texture, x + 2, y + 2, name, new Color(0f, 0f, 0f, 0.45f), scale);
        TextureGen.DrawText(texture, x, y, name, new Color(1f, 1f, 1f, 0.92f), scale);
        texture.Name = name + "_card";
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    private static Color Hsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)h;
        float f = h - i, p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
