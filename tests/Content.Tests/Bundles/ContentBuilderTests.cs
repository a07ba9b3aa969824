/*
 * Checks the content build from registration to files on disk: equal inputs give equal bytes, a
 * rebuild keeps what is still good, and faulty content stops the build with a message that tells
 * where it came from. Most tests fill a small ContentRegistry by hand and pass it to
 * ContentBuilder.Build with a scratch folder, which is deleted afterwards even when an assertion
 * fails. The two tables of faulty templates share AssertBuildFails, which looks for each row's
 * text in the exception.
 */
using Content;
using Content.Build;
using Engine;
using Engine.Animation;
using Engine.Bundles;
using Engine.UI;
using Game.Modes;
using Game.Npc;
using Game.Props;

namespace Content.Tests.Bundles;

public sealed class ContentBuilderTests
{
    [Fact]
    public void Two_builds_write_the_same_bytes_with_a_manifest_and_an_index()
    {
        var a = Directory.CreateTempSubdirectory("content-a-").FullName;
        var b = Directory.CreateTempSubdirectory("content-b-").FullName;
        try
        {
            // No registry is passed, so this builds the default content. The manifest of the first
            // build drives the loop, and a bundle missing from the second folder fails the test
            // when its file is read.
            var manifest = ContentBuilder.Build(a);
            ContentBuilder.Build(b);
            Assert.NotEmpty(manifest.Items);
            foreach (var item in manifest.Items)
            {
                var bytes = File.ReadAllBytes(Path.Combine(a, item.Name));
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(b, item.Name)));
                Assert.True(BundleCache.IsWhole(bytes), item.Name);
            }
            Assert.Equal(File.ReadAllBytes(Path.Combine(a, ContentBuilder.ManifestFile)), File.ReadAllBytes(Path.Combine(b, ContentBuilder.ManifestFile)));
            Assert.Contains("sample_crate", File.ReadAllText(Path.Combine(a, "index.html")));
            // The build id is read back from the manifest file, not from the returned object, so
            // this covers what a later process would see.
            Assert.Equal(ContentBuilder.BuildId, ContentManifest.ReadBuildId(Path.Combine(a, ContentBuilder.ManifestFile)));
            Assert.Empty(Directory.GetFiles(a, "*.tmp"));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    [Fact]
    public void A_build_into_a_built_folder_keeps_only_whole_bundles_made_from_the_same_inputs()
    {
        // The three templates are the same on each call; only the source text given for the barrel
        // varies. That separates a changed registration from changed content.
        static ContentRegistry Crates(string barrelSource)
        {
            var registry = new ContentRegistry();
            registry.AddTemplate("test_crate", "tests", () => GameObject.CreateTemplate("test_crate"));
            registry.AddTemplate("test_barrel", barrelSource, () => GameObject.CreateTemplate("test_barrel"));
            registry.AddTemplate("test_drum", "tests", () => GameObject.CreateTemplate("test_drum"));
            return registry;
        }
        // Names come in manifest order. The crate is registered before the barrel, yet the barrel
        // is expected first below, so the manifest is ordered by name and not by registration.
        static string[] Kept(ContentManifest manifest) => [.. manifest.Items.Where(i => i.Kept).Select(i => i.Name)];

        var dir = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            var first = ContentBuilder.Build(dir, Crates("tests"), "build-1");
            Assert.Empty(Kept(first));
            var barrel = File.ReadAllBytes(Path.Combine(dir, "test_barrel"));

            Assert.Equal(["test_barrel", "test_crate", "test_drum"], Kept(ContentBuilder.Build(dir, Crates("tests"), "build-1")));
            // A damaged file, a changed registration and a missing file are each built again, to the same bytes.
            File.WriteAllBytes(Path.Combine(dir, "test_crate"), [1, 2, 3]);
            File.Delete(Path.Combine(dir, "test_drum"));
            var mended = ContentBuilder.Build(dir, Crates("moved"), "build-1");
            Assert.Empty(Kept(mended));
            // The source text decides whether a bundle may be kept but does not enter its bytes:
            // the barrel registered from "moved" hashes the same as the one from "tests".
            Assert.Equal(first.Items.Select(i => i.Sha256), mended.Items.Select(i => i.Sha256));
            Assert.Equal(barrel, File.ReadAllBytes(Path.Combine(dir, "test_barrel")));
            // Other code builds everything.
            Assert.Empty(Kept(ContentBuilder.Build(dir, Crates("moved"), "build-2")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_name_registered_twice_or_not_a_plain_word_fails_naming_its_sources()
    {
        var registry = new ContentRegistry();
        registry.AddTemplate("test_crate", "first", () => GameObject.CreateTemplate("test_crate"));
        // The clash is raised at registration, before any build, and the message must hold both
        // sources so that either one can be found.
        var e = Assert.Throws<InvalidOperationException>(() => registry.AddTemplate("test_crate", "second", () => GameObject.CreateTemplate("test_crate")));
        Assert.Contains("first", e.Message);
        Assert.Contains("second", e.Message);
        // A bundle's name is also its file name in the output folder, so "../map" would point
        // outside it.
        Assert.Throws<ArgumentException>(() => registry.AddScene("../map", "third", _ => { }));
    }

    [Fact]
    public void A_template_not_named_like_its_bundle_fails_the_build()
    {
        var registry = new ContentRegistry();
        // The two names differ only in the case of one letter, so the comparison has to be
        // case-sensitive.
        registry.AddTemplate("crowbar", "tests", () => GameObject.CreateTemplate("Crowbar"));
        var dir = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => ContentBuilder.Build(dir, registry));
            Assert.Contains("'Crowbar'", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row pairs a text the error must contain with a factory for the faulty template. The
    /// root is called "panel" in both because it is registered under that name; another name would
    /// fail the name check instead.
    /// </summary>
    public static TheoryData<string, Func<GameObject>> UnresolvedBindings => new()
    {
        { "StopGame.GoToTheMoon", () =>
            {
                var panel = GameObject.CreateTemplate("panel");
                var stop = panel.AddComponent<StopGame>();
                // The method is given as a string, so the compiler cannot notice that it does not
                // exist; the build has to.
                panel.AddComponent<Button>().OnClick.Calls.Add(UiCall.To(stop, "GoToTheMoon"));
                return panel;
            } },
        { "'Dance'", () =>
            {
                var zombie = GameObject.CreateTemplate("panel");
                var controller = new AnimatorController("zombie");
                // The event fires halfway through a one-second clip and holds just a method name.
                // Animator and ZombieAi sit on the same object, and no component there answers to
                // "Dance".
                controller.AddLayer().AddState("attack", new AnimationClip("attack", 1f, WrapMode.Once).AddEvent(0.5f, "Dance"));
                zombie.AddComponent<Animator>().Controller = controller;
                zombie.AddComponent<ZombieAi>();
                return zombie;
            } },
    };

    [Theory]
    [MemberData(nameof(UnresolvedBindings))]
    public void A_stored_method_name_that_does_not_resolve_fails_the_build(string named, Func<GameObject> build) =>
        AssertBuildFails("panel", build, named);

    /// <summary>
    /// Both roots are called "npc" to match the bundle name used by the test. The expected text
    /// starts with the object that holds the gap, which may be a child of the root.
    /// </summary>
    public static TheoryData<string, Func<GameObject>> UnwiredReferences => new()
    {
        { "'hitbox': HitboxNpc.HealthNpc is not set", () =>
            {
                var npc = GameObject.CreateTemplate("npc");
                // The corpse template is filled in, which leaves the hitbox's link to HealthNpc as
                // the gap the message must name.
                npc.AddComponent<HealthNpc>().CorpseTemplate = GameObject.CreateTemplate("npc_ragdoll");
                GameObject.CreateTemplate("hitbox", npc).AddComponent<HitboxNpc>();
                return npc;
            } },
        { "'npc': PropDamage.BrokenTemplate is not set", () =>
            {
                var crate = GameObject.CreateTemplate("npc");
                crate.AddComponent<PropDamage>();
                return crate;
            } },
    };

    [Theory]
    [MemberData(nameof(UnwiredReferences))]
    public void A_required_reference_left_unset_fails_the_build_naming_it(string named, Func<GameObject> build) =>
        AssertBuildFails("npc", build, named);

    /// <summary>Building <paramref name="bundle"/> fails, naming the bundle, its source and <paramref name="named"/>, and writes no file.</summary>
    private static void AssertBuildFails(string bundle, Func<GameObject> build, string named)
    {
        var registry = new ContentRegistry();
        registry.AddTemplate(bundle, "tests", build);
        var dir = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => ContentBuilder.Build(dir, registry));
            Assert.Contains(named, e.Message);
            Assert.Contains($"bundle '{bundle}' (tests)", e.Message);
            // The check comes after the failed build: a faulty template must not leave a bundle
            // that a later build could take for a good one.
            Assert.False(File.Exists(Path.Combine(dir, bundle)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
