/*
 * Covers the pet's follow, teleport, sleep and sit behaviour, the bed that moves the respawn
 * point, and the gnome's achievement. The dog tests share SpawnDog and compare the pet's state
 * name with the model that is visible, so logic and looks cannot drift apart. Distance to the
 * player and the time the player stands still drive the changes, and the tests set these by
 * placing the player and stepping the host. GoSit is the one change made by a direct call, and its
 * effect is checked without a step.
 */
using System.Numerics;
using Content.Achievements;
using Content.Npc;
using Content.Tools;
using Engine;
using Engine.Preferences;
using Game.Modes;
using Game.Npc;
using Game.Shell;
using Game.Tests.Tools;

namespace Game.Tests.Npc;

public sealed class PetTests
{
    /// <summary>
    /// Steps once before returning, so the pet has started and had a frame to right itself from the
    /// tipped placement.
    /// </summary>
    private static (GameObject Dog, PetAi Pet) SpawnDog(ChaseWorld world, Vector3 at)
    {
        // Placed the way the spawn menu places NPCs, tipped over at (−90, 0, 0).
        var dog = GameObject.Instantiate(PetTemplates.DogTemplate(), at, MathX.Euler(-90f, 0f, 0f));
        world.Host.Step();
        return (dog, dog.GetComponent<PetAi>()!);
    }

    /// <summary>
    /// Tests the models in a fixed order and names the first active one, giving "none" when all
    /// three are hidden.
    /// </summary>
    private static string Shown(PetAi pet) =>
        pet.Idle!.ActiveSelf ? "idle" : pet.Sleep!.ActiveSelf ? "sleep" : pet.Sit!.ActiveSelf ? "sit" : "none";

    [Fact]
    public void A_pet_ten_metres_away_stands_up_walks_to_just_short_of_the_player_and_stays_there()
    {
        using var world = new ChaseWorld();
        var (dog, pet) = SpawnDog(world, new Vector3(10f, 0f, 0f));
        Assert.True(Vector3.Dot(dog.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.True(world.Host.StepUntil(() => ChaseWorld.Flat(dog.Transform.Position, world.PlayerFeet) < 3f, 6f));
        world.Host.StepSeconds(1f);
        float rest = ChaseWorld.Flat(dog.Transform.Position, world.PlayerFeet);
        // After coming within 3 m the pet gets a second to settle. It must then rest no nearer
        // than 2.2 m and drift less than 5 cm in three more seconds.
        Assert.InRange(rest, 2.2f, 3f);
        var at = dog.Transform.Position;
        world.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(at, dog.Transform.Position) < 0.05f);
        Assert.Equal(("idle", "idle"), (pet.State, Shown(pet)));
    }

    [Fact]
    public void A_pet_left_25_metres_behind_turns_up_three_metres_past_the_player_with_its_sound()
    {
        using var world = new ChaseWorld();
        var (dog, pet) = SpawnDog(world, new Vector3(-25f, 0f, 0f));
        world.Host.Step();
        // The pet started at x = -25, so a positive x means it passed the player instead of
        // stopping on the near side.
        Assert.InRange(dog.Transform.Position.X, 2f, 4f);
        Assert.InRange(MathF.Abs(dog.Transform.Position.Z), 0f, 0.5f);
        // The pet may play any clip of the set, so membership is checked and not one particular
        // clip.
        Assert.Contains(pet.Src!.Clip, pet.TeleportClip);
    }

    [Fact]
    public void Ten_seconds_beside_a_still_player_put_it_to_sleep_and_a_step_away_wakes_it()
    {
        using var world = new ChaseWorld();
        var (_, pet) = SpawnDog(world, new Vector3(1.5f, 0f, 0f));
        // The two waits straddle the ten-second limit: still idle at about 9.5, asleep by about
        // 10.2.
        world.Host.StepSeconds(9.5f);
        Assert.Equal("idle", pet.State);
        world.Host.StepSeconds(0.7f);
        Assert.Equal(("sleep", "sleep"), (pet.State, Shown(pet)));
        Assert.Contains(pet.Src!.Clip, pet.SleepClip);

        // Puts the player about 7.5 m from the dog, well short of the 25 m that made it teleport
        // above, so this shows waking alone.
        world.Player.PlaceAt(world.Player.Transform.Position + new Vector3(-6f, 0f, 0f));
        world.Host.Step();
        Assert.Equal(("idle", "idle"), (pet.State, Shown(pet)));
        Assert.Equal(0f, pet.PlayerStillTime);
    }

    [Fact]
    public void Using_a_sleeping_pet_sits_it_down_a_seated_pet_stays_put_and_using_it_again_stands_it_up()
    {
        using var world = new ChaseWorld();
        var (dog, pet) = SpawnDog(world, new Vector3(1.5f, 0f, 0f));
        world.Host.StepSeconds(10.5f);
        Assert.Equal("sleep", pet.State);

        pet.GoSit();
        Assert.Equal(("sit", "sit"), (pet.State, Shown(pet)));
        var at = dog.Transform.Position;
        // Leaves the pet about 29 m behind, beyond the 25 m that brings a standing pet over. Exact
        // equality of position shows that sitting overrides following.
        world.Player.PlaceAt(world.Player.Transform.Position + new Vector3(-20f, 0f, 20f));
        world.Host.StepSeconds(6f);
        Assert.Equal(at, dog.Transform.Position);
        Assert.Equal("sit", pet.State);

        pet.GoSit();
        Assert.Equal(("idle", "idle"), (pet.State, Shown(pet)));
        world.Host.StepSeconds(0.5f);
        // Covering some 29 m in half a second is only possible by teleport, so standing up must
        // restore the catch-up at once.
        Assert.InRange(ChaseWorld.Flat(dog.Transform.Position, world.PlayerFeet), 2f, 4f);
    }

    [Fact]
    public void Using_the_dog_bed_at_height_ten_makes_the_next_respawn_thirteen_metres_up_over_it()
    {
        using var world = new ChaseWorld(mode: "sandbox");
        var bed = GameObject.Instantiate(PetTemplates.BedTemplate(), new Vector3(8f, 10f, -4f), MathX.Euler(-90f, 0f, 0f));
        // Kinematic keeps the bed at height 10 instead of letting it fall, so the spawn point is
        // exactly 10 + 3 = 13.
        bed.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        world.Host.Step();
        bed.GetComponent<SleepingJag>()!.SetSpawnPoint();
        Assert.Equal(new Vector3(8f, 13f, -4f), GameSystem.Instance!.SpawnPlayer);

        world.Player.KickMe(1000);
        // The wait ends on the first step where the player is alive, before a fall from 13 m could
        // spoil the exact comparison below.
        Assert.True(world.Host.StepUntil(() => !world.Player.IsDead, 10f));
        Assert.Equal(new Vector3(8f, 13f, -4f), world.Player.Transform.Position);
    }

    [Fact]
    public void The_gnome_completes_its_achievement_only_once_the_physics_gun_carries_it()
    {
        using var t = new ToolWorld(ToolBundles.PhysicsGun);
        // The store must be installed before the achievements UI and the gnome exist, so that
        // progress is written where the test reads it.
        var prefs = PreferenceStore.InMemory();
        prefs.Install(t.World.Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
        // On a pillar that puts its middle at eye height, straight ahead.
        var middle = t.View.Position + t.View.Forward * 6f;
        // The pillar's top sits 0.39 below the view line, so the gnome standing on it has its
        // middle in the aim. With a view height of 1.6 the top is at 1.21 and the box is centred
        // at 0.605, reaching down to the floor.
        float top = middle.Y - 0.39f;
        t.World.StaticBox(middle with { Y = top * 0.5f }, new Vector3(1f, top, 1f), "pillar");
        var gnome = GameObject.Instantiate(PetTemplates.GnomeTemplate(), middle with { Y = top + 0.01f }, MathX.Euler(-90f, 0f, 0f));
        t.World.Host.StepSeconds(2f);
        // Two seconds of merely standing in view must earn no progress.
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.Achieve(0, 8), 0f));
        Assert.False(gnome.GetComponent<Gnome>()!.IsCarried);

        // The button stays pressed, since the gnome has to be held while the progress is read.
        t.World.Input.Press(KeyCode.Mouse0);
        t.World.Host.StepSeconds(0.5f);
        Assert.NotNull(t.PhysicsGun.GrabbedRigidbody);
        Assert.Equal(100f, prefs.GetFloat(PrefKeys.Achieve(0, 8), 0f));
        Assert.Equal(1, prefs.GetInt(PrefKeys.AchieveReceived(0, 8), 0));
    }
}
