/*
 * Checks that a prop with two causes of breaking in one contact dies once and leaves one set of
 * debris. A crate falls from a height with BreakableSpeed, which reacts to the hard landing, and
 * HitOnLanding, which deals a fatal hit from the same collision callback. Both orders are run, and
 * the debris, the deaths and the log are counted afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Common;
using Game.Props;

namespace Game.Tests.Props;

/// <summary>A prop broken two ways in one physics step (a hard landing and a fatal hit) breaks once.</summary>
public sealed class BreakOnceTests : IDisposable
{
    private readonly PropWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Lands a fatal hit on its prop in the same contact that is hard enough to break it.</summary>
    private sealed class HitOnLanding : Component, ICollisionHandler
    {
        /// <summary>
        /// The hit is dealt inside the callback, so it falls in the same physics step as the
        /// landing.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => GetComponent<PropDamage>()!.TakeHit(100);
        public void OnCollisionStay(Collision collision) { }
        public void OnCollisionExit(Collision collision) { }
    }

    private sealed class DeathCounter : Component, IDeathListener
    {
        /// <summary>
        /// Deaths are counted apart from the debris, so a second notice would show even if no
        /// second debris appeared.
        /// </summary>
        public int Deaths { get; private set; }
        public void OnDied() => Deaths++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hard_landing_and_a_fatal_hit_in_the_same_step_leave_one_set_of_debris(bool hitHeardFirst)
    {
        var crate = new GameObject("crate") { Layer = Game.World.GameLayers.DamageableProp };
        crate.Transform.Position = new Vector3(0f, 8f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        crate.AddComponent<Rigidbody>().Mass = 10f;
        var damage = crate.AddComponent<PropDamage>();
        damage.BrokenTemplate = GameObject.CreateTemplate("debris");
        var deaths = crate.AddComponent<DeathCounter>();
        // The order in which the two components are added decides which of them hears the
        // collision first.
        if (hitHeardFirst) crate.AddComponent<HitOnLanding>();
        crate.AddComponent<BreakableSpeed>();
        if (!hitHeardFirst) crate.AddComponent<HitOnLanding>();

        _w.Host.StepSeconds(2f);
        Assert.True(crate.IsDestroyed);
        Assert.Equal(1, _w.Count("debris(Clone)"));
        Assert.Equal(1, deaths.Deaths);
        // The message, which says that the box is broken, comes from the break by speed. It is
        // missing when the hit came first and appears once when the landing did.
        Assert.Equal(hitHeardFirst ? 0 : 1, _w.Host.Log.Count("Коробка сломана!"));
    }
}
