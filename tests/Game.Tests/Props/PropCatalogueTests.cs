/*
 * Checks the prop catalogue as data: the lucky box's name lists, and the components, masses,
 * colliders, use keys and translated names of the built templates. Most tests read from one shared
 * set of templates that is built on first use, so they must not change what they get from it. The
 * last test builds its own bomb, sends it through a bundle and sets it off in a live world.
 */
using System.Numerics;
using Content;
using Content.Props;
using Content.Tools;
using Engine;
using Engine.Animation;
using Engine.Bundles;
using Engine.Localization;
using Engine.Physics;
using Game.Props;
using Game.Shell;
using Game.World;

namespace Game.Tests.Props;

/// <summary>The props as content: every lucky-box prop built, each a body that fits, weighs what it should and breaks into its own kind.</summary>
public sealed class PropCatalogueTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so two props with the same name make every test that
    /// reads this set fail.
    /// </summary>
    private static readonly Lazy<Dictionary<string, GameObject>> s_props = new(() => PropBundles.All.ToDictionary(p => p.Name, p => p.Build()));

    private static GameObject Prop(string name) => s_props.Value[name];

    /// <summary>The lucky-box names that are props here; the rest (nextbots, NPCs, characters) come from their own builders.</summary>
    private static IEnumerable<string> LuckyBoxProps =>
        LuckyBoxContents.Props.Concat(LuckyBoxContents.SmallPropsAndNpcs.Where(n =>
            n.StartsWith("plush_", StringComparison.Ordinal) || n is "oreo" or "pancakesingle" or "pancakestack" or "sausage"
                or "senko_bread" or "toast" or "trap" or "waffle" or "pig" or "sheep"));

    [Fact]
    public void The_lucky_box_draws_from_115_names_and_every_one_is_a_bundle_the_content_builder_makes()
    {
        Assert.Equal(115, LuckyBoxContents.All.Length);
        Assert.Equal(LuckyBoxContents.All.Length, LuckyBoxContents.All.Distinct().Count());
        Assert.Equal(51, LuckyBoxContents.Props.Length);
        Assert.Contains("luckybox", LuckyBoxContents.Props);
        var catalogue = ContentBuilder.Catalogue();
        // The first list gives 51 names, which leaves 18 for the filter on the second list.
        Assert.Equal(69, LuckyBoxProps.Count());
        // Props, small props, NPCs, nextbots and characters alike: nothing the box draws is missing from the content.
        foreach (var name in LuckyBoxContents.All) Assert.True(catalogue.Contains(name), $"'{name}' is not built");
    }

    [Fact]
    public void Every_prop_is_one_tagged_body_with_one_collider_and_breaks_into_its_own_template_when_damageable()
    {
        foreach (var (name, prop) in s_props.Value)
        {
            Assert.Equal(PropBuilder.PropTag, prop.Tag);
            Assert.True(prop.GetComponent<Rigidbody>() is { Mass: > 0f }, name);
            var colliders = new List<Collider>();
            prop.GetComponents(colliders);
            Assert.True(colliders.Count == 1, $"{name} has {colliders.Count} colliders");
            var damage = prop.GetComponent<PropDamage>();
            // This compares two yes-or-no answers, so it fails both for a damageable prop on
            // another layer and for a prop on that layer without the damage component.
            Assert.Equal(damage is not null, prop.Layer == GameLayers.DamageableProp);
            if (damage is not null) Assert.True(damage.BrokenTemplate is not null, name);
            // The ball has its own bounce instead.
            Assert.True(prop.GetComponent<ImpactSound>() is { Clips.Length: > 0 } || name == UsableProps.BallName, name);
        }
    }

    [Theory]
    [InlineData("chair02", true)]
    [InlineData("cardboardbox", true)]
    [InlineData("bucket", true)]
    [InlineData("cone", true)]
    [InlineData("oilbomb", true)]
    [InlineData("bluebarrel", true)]
    [InlineData("canister01", true)]
    [InlineData("ladder", true)]
    [InlineData("pallet", true)]
    [InlineData("table", true)]
    [InlineData("plush_cirno", true)]
    [InlineData("pancakestack", true)]
    [InlineData("cargo_container1", false)]
    [InlineData("cargo_container2", false)]
    [InlineData("bed", false)]
    [InlineData("couch", false)]
    [InlineData("blastdoor", false)]
    [InlineData("concrete_barrier001a", false)]
    public void Small_and_middle_props_are_light_enough_for_the_gravity_gun_and_the_big_ones_far_too_heavy(string name, bool lifted)
    {
        float mass = Prop(name).GetComponent<Rigidbody>()!.Mass;
        // The limits are read from a newly added component, so the test follows the gun's own
        // defaults when they are tuned. The masses are compared with two different limits: light
        // props must be below the one for carrying, heavy ones above twice the one for impulses.
        var gun = GameObject.CreateTemplate("gravity_gun").AddComponent<Game.Tools.GravityGun>();
        if (lifted) Assert.True(mass < gun.MaxGravityMass, $"{name}: {mass} kg");
        else Assert.True(mass > gun.MaxImpulseMass * 2f, $"{name}: {mass} kg");
    }

    [Theory]
    [InlineData("bluebarrel")]
    [InlineData("oil1")]
    [InlineData("oilbomb")]
    [InlineData("canister_propanel")]
    [InlineData("canister02")]
    [InlineData("koleso")]
    public void Round_props_have_a_round_hull_so_they_roll(string name)
    {
        var hull = Prop(name).GetComponent<MeshCollider>();
        // A box has 8 corners and would fail. Two rings of twelve points reach the 24 asked for
        // here. A prop without a mesh collider fails the pattern too.
        Assert.True(hull is { Convex: true, SharedMesh.VertexCount: >= 24 }, name);
    }

    [Theory]
    [InlineData("ladder", 0.06f)]
    [InlineData("door1", 0.1f)]
    [InlineData("metalpanel", 0.05f)]
    [InlineData("fence2", 0.6f)]
    public void Flat_props_have_a_thin_collider(string name, float thickest)
    {
        var size = Prop(name).GetComponent<BoxCollider>()!.Size;
        // Taking the smallest of the three sides makes the check independent of the axis along
        // which the model is thin.
        Assert.True(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) <= thickest, $"{name}: {size}");
    }

    [Theory]
    [InlineData("oilbomb")]
    [InlineData("objects_boom")]
    [InlineData(ExplosiveProps.BombName)]
    [InlineData(ExplosiveProps.MissileName)]
    public void Explosives_break_into_a_blast_charge_with_its_effect(string name)
    {
        var blast = Prop(name).GetComponent<PropDamage>()!.BrokenTemplate!;
        var charge = blast.GetComponent<Destroyed>()!;
        // The charge must not wait for a contact: with this flag off it goes off on its timer,
        // wherever the broken prop leaves it.
        Assert.False(charge.DestroyedOnHit);
        Assert.True(charge is { ReachRadius: > 5f, Damage: >= 80, ForceDestroy: > 20f, DestroyedSound: not null, Effect: not null }, name);
        Assert.NotNull(charge.Effect!.GetComponent<ScorchMark>()!.Mark);
    }

    /// <summary>
    /// Pairs each prop with the key that its use reaction is looked up by. For food the key ends in
    /// the health it gives: pancakestack has eat50 and heals 50 when used.
    /// </summary>
    public static TheoryData<string, string> Usable => new()
    {
        { ExplosiveProps.BombName, "bomb" },
        { ExplosiveProps.MissileName, "missile" },
        { UsableProps.BallName, "ball" },
        { UsableProps.CatName, "cat" },
        { "pancakestack", "eat50" },
        { "pancakesingle", "eat20" },
        { "waffle", "eat20" },
        { "sausage", "eat20" },
        { "senko_bread", "eat20" },
        { "oreo", "eat10" },
        { "toast", "eat10" },
        { SmallProps.SodaName, "drink10" },
    };

    [Theory]
    [MemberData(nameof(Usable))]
    public void Usable_props_carry_their_key_and_the_component_it_needs(string name, string key)
    {
        var prop = Prop(name);
        Assert.Equal(key, prop.GetComponent<UseObject>()!.IDUse);
        // Keys with their own component are matched by name and must also have their references
        // filled in. The eat and drink keys share the last arm, where having the food component is
        // enough.
        bool hasIt = key switch
        {
            "bomb" => prop.GetComponent<BombSensitivity>() is { Dmg: not null },
            "missile" => prop.GetComponent<Game.Props.Missile>() is { Dmg: not null, Effect: not null },
            "ball" => prop.GetComponent<Ball>() is { Sprite: not null },
            "cat" => prop.GetComponent<Cat>() is { Animator: not null, Src: not null, DanceClip: not null, RotationClip: not null },
            _ => prop.GetComponent<Food>() is not null,
        };
        Assert.True(hasIt, name);
    }

    [Fact]
    public void The_cat_animates_its_look_and_not_its_body()
    {
        var cat = Prop(UsableProps.CatName);
        var controller = cat.GetComponent<Animator>()!.Controller!;
        Assert.Contains(controller.Parameters, p => p.Name == Cat.SwitchParameter);
        // Every curve must target the child that holds the model. A curve on the root would move
        // the object that carries the rigid body, and the animation would then work against the
        // physics.
        foreach (var state in controller.Layers[0].States)
            Assert.All(state.Clip!.Curves, c => Assert.Equal(PropBuilder.ModelName, c.Path));
        // The curves find their target by path, so a child with that name and a renderer has to
        // exist or the cat would stand still.
        Assert.NotNull(cat.Transform.Find(PropBuilder.ModelName)?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>());
    }

    [Fact]
    public void Every_prop_is_in_the_spawn_menu_with_a_name_in_both_languages()
    {
        // The names have to be registered before the phrases below are looked up.
        SpawnCatalogue.RegisterNames();
        foreach (var name in PropBundles.Names)
        {
            // Single fails both when a prop has no menu entry and when it has two.
            var entry = Assert.Single(SpawnCatalogue.Props, e => e.Bundle == name);
            var phrase = SpawnCatalogue.Phrase(entry);
            var english = Localizer.Get(phrase, Language.English);
            var russian = Localizer.Get(phrase, Language.Russian);
            // Getting the phrase key itself back counts as a missing translation, and the same
            // text in both languages counts as one left untranslated.
            Assert.False(english == phrase || russian == phrase || english == russian, $"{name}: '{english}' / '{russian}'");
        }
    }

    [Fact]
    public void The_bomb_survives_a_bundle_and_still_blows_up_with_its_effect()
    {
        BundleTypes.RegisterAssembly(typeof(PropDamage).Assembly);
        byte[] bytes = [];
        var builder = new Thread(() => bytes = BundleWriter.WriteTemplate(ExplosiveProps.BombName, ExplosiveProps.Bomb()));
        builder.Start();
        // The bytes are assigned on the other thread, so the join has to come before they are
        // opened.
        builder.Join();

        using var w = new PropWorld();
        var bomb = w.Place(LoadedBundles.Current.Open(bytes)!.LoadTemplate(ExplosiveProps.BombName)!, new Vector3(0f, 0.3f, 0f));
        w.Host.Step();
        // The hit breaks the bomb, its broken template is the blast charge, and the charge then
        // brings out the effect. Finding the effect within half a second shows that the whole
        // chain came through the bundle.
        bomb.GetComponent<PropDamage>()!.TakeHit(1000);
        w.Host.StepSeconds(0.5f);
        Assert.True(bomb.IsDestroyed);
        Assert.NotNull(GameObject.Find("bomb_explosion_effect(Clone)"));
    }
}
