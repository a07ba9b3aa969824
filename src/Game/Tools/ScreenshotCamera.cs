using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Localization;
using Engine.Rendering;
using Game.Combat;
using Game.Common;
using Game.Player;
using Game.Shell;

namespace Game.Tools;

/// <summary>
/// The screenshot camera: its trigger renders the main camera alone (no HUD, no held item, which the weapon camera
/// draws) into a PNG in the pictures folder, plays the shutter and shows a short message. A picture that cannot be
/// written is reported on screen and in the log, and the camera is ready again.
/// </summary>
public sealed class ScreenshotCamera : Component, IUpdatable
{
    public const string SavedLine = "📸 Screenshot saved to gallery: ";
    /// <summary>The short message after a picture: "Скриншот сохранён в галерею 📷".</summary>
    public const string SavedPhrase = "camera_saved";
    public const float BusySeconds = 1f;

    public AudioClip? ScreenshotSound;
    public Weapon? Gun;

    private AudioSource? _audioSource;
    private bool _canTakeScreenshot = true;

    public bool CanTakeScreenshot => _canTakeScreenshot;

    /// <summary>The file of the last picture taken, or none.</summary>
    public string? LastPath { get; private set; }

    /// <summary>The local time a picture is named after; a test can fix it.</summary>
    public Func<DateTime> Clock = static () => DateTime.Now;

    protected override void OnStart() => _audioSource = GameObject.AddComponent<AudioSource>();

    protected override void OnEnable() => GameUI.Instance?.Crosshair?.SetActive(false);

    protected override void OnDisable()
    {
        if (GameUI.Instance is not { } ui) return;
        ui.Crosshair?.SetActive(true);
        ui.HudGame?.SetActive(true);
        if (ui.UiCanvasGroup is not null) ui.UiCanvasGroup.Alpha = 1f;
        _canTakeScreenshot = true;
    }

    public void Update()
    {
        var player = GameServices.Player;
        if (player is null || player.LockControl || player.SwitchFireBlock || Gun is { Fireblocker: true }) return;
        bool pressed = player.IsMobile ? OnScreenInput.GetButtonDown("FireTouch") : Input.GetButtonDown("Fire");
        if (pressed) TakePicture();
    }

    /// <summary>Takes a picture unless one is being taken.</summary>
    public void TakePicture()
    {
        if (_canTakeScreenshot) StartRoutine(TakeScreenshot());
    }

    private IEnumerator<Wait> TakeScreenshot()
    {
        _canTakeScreenshot = false;
        SetHudOpacity(0f);
        yield return Wait.EndOfFrame;

        string? path = Write();
        if (path is not null)
        {
            LastPath = path;
            Log.Info(SavedLine + path);
            _audioSource?.PlayOneShot(ScreenshotSound);
        }
        yield return Wait.ForRealSeconds(BusySeconds);
        SetHudOpacity(1f);
        _canTakeScreenshot = true;
        Toast.Show(path is not null ? SavedPhrase : "screenshot_failed");
    }

    /// <summary>Renders and writes the picture; the path, or none when it could not be written.</summary>
    private string? Write()
    {
        var camera = GameServices.Player?.MainCamera ?? Engine.Rendering.Camera.Main;
        if (camera is null) return null;
        int width = Math.Max(1, Screen.Width), height = Math.Max(1, Screen.Height);
        var target = new RenderTexture(width, height, depthBits: 24);
        var previous = camera.TargetTexture;
        Texture image;
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            image = target.ReadPixels();
        }
        finally
        {
            camera.TargetTexture = previous;
        }
        string folder = ToolFolders.Current.Screenshots;
        string? path = null;
        FileStream? file = null;
        try
        {
            file = ScreenshotFiles.CreateNew(folder, Clock(), out path);
            file.Write(PngCodec.EncodeRgb(image));
            file.Dispose();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            // A full disk leaves a cut-off file behind; a picture that cannot be read is no picture.
            if (path is not null && file is not null) TryDelete(path);
            Log.Error("[camera] Скриншот не сохранён в " + folder + ": " + e.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void SetHudOpacity(float alpha)
    {
        if (GameUI.Instance?.UiCanvasGroup is { } group) group.Alpha = alpha;
    }
}
