using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// A short message low in the middle of the screen that says why something the player asked for did not happen
/// ("Aim at the ground…"); it stays a few seconds of real time (pauses do not hold it) and fades out. One lives for
/// the whole run; a new message replaces the one showing.
/// </summary>
public sealed class Toast : Component, IUpdatable
{
    public const string ObjectName = "Toast";
    /// <summary>Over the HUD and its panels, under the frame counter.</summary>
    public const int SortOrder = 150;
    public const float Seconds = 2.8f, FadeSeconds = 0.4f;

    public Image? Plate;
    public TextLabel? Label;

    private double _shownAt = double.NegativeInfinity;

    /// <summary>The message showing now, or null.</summary>
    public string? Showing => Plate is { GameObject.ActiveSelf: true } ? Label?.Text : null;

    /// <summary>Shows phrase <paramref name="phrase"/>, with "{0}" replaced by <paramref name="value"/>.</summary>
    public static void Show(string phrase, string value = "")
    {
        var text = Localizer.Get(phrase);
        if (value.Length > 0) text = text.Replace("{0}", value, StringComparison.Ordinal);
        Find(create: true)!.Display(text);
    }

    /// <summary>The run's toast; made on first use when <paramref name="create"/>.</summary>
    public static Toast? Find(bool create = false) =>
        GameObject.FindFirstOfType<Toast>(includeInactive: true) ?? (create ? Create() : null);

    private static Toast Create()
    {
        var canvas = UiBuilder.ScreenCanvas(ObjectName, new Vector2(1280f, 720f), SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var plate = UiBuilder.Panel(canvas.Transform, new Color(0.05f, 0.06f, 0.08f, 0.88f), 12f, "Plate");
        plate.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(640f, 52f));
        plate.OutlineWidth = 1.5f;
        plate.OutlineColor = UiStyle.Accent with { A = 0.8f };
        plate.RaycastTarget = false;
        var label = UiBuilder.Label(plate.Transform, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        label.Wrap = false;
        label.Rect().Fill(16f, 0f, 16f, 0f);
        plate.GameObject.SetActive(false);
        var toast = canvas.GameObject.AddComponent<Toast>();
        toast.Plate = plate;
        toast.Label = label;
        return toast;
    }

    private void Display(string text)
    {
        if (Label is null || Plate is null) return;
        Label.Text = text;
        var rect = Plate.Rect();
        rect.SizeDelta = rect.SizeDelta with { X = Math.Clamp(Label.PreferredSize().X + 48f, 240f, 1100f) };
        Plate.GameObject.SetActive(true);
        _shownAt = Time.RealtimeSinceStartup;
        Fade(1f);
    }

    public void Update()
    {
        if (Plate is not { GameObject.ActiveSelf: true }) return;
        double age = Time.RealtimeSinceStartup - _shownAt;
        if (age >= Seconds) Plate.GameObject.SetActive(false);
        else if (age > Seconds - FadeSeconds) Fade((float)((Seconds - age) / FadeSeconds));
    }

    private void Fade(float alpha)
    {
        if (Plate is not null) Plate.Color = Plate.Color with { A = 0.88f * alpha };
        if (Label is not null) Label.Color = UiStyle.Text with { A = alpha };
        if (Plate is not null) Plate.OutlineColor = UiStyle.Accent with { A = 0.8f * alpha };
    }
}
