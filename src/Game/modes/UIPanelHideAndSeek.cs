/*
 * Runs the popup's life as a chain of two coroutines: OnStart makes the parts transparent,
 * switches them on and starts Show, which ends by starting FadeOut, which destroys the object.
 * Both write through SetAlpha, which multiplies a fade of 0 to 1 by the opacities captured in
 * OnCreate. HideAchievement, registered by name for UI calls, cuts Show short and goes straight to
 * FadeOut.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Modes;

/// <summary>
/// The achievement popup: fades its background, icon, name and caption in over <see cref="fadeDuration"/>, holds,
/// fades out and removes itself. Everything runs on real time, so a paused game still shows it.
/// </summary>
public sealed class UIPanelHideAndSeek : Component
{
    public const float HoldSeconds = 3f;
    public const float GoneSeconds = 2f;

    public Image? panel;
    public Image? img_achieve;
    public TextLabel? name_achieve;
    public TextLabel? txt_nice;
    public LocalizedText? txt_lang;
    public float fadeDuration = 1f;

    private Routine? _show;
    private Routine? _hide;
    // Each part's own opacity, which the fade scales.
    private readonly float[] _opacity = [1f, 1f, 1f, 1f];

    static UIPanelHideAndSeek() => UiMethods.Register<UIPanelHideAndSeek>(nameof(HideAchievement), static p => p.HideAchievement());

    protected override void OnCreate()
    {
        // These have to be read before OnStart sets the alphas to 0; read later, they would be
        // stored as 0 and the parts would stay invisible.
        _opacity[0] = panel?.Color.A ?? 1f;
        _opacity[1] = img_achieve?.Color.A ?? 1f;
        _opacity[2] = name_achieve?.Color.A ?? 1f;
        _opacity[3] = txt_nice?.Color.A ?? 1f;
    }

    protected override void OnStart()
    {
        SetAlpha(0f);
        SetPartsOn(true);
        _show = StartRoutine(Show());
    }

    /// <summary>Fades the popup out early.</summary>
    public void HideAchievement()
    {
        // The routine still counts as running during the GoneSeconds wait, so a repeated call
        // neither restarts the fade nor delays the removal.
        if (_hide is { IsRunning: true }) return;
        StopRoutine(_show);
        _hide = StartRoutine(FadeOut());
    }

    private IEnumerator<Wait> Show()
    {
        // With a fadeDuration of 0 the loop is skipped, so the division is never reached. At t =
        // 0.25 of 1 s, a part with its own opacity of 0.8 shows at 0.2.
        for (float t = 0f; t < fadeDuration; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(t / fadeDuration);
            yield return Wait.NextFrame;
        }
        // The loop stops before the ratio reaches 1, so full opacity is set here.
        SetAlpha(1f);
        yield return Wait.ForRealSeconds(HoldSeconds);
        _hide = StartRoutine(FadeOut());
    }

    private IEnumerator<Wait> FadeOut()
    {
        for (float t = 0f; t < fadeDuration; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(1f - t / fadeDuration);
            yield return Wait.NextFrame;
        }
        SetAlpha(0f);
        SetPartsOn(false);
        yield return Wait.ForRealSeconds(GoneSeconds);
        GameObject.Destroy(GameObject);
    }

    private void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        SetAlpha(panel, _opacity[0] * alpha);
        SetAlpha(img_achieve, _opacity[1] * alpha);
        SetAlpha(name_achieve, _opacity[2] * alpha);
        SetAlpha(txt_nice, _opacity[3] * alpha);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color with { A = alpha };
    }

    private void SetPartsOn(bool on)
    {
        if (panel is not null) panel.Enabled = on;
        if (img_achieve is not null) img_achieve.Enabled = on;
        if (name_achieve is not null) name_achieve.Enabled = on;
        if (txt_nice is not null) txt_nice.Enabled = on;
    }
}
