using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Menu;

/// <summary>A segment sliding back and forth along its track while the server check waits; red and still while it shows its error.</summary>
public sealed class ActivityBar : Component, IUpdatable
{
    public RectTransform? runner;
    public GameObject? error;
    public float period = 1.4f;

    public void Update()
    {
        if (runner is null) return;
        var track = GetComponent<RectTransform>();
        if (track is null) return;
        bool failed = error is { ActiveSelf: true };
        float t = failed ? 0.5f : 0.5f - 0.5f * MathF.Cos(Time.RealtimeSinceStartup / period * MathF.Tau);
        float free = track.Rect.Width - runner.SizeDelta.X;
        runner.AnchoredPosition = new Vector2(free * t, 0f);
        if (runner.GetComponent<Image>() is { } image) image.Color = failed ? UiStyle.Danger : UiStyle.Accent;
    }
}
