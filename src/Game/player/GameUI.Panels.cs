/*
 * Opens and closes the inventory and player model panels, and switches tool panels and paint
 * swatches. Opening a panel locks the player's controls and swaps the HUD for a cursor or, on
 * mobile, hides the touch controls; ClosePanel undoes this. Each toggle quietly closes the other
 * panel first, so the two do not overlap.
 */
using Engine;
using Engine.UI;

namespace Game.Player;

public sealed partial class GameUI
{
    private static readonly Color SwatchChosen = new(0.5f, 0.5f, 0.5f, 1f);

    public void ToggleInventory()
    {
        if (Inv is null) return;
        if (Inv.ActiveSelf) ClosePanel(Inv);
        else
        {
            // Must run before OpenPanel: closing the other panel restores the game controls and
            // hides the cursor, which would leave this panel without one if done afterwards.
            ClosePlayerModel();
            OpenPanel(Inv);
        }
    }

    public void TogglePlayerModel()
    {
        if (player_model is null) return;
        if (player_model.ActiveSelf) ClosePanel(player_model);
        else
        {
            CloseSpawnMenu();
            OpenPanel(player_model);
        }
    }

    public void ToggleMoreList() => morelist?.SetActive(!morelist.ActiveSelf);

    /// <summary>Closes the spawn menu if open, without touching the control lock or the HUD group.</summary>
    public void CloseSpawnMenu() => CloseQuietly(Inv);

    public void ClosePlayerModel() => CloseQuietly(player_model);

    private void OpenPanel(GameObject panel)
    {
        var player = Controller.Instance;
        if (player is not null) player.LockControl = true;
        if (player is { IsMobile: true }) mobilecontol?.SetActive(false);
        else Controller.DisplayCursor(true);
        panel.SetActive(true);
        hudgame?.SetActive(false);
        OFFUIWeapons();
        // The weapon wheel was hidden without going through ExitWeaponUI, so the trigger block it
        // set has to be lifted here.
        if (player is not null) player.SwitchFireBlock = false;
    }

    private void ClosePanel(GameObject panel)
    {
        var player = Controller.Instance;
        if (player is not null) player.LockControl = false;
        RestoreControls(player);
        panel.SetActive(false);
        hudgame?.SetActive(true);
        InvLoad?.SetActive(false);
    }

    /// <summary>
    /// LockControl keeps its value, so a caller that opens no panel next must release it itself.
    /// </summary>
    private void CloseQuietly(GameObject? panel)
    {
        if (panel is not { ActiveSelf: true }) return;
        RestoreControls(Controller.Instance);
        panel.SetActive(false);
    }

    private void RestoreControls(Controller? player)
    {
        // A missing player takes the desktop branch, and the cursor is locked and hidden.
        if (player is { IsMobile: true }) mobilecontol?.SetActive(true);
        else Controller.DisplayCursor(false);
    }

    /// <summary>Shows tool settings panel <paramref name="num"/> and hides the others.</summary>
    public void ChangeTool(int num)
    {
        for (int i = 0; i < mini_settings_tools.Length; i++) mini_settings_tools[i]?.SetActive(false);
        // The unsigned cast turns −1 into a huge number, so one comparison rejects both ends; a
        // number out of range leaves the tool panels hidden.
        if ((uint)num < (uint)mini_settings_tools.Length) mini_settings_tools[num]?.SetActive(true);
    }

    /// <summary>Chooses swatch <paramref name="num"/> for the painter: its texture is kept, and it alone is tinted grey.</summary>
    public void ChangeMaterial(int num)
    {
        if ((uint)num >= (uint)imgs_mat.Length) return;
        // The sprite's texture wins over the image's own; an empty swatch position clears the kept
        // texture.
        texture = imgs_mat[num] is { } shown ? shown.Sprite?.Texture ?? shown.Texture : null;
        for (int i = 0; i < imgs_mat.Length; i++)
            if (imgs_mat[i] is { } swatch) swatch.Color = Color.White;
        if (imgs_mat[num] is { } chosen) chosen.Color = SwatchChosen;
    }
}
