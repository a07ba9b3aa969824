namespace Game.Shell;

/// <summary>
/// What the launch and the settings panel set on the running player: implemented by the player's controller, found
/// as the first such component in the loaded scenes ("if a player exists").
/// </summary>
public interface IPlayerControls
{
    bool IsMobile { get; set; }
    float MouseSensitivity { get; set; }
    void ChangeWeapon(int index);
}
