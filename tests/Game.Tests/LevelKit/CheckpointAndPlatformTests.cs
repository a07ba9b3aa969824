/*
 * Plays checkpoints and a moving lift through a stepped ChaseWorld, and sends arrays through
 * JsonUtilityArrays and back. The two world tests build trigger volumes with Volume, attach the
 * components under test and step one frame before the player is moved. They then place the player
 * inside a volume and step further, so that the triggers react as they would in play. The JSON
 * test needs no world.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.LevelKit;
using Game.Modes;
using Game.Tests.Npc;
using Game.World;

namespace Game.Tests.LevelKit;

public sealed class CheckpointAndPlatformTests
{
    private static GameObject Volume(string name, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting and taken as a world position: the riders volume at y 0.25, under a
        // lift at y -0.25, ends up 0.5 m above the lift's centre.
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void Reaching_a_checkpoint_announces_it_and_moves_the_respawn_there()
    {
        using var world = new ChaseWorld(withMesh: false);
        var checkpoint = Volume("checkpoint", new Vector3(10f, 1f, 10f), new Vector3(2f, 2f, 2f));
        checkpoint.Layer = GameLayers.PlayerCollisionOnly;
        checkpoint.AddComponent<Checkpoint>();
        checkpoint.AddComponent<CheckpointRespawn>();
        var start = Volume("start", new Vector3(-10f, 1f, 0f), new Vector3(2f, 2f, 2f));
        start.AddComponent<StartCheckpoint>();
        world.Host.Step();

        world.Player.PlaceAt(new Vector3(10f, world.Player.Transform.Position.Y, 10f));
        world.Host.StepFrames(3);
        // Three frames inside the volume still give a single announcement, so it comes on entering
        // and not on each frame.
        Assert.Equal(1, world.Host.Log.Count("Activate"));
        // The respawn lies 1 m above the checkpoint's own position at y 1.
        Assert.Equal(new Vector3(10f, 2f, 10f), GameSystem.Instance!.SpawnPlayer);

        world.Player.PlaceAt(new Vector3(-10f, world.Player.Transform.Position.Y, 0f));
        world.Host.StepFrames(3);
        Assert.True(start.IsDestroyed);
    }

    [Fact]
    public void A_lift_called_by_stepping_on_it_carries_the_player_up_and_stops_on_top()
    {
        using var world = new ChaseWorld(withMesh: false);
        var lift = new GameObject("lift") { Layer = GameLayers.Map };
        // The box is 0.5 m thick, so a centre at -0.25 puts its top at y 0.
        lift.Transform.Position = new Vector3(5f, -0.25f, 0f);
        lift.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 3f);
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = lift.AddComponent<MovingAction>();
        mover.Path = new PathSystem { Type = PathSystem.PathType.Once, LocalNodes = [Vector3.Zero, new Vector3(0f, 6f, 0f)] };
        // Both volumes are children of the lift, so they rise with it and the player stays inside
        // them during the ride.
        var riders = Volume("riders", new Vector3(5f, 0.25f, 0f), new Vector3(2.8f, 0.5f, 2.8f), lift.Transform);
        riders.AddComponent<PlatformRiders>();
        var plate = Volume("call", new Vector3(5f, 1f, 0f), new Vector3(2.8f, 2f, 2.8f), lift.Transform);
        plate.AddComponent<EnterTrigger>().Actions = [mover];
        world.Host.Step();
        // Sunk flush with the floor so the player can walk on.
        float feet = world.Player.Transform.Position.Y;

        world.Player.PlaceAt(new Vector3(5f, feet, 0f));
        // The 6 m path takes about 3 s at the mover's default speed, which leaves a second to
        // settle on top.
        world.Host.StepSeconds(4f);
        Assert.True(mover.IsDestroyed);
        // The path is relative to where the lift started: -0.25 + 6 = 5.75.
        Assert.Equal(5.75f, lift.Transform.Position.Y, 0.01f);
        Assert.InRange(world.Player.Transform.Position.Y - feet, 5.8f, 6.3f);
        Assert.True(world.Player.GetComponent<CharacterController>()!.IsGrounded);
    }

    [Fact]
    public void Arrays_travel_as_an_object_whose_only_member_is_items()
    {
        var rooms = new[] { new Episode { Title = "one", Scenes = ["a"] }, new Episode { Title = "two" } };
        string json = JsonUtilityArrays.ToJson(rooms);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var members = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal("Items", Assert.Single(members).Name);
        Assert.Equal(2, members[0].Value.GetArrayLength());

        var back = JsonUtilityArrays.FromJson<Episode>(JsonUtilityArrays.ToJson(rooms, prettyPrint: true));
        Assert.Equal(["one", "two"], back.Select(e => e.Title));
        // The nested array has to survive as well, here through the pretty-printed form.
        Assert.Equal(["a"], back[0].Scenes);
    }
}
