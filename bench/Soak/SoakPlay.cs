using System.Numerics;
using Content.Tools;
using Engine;
using Game.Modes;
using Game.Player;
using Game.Tools;
using Game.Vehicles;

namespace Bench.Soak;

/// <summary>
/// The scripted play of one game, as a player would: walk and look round, jump, crouch and fly, fire each weapon and
/// reload, spawn props, an NPC, a tool's companion, a weapon and a vehicle (where the spawn menu is), drive or fly whatever vehicle stands
/// on the map, die, and leave: respawn and the pause menu's way back, or the lose panel's try-again or menu. Each
/// step first checks the player is still playing, since the enemies of a mode may end the game sooner.
/// </summary>
internal sealed class SoakPlay(SoakSession session, string mode, string map, int turn)
{
    private static readonly Vector2 LookRight = new(6f, 0f), LookDown = new(0f, 12f);

    private readonly SoakSession _s = session;

    private static Controller? Player => Controller.Instance;

    private static bool Playing => Player is { IsDead: false, LockControl: false } && GameObject.FindFirstOfType<StopGame>() is null;

    public void Run()
    {
        if (!_s.Launch(mode, map)) return;
        _s.Seconds(1f);
        Walk();
        Fire();
        if (GameModes.IsSandboxed(mode)) Spawn();
        Drive();
        Die();
        Leave(tryAgain: turn % 2 == 0);
    }

    private void Walk()
    {
        if (!Playing) return;
        _s.Hold(2f, LookRight, KeyCode.W);
        _s.Hold(1f, -LookRight, KeyCode.W, KeyCode.LeftShift);
        _s.Hold(0.5f, Vector2.Zero, KeyCode.A);
        _s.Tap(KeyCode.Space);
        _s.Seconds(0.8f);
        _s.Tap(KeyCode.LeftControl);
        _s.Hold(0.5f, Vector2.Zero, KeyCode.D);
        _s.Tap(KeyCode.LeftControl);
        if (!GameModes.IsSandboxed(mode)) return;
        _s.Tap(KeyCode.F);
        _s.Hold(0.5f, Vector2.Zero, KeyCode.W, KeyCode.Space);
        _s.Tap(KeyCode.F);
        _s.Seconds(1f);
    }

    private void Fire()
    {
        if (GameModes.Weapons(mode) is { } expected)
            _s.Until(() => !Playing || Player!.Weapons.Count == expected.Count, 20f, $"the {expected.Count} weapons of {mode}");
        for (int i = 0; Playing && i < Player!.Weapons.Count; i++)
        {
            Player.ChangeWeapon(i);
            _s.Seconds(0.4f);
            _s.Hold(1f, LookRight, KeyCode.Mouse0);
            _s.Counts.Shots++;
            _s.Tap(KeyCode.R);
            _s.Seconds(0.3f);
        }
    }

    /// <summary>
    /// A few of the spawn menu's entries, a different few each turn, placed where the player looks a little down: the
    /// menu opens with its key, as the player opens it, and closes again.
    /// </summary>
    private void Spawn()
    {
        if (!Playing || GameObject.FindFirstOfType<SpawnMenu>(includeInactive: true) is not { } menu) return;
        _s.Hold(0.25f, LookDown);
        _s.Tap(KeyCode.Q);
        if (!menu.GameObject.ActiveInHierarchy)
        {
            _s.Miss("the spawn menu opening");
            return;
        }
        SpawnFrom(menu, m => m.GoLoadBundle(Pick(SpawnCatalogue.Props, turn)));
        SpawnFrom(menu, m => m.GoLoadBundle(Pick(SpawnCatalogue.Props, turn + 1)));
        SpawnFrom(menu, m => m.GoLoadNpc(Pick(SpawnCatalogue.Npcs, turn)));
        SpawnFrom(menu, m => m.GoLoadBundle(Pick(SpawnCatalogue.Other, turn)));
        SpawnFrom(menu, m => m.GoLoadWeapons(Pick(SpawnCatalogue.Weapons, turn)));
        _s.Seconds(0.5f);
        SpawnFrom(menu, m => m.GoLoadVehicle(Pick(SpawnCatalogue.Entities, turn)));
        _s.Seconds(1f);
        if (menu.GameObject.ActiveInHierarchy) _s.Tap(KeyCode.Q);
        _s.Seconds(1f);
        _s.Hold(0.25f, -LookDown);
    }

    /// <summary>One entry chosen; some (tools taken into the hand) close the menu, which the player then opens again.</summary>
    private void SpawnFrom(SpawnMenu menu, Action<SpawnMenu> choose)
    {
        if (!menu.GameObject.ActiveInHierarchy) _s.Tap(KeyCode.Q);
        if (!menu.GameObject.ActiveInHierarchy) return;
        choose(menu);
        _s.Counts.Spawns++;
        _s.Seconds(0.1f);
    }

    private static string Pick(SpawnCatalogue.Entry[] entries, int index) => entries[index % entries.Length].Bundle;

    /// <summary>Into the first vehicle found (by kind, a different kind each turn), a few seconds of throttle and lift, and out.</summary>
    private void Drive()
    {
        if (!Playing || FindVehicle() is not { } vehicle) return;
        var (component, exit) = vehicle;
        var player = Player!;
        player.PlaceAt(exit?.Position ?? component.Transform.Position + component.Transform.Right * 2.6f);
        _s.Seconds(0.5f);
        _s.Tap(KeyCode.E);
        if (!Aboard())
        {
            _s.Miss($"boarding {component.GameObject.Name}");
            return;
        }
        _s.Counts.Drives++;
        _s.Hold(2.5f, LookRight, KeyCode.W, KeyCode.Space);
        _s.Hold(1f, Vector2.Zero, KeyCode.S);
        _s.Tap(KeyCode.E);
        _s.Until(() => !Aboard(), 3f, "getting out of the vehicle");
        _s.Seconds(0.5f);
    }

    private static bool Aboard() => Player is { IsDead: false } p && !p.GameObject.ActiveSelf;

    private (Component Component, Transform? Exit)? FindVehicle()
    {
        for (int kind = 0; kind < 3; kind++)
        {
            (Component, Transform?)? found = ((turn + kind) % 3) switch
            {
                0 => GameObject.FindFirstOfType<SimpleCarController>() is { } car ? (car, car.ExitPoint) : null,
                1 => GameObject.FindFirstOfType<Car>() is { } wheeled ? (wheeled, wheeled.ExitPoint) : null,
                _ => GameObject.FindFirstOfType<AircraftController>() is { } aircraft ? (aircraft, aircraft.ExitPoint) : null,
            };
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Dies by a blow too hard to live through, once the spawn's immortal seconds are over.</summary>
    private void Die()
    {
        if (!Playing) return;
        var player = Player!;
        player.KickMe(10_000);
        if (!player.IsDead)
        {
            _s.Seconds(Controller.ImmortalSeconds);
            if (Player is { IsDead: false } still) still.KickMe(10_000);
        }
        if (Player is { IsDead: true }) _s.Counts.Deaths++;
    }

    /// <summary>
    /// Sandbox rules: wait for the respawn, then the pause menu's way back. Other modes: the lose panel, and from it
    /// try-again (a short second life, then the pause menu) or the menu.
    /// </summary>
    private void Leave(bool tryAgain)
    {
        if (GameModes.IsSandboxed(mode))
        {
            if (_s.Until(() => Player is { IsDead: false }, DeathPlayer.RespawnSeconds + 4f, "the sandbox respawn")) _s.Counts.Respawns++;
            PauseToMenu();
            return;
        }
        if (!_s.Until(() => GameObject.FindFirstOfType<StopGame>() is not null, 5f, "the lose panel"))
        {
            _s.ToMainMenu();
            return;
        }
        var panel = GameObject.FindFirstOfType<StopGame>()!;
        if (!tryAgain)
        {
            panel.GoMenu();
            if (_s.Until(() => _s.AtMainMenu, 30f, "the menu from the lose panel")) _s.Counts.MenuTrips++;
            return;
        }
        panel.GoTryAgain();
        if (!_s.Until(() => GameObject.FindFirstOfType<StopGame>() is null && _s.InGame(map), 120f, $"try-again of {map}"))
        {
            _s.ToMainMenu();
            return;
        }
        _s.Counts.TryAgains++;
        _s.Seconds(1f);
        Walk();
        PauseToMenu();
    }

    private void PauseToMenu()
    {
        if (Player is { IsDead: false }) _s.Tap(KeyCode.Escape);
        if (PauseMenu.Instance is { Pause: true } pause) pause.GoMenu();
        else _s.Miss("the pause menu");
        if (_s.Until(() => _s.AtMainMenu, 30f, "the menu from the pause menu")) _s.Counts.MenuTrips++;
        else _s.ToMainMenu();
    }
}
