using Content.Kit;
using Content.Maps;
using Engine;
using Engine.Assets;
using Engine.Navigation;
using Game.Shell;

namespace Content.Menu;

/// <summary>
/// Pictures and navigation meshes of the maps, made from their blueprints once per run on a worker thread (a few
/// seconds in all), so the menu opens at once with painted cards and swaps the real previews in as they arrive.
/// Maps without a blueprint keep their painted card and have no navigation mesh.
/// </summary>
public static class MenuMapArt
{
    public const int PreviewWidth = 320, PreviewHeight = 180;
    public const int BackdropWidth = 960, BackdropHeight = 540;

    public sealed record MapArt(int Number, Texture Preview, Texture Backdrop, NavMesh Navigation);

    /// <summary>What came of the blueprints: the art of each map that built, and why the others did not.</summary>
    public sealed record ArtSet(MapArt[] Maps, string[] Failures);

    private static readonly Lock s_lock = new();
    private static Task<ArtSet>? s_art;
    private static Texture?[]? s_cards;

    /// <summary>The maps' art, started on first use.</summary>
    public static Task<ArtSet> Art
    {
        get
        {
            lock (s_lock) return s_art ??= Task.Run(BuildAll);
        }
    }

    private static ArtSet BuildAll()
    {
        var art = new List<MapArt>();
        var failures = new List<string>();
        foreach (var entry in MapCatalog.All)
        {
            try
            {
                var map = entry.Build();
                var preview = MapPreview.FromSpawn(map, PreviewWidth, PreviewHeight);
                var backdrop = MapPreview.Overview(map, BackdropWidth, BackdropHeight);
                foreach (var t in (ReadOnlySpan<Texture>)[preview, backdrop])
                {
                    t.Filter = TextureFilter.Bilinear;
                    t.Wrap = TextureWrap.Clamp;
                }
                preview.Name = entry.Name + "_preview";
                backdrop.Name = entry.Name + "_backdrop";
                art.Add(new MapArt(entry.Number, preview, backdrop, MapNavigation.Bake(map)));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken blueprint must not cost the other maps their pictures.
                failures.Add($"{entry.Name}: {e.Message}");
            }
        }
        return new ArtSet([.. art], [.. failures]);
    }

    /// <summary>The painted card of map <paramref name="number"/>: its name over a colour band of its own.</summary>
    public static Texture Card(int number)
    {
        lock (s_lock)
        {
            s_cards ??= new Texture?[GameCatalog.Maps.Length];
            return s_cards[number] ??= PaintCard(number);
        }
    }

    private static Texture PaintCard(int number)
    {
        float hue = number / (float)GameCatalog.Maps.Length;
        var deep = Hsv(hue, 0.55f, 0.28f);
        var light = Hsv(hue + 0.06f, 0.45f, 0.55f);
        var texture = TextureGen.Paint(PreviewWidth, PreviewHeight, (u, v) =>
        {
            float stripe = ((int)((u * 9f + v * 5f) * 2f) & 1) == 0 ? 0.035f : 0f;
            var c = Color.Lerp(light, deep, MathF.Min(1f, v * 0.9f + u * 0.3f)) * (1f + stripe);
            return c with { A = 1f };
        });
        string name = GameCatalog.Maps[number];
        var (w, h) = BitmapFont.Measure(name);
        int scale = Math.Max(1, Math.Min(3, (PreviewWidth - 32) / Math.Max(1, w)));
        int x = (PreviewWidth - w * scale) / 2, y = (PreviewHeight - h * scale) / 2;
        TextureGen.DrawText(texture, x + 2, y + 2, name, new Color(0f, 0f, 0f, 0.45f), scale);
        TextureGen.DrawText(texture, x, y, name, new Color(1f, 1f, 1f, 0.92f), scale);
        texture.Name = name + "_card";
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    /// <summary>The slideshow picture shown before the map art is ready: a dusk sky over a dark ground.</summary>
    public static Texture DefaultBackdrop()
    {
        var top = Color.FromHex(0x24324A);
        var horizon = Color.FromHex(0x5A4B5E);
        var ground = Color.FromHex(0x151B24);
        var texture = TextureGen.Paint(480, 270, (u, v) =>
        {
            var sky = Color.Lerp(top, horizon, MathF.Min(1f, v / 0.62f));
            float hill = 0.62f + 0.05f * MathF.Sin(u * 7f) + 0.03f * MathF.Sin(u * 17f + 1f);
            return v > hill ? ground : sky;
        });
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        texture.Name = "menu_backdrop";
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
