using Engine;
using Engine.Preferences;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// What a desktop player expects of the menu: Escape backs out of the top-most open panel (by clicking its back
/// button, so it closes exactly as a click would), Enter starts the chosen map, and buttons for full screen and quitting.
/// </summary>
public sealed class MenuDesktop : Component, IUpdatable
{
    /// <summary>Panels Escape closes, the top-most first.</summary>
    public List<GameObject?> Panels = [];
    /// <summary>The back button of each panel in <see cref="Panels"/>; while it is hidden Escape leaves that panel open.</summary>
    public List<Button?> BackButtons = [];

    public GameObject? SettingsPanel;

    static MenuDesktop()
    {
        UiMethods.Register<MenuDesktop>(nameof(ToggleFullscreen), d => d.ToggleFullscreen());
        UiMethods.Register<MenuDesktop>(nameof(Quit), d => d.Quit());
        UiMethods.Register<MenuDesktop>("OpenSettings", d => d.SettingsPanel?.SetActive(true));
        UiMethods.Register<MenuDesktop>(nameof(CloseSettings), d => d.CloseSettings());
    }

    public void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.Return) && !AnyPanelOpen() && MenuSystem.Instance is { MainMenu.ActiveInHierarchy: true } menu
                 && menu.StartGame is { ActiveInHierarchy: true })
            menu.StartSelected();
    }

    private bool AnyPanelOpen()
    {
        foreach (var panel in Panels)
            if (panel is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>Closes the top-most open panel; false when none was open.</summary>
    public bool Back()
    {
        for (int i = 0; i < Panels.Count; i++)
        {
            if (Panels[i] is not { ActiveInHierarchy: true } panel) continue;
            // Escape while the settings wait for a key only cancels that wait.
            if (panel.GetComponentInChildren<SettingsPanel>() is { HoldsEscape: true }) return true;
            var back = i < BackButtons.Count ? BackButtons[i] : null;
            if (back is null) panel.SetActive(false);
            // A panel whose way back is hidden (a download under way) cannot be left yet.
            else if (back.GameObject.ActiveInHierarchy) back.Click();
            return true;
        }
        return false;
    }

    /// <summary>Closes the settings panel and writes what it changed.</summary>
    public void CloseSettings()
    {
        SettingsPanel?.SetActive(false);
        PreferenceStore.Current.Save();
    }

    public void ToggleFullscreen() => Runtime.Require().GetService<IWindowControl>()?.ToggleFullscreen();

    public void Quit() => Runtime.Require().GetService<IWindowControl>()?.Quit();
}
