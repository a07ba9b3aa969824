using Engine.UI;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// GPU glyph atlases of the UI fonts, one per font and whole pixel size, made on first use so text is
/// rasterised at the size it is shown (crisp at every canvas scale). Beyond a bound on sizes, the
/// nearest larger atlas is scaled down.
/// </summary>
internal sealed class UiFontAtlases
{
    private const int MaxAtlasesPerFont = 24;
    private readonly Dictionary<(UiFont Font, int Size), Font> _atlases = [];
    private readonly Dictionary<UiFont, int> _counts = [];

    public Font Get(UiFont font, float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 8, 160);
        if (_atlases.TryGetValue((font, size), out var atlas)) return atlas;
        if (_counts.GetValueOrDefault(font) >= MaxAtlasesPerFont) return Nearest(font, size);
        if (!font.IsLoaded) atlas = Raylib.GetFontDefault();
        else
        {
            var codepoints = UiFont.CodepointArray;
            atlas = Raylib.LoadFontEx(font.Path, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        }
        _atlases[(font, size)] = atlas;
        _counts[font] = _counts.GetValueOrDefault(font) + 1;
        return atlas;
    }

    private Font Nearest(UiFont font, int size)
    {
        Font best = default;
        int bestSize = int.MaxValue;
        foreach (var ((f, s), atlas) in _atlases)
            if (f == font && s >= size && s < bestSize) { best = atlas; bestSize = s; }
        if (bestSize != int.MaxValue) return best;
        foreach (var ((f, _), atlas) in _atlases) if (f == font) return atlas;
        return Raylib.GetFontDefault();
    }
}
