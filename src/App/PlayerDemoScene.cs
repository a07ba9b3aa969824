/*
 * Builds the map, registers a load routine under its name unless the scene list can already load
 * it, then loads that scene.
 */
using Content.Maps;
using Content.PlayerKit;
using Engine;

namespace App;

/// <summary>A sandbox game on gm_construct with the player and the HUD, keyboard and mouse.</summary>
public static class PlayerDemoScene
{
    public const string MapName = "gm_construct";

    public static void Build()
    {
        var map = BuiltMap.Create(MapName);
        var scenes = Runtime.Require().Scenes;
        if (!scenes.CanLoad(MapName))
            scenes.RegisterBuiltIn(MapName, roots =>
            {
                // Geometry and collision come before the player, who starts at the map's own spawn
                // point.
                MapScene.Build(map, roots);
                MapCollision.Add(map.Blueprint, roots);
                PlayerGame.Start("sandbox", mobile: false, map.Blueprint.SpawnPosition, map.Blueprint.SpawnRotation);
            });
        scenes.LoadScene(MapName);
    }
}
