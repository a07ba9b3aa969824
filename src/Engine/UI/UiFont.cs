using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// A TrueType font's glyph advances for the characters the UI draws (Latin, Cyrillic, the em dash),
/// read on the CPU so layout works the same with and without a window. Characters outside the set
/// draw and measure as '?'. The GPU copy is made by the painter from <see cref="Path"/>.
/// </summary>
public sealed class UiFont
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 32;

    private static readonly int[] s_codepoints = BuildCodepoints();
    private readonly float[] _advances;

    public string Path { get; }

    /// <summary>False when the file could not be read: metrics are then estimated.</summary>
    public bool IsLoaded { get; }

    private UiFont(string path, float[] advances, bool loaded)
    {
        Path = path;
        _advances = advances;
        IsLoaded = loaded;
    }

    /// <summary>Code points the font holds: 32–126, U+0400–U+04FF and U+2014.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    internal static int[] CodepointArray => s_codepoints;

    public static UiFont Load(string path)
    {
        var advances = new float[s_codepoints.Length];
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (ReadAdvances(bytes, advances)) return new UiFont(path, advances, true);
            Log.Warning($"UI font '{path}' has no usable glyphs; text is measured roughly");
        }
        catch (IOException e) { Log.Warning($"UI font '{path}' could not be read ({e.Message}); text is measured roughly"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"UI font '{path}' could not be read ({e.Message}); text is measured roughly"); }
        Array.Fill(advances, BaseSize * 0.6f);
        advances[0] = BaseSize * 0.3f;
        return new UiFont(path, advances, false);
    }

    private static unsafe bool ReadAdvances(byte[] bytes, float[] advances)
    {
        // stb_truetype through raylib: CPU only, no window needed.
        fixed (byte* data = bytes)
        fixed (int* cps = s_codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, s_codepoints.Length, FontType.Default);
            if (glyphs == null) return false;
            for (int i = 0; i < s_codepoints.Length; i++)
                advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            Raylib.UnloadFontData(glyphs, s_codepoints.Length);
        }
        return true;
    }

    /// <summary>The character actually drawn for <paramref name="c"/>.</summary>
    public static char Drawable(char c) => Slot(c) >= 0 ? c : '?';

    /// <summary>Advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(char c, float size)
    {
        int slot = Slot(c);
        return _advances[slot >= 0 ? slot : '?' - 32] * (size / BaseSize);
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }

    private static int Slot(char c) => c switch
    {
        >= ' ' and <= '~' => c - 32,
        >= '\u0400' and <= '\u04FF' => 95 + (c - 0x400),
        '\u2014' => 95 + 256,
        _ => -1,
    };

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(95 + 256 + 1);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.Add(0x2014);
        return [.. list];
    }
}
