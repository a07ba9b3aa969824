using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one 1280x720 screen-space canvas and helpers to press, drag and release the mouse.</summary>
internal sealed class UiTestKit : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Canvas Canvas { get; }

    public UiTestKit(Vector2? reference = null)
    {
        Canvas = UiBuilder.ScreenCanvas("Canvas", reference ?? new Vector2(1280f, 720f));
        Host.Step();
    }

    public Transform Root => Canvas.Transform;

    /// <summary>An element of <paramref name="size"/> whose top-left corner is at <paramref name="topLeft"/> (canvas units).</summary>
    public static T At<T>(T component, Vector2 topLeft, Vector2 size) where T : Component
    {
        component.Rect().Place(Vector2.Zero, topLeft, size);
        return component;
    }

    public void Press(Vector2 at)
    {
        Host.Input.MoveMouseTo(at);
        Host.Input.Press(KeyCode.Mouse0);
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.MoveMouseTo(at);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release(KeyCode.Mouse0);
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Dispose() => Host.Dispose();
}
