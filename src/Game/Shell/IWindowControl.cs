namespace Game.Shell;

/// <summary>The desktop window as the menu's buttons reach it; installed as a runtime service by the program when a window is open.</summary>
public interface IWindowControl
{
    void ToggleFullscreen();
    void Quit();
}
