/*
 * Repeats the two death outcomes in fully launched games, where the map, mode and player come from
 * served content instead of a hand-built floor. Each test launches through the menu, outlasts the
 * immortal seconds, kills the player and steps past the respawn time. Sandbox must bring the
 * player back; zombie must end the game for good.
 */
using Content.PlayerKit;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Modes;
using Game.Player;
using Game.Tests.Launch;

namespace Game.Tests.Death;

/// <summary>Dying in games launched through the menu from served content.</summary>
public sealed class LaunchedDeathTests(LaunchContent content) : IClassFixture<LaunchContent>, IDisposable
{
    private readonly LaunchedGame _g = new(content);

    public void Dispose() => _g.Dispose();

    [Fact]
    public void A_sandbox_death_shows_the_death_view_then_the_player_stands_again_at_the_spawn()
    {
        _g.LaunchFromMenu(GameModes.Sandbox, "gm_construct");
        _g.Host.StepSeconds(Controller.ImmortalSeconds + 0.5f);
        var player = Controller.Instance!;
        var start = player.Transform.Position;

        // Damage equal to the remaining health brings it to exactly zero, which already counts as
        // death.
        player.KickMe(player.Health);
        _g.Host.Step();
        var dead = DeathPlayer.Instance!;
        Assert.Same(dead.Cam!.GetComponent<Camera>(), Camera.Main);

        _g.Host.StepSeconds(DeathPlayer.RespawnSeconds + 1f);
        Assert.Null(DeathPlayer.Instance);
        Assert.False(player.IsDead);
        Assert.True(player.GetComponent<CharacterController>()!.IsGrounded);
        // FeetBelowCentre cancels out on both sides, so the player must stand within 0.1 of the
        // height held before dying.
        Assert.InRange(player.Transform.Position.Y - PlayerTemplate.FeetBelowCentre, start.Y - PlayerTemplate.FeetBelowCentre - 0.1f, start.Y - PlayerTemplate.FeetBelowCentre + 0.1f);
        Assert.Same(player.MainCamera, Camera.Main);
    }

    [Fact]
    public void A_zombie_death_ends_the_game_with_the_lose_panel()
    {
        _g.LaunchFromMenu(GameModes.Zombie, "zs_hospital");
        _g.Host.StepSeconds(Controller.ImmortalSeconds + 0.5f);
        Controller.Instance!.KickMe(1000);
        _g.Host.StepSeconds(1f);

        Assert.NotNull(GameObject.FindFirstOfType<StopGame>());
        Assert.Null(Controller.Instance);
        // Waiting out the respawn time shows that the player is not brought back later.
        _g.Host.StepSeconds(DeathPlayer.RespawnSeconds);
        Assert.Null(Controller.Instance);
    }
}
