/*
 * Counts the calls a frame renderer gets while scenes are loaded and frames are stepped.
 * CountingRenderer stands in for real drawing, and the test compares its running totals after each
 * step, so a skipped frame shows as totals that stay the same.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class FrameDrawingTests
{
    /// <summary>
    /// Render and EndFrame are counted apart, so a frame that is drawn but not presented, or the
    /// reverse, would show.
    /// </summary>
    private sealed class CountingRenderer : IFrameRenderer
    {
        public int Drawn;
        public int Presented;
        public void Render() => Drawn++;
        public void EndFrame() => Presented++;
    }

    [Fact]
    public void Once_a_frame_is_on_screen_a_frame_whose_end_replaces_the_scene_is_not_drawn()
    {
        using var host = new HeadlessHost();
        var renderer = new CountingRenderer();
        host.Runtime.Renderer = renderer;
        host.Runtime.Scenes.RegisterContentScene("menu", roots => roots.Add(GameObject.CreateTemplate("Start")));
        host.Runtime.Scenes.RegisterContentScene("gm_test", roots => roots.Add(GameObject.CreateTemplate("Ground")));

        // The very first frame is drawn even though the menu replaces the empty scene at its end.
        host.Runtime.Scenes.LoadScene("menu");
        host.Step();
        Assert.Equal((1, 1), (renderer.Drawn, renderer.Presented));
        Assert.NotNull(GameObject.Find("Start"));

        host.Runtime.Scenes.LoadScene("gm_test");
        host.Step();
        // The totals stay at 1 although a frame has run: its picture would have shown a scene
        // already replaced, so it is neither drawn nor presented.
        Assert.Equal((1, 1), (renderer.Drawn, renderer.Presented));
        Assert.NotNull(GameObject.Find("Ground"));

        host.Step();
        // With no load waiting, the new scene gets its first picture here.
        Assert.Equal((2, 2), (renderer.Drawn, renderer.Presented));

        // A load held back from activating leaves its frames drawn.
        var held = host.Runtime.Scenes.LoadSceneAsync("menu");
        // The pending load may not replace the scene yet, so the frame is drawn as usual and both
        // totals rise to 3.
        held.AllowSceneActivation = false;
        host.Step();
        Assert.Equal((3, 3), (renderer.Drawn, renderer.Presented));
    }
}
