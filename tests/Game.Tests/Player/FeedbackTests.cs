/*
 * Checks the messages shown to the player: the toast after a failed use or spawn, and the goal
 * line on the mode panel. Toast texts are compared with the localizer's phrases, so the tests hold
 * whatever the language. Cases where the use does reach something must leave the toast empty.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Modes;
using Game.Shell;
using Game.Tools;
using Game.Tests.Vehicles;

namespace Game.Tests.Player;

/// <summary>What the game tells the player: why a spawn or a use did not happen, and what wins the mode.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// Null covers both a missing toast object and one that shows nothing.
    /// </summary>
    private static string? Toasted => Toast.Find()?.Showing;

    [Fact]
    public void A_use_that_reaches_nothing_says_so_and_one_that_reaches_a_wall_or_a_car_does_not()
    {
        using (var w = new PlayerWorld())
        {
            w.Tap(KeyCode.E);
            Assert.Equal(Localizer.Get("toast_nothing_to_use"), Toasted);
            // It goes again after a few seconds, paused or not.
            Time.TimeScale = 0f;
            // With the time scale at zero the toast must still expire, so its clock has to run on
            // unscaled time.
            w.Host.StepSeconds(Toast.Seconds + 0.1f);
            Assert.Null(Toasted);
        }
        using (var w = new PlayerWorld())
        {
            // The wall is within reach but has nothing to use; reaching it is enough to keep the
            // toast away.
            w.StaticBox(new Vector3(0f, 1.5f, 1.2f), new Vector3(4f, 3f, 0.2f), "wall");
            w.Host.Step();
            w.Tap(KeyCode.E);
            Assert.Null(Toasted);
        }
        using (var d = new DrivingWorld())
        {
            var car = d.Sedan(new Vector3(2.5f, 0f, 0f));
            d.Tap(KeyCode.E);
            // Entering the car gets three frames to complete before both outcomes are read.
            d.Host.StepFrames(3);
            Assert.True(car.IsDriven);
            Assert.Null(Toasted);
        }
    }

    [Fact]
    public void A_spawn_with_no_surface_in_reach_says_why_and_places_nothing()
    {
        using var w = new PlayerWorld();
        // The inventory is opened and given a step before the spawn menu is looked up.
        w.Hud.ToggleInventory();
        w.Host.Step();
        var spawn = GameObject.FindFirstOfType<SpawnMenu>()!;
        // The player looks level over a small floor: nothing within 20 m in front.
        spawn.GoLoadBundle("sample_crate");
        w.Host.Step();
        Assert.Equal(Localizer.Get("toast_spawn_no_surface"), Toasted);
        // Instances carry the "(Clone)" suffix, so this searches for a placed crate and not its
        // template.
        Assert.Null(GameObject.Find("sample_crate(Clone)"));
    }

    [Theory]
    [InlineData("zombie", "hud_goal_waves")]
    [InlineData("cubes", "hud_goal_waves")]
    [InlineData("knifes", "hud_goal_waves")]
    [InlineData("nextbots", "hud_goal_countdown")]
    public void The_mode_panel_of_the_hud_says_what_wins_the_mode(string mode, string phrase)
    {
        using var w = new PlayerWorld(mode: mode);
        // The panel may still be hidden, so the search includes inactive objects. The label is
        // read right after activation with no step between, so the text must be set by then.
        var goal = w.Hud.TimerGameMode!.GetComponentInChildren<ModeGoal>(includeInactive: true)!;
        w.Hud.TimerGameMode.SetActive(true);
        Assert.Equal(Localizer.Get(phrase), goal.Label!.Text);
    }
}
