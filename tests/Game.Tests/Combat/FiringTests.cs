/*
 * Drives weapons through a CombatWorld, which steps a simulated host, so times are simulated
 * seconds. Each test places a target at a given distance, readies a weapon by name, works the
 * trigger with ClickFire or HoldFire, then reads the target's recorded Hits beside the weapon's
 * own clip and state. Reserve ammunition is held by the player, keyed by the weapon's AmmoType,
 * and a reload moves rounds from there into the clip. Presses need simulated time between them,
 * because one made inside the fire interval is lost.
 */
using Content.Combat;
using Engine;
using Game.Combat;
using Game.World;

namespace Game.Tests.Combat;

/// <summary>Guns and knives in the player's hand: trigger rules, fire rate, the clip and its reload, reach and damage.</summary>
public sealed class FiringTests
{
    [Fact]
    public void A_single_shot_gun_fires_once_per_press_and_hurts_through_the_receiver()
    {
        using var c = new CombatWorld();
        var target = c.Target(10f);
        var revolver = c.Ready("revolver");
        // Two seconds is longer than a fire interval, so an automatic would hit more than once
        // here; the single hit shows that holding does not repeat the shot.
        c.HoldFire(2f);
        Assert.Single(target.Hits);
        Assert.Equal(revolver.Damage, target.Hits[0].Damage);
        // The shot travels along +Z and the hit point is on the target's near face, so the
        // distance given to Target is where the surface stands, with a centimetre of tolerance.
        Assert.InRange(target.Hits[0].Point.Z, 9.99f, 10.01f);
        Assert.Equal(revolver.ClipSize - 1, revolver.ClipContent);
        // The label shows what is left in the clip: a six-round clip less one shot reads 5.
        Assert.Equal("5", WeaponInfoUI.Instance!.WeaponClipContent!.Text);
        Assert.Equal("revolver", WeaponInfoUI.Instance.WeaponName!.Text);

        c.W.Host.StepSeconds(revolver.FireRate);
        c.ClickFire();
        Assert.Equal(2, target.Hits.Count);
        // Pressed again within the fire interval: the press is used up without a shot.
        c.ClickFire();
        // Waits out the interval before counting again: a press that was stored rather than
        // dropped would fire in this time and make the count 3.
        c.W.Host.StepSeconds(revolver.FireRate);
        Assert.Equal(2, target.Hits.Count);
        Assert.Empty(c.W.Host.Log.Errors);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_automatic_keeps_its_fire_rate_whatever_the_frame_rate(int fps)
    {
        using var c = new CombatWorld(dt: 1f / fps);
        // Hits stand in for shots below, where they must equal the rounds missing from the clip,
        // so the target is made large enough that no shot goes past it.
        var target = c.Target(10f, size: 8f);
        var smg = c.Ready("smg");
        // With shots at 0, 0.08, 0.16 and so on up to 0.96 s, one second gives 13. At 30 fps a
        // timer restarted from the frame of each shot would fire every third frame, 0.1 s apart,
        // and give only about 10, which falls below the range.
        c.HoldFire(1f);
        // One shot every fireRate (0.08 s), give or take the frame the interval ends in.
        Assert.InRange(target.Hits.Count, 11, 13);
        Assert.Equal(smg.ClipSize - target.Hits.Count, smg.ClipContent);
    }

    [Fact]
    public void An_empty_clip_reloads_from_the_reserve_and_does_not_fire_meanwhile()
    {
        using var c = new CombatWorld();
        var target = c.Target(10f);
        var revolver = c.Ready("revolver");
        // The loaded clip is not taken out of the reserve: the player still has the full starting
        // amount with the weapon ready.
        Assert.Equal(StartingAmmo.Pistol, c.Player.GetAmmo(revolver.AmmoType));
        for (int i = 0; i < revolver.ClipSize; i++)
        {
            c.ClickFire();
            // The extra 0.05 s puts the next press clearly past the interval; a press on its edge
            // could be dropped and leave a round in the clip.
            c.W.Host.StepSeconds(revolver.FireRate + 0.05f);
        }
        Assert.Equal(revolver.ClipSize, target.Hits.Count);
        // No reload key is pressed: emptying the clip starts the reload, and it is still running
        // after the wait that follows the last shot.
        Assert.Equal(WeaponState.Reloading, revolver.CurrentState);
        c.HoldFire(0.5f);
        Assert.Equal(revolver.ClipSize, target.Hits.Count);
        c.W.Host.StepUntil(() => revolver.CurrentState == WeaponState.Idle, 5f);
        Assert.Equal(revolver.ClipSize, revolver.ClipContent);
        // The reserve pays for exactly the rounds loaded, so a six-round clip lowers it by six,
        // and the HUD's reserve count follows.
        Assert.Equal(StartingAmmo.Pistol - revolver.ClipSize, c.Player.GetAmmo(revolver.AmmoType));
        Assert.Equal((StartingAmmo.Pistol - revolver.ClipSize).ToString(), WeaponInfoUI.Instance!.AmmoTypeCount!.Text);
    }

    [Fact]
    public void With_no_reserve_an_empty_clip_stays_empty_until_ammunition_arrives()
    {
        using var c = new CombatWorld();
        var target = c.Target(10f);
        var revolver = c.Ready("revolver");
        c.Player.NulledAmmo(revolver.AmmoType);
        // Two presses more than the clip holds: the extra ones must add no hit, take the clip
        // below zero or leave the weapon stuck in a reload.
        for (int i = 0; i < revolver.ClipSize + 2; i++)
        {
            c.ClickFire();
            c.W.Host.StepSeconds(revolver.FireRate + 0.05f);
        }
        Assert.Equal(revolver.ClipSize, target.Hits.Count);
        Assert.Equal(0, revolver.ClipContent);
        Assert.Equal(WeaponState.Idle, revolver.CurrentState);

        // Ammunition for the weapon in hand, into an empty inventory: it is selected again and reloads.
        c.Player.ChangeAmmo(revolver.AmmoType, 4);
        // Stops on the first frame with a round in the clip, so finding 4 there shows that the
        // rounds arrive together. Four is less than a full clip: the reload takes what there is
        // and leaves the reserve at 0.
        c.W.Host.StepUntil(() => revolver.ClipContent > 0, 5f);
        Assert.Equal(4, revolver.ClipContent);
        Assert.Equal(0, c.Player.GetAmmo(revolver.AmmoType));
    }

    /// <summary>
    /// The two distances lie 0.2 m either side of the two-metre reach, measured to the target's
    /// near face.
    /// </summary>
    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(2.2f, false)]
    public void A_knife_stroke_reaches_two_metres_from_the_eye(float distance, bool hit)
    {
        using var c = new CombatWorld();
        var target = c.Target(distance);
        var knife = c.Ready("ctknife");
        c.ClickFire();
        Assert.Equal(hit ? 1 : 0, target.Hits.Count);
        if (hit) Assert.Equal(knife.Damage, target.Hits[0].Damage);
        Assert.Equal(WeaponType.Knife, knife.WeaponType);
    }

    [Fact]
    public void Close_shots_run_their_tracer_on_through_the_wall_and_far_ones_stop_at_it()
    {
        using var c = new CombatWorld();
        var near = c.Target(3f, GameLayers.Map);
        var revolver = c.Ready("revolver");
        c.ClickFire();
        var trail = GameObject.FindFirstOfType<Engine.Rendering.LineRenderer>()!;
        // The wall is at 3 m, yet the tracer's far end lies beyond 150: for a close hit the line
        // is not cut at the hit point.
        Assert.True(trail.GetPosition(1).Z > 150f);
        // The near wall has to go first, or the second shot would hit it at 3 m and never reach
        // the one at 10 m.
        GameObject.Destroy(near.GameObject);
        // Covers both the fire interval, so that the next click shoots, and the tracer's life, so
        // that the first line is switched off before the second is looked up.
        c.W.Host.StepSeconds(revolver.FireRate + 0.4f);
        Assert.False(trail.GameObject.ActiveSelf);
        c.Target(10f, GameLayers.Map);
        c.ClickFire();
        var second = GameObject.FindFirstOfType<Engine.Rendering.LineRenderer>()!;
        // Ends at the wall, then drifts on with the tracer for the frame since.
        Assert.InRange(second.GetPosition(1).Z, 10f, 10f + Weapon.TrailSpeed * 2f * Tests.Player.PlayerWorld.Dt + 0.01f);
    }
}
