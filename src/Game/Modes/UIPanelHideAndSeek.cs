/*
 * Plays an achievement popup as two routines over four optional graphics. OnCreate stores each
 * part's alpha, and OnStart then makes them transparent, switches them on and starts Show. Show
 * ends by starting FadeOut, which HideAchievement can also start early; _hide holds that routine
 * so a fade under way is not started twice. FadeOut finishes by destroying the popup's object.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Modes;

/// <summary>
/// The achievement popup: fades its background, icon, name and caption in over <see cref="FadeDuration"/>, holds,
/// fades out and removes itself. Everything runs on real time, so a paused game still shows it.
/// </summary>
public sealed class UIPanelHideAndSeek : Component
{
    public const float HoldSeconds = 3f;
    public const float GoneSeconds = 2f;

    public Image? Panel;
    public Image? ImgAchieve;
    public TextLabel? NameAchieve;
    public TextLabel? TxtNice;
    public LocalizedText? TxtLang;
    public float FadeDuration = 1f;

    private Routine? _show;
    private Routine? _hide;
    // Each part's own opacity, which the fade scales.
    private readonly float[] _opacity = [1f, 1f, 1f, 1f];

    static UIPanelHideAndSeek() => UiMethods.Register<UIPanelHideAndSeek>(nameof(HideAchievement), static p => p.HideAchievement());

    protected override void OnCreate()
    {
        // Read before OnStart calls SetAlpha(0f), which overwrites these alphas; read later, they
        // would be 0 and the popup would stay invisible. The 1 for a missing part has no effect,
        // since SetAlpha skips null graphics.
        _opacity[0] = Panel?.Color.A ?? 1f;
        _opacity[1] = ImgAchieve?.Color.A ?? 1f;
        _opacity[2] = NameAchieve?.Color.A ?? 1f;
        _opacity[3] = TxtNice?.Color.A ?? 1f;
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
        // A second call during the fade is ignored, as two fades would write the same alphas and
        // restart from full.
        if (_hide is { IsRunning: true }) return;
        // Show must stop here, or it would go on raising the alpha and start a second FadeOut
        // after its hold.
        StopRoutine(_show);
        _hide = StartRoutine(FadeOut());
    }

    private IEnumerator<Wait> Show()
    {
        // With a duration of 1, 0.25 s gives alpha 0.25. A duration of 0 skips the loop, so the
        // division never sees it.
        for (float t = 0f; t < FadeDuration; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(t / FadeDuration);
            yield return Wait.NextFrame;
        }
        // The loop's last step usually falls short of 1, so the full value is set here.
        SetAlpha(1f);
        yield return Wait.ForRealSeconds(HoldSeconds);
        _hide = StartRoutine(FadeOut());
    }

    private IEnumerator<Wait> FadeOut()
    {
        for (float t = 0f; t < FadeDuration; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(1f - t / FadeDuration);
            yield return Wait.NextFrame;
        }
        SetAlpha(0f);
        SetPartsOn(false);
        // The object outlives its fade by this wait. With the default duration an undisturbed
        // popup lasts about 1 + 3 + 1 + 2 = 7 s.
        yield return Wait.ForRealSeconds(GoneSeconds);
        GameObject.Destroy(GameObject);
    }

    private void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        // Scaling keeps a translucent part translucent: a stored opacity of 0.5 at half fade gives
        // 0.25, and never more than 0.5.
        SetAlpha(Panel, _opacity[0] * alpha);
        SetAlpha(ImgAchieve, _opacity[1] * alpha);
        SetAlpha(NameAchieve, _opacity[2] * alpha);
        SetAlpha(TxtNice, _opacity[3] * alpha);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color with { A = alpha };
    }

    private void SetPartsOn(bool on)
    {
        if (Panel is not null) Panel.Enabled = on;
        if (ImgAchieve is not null) ImgAchieve.Enabled = on;
        if (NameAchieve is not null) NameAchieve.Enabled = on;
        if (TxtNice is not null) TxtNice.Enabled = on;
    }
}
