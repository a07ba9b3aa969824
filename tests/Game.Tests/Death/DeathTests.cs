/*
 * Checks what a player's death does to health, body, camera, HUD and game mode, and how the
 * sandbox respawn undoes it. Each test builds its own DeathWorld, steps past the immortal seconds
 * where damage has to count, hurts the player directly and then advances frames.
 * DeathPlayer.Instance is the shared state to watch: it is set while the death view lasts and is
 * null again after a sandbox respawn, so tests keep references to its camera and body beforehand.
 */
using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Common;
using Game.Modes;
using Game.Player;

namespace Game.Tests.Death;

public sealed class DeathTests
{
    /// <summary>
    /// Instantiated copies carry the "(Clone)" suffix, and DeathWorld.Count matches root names
    /// exactly.
    /// </summary>
    private const string DeathObject = DeathTemplate.Name + "(Clone)";

    [Fact]
    public void Damage_InTheImmortalSeconds_IsIgnored_ThroughEitherEntry()
    {
        using var world = new DeathWorld();
        world.Player.KickMe(500);
        ((IDamageReceiver)world.Player).TakeDamage(500f, Vector3.Zero, Vector3.Zero);
        Assert.Equal(100, world.Player.Health);
        Assert.False(world.Player.IsDead);

        // A hit of 30.9 costs 30 points, not 31: 100 becomes 70, so the fraction of the damage is
        // dropped.
        world.OutliveImmortality();
        ((IDamageReceiver)world.Player).TakeDamage(30.9f, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(70, world.Player.Health);
    }

    [Fact]
    public void FatalHit_KillsOnce_BodyFalls_CameraFollowsPelvis_AndSandboxRespawnsAfterEightSeconds()
    {
        using var world = new DeathWorld();
        world.OutliveImmortality();
        var player = world.Player;
        player.KickMe(90);

        // The first hit left 10 health, so the 50 kills at -40 and the 10 strikes someone already
        // dead. Health still falls to -50, yet only one death object may appear.
        player.KickMe(50);
        player.KickMe(10);
        world.Host.Step();

        Assert.Equal(-50, player.Health);
        Assert.True(player.IsDead);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal(1, world.Count(DeathObject));
        Assert.False(GameUI.Instance!.HudGame!.ActiveSelf);
        Assert.Equal(2f, world.DeathAchievement);

        var dead = DeathPlayer.Instance!;
        var body = dead.SpawnedObject!;
        Assert.Equal(GameSystem.CorpseTag, body.Tag);
        Assert.NotNull(body.GetComponent<Rigidbody>());
        Assert.Equal("Biped_Pelvis", dead.Root!.Name);
        Assert.Same(dead.Cam!.GetComponent<Camera>(), Camera.Main);

        world.Host.StepSeconds(2f);
        var pelvis = dead.Root.Transform.Position;
        Assert.InRange(pelvis.Y, 0f, 0.6f);
        // The death camera hangs two units above the pelvis and must have followed it down to
        // within 0.1.
        Assert.True(Vector3.Distance(pelvis + new Vector3(0f, 2f, 0f), dead.Cam.Transform.Position) < 0.1f);
        Assert.Null(world.Game.GetComponent<StopGame>());
        Assert.Null(GameObject.FindFirstOfType<StopGame>());

        // Two seconds have already run, so this adds the rest of the respawn time plus a 0.1
        // second margin.
        world.Host.StepSeconds(DeathPlayer.RespawnSeconds - 2f + 0.1f);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.Equal(100, player.Health);
        Assert.False(player.IsDead);
        Assert.True(Vector3.Distance(DeathWorld.Spawn, player.Transform.Position) < 0.2f, $"at {player.Transform.Position}");
        Assert.True(GameUI.Instance!.HudGame!.ActiveSelf);
        Assert.Null(DeathPlayer.Instance);
        // The respawn removes the death camera and its canvas but leaves the corpse lying in the
        // world.
        Assert.True(dead.Cam.IsDestroyed);
        Assert.True(dead.CanvasDeath!.IsDestroyed);
        Assert.False(body.IsDestroyed);
        Assert.Same(player.MainCamera, Camera.Main);

        // Coming back starts a new immortal period, so even 500 damage leaves health at 100.
        player.KickMe(500);
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void DeathCamera_TurnsWithTheMouse_WithinThePitchLimit()
    {
        using var world = new DeathWorld();
        world.OutliveImmortality();
        world.Player.KickMe(1000);
        world.Host.Step();
        var dead = DeathPlayer.Instance!;
        Assert.Equal(1f, dead.Sensitivity);

        // With sensitivity 1 the yaw follows the input to 30 degrees, while the pitch of 500 is
        // clamped. Euler angles are read in the 0 to 360 range, so looking up by Limit shows as
        // 360 minus Limit.
        dead.Turn(30f, 500f);
        var turned = dead.Cam!.Transform.LocalEulerAngles;
        Assert.Equal(30f, turned.Y, 0.5f);
        Assert.Equal(360f - dead.Limit, turned.X, 0.5f);

        // A locked camera ignores the turn: the yaw stays at 30 instead of reaching 60.
        dead.LockControl = true;
        dead.Turn(30f, 0f);
        Assert.Equal(30f, dead.Cam.Transform.LocalEulerAngles.Y, 0.5f);
    }

    [Fact]
    public void DeathOutsideSandbox_ShowsTheLosePanel_AndNeverRespawns()
    {
        using var world = new DeathWorld("zombie");
        world.OutliveImmortality();
        world.Player.KickMe(1000);
        world.Host.Step();
        world.Host.Step();

        Assert.NotNull(GameObject.FindFirstOfType<StopGame>());
        // The lose panel ends the game: the dead player's object goes and the death camera freezes.
        Assert.Null(Controller.Instance);
        var cam = DeathPlayer.Instance!.Cam!;
        var before = cam.Transform.LocalRotation;
        // The mouse moves and the whole respawn time passes, so an unchanged rotation shows the
        // freeze and a remaining DeathPlayer shows that no respawn came.
        world.Host.Input.MoveMouseBy(new Vector2(200f, 0f));
        world.Host.StepSeconds(DeathPlayer.RespawnSeconds + 1f);
        Assert.Equal(before, cam.Transform.LocalRotation);
        Assert.NotNull(DeathPlayer.Instance);
    }

    [Fact]
    public void OnTouch_DeathHidesTheTouchControls_AndTheRespawnBringsThemBack()
    {
        using var world = new DeathWorld(mobile: true);
        var ui = GameUI.Instance!;
        world.OutliveImmortality();
        // Set to false first so that the change to true made by the death can be seen.
        ui.WeaponUIMobileState = false;
        Assert.True(ui.MobileControl!.ActiveSelf);

        // No frame is stepped before the next checks: the controls must be hidden within the
        // KickMe call itself.
        world.Player.KickMe(1000);
        Assert.False(ui.MobileControl.ActiveSelf);
        Assert.True(ui.WeaponUIMobileState);

        world.Host.StepSeconds(DeathPlayer.RespawnSeconds + 0.1f);
        Assert.True(ui.MobileControl.ActiveSelf);
        Assert.True(ui.OtherInput is null || ui.OtherInput.ActiveSelf);
    }
}
