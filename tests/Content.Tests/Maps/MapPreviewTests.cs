/*
 * Compares the preview pictures of the catalog's maps pair by pair, so that a player can tell the
 * maps apart. When MAP_PREVIEW_DIR is set, the previews and freshly drawn overviews are also laid
 * out by Sheet and saved as contact sheets.
 */
using Content.Maps;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Content.Tests.Maps;

public class MapPreviewTests
{
    [Fact]
    public void Previews_AreDistinctPicturesOfEachMap()
    {
        var previews = MapCatalog.All.Select(e => BuiltMaps.Get(e.Name).Preview).ToList();
        // Equal sizes are settled first because MeanDifference walks both pixel arrays with one
        // index.
        Assert.All(previews, p => Assert.Equal((BuiltMap.PreviewWidth, BuiltMap.PreviewHeight), (p.Width, p.Height)));
        // Starting b after a tests each pair once and never compares a picture with itself.
        for (int a = 0; a < previews.Count; a++)
            for (int b = a + 1; b < previews.Count; b++)
                Assert.True(MeanDifference(previews[a], previews[b]) > 8f, $"{MapCatalog.All[a].Name} and {MapCatalog.All[b].Name} look alike");

        if (Environment.GetEnvironmentVariable("MAP_PREVIEW_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "contact_sheet.png"), PngCodec.Encode(Sheet(previews, 4)));
            var overviews = MapCatalog.All.Select(e => MapPreview.Overview(BuiltMaps.Get(e.Name).Blueprint, BuiltMap.PreviewWidth, BuiltMap.PreviewHeight)).ToList();
            File.WriteAllBytes(Path.Combine(folder, "overview_sheet.png"), PngCodec.Encode(Sheet(overviews, 4)));
        }
    }

    /// <summary>Mean per-channel difference in 0..255.</summary>
    private static float MeanDifference(Texture a, Texture b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (float)a.Pixels.Length;
    }

    private static Texture Sheet(List<Texture> pictures, int columns)
    {
        // Rounds the row count up: 18 pictures in 4 columns give 21 / 4 = 5 rows, the last one
        // partly filled.
        int w = pictures[0].Width, h = pictures[0].Height, rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Texture(w * columns, h * rows);
        // Index 5 in 4 columns lands in column 1 of row 1, counted from zero.
        for (int i = 0; i < pictures.Count; i++)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    sheet.SetPixel(i % columns * w + x, i / columns * h + y, pictures[i].GetPixel(x, y));
        return sheet;
    }
}
