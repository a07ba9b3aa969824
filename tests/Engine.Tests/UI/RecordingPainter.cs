/*
 * Turns painter calls into text lines in one list and draws nothing, so a line's index is its
 * place in the drawing order. Colours, radii and stroke thickness are not recorded.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes each drawing call as one line, to check order, places and clipping without a window.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// Nothing here empties the list, so lines from successive frames pile up unless the reader
    /// clears it.
    /// </summary>
    public readonly List<string> Calls = [];

    public void FillRect(in UiRect rect, Color color) => Calls.Add($"fill {rect}");
    /// <summary>
    /// Written just like a plain fill, so the two cannot be told apart.
    /// </summary>
    public void FillRoundedRect(in UiRect rect, float radius, Color color) => Calls.Add($"fill {rect}");
    public void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color) => Calls.Add($"stroke {rect}");
    public void DrawTexture(Texture texture, in UiRect rect, in UiRect uv, Color tint) => Calls.Add($"texture {texture.Name} {rect} uv {uv}");
    public void DrawText(UiFont font, ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color) =>
        Calls.Add($"text '{text}' at {position.X:0.##},{position.Y:0.##} size {pixelSize:0.##}");
    public void SetClip(in UiRect rect) => Calls.Add($"clip {rect}");
    public void ClearClip() => Calls.Add("unclip");
}
