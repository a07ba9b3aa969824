/*
 * Opens the inventory of a tool world that holds the physics gun, moves the angle slider, and
 * checks that the gun's step and the label follow.
 */
using Content.Tools;

namespace Game.Tests.Tools;

/// <summary>The spawn menu's snap slider sets the physics gun's snapping step.</summary>
public sealed class AngleSliderTests
{
    [Fact]
    public void Moving_the_snap_slider_sets_the_step_and_shows_it()
    {
        using var t = new ToolWorld(ToolBundles.PhysicsGun);
        t.World.Hud.ToggleInventory();
        t.World.Host.Step();
        var angle = t.World.Hud.Inv!.GetComponentInChildren<Game.Tools.AngleSlider>()!;
        // Before the slider is touched, the label already shows the starting step of 45 degrees.
        Assert.Equal("45°", angle.SliderText!.Text);
        angle.Slider!.Value = 30f;
        Assert.Equal(30f, t.PhysicsGun.SnapRotationDegrees);
        Assert.Equal("30°", angle.SliderText.Text);
    }
}
