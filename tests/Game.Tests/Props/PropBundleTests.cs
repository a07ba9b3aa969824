/*
 * Checks that two props and an NPC still work after being written to bundle bytes and loaded back.
 * The templates are written first, then opened in a fresh world, placed, and given fatal hits. The
 * debris and the ragdoll that follow show that templates referenced by the main ones travelled
 * with them.
 */
using System.Numerics;
using Content.Npc;
using Content.Props;
using Engine;
using Engine.Bundles;
using Game.Npc;
using Game.Props;
using Game.Tests.Npc;

namespace Game.Tests.Props;

public sealed class PropBundleTests
{
    [Fact]
    public void Crate_barrel_and_citizen_survive_a_bundle_with_their_broken_and_dead_templates()
    {
        BundleTypes.RegisterAssembly(typeof(PropDamage).Assembly);
        var files = new Dictionary<string, byte[]>();
        var builder = new Thread(() =>
        {
            files[PropTemplates.CrateName] = BundleWriter.WriteTemplate(PropTemplates.CrateName, PropTemplates.WoodenCrate());
            files[PropTemplates.BarrelName] = BundleWriter.WriteTemplate(PropTemplates.BarrelName, PropTemplates.Barrel());
            files[NpcTemplates.Citizen] = BundleWriter.WriteTemplate(NpcTemplates.Citizen, NpcTemplates.CitizenTemplate());
        });
        builder.Start();
        // Join makes sure that all three entries are in the dictionary before the world starts to
        // read them.
        builder.Join();

        using var world = new NpcWorld();
        var bundles = LoadedBundles.Current;
        GameObject Place(string name, Vector3 at) => GameObject.Instantiate(bundles.Open(files[name])!.LoadTemplate(name)!, at, Quaternion.Identity);
        var crate = Place(PropTemplates.CrateName, new Vector3(-2f, 0.4f, 0f));
        var barrel = Place(PropTemplates.BarrelName, new Vector3(2f, 0.4f, 0f));
        var npc = Place(NpcTemplates.Citizen, new Vector3(0f, 0f, 3f));
        world.Host.Step();

        // The crate starts with 60 health and a hit costs 15 on top of its damage, so 100 is well
        // past fatal.
        crate.GetComponent<PropDamage>()!.Registered(100);
        barrel.GetComponent<PropDamage>()!.Registered(100);
        npc.GetComponentInChildren<HitboxNpc>()!.Registered(1000);
        world.Host.StepSeconds(1f);

        Assert.True(crate.IsDestroyed && barrel.IsDestroyed && npc.IsDestroyed);
        // No bundle was written under the broken or ragdoll names, so these objects can only come
        // from inside the three that were.
        Assert.NotNull(GameObject.Find(PropTemplates.CrateName + "_broken(Clone)"));
        Assert.NotNull(GameObject.Find(PropTemplates.BarrelName + "_broken(Clone)"));
        var corpse = GameObject.Find(NpcTemplates.Citizen + "_ragdoll(Clone)")!;
        Assert.Equal(3, corpse.GetComponent<RagdollCollisionSound>()!.MeatHitSounds.Length);
        Assert.Equal(0.2f, world.KillAchievement, 4);
    }
}
