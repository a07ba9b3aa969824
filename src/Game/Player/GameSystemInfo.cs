using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Player;

/// <summary>A label holder for a timer and a score.</summary>
public sealed class GameSystemInfo : Component
{
    // One per runtime, one runtime per thread.
    [ThreadStatic] private static GameSystemInfo? t_instance;

    public static GameSystemInfo? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public TextLabel? TimerText;
    public TextLabel? ScoreText;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    /// <summary>One decimal with group separators ("1,234.5").</summary>
    public void UpdateTimer(float time)
    {
        if (TimerText is not null) TimerText.Text = time.ToString("N1", CultureInfo.InvariantCulture);
    }

    public void UpdateScore(int score)
    {
        if (ScoreText is not null) ScoreText.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
