using Engine;
using Engine.UI;
using Game.Modes;

namespace Game.Player;

/// <summary>
/// The pause menu: it freezes game time (time scale 0) and offers the way back to the game or to the
/// menu scene. It also holds the game around a full-screen advertisement.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string MenuScene = "menu";

    // One pause menu per runtime, one runtime per thread.
    [ThreadStatic] private static PauseMenu? t_instance;

    public static PauseMenu? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    /// <summary>True while paused or while an advertisement holds the game.</summary>
    public bool Pause;
    public bool PreviousLockControlState;

    static PauseMenu()
    {
        UiMethods.Register<PauseMenu>(nameof(ReturnToGame), p => p.ReturnToGame());
        UiMethods.Register<PauseMenu>(nameof(GoMenu), p => p.GoMenu());
    }

    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    /// <summary>The "Menu" button: pauses while the player is alive; a dead player only gets the cursor rule of the mode.</summary>
    public void Display()
    {
        var player = Controller.Instance;
        var ui = GameUI.Instance;
        if (player is { IsDead: true })
        {
            bool sandbox = GameSystem.Instance is { GameMode: "sandbox" };
            if (sandbox && !player.IsMobile) Controller.DisplayCursor(false);
            else if (!sandbox) Controller.DisplayCursor(true);
            return;
        }
        if (player is not null) player.LockControl = true;
        Pause = true;
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
        Controller.DisplayCursor(true);
        if (player is { IsMobile: true }) ui?.MobileControl?.SetActive(false);
        ui?.OFFUIWeapons();
        if (player is not null) player.SwitchFireBlock = false;
        ui?.Inv?.SetActive(false);
    }

    public void ReturnToGame()
    {
        var player = Controller.Instance;
        var ui = GameUI.Instance;
        if (player is not null) player.LockControl = false;
        Pause = false;
        GameUI.PlayPositive();
        // The achievements list opened from here goes with the pause, so the next pause starts at its buttons.
        GameObject.GetComponentInChildren<AchievementsWindow>()?.Close();
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
        if (player is { IsMobile: true })
        {
            Controller.DisplayCursor(true);
            ui?.MobileControl?.SetActive(true);
        }
        else Controller.DisplayCursor(false);
        if (player is { IsDead: false }) ui?.HudGame?.SetActive(true);
    }

    public void GoMenu()
    {
        GameUI.PlayPositive();
        Time.TimeScale = 1f;
        var scenes = Runtime.Require().Scenes;
        if (scenes.CanLoad(MenuScene)) scenes.LoadSceneAsync(MenuScene);
        else Log.Error($"Scene '{MenuScene}' is not available");
    }

    public void AdOn()
    {
        if (Controller.Instance is { } player)
        {
            PreviousLockControlState = player.LockControl;
            player.LockControl = true;
            player.CanPause = false;
        }
        Pause = true;
    }

    public void AdOff()
    {
        if (Controller.Instance is { } player)
        {
            player.CanPause = true;
            player.LockControl = PreviousLockControlState;
        }
        Pause = false;
    }
}
