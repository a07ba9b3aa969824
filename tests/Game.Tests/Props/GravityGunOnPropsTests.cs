/*
 * Drives the gravity gun of a ToolWorld against two real prop templates, one light and one very
 * heavy. Each test puts its prop in the player's line of view, lets it settle for a second, works
 * the gun through the mouse buttons and checks what is carried and where the prop ends up.
 */
using System.Numerics;
using Content.Props;
using Content.Tools;
using Engine;
using Engine.Physics;
using Game.Tests.Tools;

namespace Game.Tests.Props;

/// <summary>The real props against the gravity gun: a chair is caught and carried, a shipping container does not budge.</summary>
public sealed class GravityGunOnPropsTests : IDisposable
{
    private readonly ToolWorld _t = new(ToolBundles.GravityGun);

    public void Dispose() => _t.Dispose();

    /// <summary>The prop standing on a plinth far down the view, so the aim runs through it.</summary>
    private GameObject OnPlinth(GameObject template, float distance, float plinthTop)
    {
        var ahead = _t.View.Position + _t.View.Forward * distance;
        // The box is 1 m high and centred half a metre below plinthTop, so its upper face lies at
        // plinthTop. The prop starts 0.6 m above that face and needs the second of stepping to
        // drop and come to rest.
        _t.World.StaticBox(ahead with { Y = plinthTop - 0.5f }, new Vector3(1.2f, 1f, 1.2f), "plinth");
        var prop = GameObject.Instantiate(template, ahead with { Y = plinthTop + 0.6f }, MathX.Euler(-90f, 0f, 0f));
        _t.World.Host.StepSeconds(1f);
        return prop;
    }

    [Fact]
    public void The_pull_catches_a_chair_and_lifts_it_to_the_hold_point()
    {
        var chair = OnPlinth(PropModels.Chair(), 4.5f, _t.View.Position.Y - 0.75f);
        _t.World.Input.Press(KeyCode.Mouse1);
        Assert.True(_t.World.Host.StepUntil(() => _t.GravityGun.Carried is not null, 2f), "caught");
        Assert.Same(chair.Transform, _t.GravityGun.Carried);
        // The chair must stay carried after the button is let go, since the distance is measured a
        // second later.
        _t.World.Input.Release(KeyCode.Mouse1);
        _t.World.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(chair.Transform.Position, _t.GravityGun.HoldPoint!.Position) < 0.3f);
    }

    [Fact]
    public void The_pull_and_the_punt_leave_a_shipping_container_where_it_stands()
    {
        var container = GameObject.Instantiate(PropModels.Container1(), (_t.View.Position + _t.View.Forward * 4.5f) with { Y = 1.4f }, MathX.Euler(-90f, 90f, 0f));
        _t.World.Host.StepSeconds(1f);
        var start = container.Transform.Position;
        // Without this ray check, a gun aimed past the container would pass the test for the wrong
        // reason.
        Assert.True(Physics.Raycast(_t.View.Position, _t.View.Forward, out var aim, 10f));
        Assert.Same(container, aim.GameObject);

        _t.World.Input.Press(KeyCode.Mouse1);
        _t.World.Host.StepSeconds(2f);
        _t.World.Input.Release(KeyCode.Mouse1);
        _t.World.Tap(KeyCode.Mouse0);
        _t.World.Host.StepSeconds(0.5f);
        Assert.Null(_t.GravityGun.Carried);
        Assert.True(Vector3.Distance(start, container.Transform.Position) < 0.01f);
    }
}
