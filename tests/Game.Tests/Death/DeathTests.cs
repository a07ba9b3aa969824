using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Modes;
using Game.Player;

namespace Game.Tests.Death;

public sealed class DeathTests
{
    private const string DeathObject = DeathTemplate.Name + "(Clone)";

    [Fact]
    public void Damage_InTheImmortalSeconds_IsIgnored_ThroughEitherEntry()
    {
        using var world = new DeathWorld();
        world.Player.KickMe(500);
        ((IDamageReceiver)world.Player).TakeDamage(500f, Vector3.Zero, Vector3.Zero);
        Assert.Equal(100, world.Player.health);
        Assert.False(world.Player.death);

        world.OutliveImmortality();
        ((IDamageReceiver)world.Player).TakeDamage(30.9f, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(70, world.Player.health);
    }

    [Fact]
    public void FatalHit_KillsOnce_BodyFalls_CameraFollowsPelvis_AndSandboxRespawnsAfterEightSeconds()
    {
        using var world = new DeathWorld();
        world.OutliveImmortality();
        var player = world.Player;
        player.health = 10;

        player.KickMe(50);
        player.KickMe(10);
        world.Host.Step();

        Assert.Equal(-50, player.health);
        Assert.True(player.death);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal(1, world.Count(DeathObject));
        Assert.False(GameUI.Instance!.hudgame!.ActiveSelf);
        Assert.Equal(2f, world.DeathAchievement);

        var dead = death_player.Instance!;
        var body = dead.spawnedObject!;
        Assert.Equal(GameSystem.CorpseTag, body.Tag);
        Assert.NotNull(body.GetComponent<Rigidbody>());
        Assert.Equal("Biped_Pelvis", dead.root!.Name);
        Assert.Same(dead.cam!.GetComponent<Camera>(), Camera.Main);

        world.Host.StepSeconds(2f);
        var pelvis = dead.root.Transform.Position;
        Assert.InRange(pelvis.Y, 0f, 0.6f);
        Assert.True(Vector3.Distance(pelvis + new Vector3(0f, 2f, 0f), dead.cam.Transform.Position) < 0.1f);
        Assert.Null(world.Game.GetComponent<StopGame>());
        Assert.Null(GameObject.FindFirstOfType<StopGame>());

        world.Host.StepSeconds(death_player.RespawnSeconds - 2f + 0.1f);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.Equal(100, player.health);
        Assert.False(player.death);
        Assert.True(Vector3.Distance(DeathWorld.Spawn, player.Transform.Position) < 0.2f, $"at {player.Transform.Position}");
        Assert.True(GameUI.Instance!.hudgame!.ActiveSelf);
        Assert.Null(death_player.Instance);
        Assert.True(dead.cam.IsDestroyed);
        Assert.True(dead.canvas_death!.IsDestroyed);
        Assert.False(body.IsDestroyed);
        Assert.Same(player.MainCamera, Camera.Main);

        player.KickMe(500);
        Assert.Equal(100, player.health);
    }

    [Fact]
    public void DeathCamera_TurnsWithTheMouse_WithinThePitchLimit()
    {
        using var world = new DeathWorld();
        world.OutliveImmortality();
        world.Player.KickMe(1000);
        world.Host.Step();
        var dead = death_player.Instance!;
        Assert.Equal(1f, dead.sensitivity);

        dead.Turn(30f, 500f);
        var turned = dead.cam!.Transform.LocalEulerAngles;
        Assert.Equal(30f, turned.Y, 0.5f);
        Assert.Equal(360f - dead.limit, turned.X, 0.5f);

        dead.LockControl = true;
        dead.Turn(30f, 0f);
        Assert.Equal(30f, dead.cam.Transform.LocalEulerAngles.Y, 0.5f);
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
        var cam = death_player.Instance!.cam!;
        var before = cam.Transform.LocalRotation;
        world.Host.Input.MoveMouseBy(new Vector2(200f, 0f));
        world.Host.StepSeconds(death_player.RespawnSeconds + 1f);
        Assert.Equal(before, cam.Transform.LocalRotation);
        Assert.NotNull(death_player.Instance);
    }

    [Fact]
    public void OnTouch_DeathHidesTheTouchControls_AndTheRespawnBringsThemBack()
    {
        using var world = new DeathWorld(mobile: true);
        var ui = GameUI.Instance!;
        world.OutliveImmortality();
        ui.WeaponUIMobileState = false;
        Assert.True(ui.mobilecontol!.ActiveSelf);

        world.Player.KickMe(1000);
        Assert.False(ui.mobilecontol.ActiveSelf);
        Assert.True(ui.WeaponUIMobileState);

        world.Host.StepSeconds(death_player.RespawnSeconds + 0.1f);
        Assert.True(ui.mobilecontol.ActiveSelf);
        Assert.True(ui.OtherInput is null || ui.OtherInput.ActiveSelf);
    }
}
