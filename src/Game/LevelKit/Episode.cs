namespace Game.LevelKit;

/// <summary>A titled run of hand-built level scenes, by scene name.</summary>
public sealed class Episode
{
    public string Title = "Episode";
    public string[] Scenes = [];
}
