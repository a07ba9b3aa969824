namespace Game.Shell;

/// <summary>The game system's mode and map, handed over by the launch before the game system's first frame reads them.</summary>
public interface IGameSession
{
    string GameMode { get; set; }
    string Map { get; set; }
}
