/*
 * Runs a content build limited to the objects the spawn menu offers, then reads the stored
 * thumbnail bundle back and inspects each picture's alpha. Everything is written to a temporary
 * folder that is deleted even when an assertion fails. An environment variable can ask for the
 * pictures as one PNG sheet for viewing by eye.
 */
using Content.Tools;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Bundles;
using Game.Tools;

namespace Content.Tests.Tools;

/// <summary>The content build draws every spawn-menu entry into the thumbnail bundle, from the templates it built.</summary>
public sealed class SpawnThumbnailTests
{
    [Fact]
    public void The_build_stores_a_picture_of_every_entry_showing_the_object_on_a_clear_background()
    {
        var folder = Directory.CreateTempSubdirectory("thumbs-").FullName;
        try
        {
            // Only catalogue entries that the menu lists are registered, each with a factory
            // returning the first object its Build yields.
            var registry = new Content.Build.ContentRegistry();
            var all = ContentBuilder.Catalogue();
            foreach (var entry in all.Entries)
                if (SpawnCatalogue.All().Any(e => e.Entry.Bundle == entry.Name)) registry.AddTemplate(entry.Name, entry.Source, () => entry.Build()[0]);
            ContentBuilder.Build(folder, registry);

            var bundle = BundleReader.Read(File.ReadAllBytes(Path.Combine(folder, SpawnThumbnails.BundleName)));
            var sheet = bundle.Roots[0].GetComponent<SpawnThumbnails>()!;
            // Comes before the assertions, so the sheet is written even when a picture then fails.
            if (Environment.GetEnvironmentVariable("TOOLS_SHEET") is { } dump) DumpSheet(sheet, dump);
            foreach (var (tab, entry) in SpawnCatalogue.All())
            {
                var picture = sheet.For(entry.Bundle);
                Assert.True(picture is not null, $"{tab}: no picture of '{entry.Bundle}'");
                float covered = ThumbnailRenderer.Coverage(picture!);
                // The object fills a fair part of the picture and leaves its corners clear.
                Assert.True(covered is > 0.015f and < 0.95f, $"{entry.Bundle} covers {covered:P0}");
                Assert.Equal(0, picture!.GetPixel(0, 0).A);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void DumpSheet(SpawnThumbnails sheet, string path)
    {
        // Rows round up: 9 pictures give (9 + 7) / 8 = 2.
        int cols = 8, rows = (sheet.Pictures.Count + cols - 1) / cols, side = 96;
        var t = new Texture(cols * side, rows * side);
        for (int i = 0; i < sheet.Pictures.Count; i++)
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    var c = sheet.Pictures[i].GetPixel(x, y);
                    var bg = new Engine.Color(0.2f, 0.22f, 0.26f, 1f);
                    // Blends over the background by alpha and writes it opaque. Picture 9 lands in
                    // column 1, row 1, so its corner is at (96, 96).
                    t.SetPixel(i % cols * side + x, i / cols * side + y, new Engine.Color(bg.R + (c.R - bg.R) * c.A, bg.G + (c.G - bg.G) * c.A, bg.B + (c.B - bg.B) * c.A, 1f));
                }
        File.WriteAllBytes(path, PngCodec.Encode(t));
    }
}
