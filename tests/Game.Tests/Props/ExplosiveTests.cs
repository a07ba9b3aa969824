/*
 * Checks what sets off the bomb, the missile and the explosive barrels, and what their blasts
 * leave behind. Copies of shared templates are placed in a fresh world, then dropped, used or hit,
 * and the host is stepped while the blast is awaited. A blast is recognised by the destroyed prop
 * and by the clone of its explosion template, counted by name.
 */
using System.Numerics;
using Content.Props;
using Engine;
using Engine.Physics;
using Game.Props;

namespace Game.Tests.Props;

/// <summary>The drop-sensitive bomb, the missile and the explosive barrels, each blowing up into its blast template.</summary>
public sealed class ExplosiveTests : IDisposable
{
    private readonly PropWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static readonly GameObject s_bomb = ExplosiveProps.Bomb();
    private static readonly GameObject s_missile = ExplosiveProps.Missile();
    private static readonly GameObject s_barrel = ExplosiveProps.OilBomb();

    /// <summary>Lets the bomb fall flat from half a metre above the floor and gives it time to settle.</summary>
    private void Drop(GameObject bomb)
    {
        // Each drop starts from the same pose and at rest, so speed left over from an earlier fall
        // cannot change how the bomb lands.
        bomb.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), PropWorld.Upright);
        var body = bomb.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _w.Host.StepSeconds(1.5f);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    public void The_bomb_arms_by_use_and_by_flat_landings_and_goes_off_on_the_landing_after_it_is_armed(int uses, int landings)
    {
        var bomb = _w.Place(s_bomb, new Vector3(0f, 3f, 0f));
        // A single step leaves the bomb still in the air, and Drop then moves it, so the fall from
        // 3 units never counts as a landing.
        _w.Host.Step();
        for (int i = 0; i < uses; i++) bomb.GetComponent<UseObject>()!.Use();
        // Uses beyond the armed level do not add up: five uses leave the bomb just as armed as
        // two.
        Assert.Equal(Math.Min(uses, BombSensitivity.ArmedAt), bomb.GetComponent<BombSensitivity>()!.Armed);

        // Each use saves one arming landing. With no use, landings 1 and 2 arm the bomb and the
        // third sets it off, and with one use the second does. With two or more this loop does not
        // run and the first landing is fatal.
        for (int landing = 1; landing < landings; landing++)
        {
            Drop(bomb);
            Assert.False(bomb.IsDestroyed, $"went off on landing {landing}");
        }
        Drop(bomb);
        Assert.True(bomb.IsDestroyed);
        Assert.Equal(1, _w.Count("bomb_explosion(Clone)"));
        // The log line is written on every use, including those that no longer raise the level.
        Assert.Equal(uses, _w.Host.Log.Count("Bomb"));
    }

    [Fact]
    public void The_second_flat_landing_plays_the_thud_and_the_armed_beep()
    {
        var bomb = _w.Place(s_bomb, new Vector3(0f, 3f, 0f));
        Drop(bomb);
        Assert.False(PropWorld.Playing(PropSounds.BombArmed));
        // The second fall is set up without Drop, which steps for 1.5 seconds and could outlast
        // the clips. StepUntil stops on the very frame the level reaches 2.
        bomb.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), PropWorld.Upright);
        Assert.True(_w.Host.StepUntil(() => bomb.GetComponent<BombSensitivity>()!.Armed == 2, 2f));
        Assert.True(PropWorld.Playing(PropSounds.BombThud));
        Assert.True(PropWorld.Playing(PropSounds.BombArmed));
    }

    [Fact]
    public void A_bomb_dropped_on_a_slope_and_resting_tilted_counts_no_landing()
    {
        _w.StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.2f, 4f), "slope", MathX.Euler(0f, 0f, 18f));
        var bomb = _w.Place(s_bomb, new Vector3(0f, 1.5f, 0f));
        _w.Host.StepSeconds(3f);
        // Confirms the premise first: the bomb's forward axis points up when it lies flat, and
        // below 0.99 it leans by more than 8 degrees.
        Assert.True(Vector3.Dot(bomb.Transform.Forward, Vector3.UnitY) < 0.99f, "it rests tilted on the slope");
        Assert.Equal(0, bomb.GetComponent<BombSensitivity>()!.Armed);
    }

    [Fact]
    public void A_launched_missile_flies_nose_first_for_its_time_and_then_blows_up()
    {
        var missile = _w.Place(s_missile, new Vector3(0f, 0.2f, -20f));
        _w.Host.StepSeconds(1f);
        var start = missile.Transform.Position;
        // The missile's nose lies along its negative up axis. The direction is taken before
        // launch, so the flight is measured against the way it pointed at rest.
        var nose = -missile.Transform.Up;
        missile.GetComponent<UseObject>()!.Use();
        Assert.True(missile.GetComponent<Game.Props.Missile>()!.IsFlying);
        Assert.True(missile.GetComponentInChildren<Engine.Rendering.ParticleSystem>()!.GameObject.ActiveSelf, "the exhaust burns");

        // The two waits bracket the flight time: the missile is whole after 4.8 seconds and gone
        // by 5.2.
        _w.Host.StepSeconds(4.8f);
        Assert.False(missile.IsDestroyed);
        var flown = missile.Transform.Position - start;
        // Only the distance along the nose counts, so a missile that veered off would fall short.
        Assert.InRange(Vector3.Dot(flown, nose), 20f, 25f);
        Assert.Equal(1, _w.Host.Log.Count("Missile"));

        _w.Host.StepSeconds(0.4f);
        Assert.True(missile.IsDestroyed);
        Assert.Equal(1, _w.Count("missile_explosion(Clone)"));
    }

    [Fact]
    public void Explosive_barrels_in_a_row_go_off_one_after_another_from_the_one_shot()
    {
        const int Barrels = 6;
        var row = new GameObject[Barrels];
        // Six barrels stand 4 units apart, from X -10 to X 10.
        for (int i = 0; i < Barrels; i++) row[i] = _w.Place(s_barrel, new Vector3(i * 4f - 10f, 0.45f, 0f));
        _w.Host.StepSeconds(1f);
        // Zero stands for a barrel not yet gone, which works because the frame count is well past
        // zero after a second of steps.
        var goneAt = new long[Barrels];

        row[0].GetComponent<PropDamage>()!.TakeHit(30);
        // The result is not needed: if the chain stalls, the missing barrels keep frame 0 and fail
        // the order check below.
        _w.Host.StepUntil(() =>
        {
            for (int i = 0; i < Barrels; i++)
                if (goneAt[i] == 0 && row[i].IsDestroyed) goneAt[i] = Time.FrameCount;
            return row[^1].IsDestroyed;
        }, 3f);

        // The frames must strictly increase, so two barrels going off in the same frame fail the
        // test as surely as a wrong order.
        for (int i = 1; i < Barrels; i++) Assert.True(goneAt[i] > goneAt[i - 1], $"barrel {i} went at frame {goneAt[i]}, the one before at {goneAt[i - 1]}");
        Assert.Equal(Barrels, _w.Count("oilbomb_explosion(Clone)"));
    }

    [Fact]
    public void A_blast_shows_its_effect_and_lays_a_scorch_mark_on_the_floor()
    {
        var barrel = _w.Place(s_barrel, new Vector3(0f, 0.45f, 0f));
        _w.Host.StepSeconds(0.5f);
        barrel.GetComponent<PropDamage>()!.TakeHit(100);
        _w.Host.StepSeconds(0.5f);

        var effect = GameObject.Find("oilbomb_explosion_effect(Clone)");
        Assert.NotNull(effect);
        var scorch = effect!.Transform.Find("scorch")!.GameObject;
        Assert.True(scorch.ActiveSelf);
        // The mark lies a little above the floor, compared to two decimals.
        Assert.Equal(0.02f, scorch.Transform.Position.Y, 2);
        // The mark's up axis must match the floor's, so that it lies flat however the barrel
        // stood.
        Assert.True(Vector3.Dot(scorch.Transform.Up, Vector3.UnitY) > 0.999f);
    }
}
