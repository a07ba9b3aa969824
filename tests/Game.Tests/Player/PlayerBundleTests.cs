/*
 * Writes the player and HUD templates to bundle bytes on a separate thread, then opens them in a
 * headless host, instantiates both and plays a second. The checks read links and settings that
 * only a complete round trip can bring back.
 */
using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Physics;
using Game.Player;
using Game.Shell;

namespace Game.Tests.Player;

public sealed class PlayerBundleTests
{
    [Fact]
    public void Player_and_hud_templates_survive_a_bundle_and_play_from_it()
    {
        // Component types are registered before the thread starts, so they are known to both the
        // writing and the loading.
        BundleTypes.RegisterAssembly(typeof(Controller).Assembly);
        byte[]? player = null, hud = null;
        var builder = new Thread(() =>
        {
            player = BundleWriter.WriteTemplate(PlayerTemplate.Name, PlayerTemplate.Build());
            hud = BundleWriter.WriteTemplate(HudTemplate.Name, HudTemplate.Build());
        });
        builder.Start();
        builder.Join();

        using var host = GameStartup.Headless();
        new GameObject("floor").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The mode is set before the player appears, since the spawn menu tapped for below opens
        // only in sandbox.
        new GameObject("GameSys").AddComponent<Game.Modes.GameSystem>().GameMode = "sandbox";
        var bundles = LoadedBundles.Current;
        GameObject.Instantiate(bundles.Open(hud)!.LoadTemplate(HudTemplate.Name)!);
        var template = bundles.Open(player)!.LoadTemplate(PlayerTemplate.Name)!;
        GameObject.Instantiate(template, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        host.StepSeconds(1f);

        var controller = Controller.Instance!;
        Assert.False(controller.IsFly);
        Assert.True(controller.Grounded);
        // This link joins components deep in the hierarchy, so it shows that references are
        // reconnected on loading.
        Assert.NotNull(controller.WeaponSway!.SwayWalk!.Controller);
        Assert.Equal(8, GameUI.Instance!.ImgsMat.Length);
        host.Input.Press(KeyCode.Q);
        host.Step();
        Assert.True(GameUI.Instance.Inv!.ActiveSelf);
        Assert.True(controller.LockControl);
    }
}
