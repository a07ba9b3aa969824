namespace Game.Shell.Placeholders;

/// <summary>Holds the mode and map the launch hands over, as the game system will.</summary>
public sealed class PlaceholderGameSystem : Engine.Component, IGameSession
{
    public string gamemode = "";
    public string map = "";

    public string GameMode { get => gamemode; set => gamemode = value; }
    public string Map { get => map; set => map = value; }
}
