/*
 * Tests the chain from a picked-up key through a lock to a dissolving door and the reward behind
 * it. Build lays the pieces out along the z axis and links them by their action lists: the lock
 * starts the dissolve, and the finished dissolve shows the reward. StandAt moves the player
 * between those z positions and steps the world so that the triggers fire. The last test drives
 * EnableObjectAction alone by calling Activated directly.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.LevelKit;
using Game.Tests.Npc;

namespace Game.Tests.LevelKit;

public sealed class LockAndKeyTests
{
    /// <summary>
    /// Keeps the references from build time, because the tests ask several of these objects whether
    /// they are destroyed after they have left the scene.
    /// </summary>
    private sealed class Room
    {
        public required GameObject Key, LockObject, Door, Reward, Label;
        public required KeyLock Lock;
        public required DissolveAction Dissolve;
    }

    private static GameObject Volume(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // As a trigger the box reports the player entering instead of blocking the way.
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A key 6 m ahead, a lock 12 m ahead with its label, and the door behind it that dissolves into a reward.</summary>
    private static Room Build()
    {
        var key = Volume("key", new Vector3(0f, 1f, 6f), new Vector3(1f, 2f, 1f));
        key.AddComponent<KeyPickup>().KeyType = "gold";

        var lockObject = Volume("lock", new Vector3(0f, 1f, 12f), new Vector3(2f, 2f, 1f));
        var canvas = UiBuilder.WorldCanvas("lock label", new Vector3(0f, 2.5f, 12f), new Vector2(100f, 30f));
        canvas.Transform.SetParent(lockObject.Transform);
        var label = UiBuilder.Label(canvas.Transform, "");

        var door = new GameObject("door");
        // Half of the 2.5 m height, so the door stands on the floor at y 0; mesh and collider
        // share the same size.
        door.Transform.Position = new Vector3(0f, 1.25f, 13.5f);
        door.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(2f, 2.5f, 0.2f), Placement.Identity, Color.White).Build("door");
        door.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White);
        door.AddComponent<BoxCollider>().Size = new Vector3(2f, 2.5f, 0.2f);
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        // Kept silent at the start, so that sparks seen playing later can only have been started
        // by the dissolve.
        sparks.PlayOnAwake = false;
        sparks.Transform.SetParent(door.Transform, false);
        var dissolve = door.AddComponent<DissolveAction>();

        var reward = new GameObject("reward");
        reward.SetActive(false);
        // The action sits on an object of its own and not on the door, which is destroyed when the
        // dissolve ends. SetEnableState keeps its default, which shows the object.
        var show = new GameObject("show reward").AddComponent<EnableObjectAction>();
        show.ObjectToEnable = reward;
        dissolve.FinishedAction = [show];

        var lockComponent = lockObject.AddComponent<KeyLock>();
        lockComponent.KeyType = "gold";
        lockComponent.KeyNameText = label.GetComponent<TextLabel>();
        lockComponent.Actions = [dissolve];
        return new Room { Key = key, LockObject = lockObject, Door = door, Reward = reward, Label = canvas.GameObject, Lock = lockComponent, Dissolve = dissolve };
    }

    private static void StandAt(ChaseWorld world, float z)
    {
        // Only z changes between the stops; the height is kept so the player stays at floor level.
        // The volumes reach from z 5.5 to 6.5 for the key and 11.5 to 12.5 for the lock, so z 9 is
        // clear of both.
        world.Player.PlaceAt(new Vector3(0f, world.Player.Transform.Position.Y, z));
        world.Host.StepFrames(3);
    }

    [Fact]
    public void A_picked_up_key_opens_the_lock_which_dissolves_the_door_and_then_shows_what_it_hid()
    {
        using var world = new ChaseWorld(withMesh: false);
        var room = Build();
        var keychain = world.Player.GetComponent<Keychain>()!;
        world.Host.Step();
        Assert.False(room.Label.ActiveSelf);
        // The lock has written its own key type into the label, which Build left without a text.
        Assert.Equal("gold", room.Lock.KeyNameText!.Text);

        // Without the key the lock shows what it wants and stays shut.
        StandAt(world, 12f);
        Assert.True(room.Label.ActiveSelf);
        Assert.True(room.Lock.IsAlive());
        StandAt(world, 9f);
        Assert.False(room.Label.ActiveSelf);

        StandAt(world, 6f);
        Assert.True(room.Key.IsDestroyed);
        Assert.Equal(["gold"], keychain.KeyTypeOwned);
        // A second key of the same type is held beside the first, to show below that one opening
        // takes just one of the two.
        keychain.GrabbedKey("gold");

        StandAt(world, 12f);
        // Two gold keys less the one used leaves one.
        Assert.Equal(["gold"], keychain.KeyTypeOwned);
        Assert.True(room.Lock.IsDestroyed);
        Assert.True(room.Label.IsDestroyed);
        Assert.True(room.Door.GetComponentInChildren<ParticleSystem>()!.IsPlaying);

        world.Host.StepSeconds(1f);
        float halfway = room.Door.GetComponent<MeshRenderer>()!.GetEffectiveFloat(ShaderProperties.Cutoff);
        // The cutoff climbs from 0 to 1 over about 2 s, so after 1 s and the three frames of
        // StandAt it is a little past one half.
        Assert.InRange(halfway, 0.45f, 0.6f);
        Assert.False(room.Door.IsDestroyed);
        Assert.False(room.Reward.ActiveSelf);

        // Brings the total to over 2.2 s, past the end of the dissolve; the reward appears only
        // then.
        world.Host.StepSeconds(1.2f);
        Assert.True(room.Door.IsDestroyed);
        Assert.True(room.Reward.ActiveSelf);
        // The lock fired once: leaving and coming back changes nothing more.
        StandAt(world, 9f);
        StandAt(world, 12f);
        // A lock that could fire again would have taken the remaining key.
        Assert.Equal(["gold"], keychain.KeyTypeOwned);
    }

    [Fact]
    public void A_key_of_another_type_leaves_the_lock_shut_and_the_door_whole()
    {
        using var world = new ChaseWorld(withMesh: false);
        var room = Build();
        world.Player.GetComponent<Keychain>()!.GrabbedKey("silver");
        StandAt(world, 12f);
        // Longer than a whole dissolve, so one started by the wrong key would have removed the
        // door by now.
        world.Host.StepSeconds(3f);
        Assert.True(room.Lock.IsAlive());
        Assert.False(room.Door.IsDestroyed);
        Assert.Equal(0f, room.Door.GetComponent<MeshRenderer>()!.GetEffectiveFloat(ShaderProperties.Cutoff));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_or_hiding_an_object_sets_it_so_and_the_action_is_used_up(bool state)
    {
        using var world = new ChaseWorld(withMesh: false);
        var target = new GameObject("target");
        // Starts in the opposite state, so the result can only come from the action: for true the
        // target begins hidden and must end up shown.
        target.SetActive(!state);
        var action = new GameObject("action").AddComponent<EnableObjectAction>();
        action.ObjectToEnable = target;
        action.SetEnableState = state;
        action.Activated();
        world.Host.Step();
        Assert.Equal(state, target.ActiveSelf);
        Assert.True(action.IsDestroyed);
    }
}
