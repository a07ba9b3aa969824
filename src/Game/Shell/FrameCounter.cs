using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The frame-time and frames-per-second counter, one slim line in the top-right corner above the corner buttons,
/// averaged over half a second of real time.
/// It lives for the whole run (menu and games alike); the settings switch it, and so does its key (F9 unless rebound).
/// The texts of the usual values (up to 999 fps, frame times up to 99.9 ms) come from tables made once; rarer ones
/// from caches filled as they first appear, so a steady frame builds no string.
/// </summary>
public sealed class FrameCounter : Component, IUpdatable
{
    public const string ObjectName = "FrameCounter";
    /// <summary>Over the game's panels and the death screen.</summary>
    public const int SortOrder = 200;
    private const float Window = 0.5f;
    private const int MaxTenthsOfMs = 9999, MaxFps = 9999;

    public GameObject? Plate;
    public TextLabel? FrameTime;
    public TextLabel? FramesPerSecond;

    private const int Tabled = 1000;
    private static readonly Func<int, string> s_msText = static t => (t / 10f).ToString("F1", CultureInfo.InvariantCulture) + " ms";
    private static readonly Func<int, string> s_fpsText = static f => f.ToString(CultureInfo.InvariantCulture) + " fps";
    // Filled in whole: as values first appeared, the real frame time of a running game built new strings for minutes.
    private static readonly string[] s_msTable = Table(s_msText);
    private static readonly string[] s_fpsTable = Table(s_fpsText);
    private static readonly Dictionary<int, string> s_ms = [];
    private static readonly Dictionary<int, string> s_fps = [];
    private float _time;
    private int _frames;

    /// <summary>Shows or hides the running counter, making it first if the run has none.</summary>
    public static void Show(bool visible)
    {
        var counter = GameObject.FindFirstOfType<FrameCounter>(includeInactive: true) ?? Create();
        counter.Plate?.SetActive(visible);
    }

    private static FrameCounter Create()
    {
        var canvas = UiBuilder.ScreenCanvas(ObjectName, new Vector2(1280f, 720f), SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var plate = UiBuilder.Panel(canvas.Transform, new Color(0.04f, 0.06f, 0.08f, 0.78f), 5f, "Plate");
        plate.Rect().Place(new Vector2(1f, 0f), new Vector2(-4f, 2f), new Vector2(176f, 20f));
        plate.RaycastTarget = false;
        var fps = UiBuilder.Label(plate.Transform, "", UiStyle.TextSmall * 0.8f, UiStyle.Accent, TextAnchor.MiddleLeft, bold: true);
        fps.Wrap = false;
        fps.Rect().Place(Vector2.Zero, new Vector2(8f, 0f), new Vector2(80f, 20f));
        var ms = UiBuilder.Label(plate.Transform, "", UiStyle.TextSmall * 0.8f, UiStyle.Text, TextAnchor.MiddleRight, bold: true);
        ms.Wrap = false;
        ms.Rect().Place(Vector2.Zero, new Vector2(88f, 0f), new Vector2(80f, 20f));
        var counter = canvas.GameObject.AddComponent<FrameCounter>();
        counter.Plate = plate.GameObject;
        counter.FrameTime = ms;
        counter.FramesPerSecond = fps;
        return counter;
    }

    public void Update()
    {
        if (OnScreenInput.GetButtonDown(GameBindings.FrameCounterButton))
            GameSettings.Current.SetShowFrameCounter(!(Plate?.ActiveSelf ?? false));
        _time += Time.UnscaledDeltaTime;
        _frames++;
        if (_time < Window) return;
        Show(_time / _frames, _frames / _time);
        _time = 0f;
        _frames = 0;
    }

    private void Show(float secondsPerFrame, float perSecond)
    {
        if (FrameTime is not null) FrameTime.Text = Text(s_msTable, s_ms, Math.Min((int)MathF.Round(secondsPerFrame * 10000f), MaxTenthsOfMs), s_msText);
        if (FramesPerSecond is not null) FramesPerSecond.Text = Text(s_fpsTable, s_fps, Math.Min((int)MathF.Round(perSecond), MaxFps), s_fpsText);
    }

    private static string[] Table(Func<int, string> make)
    {
        var table = new string[Tabled];
        for (int i = 0; i < Tabled; i++) table[i] = make(i);
        return table;
    }

    private static string Text(string[] table, Dictionary<int, string> cache, int value, Func<int, string> make)
    {
        if ((uint)value < (uint)table.Length) return table[value];
        lock (cache)
        {
            if (!cache.TryGetValue(value, out var text)) cache[value] = text = make(value);
            return text;
        }
    }
}
