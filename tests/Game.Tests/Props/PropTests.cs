/*
 * Tests how props take damage and break, how a blast charge hurts what is around it, and when a
 * ragdoll limb makes a sound. Nearly all of it runs in a stepped headless world, since breaking,
 * falling and timers need frames to pass. Drop heights and starting positions are chosen to give
 * known impact speeds and distances, and the expected health is written as a sum of its parts.
 * Debris is counted by root name, which shows that a prop breaks once and not twice.
 */
using System.Numerics;
using Content;
using Content.Props;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Common;
using Game.Npc;
using Game.Props;
using Game.Tests.Death;
using Game.Tests.Npc;
using Game.World;

namespace Game.Tests.Props;

public sealed class PropTests
{
    /// <summary>
    /// Instantiate adds the (Clone) suffix, so this is the name of debris in the scene and not of
    /// its template.
    /// </summary>
    private const string Debris = PropTemplates.CrateName + "_broken(Clone)";

    private static GameObject Crate(Vector3 at) => GameObject.Instantiate(PropTemplates.WoodenCrate(), at, Quaternion.Identity);

    private static int Count(NpcWorld world, string name)
    {
        int n = 0;
        foreach (var scene in world.Host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed && root.Name == name) n++;
        return n;
    }

    [Fact]
    public void EveryHitCostsFifteenMore_AndThePropBreaksOnceIntoItsDebris()
    {
        using var world = new NpcWorld();
        var crate = Crate(new Vector3(0f, 0.4f, 0f));
        world.Host.Step();
        var damage = crate.GetComponent<PropDamage>()!;

        // Starting from 60: 60 - 30 - 15 = 15, then a hit of 0 still costs 15 and leaves 0, which
        // already counts as broken. The third hit comes before the next step and takes health to
        // -45 without a second set of debris.
        damage.Registered(30);
        Assert.Equal(15, damage.Health);
        damage.Registered(0);
        Assert.Equal(0, damage.Health);
        Assert.True(damage.Broke);
        damage.Registered(30);
        world.Host.Step();

        Assert.True(crate.IsDestroyed);
        Assert.Equal(-45, damage.Health);
        Assert.Equal(1, Count(world, Debris));
        var debris = GameObject.Find(Debris)!;
        // The crate was at a height of 0.4, so its debris appears 1 m above it.
        Assert.Equal(1.4f, debris.Transform.Position.Y, 3);
        Assert.Equal(Ragdoll.CorpseTag, debris.Tag);
    }

    [Fact]
    public void AKnockAndAFatalHitInOneFrame_LeaveOneSetOfDebris()
    {
        using var world = new NpcWorld();
        var crate = Crate(new Vector3(0f, 0.4f, 0f));
        world.Host.Step();
        var damage = crate.GetComponent<PropDamage>()!;
        // Both calls come before the next step, so the crate is still there for the second one.
        // The break has to be remembered by the component itself.
        damage.Broken();
        damage.Registered(100);
        world.Host.Step();
        Assert.Equal(1, Count(world, Debris));
    }

    [Fact]
    public void DamageReceiver_PushesTheProp_AndForwardsWholePoints()
    {
        using var world = new NpcWorld();
        var crate = Crate(new Vector3(0f, 0.4f, 0f));
        world.Host.Step();
        var collider = crate.GetComponent<BoxCollider>()!;

        // The receiver is looked up from the collider through its parents, so it need not sit on
        // the object that was hit. The damage of 10.6 is cut to 10, and with the extra 15 the
        // crate loses 25.
        collider.GetComponentInParent<IDamageReceiver>()!.TakeDamage(10.6f, crate.Transform.Position, new Vector3(0f, 0f, 60f));
        world.Host.Step();
        Assert.Equal(60 - 25, crate.GetComponent<PropDamage>()!.Health);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Z > 1f);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(1.5f, false)]
    public void Crate_BreaksOnAHardLanding_Once(float dropHeight, bool breaks)
    {
        using var world = new NpcWorld();
        var crate = Crate(new Vector3(0f, 0.4f + dropHeight, 0f));
        world.Host.StepSeconds(2f);

        Assert.Equal(breaks, crate.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, world.Host.Log.Count("Коробка сломана!"));
        Assert.Equal(breaks ? 1 : 0, Count(world, Debris));
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(6f, true)]
    [InlineData(4f, false)]
    public void PlayerLandingOnTheCrate_BreaksIt_AboveTheFallThreshold(float landingSpeed, bool breaks)
    {
        using var world = new DeathWorld();
        var crate = Crate(new Vector3(0f, 0.4f, 2f));
        world.Host.StepSeconds(0.5f);
        // From v² = 2gh, the height that gives the wanted landing speed under the player's own
        // gravity.
        float fall = landingSpeed * landingSpeed / (2f * Game.Player.Controller.Gravity);
        // The crate's top is at 0.8, and adding the distance from the player's centre to the feet
        // makes the feet fall exactly the computed height.
        world.Player.PlaceAt(new Vector3(0f, 0.8f + Content.PlayerKit.PlayerTemplate.FeetBelowCentre + fall, 2f));

        world.Host.StepSeconds(2f);
        Assert.Equal(breaks, crate.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, world.Host.Log.Count("Коробка сломана!"));
        Assert.Equal(breaks ? 1 : 0, world.Count(Debris));
    }

    [Fact]
    public void Charge_HurtsWithLinearFallOff_BreaksProps_AndExplodesOnce()
    {
        using var world = new NpcWorld();
        // The second argument comes off on top of each hit, as the 15 does for props, so mid loses
        // 25 + 7 at half the reach.
        var near = world.Npc(1000, 0);
        var mid = world.Npc(1000, 7);
        var far = world.Npc(1000, 0);
        // Their hitboxes stand 1 m above the roots: level with the charge.
        near.Transform.Position = new Vector3(0f, -0.6f, 0f);
        mid.Transform.Position = new Vector3(5f, -0.6f, 0f);
        // At 9.9 m of a 10 m reach the fall-off leaves 50 × 0.01 = 0.5, which is cut to 0, so this
        // NPC keeps its full health.
        far.Transform.Position = new Vector3(0f, -0.6f, 9.9f);
        var crate = Crate(new Vector3(-5f, 0.4f, 0f));
        var charge = new GameObject("charge");
        charge.Transform.Position = new Vector3(0f, 0.4f, 0f);
        var boom = charge.AddComponent<Destroyed>();
        boom.DestroyedOnHit = false;
        boom.TimeToDestroyed = 0.1f;
        world.Host.StepSeconds(1f);

        // A charge that has gone off is switched off and stays in the scene.
        Assert.False(charge.ActiveSelf);
        Assert.Equal(1000 - 50, near.Health);
        Assert.Equal(1000 - 25 - 7, mid.Health);
        Assert.Equal(1000, far.Health);
        // The crate is also 5 m away, so it takes 25 plus the 15 that each hit costs: 60 - 40 =
        // 20.
        Assert.Equal(60 - 25 - 15, crate.GetComponent<PropDamage>()!.Health);
        Assert.True(crate.Transform.Position.X < -5.01f, $"pushed to {crate.Transform.Position}");

        // A second second of stepping would show a repeated explosion as a further loss of health.
        world.Host.StepSeconds(1f);
        Assert.Equal(1000 - 50, near.Health);
    }

    [Theory]
    [InlineData(0f, 50)]
    [InlineData(5f, 25)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 0)]
    [InlineData(12f, 0)]
    public void BlastDamage_FallsOffLinearly_TruncatedToWholePoints(float distance, int expected) =>
        Assert.Equal(expected, Destroyed.DamageAt(50, distance, 10f));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Charge_ExplodesOnItsFirstContact_OnlyWhenToldTo(bool onHit, bool explodedEarly)
    {
        using var world = new NpcWorld();
        var charge = new GameObject("charge");
        charge.Transform.Position = new Vector3(0f, 1f, 0f);
        charge.AddComponent<SphereCollider>().Radius = 0.2f;
        charge.AddComponent<Rigidbody>();
        var boom = charge.AddComponent<Destroyed>();
        boom.DestroyedOnHit = onHit;
        // The sphere falls 0.8 m and lands after about 0.4 s. At 1.5 s the contact has long
        // happened but the default timer has not run out, so the two cases differ here. Three
        // seconds later the timer has ended the other one as well.
        world.Host.StepSeconds(1.5f);
        Assert.Equal(explodedEarly, !charge.ActiveSelf);

        world.Host.StepSeconds(3f);
        Assert.False(charge.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 1)]
    public void RagdollLimb_PlaysAMeatSound_OnlyAboveOneMetrePerSecond(float speed, int sounds)
    {
        using var world = new NpcWorld();
        var ragdoll = new GameObject("ragdoll");
        ragdoll.AddComponent<Engine.Audio.AudioSource>();
        ragdoll.AddComponent<RagdollCollisionSound>().MeatHitSounds = [new Engine.Assets.AudioClip(8000, 1, new float[800])];
        var limb = new GameObject("limb");
        // The collider sits on the child and the rigid body on the parent, so the contact has to
        // be passed from the limb up to the component that plays the sound.
        limb.Transform.SetParent(ragdoll.Transform, false);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        limb.AddComponent<ChildCollision>();
        // The limb is 0.3 m high, so its underside starts 1 mm above the floor plus the drop that
        // gives the speed: about 1 cm for 0.5 m/s and 20 cm for 2 m/s.
        ragdoll.Transform.Position = new Vector3(0f, 0.151f + speed * speed / (2f * 9.81f), 0f);
        var body = ragdoll.AddComponent<Rigidbody>();
        body.Mass = 5f;
        world.Host.StepSeconds(1f);

        Assert.Equal(sounds, world.Host.Log.Count("Ragdoll collided with surface."));
    }

    [Fact]
    public void PropTemplates_AreDamageableBundles_FetchableByName()
    {
        var catalogue = ContentBuilder.Catalogue();
        foreach (var build in new Func<GameObject>[] { PropTemplates.WoodenCrate, PropTemplates.Barrel })
        {
            var prop = build();
            Assert.True(catalogue.Contains(prop.Name), prop.Name);
            Assert.Equal(GameLayers.DamageableProp, prop.Layer);
            Assert.Equal("PhysObject", prop.Tag);
            Assert.NotNull(prop.GetComponent<Rigidbody>());
            Assert.NotNull(prop.GetComponent<PropDamage>()!.BrokenTemplate);
        }
    }
}
