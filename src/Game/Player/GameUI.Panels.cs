/*
 * Runs the two full-screen panels, spawn menu and player model, and picks the shown tool settings
 * and the painter's swatch. Both toggles go through OpenPanel and ClosePanel, which set the
 * player's control lock, the HUD group and the cursor or touch controls together. Opening one
 * panel first shuts the other through CloseQuietly, so they swap without a ClosePanel in between.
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
            // Must run before OpenPanel: closing the other panel hides the cursor or brings back
            // the touch controls, and OpenPanel then undoes that for the new panel.
            ClosePlayerModel();
            OpenPanel(Inv);
        }
    }

    public void TogglePlayerModel()
    {
        if (PlayerModel is null) return;
        if (PlayerModel.ActiveSelf) ClosePanel(PlayerModel);
        else
        {
            CloseSpawnMenu();
            OpenPanel(PlayerModel);
        }
    }

    public void ToggleMoreList() => MoreList?.SetActive(!MoreList.ActiveSelf);

    /// <summary>Closes the spawn menu if open, without touching the control lock or the HUD group.</summary>
    public void CloseSpawnMenu() => CloseQuietly(Inv);

    public void ClosePlayerModel() => CloseQuietly(PlayerModel);

    private void OpenPanel(GameObject panel)
    {
        var player = Controller.Instance;
        if (player is not null) player.LockControl = true;
        if (player is { IsMobile: true }) MobileControl?.SetActive(false);
        else Controller.DisplayCursor(true);
        panel.SetActive(true);
        HudGame?.SetActive(false);
        OFFUIWeapons();
        if (player is not null) player.SwitchFireBlock = false;
    }

    private void ClosePanel(GameObject panel)
    {
        var player = Controller.Instance;
        if (player is not null) player.LockControl = false;
        RestoreControls(player);
        panel.SetActive(false);
        HudGame?.SetActive(true);
        InvLoad?.SetActive(false);
    }

    /// <summary>
    /// A panel already hidden returns early, so the cursor and touch controls stay as they are.
    /// </summary>
    private void CloseQuietly(GameObject? panel)
    {
        if (panel is not { ActiveSelf: true }) return;
        RestoreControls(Controller.Instance);
        panel.SetActive(false);
    }

    /// <summary>
    /// With no player the desktop branch runs and the cursor is locked.
    /// </summary>
    private void RestoreControls(Controller? player)
    {
        if (player is { IsMobile: true }) MobileControl?.SetActive(true);
        else Controller.DisplayCursor(false);
    }

    /// <summary>Shows tool settings panel <paramref name="num"/> and hides the others.</summary>
    public void ChangeTool(int num)
    {
        for (int i = 0; i < MiniSettingsTools.Length; i++) MiniSettingsTools[i]?.SetActive(false);
        // The cast turns a negative number into a huge one, so a single comparison checks both
        // ends; -1 leaves all the panels hidden.
        if ((uint)num < (uint)MiniSettingsTools.Length) MiniSettingsTools[num]?.SetActive(true);
    }

    /// <summary>Chooses swatch <paramref name="num"/> for the painter: its texture is kept, and it alone is tinted grey.</summary>
    public void ChangeMaterial(int num)
    {
        if ((uint)num >= (uint)ImgsMat.Length) return;
        // The sprite's texture wins over the image's own; an empty entry clears Texture to null.
        Texture = ImgsMat[num] is { } shown ? shown.Sprite?.Texture ?? shown.Texture : null;
        for (int i = 0; i < ImgsMat.Length; i++)
            if (ImgsMat[i] is { } swatch) swatch.Color = Color.White;
        if (ImgsMat[num] is { } chosen) chosen.Color = SwatchChosen;
    }
}
