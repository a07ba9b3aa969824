using System.Numerics;

namespace Game.LevelKit;

/// <summary>A curve over 0..1 by keys (time, value), straight between keys and flat past the ends; by default the identity.</summary>
public sealed class FadeCurve
{
    public Vector2[] Keys = [new(0f, 0f), new(1f, 1f)];

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Length == 0) return t;
        if (t <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.X) continue;
            var a = keys[i - 1];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
        }
        return keys[^1].Y;
    }
}
