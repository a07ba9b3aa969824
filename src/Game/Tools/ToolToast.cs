using Engine;
using Engine.UI;

namespace Game.Tools;

/// <summary>A short message over the game (undo, clean-up, screenshots, saves) that fades after a few seconds of real time.</summary>
public sealed class ToolToast : Component, IUpdatable
{
    public const float ShownSeconds = 2.5f, FadeSeconds = 0.4f;

    // One per runtime, one runtime per thread.
    [ThreadStatic] private static ToolToast? t_instance;

    public TextLabel? Label;
    public CanvasGroup? Group;

    private float _left;

    public static ToolToast? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    /// <summary>The message shown now, or none.</summary>
    public string? Shown => _left > 0f ? Label?.Text : null;

    protected override void OnCreate()
    {
        t_instance = this;
        if (Group is not null) Group.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    /// <summary>Shows <paramref name="text"/> for a few seconds.</summary>
    public static void Show(string text)
    {
        if (Instance is not { } toast) return;
        if (toast.Label is not null) toast.Label.Text = text;
        toast._left = ShownSeconds;
        if (toast.Group is not null) toast.Group.Alpha = 1f;
    }

    public void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (Group is not null) Group.Alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
    }
}
