/*
 * Paints small square sprites from signed distances: a shape function takes a point in 0..1 units,
 * y running down, and returns a value that is negative inside the shape, zero on its edge and
 * positive outside. Icon turns that value into the alpha of a white pixel, while Portrait does the
 * same with several colours. Shapes combine by arithmetic: the smaller distance joins two shapes,
 * the larger keeps their overlap, and a negated distance cuts a shape away. Box, Segment and
 * Outline are the primitives that the icon functions combine.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Content.Menu;

/// <summary>
/// The menu's icons, painted from distance fields as white shapes on transparent ground (images tint them):
/// sound on and off, keyboard-and-mouse and touch controls, full screen and quit.
/// </summary>
public static class MenuIcons
{
    public const int Size = 64;

    public static Sprite SoundOn() => Icon("icon_sound_on", p => Min(Speaker(p), Waves(p)));
    public static Sprite SoundOff() => Icon("icon_sound_off", p => Min(Speaker(p), Cross(p - new Vector2(0.72f, 0.5f), 0.12f)));
    public static Sprite Keyboard() => Icon("icon_keyboard_mouse", KeyboardAndMouse);
    public static Sprite Touch() => Icon("icon_touch", Phone);
    public static Sprite Fullscreen() => Icon("icon_fullscreen", Corners);
    public static Sprite Quit() => Icon("icon_quit", Power);

    /// <summary>The picture of player model <paramref name="number"/>: a face under a fringe in a colour of its own.</summary>
    public static Sprite Portrait(int number)
    {
        // Steps by a golden-ratio fraction, so neighbouring numbers get hues far apart: 0, 0.38,
        // 0.76, 0.15.
        float hue = (number * 0.381966f) % 1f;
        var skin = new Color(0.98f, 0.86f, 0.74f);
        var hair = Color.Lerp(new Color(0.2f, 0.2f, 0.25f), new Color(0.5f + 0.5f * MathF.Sin(hue * MathF.Tau), 0.45f + 0.4f * MathF.Sin(hue * MathF.Tau + 2.1f), 0.5f + 0.45f * MathF.Sin(hue * MathF.Tau + 4.2f)), 0.85f);
        var texture = TextureGen.Paint(Size, Size, (u, v) =>
        {
            var p = new Vector2(u, v);
            float head = (p - new Vector2(0.5f, 0.5f)).Length() - 0.3f;
            // The hair is a circle 0.03 larger than the head, kept only above a wavy line around v
            // = 0.4.
            float fringe = MathF.Max(head - 0.03f, v - 0.4f - 0.05f * MathF.Sin(u * 30f));
            float eyes = Min((p - new Vector2(0.4f, 0.55f)).Length(), (p - new Vector2(0.6f, 0.55f)).Length()) - 0.035f;
            // The eyes lie wholly below the fringe, which reaches no lower than v = 0.45, so their
            // soft edge can blend straight into skin and skip the hair.
            if (eyes * Size < 0.5f && head < 0f) return Color.Lerp(new Color(0.15f, 0.12f, 0.2f), skin, Math.Clamp(0.5f + eyes * Size, 0f, 1f));
            float hairCoverage = Math.Clamp(0.5f - fringe * Size, 0f, 1f);
            float headCoverage = Math.Clamp(0.5f - head * Size, 0f, 1f);
            var c = Color.Lerp(skin, hair, hairCoverage);
            // The hair sticks out past the face, so the larger of the two coverages decides the
            // opacity.
            return c with { A = MathF.Max(headCoverage, hairCoverage) };
        });
        texture.Name = "model_" + number;
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name: texture.Name);
    }

    private static Sprite Icon(string name, Func<Vector2, float> distance)
    {
        // Distances are in icon units (0..1); one pixel is 1/Size of that, for a one-pixel soft edge.
        var texture = TextureGen.Paint(Size, Size, (u, v) =>
        {
            float d = distance(new Vector2(u, v));
            // Gives 0.5 exactly on the edge, 1 from half a pixel inside and 0 from half a pixel
            // outside.
            float coverage = Math.Clamp(0.5f - d * Size, 0f, 1f);
            return new Color(1f, 1f, 1f, coverage);
        });
        texture.Name = name;
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name: name);
    }

    private static float Min(float a, float b) => MathF.Min(a, b);

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        // The half size includes the rounding: the box shrinks by radius here and the result grows
        // by it again, so the outer size stays twice half. Below, the first term is the distance
        // outside and the second the depth inside.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// The line is centred on the shape's edge, with half its width on either side.
    /// </summary>
    private static float Outline(float d, float width) => MathF.Abs(d) - width * 0.5f;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        // Finds the nearest point as a fraction of the way from a to b; the clamp gives the stroke
        // round ends. The ends must differ, or the division gives NaN.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    private static float Speaker(Vector2 p)
    {
        float body = Box(p, new Vector2(0.2f, 0.5f), new Vector2(0.07f, 0.1f), 0.02f);
        // The cone: a trapezoid widening to the right.
        float t = Math.Clamp((p.X - 0.27f) / 0.2f, 0f, 1f);
        float halfHeight = 0.1f + 0.16f * t;
        // The narrow end, at x = 0.27 and 0.1 above and below the middle, matches the body's right
        // edge, so the two join without a step.
        float cone = MathF.Max(MathF.Max(0.27f - p.X, p.X - 0.47f), MathF.Abs(p.Y - 0.5f) - halfHeight);
        return Min(body, cone);
    }

    private static float Waves(Vector2 p)
    {
        var q = p - new Vector2(0.47f, 0.5f);
        float r = q.Length();
        // Only the arcs to the right of the cone, within ±45 degrees.
        float angle = MathF.Abs(MathF.Atan2(q.Y, q.X));
        float arcs = Min(Outline(r - 0.16f, 0.06f), Outline(r - 0.31f, 0.06f));
        // Multiplying by r turns the excess angle into a length, so the cut ends are equally soft
        // on both arcs.
        return MathF.Max(arcs, (angle - 0.8f) * r);
    }

    private static float Cross(Vector2 p, float half) =>
        Min(Segment(p, new Vector2(-half), new Vector2(half), 0.07f), Segment(p, new Vector2(-half, half), new Vector2(half, -half), 0.07f));

    private static float KeyboardAndMouse(Vector2 p)
    {
        float board = Outline(Box(p, new Vector2(0.38f, 0.58f), new Vector2(0.3f, 0.15f), 0.04f), 0.05f);
        float keys = float.MaxValue;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 5; col++)
                keys = Min(keys, Box(p, new Vector2(0.19f + col * 0.095f, 0.53f + row * 0.1f), new Vector2(0.028f), 0.01f));
        // The radius equals half the width, which makes both ends of the mouse fully round.
        float mouse = Outline(Box(p, new Vector2(0.83f, 0.6f), new Vector2(0.08f, 0.13f), 0.08f), 0.05f);
        float cord = Segment(p, new Vector2(0.83f, 0.47f), new Vector2(0.83f, 0.3f), 0.04f);
        return Min(Min(board, keys), Min(mouse, cord));
    }

    private static float Phone(Vector2 p)
    {
        float body = Outline(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.36f), 0.06f), 0.06f);
        float button = (p - new Vector2(0.5f, 0.77f)).Length() - 0.035f;
        float finger = (p - new Vector2(0.5f, 0.45f)).Length() - 0.09f;
        return Min(Min(body, button), Outline(finger, 0.05f));
    }

    private static float Corners(Vector2 p)
    {
        // Folds the four quadrants onto one, so the two strokes below draw all four corner
        // brackets, each with its corner 0.3 from the centre on both axes.
        var q = Vector2.Abs(p - new Vector2(0.5f)) ;
        float horizontal = Segment(q, new Vector2(0.18f, 0.3f), new Vector2(0.3f, 0.3f), 0.07f);
        float vertical = Segment(q, new Vector2(0.3f, 0.18f), new Vector2(0.3f, 0.3f), 0.07f);
        return Min(horizontal, vertical);
    }

    private static float Power(Vector2 p)
    {
        var q = p - new Vector2(0.5f, 0.53f);
        float ring = Outline(q.Length() - 0.25f, 0.07f);
        // A gap at the top of the ring for the stroke.
        float gap = MathF.Abs(q.X) - 0.1f;
        // Negating gap makes a slot 0.2 wide count as outside, which cuts it from the ring. Only
        // the upper half is cut, or the bottom of the ring would open too.
        float arc = q.Y < 0f ? MathF.Max(ring, -gap) : ring;
        float stroke = Segment(p, new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), 0.07f);
        return Min(arc, stroke);
    }
}
