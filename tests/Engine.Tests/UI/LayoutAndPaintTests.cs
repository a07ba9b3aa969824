/*
 * Checks where UI elements land on screen and what gets painted for them. Each test builds a
 * canvas with UiBuilder and steps the host to run layout; paint tests then call UiSystem.Paint
 * with a RecordingPainter, whose list of text calls stands for the picture. Layout works in canvas
 * units that are multiplied by the canvas scale to give pixels, with Y growing downwards. The last
 * test places a canvas in the world and projects it through the main camera.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutAndPaintTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale blends the ratios screen/reference of width and height as powers. In the last case
    /// the width ratio is 2 and the height ratio 1, so a match of 0.5 gives 2^0.5 x 1^0.5 = 1.4142,
    /// not the plain average of 1.5. Match 0 uses width alone and match 1 height alone.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 1280, 720, 0.5f, 0.6667f)]   // a phone layout shown on a small window
    [InlineData(1280, 720, 2560, 1440, 0f, 2f)]
    [InlineData(1280, 720, 1280, 1440, 1f, 2f)]          // match height on a tall window
    [InlineData(1280, 720, 2560, 720, 0.5f, 1.4142f)]    // blends width and height in log space
    public void ScreenCanvas_ScalesFromItsReferenceResolution(int refW, int refH, int screenW, int screenH, float match, float expected)
    {
        var canvas = UiBuilder.ScreenCanvas("c", new Vector2(refW, refH));
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactorFor(new Vector2(screenW, screenH)), 3);
    }

    [Fact]
    public void AnchorsPivotAndSize_PlaceElementsInScreenPixels()
    {
        // Set before the step, because layout takes the canvas scale from the screen size.
        _host.Runtime.ScreenSize = new ScreenSize(1920, 1080);
        var canvas = UiBuilder.ScreenCanvas("c", new Vector2(1280, 720));   // scale 1.5
        var corner = UiBuilder.Panel(canvas.Transform, Color.White);
        // Anchored to the bottom right corner: the offset of 10 and 20 units becomes 15 and 30
        // pixels, and the size becomes 150 x 75.
        corner.Rect().Place(new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f));
        var stretched = UiBuilder.Panel(canvas.Transform, Color.White);
        // The margins are left, top, right, bottom, which become 15, 30, 45 and 60 pixels.
        stretched.Rect().Fill(10f, 20f, 30f, 40f);
        var child = UiBuilder.Panel(stretched.Transform, Color.White);
        child.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(20f, 10f));
        child.Rect().Pivot = new Vector2(0.5f, 0f);
        _host.Step();

        Assert.Equal(new UiRect(1920 - 15 - 150, 1080 - 30 - 75, 150, 75).ToString(), corner.Rect().ScreenRect.ToString());
        Assert.Equal(new UiRect(15, 30, 1920 - 15 - 45, 1080 - 30 - 60).ToString(), stretched.Rect().ScreenRect.ToString());
        // The stretched panel is 1860 pixels wide from X 15, so its centre is at 945 and the 30
        // pixel child starts at 930.
        float centreX = 15 + (1920 - 60) / 2f;
        Assert.Equal(new UiRect(centreX - 15, 30 + 7.5f, 30, 15).ToString(), child.Rect().ScreenRect.ToString());
        // Rect is in canvas units, unlike ScreenRect: 1280 - 10 and 720 - 20.
        Assert.Equal(new Vector2(1270, 700), corner.Rect().Rect.Position + corner.Rect().Rect.Size);
    }

    [Fact]
    public void Painting_FollowsHierarchyOrder_ClipsMaskedChildren_AndSkipsInactive()
    {
        var canvas = UiBuilder.ScreenCanvas("c", new Vector2(1280, 720));
        // A higher sort order paints later, so this canvas's panel comes last in the list below
        // although it is created first.
        var overlay = UiBuilder.ScreenCanvas("overlay", new Vector2(1280, 720), sortOrder: 5);
        var top = UiBuilder.Panel(overlay.Transform, Color.White, 0f, "top");
        top.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var view = UiBuilder.Panel(canvas.Transform, Color.White, 0f, "view");
        view.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        // The mask clips only the children: the panel's own fill is recorded before the clip
        // starts, and the clip ends before its sibling is painted.
        view.GameObject.AddComponent<RectMask>();
        var inside = UiBuilder.Label(view.Transform, "Привет", 20f);
        inside.Rect().Place(Vector2.Zero, new Vector2(0, 0), new Vector2(200, 30));
        var hidden = UiBuilder.Panel(canvas.Transform, Color.White, 0f, "hidden");
        hidden.GameObject.SetActive(false);
        var after = UiBuilder.Panel(canvas.Transform, Color.White, 0f, "after");
        after.Rect().Place(Vector2.Zero, new Vector2(400, 0), new Vector2(50, 50));
        _host.Step();

        var painter = new RecordingPainter();
        UiSystem.For(_host.Runtime).Paint(painter, new Vector2(1280, 720));
        Assert.Equal(
        [
            "fill (100, 100, 200 x 100)",
            "clip (100, 100, 200 x 100)",
            "text 'Привет' at 100,105 size 20",
            "unclip",
            "fill (400, 0, 50 x 50)",
            "fill (0, 0, 10 x 10)",
        ], painter.Calls);
    }

    [Fact]
    public void TextLabel_WrapsAtWordsAndAligns()
    {
        var canvas = UiBuilder.ScreenCanvas("c", new Vector2(1280, 720));
        var label = UiBuilder.Label(canvas.Transform, "Съешь же ещё этих мягких булок", 20f, alignment: TextAnchor.UpperRight);
        float oneLine = UiFonts.Regular.Measure(label.Text, 20f);
        Assert.True(UiFonts.Regular.IsLoaded);
        // At 60% of its one-line width the text no longer fits on one line but does fit on two.
        label.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(oneLine * 0.6f, 100f));
        _host.Step();
        var painter = new RecordingPainter();
        UiSystem.For(_host.Runtime).Paint(painter, new Vector2(1280, 720));
        Assert.Equal(2, painter.Calls.Count);
        Assert.StartsWith("text 'Съешь же ещё этих'", painter.Calls[0]);
        Assert.StartsWith("text 'мягких булок'", painter.Calls[1]);
        // Two lines of 24 make 48. Only the height is compared, so the width put into the vector
        // has no effect.
        Assert.Equal(new Vector2(oneLine * 0.6f, 48f).Y, label.PreferredSize(oneLine * 0.6f).Y, 2);
        // Right-aligned: each line ends at the right edge.
        float secondWidth = UiFonts.Regular.Measure("мягких булок", 20f);
        // The second line starts at the box width minus its own width, rounded to a whole pixel,
        // and one line height down.
        Assert.Contains($"at {MathF.Round(oneLine * 0.6f - secondWidth):0.##},24", painter.Calls[1]);
    }

    [Fact]
    public void FilledImage_ShowsItsFraction_AndSlicedKeepsCorners()
    {
        var canvas = UiBuilder.ScreenCanvas("c", new Vector2(1280, 720));
        var bar = UiBuilder.Object("bar", canvas.Transform).AddComponent<Image>();
        bar.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 20));
        bar.SetTexture(new Texture(8, 8) { Name = "t" });
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var frame = UiBuilder.Object("frame", canvas.Transform).AddComponent<Image>();
        frame.Rect().Place(Vector2.Zero, new Vector2(0, 100), new Vector2(100, 50));
        frame.Sprite = Sprite.Of(new Texture(16, 16) { Name = "s" }, new Vector4(4, 4, 4, 4));
        frame.Type = ImageType.Sliced;
        _host.Step();
        var painter = new RecordingPainter();
        UiSystem.For(_host.Runtime).Paint(painter, new Vector2(1280, 720));
        // A quarter fill cuts the 200 pixel width to 50 and the texture range to 0.25 alike, so
        // the picture is cropped and not squeezed.
        Assert.Equal("texture t (0, 0, 50 x 20) uv (0, 0, 0.25 x 1)", painter.Calls[0]);
        // One call for the bar and nine for the sliced frame: four corners, four edges and the
        // middle.
        Assert.Equal(10, painter.Calls.Count);
        Assert.Equal("texture s (0, 100, 4 x 4) uv (0, 0, 0.25 x 0.25)", painter.Calls[1]);
        // The last slice is the bottom right corner: X 100 - 4, Y 100 + 50 - 4. Its texture range
        // starts at 12/16 = 0.75, so a 4 pixel border keeps its size while the frame stretches.
        Assert.Equal("texture s (96, 146, 4 x 4) uv (0.75, 0.75, 0.25 x 0.25)", painter.Calls[9]);
    }

    [Fact]
    public void WorldCanvas_FollowsTheMainCamera_AndHidesBehindIt()
    {
        // The tag is what makes this the camera that world canvases are projected through. Left at
        // its default place it looks along +Z, straight at the canvas.
        var cam = new GameObject("cam") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var world = UiBuilder.WorldCanvas("lock label", new Vector3(0f, 0f, 5f), new Vector2(200f, 50f), 0.01f);
        var label = UiBuilder.Panel(world.Transform, Color.White);
        label.Rect().Fill();
        _host.Step();
        var rect = label.Rect().ScreenRect;
        Assert.Equal(640f, rect.Center.X, 1);
        Assert.Equal(360f, rect.Center.Y, 1);
        // 2 m wide at 5 m with a 60 degree vertical view on 1280x720.
        float expectedWidth = 2f / (5f * MathF.Tan(MathF.PI / 6f) * 1280f / 720f) * 640f;
        Assert.Equal(expectedWidth, rect.Width, 1);

        // A half turn about Y puts the canvas behind the camera, where it must leave the list of
        // items instead of being projected mirrored.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _host.Step();
        Assert.DoesNotContain(UiSystem.For(_host.Runtime).Items, i => i.Graphic == label);
    }
}
