using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// A TrueType font's glyph advances for the characters the UI draws (Latin, Latin-1, Cyrillic, a few
/// punctuation marks and symbols),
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

    /// <summary>Code points the font holds: ASCII, Latin-1, Cyrillic, dashes, bullets, arrows, triangles and a check mark.</summary>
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
        return _advances[slot >= 0 ? slot : s_slots['?']] * (size / BaseSize);
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }

    private static readonly short[] s_slots = BuildSlots();

    private static int Slot(char c) => c < s_slots.Length ? s_slots[c] : -1;

    private static short[] BuildSlots()
    {
        var slots = new short[0x2800];
        Array.Fill(slots, (short)-1);
        for (int i = 0; i < s_codepoints.Length; i++) slots[s_codepoints[i]] = (short)i;
        return slots;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(512);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Cyrillic without the historic letters and combining marks (U+0460–U+0489) no text uses.
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        for (int c = 0x48A; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713]);
        return [.. list];
    }
}
