namespace Game.Shell;

/// <summary>The persistent system's try-again: reload the menu scene and launch the same map and mode without a server check.</summary>
public interface IGameRelauncher
{
    void TryAgain(string gamemode, string map);
}
