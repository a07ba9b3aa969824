namespace Game.Shell;

/// <summary>What the settings change in a running player's view: implemented by the player's controller.</summary>
public interface IViewSettingsTarget
{
    /// <summary>The unzoomed field of view; a scope in use keeps its zoom until it is lowered.</summary>
    void SetFieldOfView(float degrees);
}
