/*
 * Builds single menu widgets by hand in a headless host, without the menu scene, and steps frames
 * of 0.1 seconds to watch them. The slideshow is checked just before and just after each change,
 * and the scroll limiter by placing the content out of range and reading where a frame leaves it.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class MenuWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = GameStartup.Headless(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_slideshow_moves_on_every_thirty_seconds_and_wraps_around()
    {
        var sprites = Enumerable.Range(0, 3).Select(i => Sprite.Of(new Texture(1, 1), name: "slide" + i)).ToList<Sprite?>();
        var go = new GameObject("background");
        var image = go.AddComponent<Image>();
        var slideshow = go.AddComponent<MenuBackground>();
        slideshow.Images = sprites;
        slideshow.ImageUI = image;
        image.Sprite = sprites[0];
        _host.Step();

        double start = Time.GameTimeExact;
        int[] expected = [1, 2, 0];
        for (int k = 0; k < expected.Length; k++)
        {
            int index = expected[k];
            // Each wait is measured from the common start, so frame rounding does not add up: the
            // first check falls near 29.75 seconds and the next near 30.25.
            _host.StepSeconds((float)(start + 30.0 * (k + 1) - 0.25 - Time.GameTimeExact));
            Assert.NotSame(sprites[index], image.Sprite);
            _host.StepSeconds(0.5f);
            Assert.Equal(index, slideshow.CurrentIndex);
            Assert.Same(sprites[index], image.Sprite);
        }
    }

    [Fact]
    public void A_list_can_be_dragged_at_most_the_limit_past_either_end()
    {
        var canvas = UiBuilder.ScreenCanvas("canvas", new Vector2(1280f, 720f));
        var scroll = UiBuilder.ScrollView(canvas.Transform, out var content);
        scroll.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 500f));
        content.SizeDelta = new Vector2(0f, 1500f);
        var limiter = scroll.GameObject.AddComponent<ScrollRectLimiter>();
        limiter.ScrollRect = scroll;
        limiter.Content = content;
        // With inertia off and movement unrestricted, the scroll view does not pull the content
        // back itself, so the limiter accounts for the positions below.
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Unrestricted;
        // Keep the content at its size: the stack layout would fit it to its (no) children.
        content.GetComponent<StackLayout>()!.FitContent = false;

        content.AnchoredPosition = new Vector2(0f, 900f);
        _host.Step();
        // The upper end is 0 and the limit 300, so 900 is cut to 300.
        Assert.Equal(300f, content.AnchoredPosition.Y);
        content.AnchoredPosition = new Vector2(0f, -5000f);
        _host.Step();
        // The lower end is view height less content height, 500 - 1500 = -1000, and the limit
        // takes it to -1300.
        Assert.Equal(500f - 1500f - 300f, content.AnchoredPosition.Y);
        content.AnchoredPosition = new Vector2(0f, -400f);
        _host.Step();
        // -400 lies between -1300 and 300 and stays untouched.
        Assert.Equal(-400f, content.AnchoredPosition.Y);
    }
}
