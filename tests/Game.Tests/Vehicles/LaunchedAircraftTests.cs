/*
 * Launches sandbox on gm_construct through the menu and checks that the helicopter parked there
 * can be boarded, although the player is put in place only after it has started.
 */
using Engine;
using Game.Player;
using Game.Modes;
using Game.Tests.Launch;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>The aircraft a map parks, in a game launched through the menu from served content.</summary>
public sealed class LaunchedAircraftTests(LaunchContent content) : IClassFixture<LaunchContent>, IDisposable
{
    private readonly LaunchedGame _g = new(content);

    public void Dispose() => _g.Dispose();

    [Fact]
    public void The_helicopter_parked_on_gm_construct_takes_the_player_the_launch_placed_after_it_started()
    {
        _g.LaunchFromMenu(GameModes.Sandbox, "gm_construct");
        var heli = GameObject.FindFirstOfType<HelicopterController>();
        Assert.NotNull(heli);
        var player = Controller.Instance!;
        // The exit point lies within boarding reach; the half second lets the player settle there
        // before the key is pressed.
        player.PlaceAt(heli.ExitPoint!.Position);
        _g.Host.StepSeconds(0.5f);

        _g.Tap(KeyCode.E);
        Assert.True(heli.IsAboard);
        Assert.False(player.GameObject.ActiveInHierarchy);
    }
}
