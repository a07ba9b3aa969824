using Content.Tools;
using Game.Player;

namespace Game.Tests.Tools;

/// <summary>On a touch device each tool shows its button panel while in hand and hides it when put away.</summary>
public sealed class ToolPanelTests
{
    [Theory]
    [InlineData(ToolBundles.PhysicsGun)]
    [InlineData(ToolBundles.GravityGun)]
    public void The_tool_panel_follows_the_tool_in_hand(string tool)
    {
        using var t = new ToolWorld(tool, mobile: true);
        var panel = tool == ToolBundles.PhysicsGun ? t.World.Hud.PhysGun! : t.World.Hud.GravityGun!;
        Assert.True(panel.ActiveSelf);
        var other = Engine.GameObject.Instantiate(ToolBundles.Template(tool == ToolBundles.PhysicsGun ? ToolBundles.GravityGun : ToolBundles.PhysicsGun), t.Player.WeaponPosition!);
        t.Player.LoadWeapon(other.GetComponent<Game.Combat.Weapon>()!);
        t.World.Host.Step();
        Assert.False(panel.ActiveSelf);
    }
}
