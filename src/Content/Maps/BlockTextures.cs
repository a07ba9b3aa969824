/*
 * Makes 16 by 16 block faces by passing a per-pixel colour function to Pixels, which fills a new
 * point-filtered texture. Plain materials go through Speckled, which only varies brightness, while
 * patterned ones pick a colour from integer pixel coordinates. Randomness comes from
 * KitRandom.Hash on those coordinates and a seed, so the same arguments give the same face.
 */
using Content.Kit;
using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>16-pixel block faces with point filtering, the crisp pixel look of the block-world maps.</summary>
public static class BlockTextures
{
    /// <summary>
    /// Several patterns hard-code this size, such as the 7.5 centre in LogTop and the modulo 16 in
    /// Planks, so it cannot be changed alone.
    /// </summary>
    private const int Size = 16;

    /// <summary>
    /// Maps a hash in 0..1 to a factor of 1 plus or minus spread: a spread of 0.2 gives 0.8 to 1.2.
    /// </summary>
    public static Texture Speckled(Color baseColor, float spread, int seed) =>
        Pixels((x, y) => TextureGen.Shade(baseColor, 1f + (KitRandom.Hash(x, y, seed) - 0.5f) * 2f * spread));

    public static Texture GrassTop(int seed = 1) => Speckled(Color.FromHex(0x5FA040), 0.18f, seed);

    /// <summary>Earth with a ragged band of grass along the top edge.</summary>
    public static Texture GrassSide(int seed = 1) => Pixels((x, y) =>
    {
        // Hashing with y fixed at 0 gives each column one depth. The cast yields 0, 1 or 2, so
        // grass hangs 3 to 5 pixels; a hash of 0.5 gives 1.25, hence 4.
        int band = 3 + (int)(KitRandom.Hash(x, 0, seed) * 2.5f);
        var c = y < band ? Color.FromHex(0x5FA040) : Color.FromHex(0x866043);
        return TextureGen.Shade(c, 0.85f + 0.3f * KitRandom.Hash(x, y, seed + 1));
    });

    public static Texture Dirt(int seed = 2) => Speckled(Color.FromHex(0x866043), 0.2f, seed);

    public static Texture Stone(int seed = 3) => Speckled(Color.FromHex(0x7D7D7D), 0.15f, seed);

    public static Texture Sand(int seed = 4) => Speckled(Color.FromHex(0xDBD3A0), 0.08f, seed);

    public static Texture Leaves(int seed = 5) => Pixels((x, y) =>
    {
        // One hash decides both gap and brightness, so leaf pixels start at 0.825, never the full
        // 0.75.
        float h = KitRandom.Hash(x, y, seed);
        return h < 0.15f ? Color.FromHex(0x1E4A14) : TextureGen.Shade(Color.FromHex(0x3A7A28), 0.75f + 0.5f * h);
    });

    /// <summary>Bark: vertical dark streaks.</summary>
    public static Texture Log(int seed = 6) => Pixels((x, y) =>
        TextureGen.Shade(Color.FromHex(0x6B5232), (x % 4 == 0 ? 0.7f : 1f) * (0.85f + 0.3f * KitRandom.Hash(x, y / 3, seed))));

    /// <summary>Log end: rings.</summary>
    public static Texture LogTop(int seed = 7) => Pixels((x, y) =>
    {
        // The centre is 7.5 because an even-sized face has its middle between pixels 7 and 8.
        float r = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
        // Beyond 6.5 is bark, corners included; inside, the whole part of r alternates light and
        // dark rings one pixel wide.
        var c = r > 6.5f ? Color.FromHex(0x6B5232) : ((int)r % 2 == 0 ? Color.FromHex(0xB8945A) : Color.FromHex(0x9C7A45));
        return TextureGen.Shade(c, 0.9f + 0.2f * KitRandom.Hash(x, y, seed));
    });

    /// <summary>Four horizontal boards with staggered joints.</summary>
    public static Texture Planks(int seed = 8, uint hex = 0xA8874F) => Pixels((x, y) =>
    {
        int board = y / 4;
        // Each board's last row is a gap. The shift of 5 per board puts the upright joints at x =
        // 0, 11, 6 and 1.
        bool seam = y % 4 == 3 || (x + board * 5) % 16 == 0;
        var c = Color.FromHex(hex);
        // Halving x makes pixel pairs share a tone, giving short grain along the board.
        return TextureGen.Shade(c, seam ? 0.6f : 0.88f + 0.22f * KitRandom.Hash(x / 2, y, seed + board));
    });

    /// <summary>Rounded stones of a few sizes in dark mortar.</summary>
    public static Texture Cobblestone(int seed = 9) => Pixels((x, y) =>
    {
        int cx = (x + (y / 4 % 2) * 2) / 4, cy = y / 4;
        // Joints take the left column and top row of each 4-pixel cell, leaving 3 by 3 stones; odd
        // rows shift by half a cell.
        bool joint = (x + (y / 4 % 2) * 2) % 4 == 0 || y % 4 == 0;
        float tone = KitRandom.Hash(cx, cy, seed);
        return joint ? Color.FromHex(0x4A4A4A) : TextureGen.Shade(Color.FromHex(0x8C8C8C), 0.8f + 0.35f * tone);
    });

    public static Texture Water(int seed = 10) => Pixels((x, y) =>
        TextureGen.Shade(Color.FromHex(0x3A5FD0, 0.7f), 0.85f + 0.3f * KitRandom.Hash(x / 2, y, seed)) with { A = 0.7f });

    public static Texture Gravel(int seed = 11) => Speckled(Color.FromHex(0x8A8078), 0.3f, seed);

    public static Texture Wheat(int seed = 12) => Pixels((x, y) =>
        x % 3 == 0 ? Color.FromHex(0x6E5A20) : TextureGen.Shade(Color.FromHex(0xC8B048), 0.8f + 0.35f * KitRandom.Hash(x, y, seed)));

    public static Texture Glass() => Pixels((x, y) =>
        x == 0 || y == 0 || x == Size - 1 || y == Size - 1 ? Color.FromHex(0xDDEEFF) : new Color(0.75f, 0.88f, 1f, 0.25f));

    public static Texture Chest() => Pixels((x, y) =>
    {
        // Row 6 draws the line between lid and body.
        bool rim = x == 0 || y == 0 || x == Size - 1 || y == Size - 1 || y == 6;
        bool latch = y is >= 5 and <= 8 && x is >= 7 and <= 8;
        // Tested before the rim because the latch crosses row 6 and must cover that line.
        if (latch) return Color.FromHex(0xC8C8C8);
        return rim ? Color.FromHex(0x4A3318) : TextureGen.Shade(Color.FromHex(0x9A6A2E), 0.9f + 0.2f * KitRandom.Hash(x, y, 13));
    });

    /// <summary>
    /// Passes whole pixel coordinates rather than uv and runs on the calling thread. Point
    /// filtering keeps pixels hard-edged when enlarged.
    /// </summary>
    private static Texture Pixels(Func<int, int, Color> shader)
    {
        var texture = new Texture(Size, Size) { Filter = TextureFilter.Point };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, shader(x, y));
        return texture;
    }
}
