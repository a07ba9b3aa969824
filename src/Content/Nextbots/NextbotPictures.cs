using Content.Kit;
using Engine;
using Engine.Assets;

namespace Content.Nextbots;

/// <summary>Each nextbot's picture: a bold round face on a flat field, its eyes and mouth a little too big.</summary>
public static class NextbotPictures
{
    public const int Size = 128;

    public static Texture Draw(NextbotLook look) => TextureGen.Paint(Size, Size, (u, v) => Shade(look, u, v));

    private static Color Shade(NextbotLook look, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.46f) return look.Background;
        if (r > 0.43f) return look.Ink;
        return look.Face switch
        {
            NextbotFace.Grin => Grin(look, x, y),
            NextbotFace.Spiral => Spiral(look, x, y),
            NextbotFace.Plush => Plush(look, x, y),
            _ => Stare(look, x, y),
        };
    }

    private static bool Disc(float x, float y, float cx, float cy, float radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) < radius * radius;

    /// <summary>Two black eyes and a wide toothy smile from cheek to cheek.</summary>
    private static Color Grin(NextbotLook look, float x, float y)
    {
        if (Disc(x, y, -0.15f, -0.12f, 0.07f) || Disc(x, y, 0.15f, -0.12f, 0.07f)) return look.Ink;
        // Both lips curve up toward the cheeks: a crescent far wider than a face should allow.
        float top = 0.08f - 1f * x * x, bottom = 0.24f - 1.2f * x * x;
        if (y > top && y < bottom && MathF.Abs(x) < 0.32f)
            return (int)((x + 0.4f) * 28f) % 2 == 0 ? Color.White : new Color(0.92f, 0.9f, 0.84f);
        if (y > top - 0.025f && y < bottom + 0.025f && MathF.Abs(x) < 0.34f) return look.Ink;
        return look.Skin;
    }

    /// <summary>Hypnotic spiral eyes and a small flat mouth.</summary>
    private static Color Spiral(NextbotLook look, float x, float y)
    {
        foreach (float cx in (ReadOnlySpan<float>)[-0.16f, 0.16f])
        {
            float dx = x - cx, dy = y + 0.08f;
            float rr = MathF.Sqrt(dx * dx + dy * dy);
            if (rr < 0.12f)
            {
                float turn = MathF.Atan2(dy, dx) / (2f * MathF.PI) + rr * 24f;
                return turn - MathF.Floor(turn) < 0.5f ? look.Ink : Color.White;
            }
        }
        if (y > 0.18f && y < 0.22f && MathF.Abs(x) < 0.1f) return look.Ink;
        return look.Skin;
    }

    /// <summary>Round rosy cheeks, huge glossy eyes and a tiny cat mouth.</summary>
    private static Color Plush(NextbotLook look, float x, float y)
    {
        foreach (float cx in (ReadOnlySpan<float>)[-0.15f, 0.15f])
        {
            if (Disc(x, y, cx - 0.03f, -0.1f, 0.03f)) return Color.White;
            if (Disc(x, y, cx, -0.06f, 0.1f)) return look.Ink;
            if (Disc(x, y, cx * 1.7f, 0.1f, 0.06f)) return new Color(0.95f, 0.5f, 0.55f);
        }
        float w = MathF.Abs(MathF.Abs(x) - 0.04f);
        if (y > 0.12f && y < 0.16f && w < 0.04f && MathF.Abs(y - 0.14f + w * 0.5f) < 0.015f) return look.Ink;
        return look.Skin;
    }

    /// <summary>Pale face, tiny pupils in wide white eyes, a straight unsmiling mouth.</summary>
    private static Color Stare(NextbotLook look, float x, float y)
    {
        foreach (float cx in (ReadOnlySpan<float>)[-0.16f, 0.16f])
        {
            if (Disc(x, y, cx, -0.08f, 0.025f)) return new Color(0.7f, 0.05f, 0.05f);
            if (Disc(x, y, cx, -0.08f, 0.1f)) return Color.White;
            if (Disc(x, y, cx, -0.08f, 0.115f)) return look.Ink;
        }
        if (y > 0.2f && y < 0.23f && MathF.Abs(x) < 0.16f) return look.Ink;
        return look.Skin;
    }
}
