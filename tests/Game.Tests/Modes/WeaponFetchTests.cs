/*
 * Checks that each mode's weapon bundles travel from the content server through the game system
 * into the player's hands. ContentFixture supplies the host and the transport, and GameFixture
 * plays its scenes on that same host. Fetches finish over several frames, so a test starts a mode,
 * waits until enough weapons have arrived, and only then asserts. The transport's files and
 * transfer counts let tests drop a bundle or prove that it was fetched again.
 */
using Engine;
using Game.Combat;
using Game.Modes;
using Game.Tests.Bundles;

namespace Game.Tests.Modes;

/// <summary>The modes' weapon bundles fetched from the embedded content server into the player's hands.</summary>
public sealed class WeaponFetchTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly GameFixture _game;

    public WeaponFetchTests() => _game = new GameFixture(_content.Host);

    public void Dispose()
    {
        // The game fixture was given its host and does not own it, so this call leaves the host
        // alone.
        _game.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Counts weapons the current player has received. It accepts more than asked for, so tests
    /// that need an exact set compare the names afterwards.
    /// </summary>
    private void WaitForWeapons(int count) => _content.Host.Until(() => _game.Player.Weapons.Count >= count);

    [Fact]
    public void A_zombie_game_puts_its_four_weapons_under_the_mount_with_the_last_one_in_hand()
    {
        _game.Start(GameModes.Zombie, map: "zs_hospital");
        WaitForWeapons(4);
        _content.Host.StepFrames(5);

        // Sorted, because the order in which the fetches finish is not part of the rule.
        Assert.Equal(["crowbar", "grenade", "revolver", "smg"], _game.Game.LoadedWeapons.Keys.Order());
        Assert.Equal(4, _game.Player.Weapons.Count);
        foreach (var weapon in _game.Player.Weapons)
        {
            Assert.Same(_game.Player.Mount, weapon.Transform.Parent);
            Assert.Same(_game.Player, weapon.Owner);
        }
        // Whichever bundle arrived last is in hand, so the expected object is looked up by the
        // held weapon's name, less the suffix that instantiation adds.
        Assert.Same(_game.Game.LoadedWeapons[_game.Player.InHand!.Name.Replace("(Clone)", "")], _game.Player.InHand.GameObject);
        Assert.Empty(_content.Host.Log.Errors);

        // The tuning, clips and muzzle came through the bundle.
        var smg = _game.Game.LoadedWeapons["smg"].GetComponent<Weapon>()!;
        Assert.Equal((TriggerType.Auto, 30, 3f), (smg.TriggerType, smg.ClipSize, smg.AdvancedSettings.SpreadAngle));
        // The fire animation must last as long as the gap between shots, compared to three
        // decimals.
        Assert.Equal(smg.FireRate, smg.FireAnimationClip!.Length, 3);
        Assert.True(smg.EndPoint!.IsChildOf(smg.Transform));
        Assert.NotNull(smg.ReloadAudioClip);
    }

    [Fact]
    public void A_weapon_bundle_that_fails_to_arrive_leaves_the_others()
    {
        _content.Transport.Files.Remove("grenade");
        _game.Start(GameModes.Horror);
        WaitForWeapons(3);
        // The failure may be logged after the three good weapons arrive, so it gets a wait of its
        // own.
        _content.Host.Until(() => _content.Host.Log.Contains("Failed to download AssetBundle!"));

        Assert.Equal(["revolver", "shovel", "smg"], _game.Game.LoadedWeapons.Keys.Order());
        Assert.Equal(1, _content.Host.Log.Count("Failed to download AssetBundle!"));
    }

    [Fact]
    public void A_second_game_after_try_again_fetches_its_weapons_again()
    {
        _game.Start(GameModes.Nextbots);
        WaitForWeapons(2);
        var first = _game.Game;
        // Start replaces the player as well as the game system, so the next wait counts from zero
        // weapons again.
        _game.Start(GameModes.Nextbots);
        Assert.NotSame(first, _game.Game);
        Assert.Empty(_game.Game.LoadedWeapons);
        WaitForWeapons(2);

        Assert.Equal(["crowbar", "spinner_"], _game.Game.LoadedWeapons.Keys.Order());
        // Two transfers for two games: the second game did not reuse what the first had
        // downloaded.
        Assert.Equal(2, _content.Transport.TransfersOf("crowbar"));
        Assert.Equal(2, _content.Transport.TransfersOf("spinner_"));
    }

    [Fact]
    public void A_fetched_weapon_blocks_firing_until_its_draw_animation_ends()
    {
        _game.Start(GameModes.Cubes);
        WaitForWeapons(1);
        var sword = _game.Player.InHand!;
        sword.Selected();
        Assert.True(sword.Fireblocker);
        // Checks at 0.2 s and 0.7 s after selection bracket the end of the draw animation.
        _content.Host.StepSeconds(0.2f);
        Assert.True(sword.Fireblocker);
        _content.Host.StepSeconds(0.5f);
        Assert.False(sword.Fireblocker);
        Assert.Equal(WeaponState.Idle, sword.CurrentState);
    }
}
