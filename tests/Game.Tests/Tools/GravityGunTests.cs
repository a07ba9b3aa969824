/*
 * Checks the gravity gun by pressing mouse buttons in a ToolWorld and stepping its host, then
 * reading the state of the gun and of a box placed ahead of the view. Mouse0 punts; Mouse1 pulls,
 * catches and, once something is carried, drops it. Input takes effect only when the host steps,
 * so each press or release is followed by at least one step before anything is asserted.
 */
using System.Numerics;
using Content.Tools;
using Engine;
using Engine.Physics;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The gravity gun against tagged boxes: punt in reach, pull light bodies, catch and carry, drop after straying.</summary>
public sealed class GravityGunTests : IDisposable
{
    private readonly ToolWorld _t = new(ToolBundles.GravityGun);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Gravity is off so that a box stays on the aim line until the gun acts on it.
    /// </summary>
    private Rigidbody Prop(float distance, float mass) => _t.Box(distance, mass, tag: GravityGun.PhysObjectTag, gravity: false);

    private float Range(Rigidbody body) => Vector3.Distance(_t.View.Position, body.Position);

    /// <summary>
    /// Press and release get a step each, so the gun sees the button go down and come up again;
    /// both in one step could cancel out.
    /// </summary>
    private void Click(KeyCode key)
    {
        _t.World.Input.Press(key);
        _t.World.Host.Step();
        _t.World.Input.Release(key);
        _t.World.Host.Step();
    }

    /// <summary>
    /// The first row is the pushed case. Each other row breaks one condition: 6 m is beyond the
    /// five-metre reach, and 16 kg is too heavy at a distance that otherwise works.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, true)]
    [InlineData(6f, 1f, false)]
    [InlineData(4f, 16f, false)]
    public void A_punt_pushes_light_bodies_within_five_metres(float distance, float mass, bool pushed)
    {
        var box = Prop(distance, mass);
        Click(KeyCode.Mouse0);
        _t.World.Host.StepSeconds(0.2f);
        // Only the speed along the aim direction counts, so sideways drift cannot pass for a punt.
        float along = Vector3.Dot(box.Velocity, _t.View.Forward);
        if (pushed) Assert.True(along > 10f, $"speed {along}");
        else Assert.Equal(0f, along, 0.01f);
    }

    [Fact]
    public void Holding_the_pull_button_draws_a_9_kg_body_in_catches_it_and_carries_it_at_the_hold_point()
    {
        var box = Prop(20f, 9f);
        _t.World.Input.Press(KeyCode.Mouse1);
        _t.World.Host.StepSeconds(1f);
        Assert.True(Range(box) < 19.9f, "pulled");
        Assert.True(_t.World.Host.StepUntil(() => _t.GravityGun.Carried is not null, 15f), "caught");
        _t.World.Input.Release(KeyCode.Mouse1);
        _t.World.Host.StepSeconds(1f);
        // Releasing the button a second ago did not drop the body: carrying outlasts the press
        // that started it.
        Assert.Same(box.Transform, _t.GravityGun.Carried);
        Assert.False(box.UseGravity);
        Assert.True(Vector3.Distance(box.Position, _t.GravityGun.HoldPoint!.Position) < 0.3f);

        // The next press of the pull button drops it.
        Click(KeyCode.Mouse1);
        Assert.Null(_t.GravityGun.Carried);
        // The prop was created with gravity off, so dropping switches gravity on and does not
        // restore the earlier setting.
        Assert.True(box.UseGravity);
        Assert.False(box.FreezeRotation);
    }

    [Fact]
    public void An_11_kg_body_is_never_pulled()
    {
        var box = Prop(20f, 11f);
        var start = box.Position;
        _t.World.Input.Press(KeyCode.Mouse1);
        _t.World.Host.StepSeconds(2f);
        Assert.Equal(start, box.Position);
    }

    [Fact]
    public void A_carried_body_held_away_from_the_hold_point_is_dropped_after_three_seconds_and_pulling_waits_for_a_button_release()
    {
        var box = Prop(4f, 1f);
        Click(KeyCode.Mouse1);
        // From here the button stays down until after the drop, which is what keeps CanPull false
        // at that point.
        _t.World.Input.Press(KeyCode.Mouse1);
        Assert.True(_t.World.Host.StepUntil(() => _t.GravityGun.Carried is not null, 1f));
        // Pinned: a wall of code keeps moving it back two metres off the hold point.
        var pinned = _t.GravityGun.HoldPoint!.Position + new Vector3(0f, 2f, 0f);
        // At 60 steps to the second this is two seconds off the hold point, short of the
        // three-second limit, so the body must still be carried. The next loop allows up to two
        // more and stops as soon as the drop happens.
        for (int i = 0; i < 60 * 2; i++)
        {
            box.Position = pinned;
            _t.World.Host.Step();
        }
        Assert.NotNull(_t.GravityGun.Carried);
        for (int i = 0; i < 60 * 2 && _t.GravityGun.Carried is not null; i++)
        {
            box.Position = pinned;
            _t.World.Host.Step();
        }
        Assert.Null(_t.GravityGun.Carried);
        Assert.False(_t.GravityGun.CanPull);
        _t.World.Input.Release(KeyCode.Mouse1);
        _t.World.Host.Step();
        Assert.True(_t.GravityGun.CanPull);
    }
}
