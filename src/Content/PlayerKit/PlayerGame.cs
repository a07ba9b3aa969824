using System.Numerics;
using Engine;
using Game.Modes;
using Game.Player;

namespace Content.PlayerKit;

/// <summary>
/// A game's player side in the running scene: the game system with its mode, the HUD and the player standing
/// at <paramref name="feet"/>, as the launch sets them up. For demos, tests and benchmarks.
/// </summary>
public static class PlayerGame
{
    public static Controller Start(string mode, bool mobile, Vector3 feet, Quaternion facing)
    {
        var game = new GameObject("GameSys").AddComponent<GameSystem>();
        game.GameMode = mode;
        HudTemplate.Build();
        var player = PlayerTemplate.Build();
        player.Transform.SetPositionAndRotation(feet + new Vector3(0f, PlayerTemplate.FeetBelowCentre + 0.02f, 0f), facing);
        var controller = player.GetComponent<Controller>()!;
        controller.IsMobile = mobile;
        return controller;
    }
}
