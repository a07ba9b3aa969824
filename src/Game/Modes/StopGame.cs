/*
 * Ends the running game on the component's start, then waits for one of two buttons. OnStart runs
 * Stop, which ends the game system, clears the NPCs and the HUD, frees the cursor, holds the
 * player and, on a win, reports the achievement. The static constructor registers GoMenu and
 * GoTryAgain by name for the UI to call. GoTryAgain hands mode and map to a relauncher if it finds
 * one; otherwise both buttons end in LoadMenu.
 */
using Engine;
using Engine.UI;
using Game.Shell;

namespace Game.Modes;

/// <summary>
/// The win or lose panel: on its first frame the game freezes (NPCs gone, HUD off, cursor free, controls locked) and
/// a win grants its mode's achievement. Its two buttons go back to the menu or relaunch the same map and mode.
/// </summary>
public sealed class StopGame : Component
{
    public const string NpcTag = "AI";
    public const int MenuScene = 0;

    public bool Win;

    private readonly List<GameObject> _found = [];

    static StopGame()
    {
        UiMethods.Register<StopGame>(nameof(GoMenu), static s => s.GoMenu());
        UiMethods.Register<StopGame>(nameof(GoTryAgain), static s => s.GoTryAgain());
    }

    protected override void OnStart() => Stop();

    /// <summary>Freezes the game.</summary>
    public void Stop()
    {
        GameSystem.Instance?.End();
        _found.Clear();
        GameObject.FindAllWithTag(NpcTag, _found);
        foreach (var npc in _found) GameObject.Destroy(npc);
        // Emptied again so that the list keeps no references to the destroyed NPCs.
        _found.Clear();

        if (GameSystem.FindHud() is { } hud)
        {
            hud.TouchControls?.SetActive(false);
            var root = hud.GameObject.Transform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i).GameObject;
                // Children go off one by one, not the HUD root, so the event system object stays
                // active and the panel's buttons can still be clicked.
                if (child != hud.EventSystemObject) child.SetActive(false);
            }
        }

        Input.CursorLocked = false;
        Input.CursorVisible = true;

        if (GameSystem.FindPlayer() is { } player)
        {
            player.LockControl = true;
            if (player.IsDead)
            {
                GameObject.Destroy(player.GameObject);
                player.LockDeathCamera();
            }
        }

        // A negative number means the mode has no win achievement, so nothing is reported; 0 is a
        // valid number and passes.
        if (Win && GameSystem.Instance is { } game && GameModes.WinAchievement(game.GameMode) is var achievement and >= 0)
            AchievementManager.Instance?.AchievementProgress(0, achievement, 100f);
    }

    public void GoMenu()
    {
        Log.Info("menu");
        LoadMenu();
    }

    public void GoTryAgain()
    {
        var game = GameSystem.Instance;
        // Both are needed: the relauncher does the work, but mode and map come from the game
        // system.
        if (GameObject.FindFirstOfType<IGameRelauncher>() is { } relauncher && game is not null)
        {
            relauncher.TryAgain(game.GameMode, game.Map);
            return;
        }
        Log.Info("tryagain");
        Log.Warning("Try again: no relaunch available, going back to the menu");
        LoadMenu();
    }

    private static void LoadMenu()
    {
        var scenes = Runtime.Require().Scenes;
        // Scene indexes start at 0, so with a menu index of 0 this stops only a build with no
        // scenes.
        if (scenes.BuildSceneCount <= MenuScene)
        {
            Log.Error("The menu scene is not built in");
            return;
        }
        scenes.LoadSceneAsync(MenuScene);
    }
}
