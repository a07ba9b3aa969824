using Engine;
using Engine.Rendering;

namespace Game.Shell.Placeholders;

/// <summary>
/// Stand-ins for the templates other parts of the game supply (the player, the game system, the hit object and the
/// achievements UI), so the launch path runs end to end before those exist. Each carries the small interface the
/// menu hands its choices to; the real templates replace these one by one.
/// </summary>
public static class LaunchPlaceholders
{
    public static GameObject Player()
    {
        var player = GameObject.CreateTemplate("Player");
        player.Tag = "Player";
        player.AddComponent<PlaceholderPlayer>();
        var eye = GameObject.CreateTemplate("MainCamera", player);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new System.Numerics.Vector3(0f, PlaceholderPlayer.EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        return player;
    }

    public static GameObject GameSys()
    {
        var game = GameObject.CreateTemplate("GameSys");
        game.AddComponent<PlaceholderGameSystem>();
        return game;
    }

    /// <summary>An empty enemy spawner set-up; the wave and nextbot spawners fill these in.</summary>
    public static GameObject SpawnerSetUp(int number) => GameObject.CreateTemplate("SpawnerSetUp_" + number);

    public static GameObject HitPlayer() => GameObject.CreateTemplate("HitPlayer");

    public static GameObject AchievementsUI()
    {
        var ui = GameObject.CreateTemplate("achievementsIUI");
        ui.AddComponent<PlaceholderAchievements>();
        return ui;
    }
}
