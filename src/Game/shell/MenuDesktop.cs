using Engine;
using Engine.Localization;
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
    public List<GameObject?> panels = [];
    /// <summary>The back button of each panel in <see cref="panels"/>; while it is hidden Escape leaves that panel open.</summary>
    public List<Button?> backButtons = [];

    public GameObject? settingsPanel;

    static MenuDesktop()
    {
        UiMethods.Register<MenuDesktop>("toggle_fullscreen", d => d.toggle_fullscreen());
        UiMethods.Register<MenuDesktop>("quit", d => d.quit());
        UiMethods.Register<MenuDesktop>("open_settings", d => d.settingsPanel?.SetActive(true));
        UiMethods.Register<MenuDesktop>("close_settings", d => d.close_settings());
        UiMethods.Register<MenuDesktop>("set_language", (d, a) => d.set_language(a.Int));
    }

    public void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.Return) && !AnyPanelOpen() && MenuSystem.Instance is { MainMenu.ActiveInHierarchy: true } menu
                 && menu.StartGame is { ActiveInHierarchy: true })
            menu.start_selected();
    }

    private bool AnyPanelOpen()
    {
        foreach (var panel in panels)
            if (panel is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>Closes the top-most open panel; false when none was open.</summary>
    public bool Back()
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i] is not { ActiveInHierarchy: true } panel) continue;
            var back = i < backButtons.Count ? backButtons[i] : null;
            if (back is null) panel.SetActive(false);
            // A panel whose way back is hidden (a download under way) cannot be left yet.
            else if (back.GameObject.ActiveInHierarchy) back.Click();
            return true;
        }
        return false;
    }

    /// <summary>Closes the settings panel and writes what it changed.</summary>
    public void close_settings()
    {
        settingsPanel?.SetActive(false);
        PreferenceStore.Current.Save();
    }

    /// <summary>0 English, 1 Russian; remembered as the language setting.</summary>
    public void set_language(int index)
    {
        var language = index == 0 ? Language.English : Language.Russian;
        Localizer.Current = language;
        var prefs = PreferenceStore.Current;
        prefs.SetString(Localizer.SettingKey, Localizer.Code(language));
        prefs.Save();
    }

    public void toggle_fullscreen() => Runtime.Require().GetService<IWindowControl>()?.ToggleFullscreen();

    public void quit() => Runtime.Require().GetService<IWindowControl>()?.Quit();
}
