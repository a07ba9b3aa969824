using Content;
using Content.Build;
using Engine;
using Engine.Bundles;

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
    public void A_name_registered_twice_or_not_a_plain_word_fails_naming_its_sources()
    {
        var registry = new ContentRegistry();
        registry.AddTemplate("crate", "first", () => GameObject.CreateTemplate("crate"));
        var e = Assert.Throws<InvalidOperationException>(() => registry.AddTemplate("crate", "second", () => GameObject.CreateTemplate("crate")));
        Assert.Contains("first", e.Message);
        Assert.Contains("second", e.Message);
        Assert.Throws<ArgumentException>(() => registry.AddScene("../map", "third", _ => { }));
    }

    [Fact]
    public void A_template_not_named_like_its_bundle_fails_the_build()
    {
        var registry = new ContentRegistry();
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
}
