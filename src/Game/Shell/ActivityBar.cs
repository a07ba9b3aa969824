using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>A segment sliding back and forth along its track while the server check waits; red and still while it shows its error.</summary>
public sealed class ActivityBar : Component, IUpdatable
{
    public RectTransform? Runner;
    public GameObject? Error;
    public float Period = 1.4f;

    public void Update()
    {
        if (Runner is null) return;
        var track = GetComponent<RectTransform>();
        if (track is null) return;
        bool failed = Error is { ActiveSelf: true };
        float t = failed ? 0.5f : 0.5f - 0.5f * MathF.Cos(Time.RealtimeSinceStartup / Period * MathF.Tau);
        float free = track.Rect.Width - Runner.SizeDelta.X;
        Runner.AnchoredPosition = new Vector2(free * t, 0f);
        if (Runner.GetComponent<Image>() is { } image) image.Color = failed ? UiStyle.Danger : UiStyle.Accent;
    }
}
