/*
 * Tests the use key from the key press to the reaction of the object in view. Most tests hold a
 * prop still in front of the camera, tap E and check the player, the sounds, the log or the prop
 * itself. The reaction is picked by the key string on the prop, so bare templates with a chosen
 * key stand in where no real prop is needed.
 */
using System.Numerics;
using Content.PlayerKit;
using Content.Props;
using Engine;
using Engine.Physics;
using Engine.Preferences;
using Game.Modes;
using Game.Props;
using Game.Shell;
using Game.Tests.Player;

namespace Game.Tests.Props;

/// <summary>The use key: its short ray from the view, and every reaction of the usable objects' table.</summary>
public sealed class UseObjectTests : IDisposable
{
    /// <summary>
    /// The preference store and the achievement manager have to exist before the world starts. The
    /// store is in memory, so progress made in one test does not reach the next.
    /// </summary>
    private readonly PlayerWorld _w = new(beforeStart: () =>
    {
        PreferenceStore.InMemory().Install(Runtime.Require());
        new GameObject("achievements").AddComponent<AchievementManager>();
    });

    public void Dispose() => _w.Dispose();

    private Transform View => _w.Player.MainCamera!.Transform;

    /// <summary>A prop held still in the middle of the view, <paramref name="distance"/> metres ahead.</summary>
    private GameObject Ahead(GameObject template, float distance)
    {
        var prop = GameObject.Instantiate(template, View.Position + View.Forward * distance, PropWorld.Upright);
        // A body left to gravity would drop out of the view ray before the key is tapped. Props
        // without a body are placed as they are.
        if (prop.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        // The physics has to take over the new position before a ray can hit the prop there. The
        // step after it gives the prop's components their first frame.
        Physics.SyncTransforms();
        _w.Host.Step();
        return prop;
    }

    /// <summary>
    /// Has nothing but a collider for the ray, a body and the key, so whatever happens comes from
    /// the key alone.
    /// </summary>
    private static GameObject Usable(string key)
    {
        var go = GameObject.CreateTemplate("usable");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<UseObject>().IDUse = key;
        return go;
    }

    public static TheoryData<string, int, bool> Food => new()
    {
        { "pancakestack", 50, false },
        { "pancakesingle", 20, false },
        { "waffle", 20, false },
        { "toast", 10, false },
        { "oreo", 10, false },
        { SmallProps.SodaName, 10, true },
    };

    [Theory]
    [MemberData(nameof(Food))]
    public void Using_food_eats_it_past_full_health_with_the_eating_or_drinking_sound(string name, int health, bool drink)
    {
        var food = Ahead(PropBundles.All.Single(p => p.Name == name).Build(), 1f);
        int before = _w.Player.Health;
        _w.Tap(KeyCode.E);
        Assert.True(food.IsDestroyed);
        // The whole amount is added to the health the player started with, so food is not capped
        // at full health.
        Assert.Equal(before + health, _w.Player.Health);
        Assert.True(PropWorld.Playing(drink ? PlayerSounds.Drink : PlayerSounds.Eat));
        // The other sound is checked as well, so playing both at once fails.
        Assert.False(PropWorld.Playing(drink ? PlayerSounds.Eat : PlayerSounds.Drink));
    }

    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(2.3f, false)]
    public void The_use_ray_reaches_two_metres(float distance, bool used)
    {
        var food = Ahead(SmallProps.PancakeStack(), distance);
        _w.Tap(KeyCode.E);
        Assert.Equal(used, food.IsDestroyed);
    }

    [Fact]
    public void Three_balls_used_heal_a_hundred_each_and_complete_a_third_of_the_playful_achievement_each()
    {
        int before = _w.Player.Health;
        for (int i = 0; i < 3; i++)
        {
            var ball = Ahead(UsableProps.Ball(), 1f);
            _w.Tap(KeyCode.E);
            // Each ball must be gone before the next is placed at the same spot, or the old one
            // would take the ray.
            Assert.True(ball.IsDestroyed);
        }
        Assert.Equal(before + 300, _w.Player.Health);
        // Three thirds added up as floats may miss 1 by a little, so the comparison is to five
        // decimals.
        Assert.Equal(1f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, UseObject.BallAchievement)), 5);
        Assert.Equal(3, _w.Host.Log.Count("Ball"));
    }

    [Fact]
    public void The_cat_picks_its_spin_then_its_dance_then_its_spin_again_each_with_its_song()
    {
        var cat = Ahead(UsableProps.Cat(), 1f).GetComponent<Game.Props.Cat>()!;
        var song = cat.Src!;
        // The uses alternate, starting with the spin, and the third entry shows that the cat goes
        // back to it.
        var expected = new[] { (true, PropSounds.SpinSong), (false, PropSounds.DanceSong), (true, PropSounds.SpinSong) };
        foreach (var (spinning, clip) in expected)
        {
            _w.Tap(KeyCode.E);
            Assert.Equal(spinning, cat.Spinning);
            Assert.Equal(spinning, cat.Animator!.GetBool(Game.Props.Cat.SwitchParameter));
            Assert.Same(clip, song.Clip);
            Assert.True(song.IsPlaying);
        }
        // The switch is set at once, but the animator needs some frames to move into the state.
        // The last use left the cat spinning.
        _w.Host.StepSeconds(0.5f);
        Assert.True(cat.Animator!.GetCurrentAnimatorStateInfo(0).IsName("spin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cat_pushed_hard_off_centre_slides_but_never_spins(bool itsOwnCat)
    {
        // Placed directly, because a kinematic body, as the other tests use, would not answer to
        // an impulse.
        var cat = GameObject.Instantiate(UsableProps.Cat(), new Vector3(0f, 0.3f, 3f), PropWorld.Upright);
        cat.GetComponent<Game.Props.Cat>()!.Enabled = itsOwnCat;
        _w.Host.StepSeconds(0.5f);
        var facing = cat.Transform.Rotation;
        // Pushing 0.2 m off the centre gives a turning impulse of 30 × 0.2 = 6 about the vertical
        // axis as well as the slide.
        cat.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(30f, 0f, 0f), cat.Transform.Position + new Vector3(0f, 0.2f, 0.2f), ForceMode.Impulse);
        _w.Host.StepSeconds(1f);
        Assert.True(cat.Transform.Position.X > 0.5f, "pushed along");
        float turned = MathX.Angle(facing, cat.Transform.Rotation);
        // Only the contact in each step's own solve can turn it, a degree or two over a long slide.
        Assert.True(itsOwnCat ? turned < 5f : turned > 20f, $"turned {turned}°");
    }

    [Fact]
    public void Keys_are_case_sensitive_and_an_unknown_one_is_only_logged()
    {
        // The real key is bomb in lower case, so this one matches no reaction. Each use logs it
        // again and leaves the prop in place.
        var box = Ahead(Usable("Bomb"), 1f);
        _w.Tap(KeyCode.E);
        _w.Tap(KeyCode.E);
        Assert.Equal(2, _w.Host.Log.Count("Unknown IDUse: Bomb"));
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void Using_the_dog_sits_it_down_and_using_its_bed_moves_the_respawn_point_above_the_bed()
    {
        var bed = Ahead(Content.Npc.PetTemplates.BedTemplate(), 1.2f);
        _w.Tap(KeyCode.E);
        Assert.Equal(bed.Transform.Position + new Vector3(0f, Game.Npc.SleepingJag.RespawnHeight, 0f), GameSystem.Instance!.SpawnPlayer);
        // The bed has to be gone before the dog takes its place, and the step lets the destruction
        // take effect.
        GameObject.Destroy(bed);
        _w.Host.Step();

        var dog = Ahead(Content.Npc.PetTemplates.DogTemplate(), 1.2f).GetComponent<Game.Npc.PetAi>()!;
        _w.Tap(KeyCode.E);
        Assert.Equal(Game.Npc.PetAi.StateSit, dog.State);
        Assert.Equal(1, _w.Host.Log.Count("UseSitPet"));
    }

    [Theory]
    [InlineData("pet", "UseSitPet")]
    [InlineData("SetSpawnPoint", "SetSpawnPoint")]
    public void Pet_and_sleeping_place_keys_reach_their_component_and_a_missing_one_is_reported_once(string key, string line)
    {
        var template = Usable(key);
        var withComponent = Ahead(template, 1f);
        // The component is added to this instance and not to the template, so the second prop made
        // from the template lacks it.
        var pet = withComponent.AddComponent<PetStandIn>();
        _w.Tap(KeyCode.E);
        Assert.Equal(1, key == "pet" ? pet.Sat : pet.Slept);
        GameObject.Destroy(withComponent);
        _w.Host.Step();

        Ahead(template, 1f);
        // The count is taken after the second prop is placed, so warnings from before the key is
        // tapped do not matter.
        int warnings = _w.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        _w.Tap(KeyCode.E);
        _w.Tap(KeyCode.E);
        // One use with the component and two without it each log the line, while the two without
        // it add a single warning between them.
        Assert.Equal(3, _w.Host.Log.Count(line));
        Assert.Equal(warnings + 1, _w.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}

/// <summary>Stands in for a pet and a sleeping place, counting their reactions.</summary>
public sealed class PetStandIn : Component, IPet, ISleepingPlace
{
    public int Sat { get; private set; }
    public int Slept { get; private set; }

    public void GoSit() => Sat++;

    public void SetSpawnPoint() => Slept++;
}
