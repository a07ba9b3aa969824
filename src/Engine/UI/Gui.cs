using System.Numerics;

namespace Engine.UI;

/// <summary>A label drawn by the immediate-mode GUI this frame, in screen pixels.</summary>
public readonly record struct GuiLabel(UiRect Rect, string Text);

/// <summary>
/// Immediate-mode GUI for <see cref="IGuiDrawable.OnGui"/>: labels drawn over the scene and the UI
/// canvases, in screen pixels, white text with a soft shadow. Layout areas stack labels one per line.
/// What was drawn in the current frame stays readable through <see cref="Labels"/> (also headless).
/// </summary>
public static class Gui
{
    public const float FontSize = 16f;
    public const float LineHeight = 22f;

    private sealed class State
    {
        public readonly List<GuiLabel> Labels = [];
        public readonly Stack<(UiRect Area, float Cursor)> Areas = new();
        public long Frame = -1;
    }

    /// <summary>Labels drawn so far in the current frame.</summary>
    public static IReadOnlyList<GuiLabel> Labels => For(Runtime.Require()).Labels;

    public static void Label(UiRect rect, string text)
    {
        var state = For(Runtime.Require());
        state.Labels.Add(new GuiLabel(rect, text));
        if (UiSystem.Current?.Painter is not { } painter) return;
        var at = new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y + (LineHeight - FontSize) * 0.5f));
        painter.SetClip(rect);
        painter.DrawText(UiFonts.Regular, text, at + Vector2.One, FontSize, new Color(0f, 0f, 0f, 0.7f));
        painter.DrawText(UiFonts.Regular, text, at, FontSize, Color.White);
        painter.ClearClip();
    }

    /// <summary>Starts a layout area; <see cref="LayoutLabel"/> then places labels one per line inside it.</summary>
    public static void BeginArea(UiRect area) => For(Runtime.Require()).Areas.Push((area, 0f));

    public static void EndArea()
    {
        var state = For(Runtime.Require());
        if (state.Areas.Count > 0) state.Areas.Pop();
    }

    public static void LayoutLabel(string text)
    {
        var state = For(Runtime.Require());
        if (state.Areas.Count == 0)
        {
            state.Areas.Push((new UiRect(0f, 0f, Screen.Width, Screen.Height), 0f));
        }
        var (area, cursor) = state.Areas.Pop();
        Label(new UiRect(area.X, area.Y + cursor, area.Width, LineHeight), text);
        state.Areas.Push((area, cursor + LineHeight));
    }

    private static State For(Runtime runtime)
    {
        var state = runtime.GetService<State>();
        if (state is null)
        {
            state = new State();
            runtime.SetService(state);
            UiSystem.For(runtime);
        }
        long frame = runtime.Clock.FrameCount;
        if (state.Frame != frame)
        {
            state.Frame = frame;
            state.Labels.Clear();
            state.Areas.Clear();
        }
        return state;
    }
}
