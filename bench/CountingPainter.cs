using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Bench;

/// <summary>Paints nothing and counts the drawing calls, so UI benchmarks measure our side of painting only.</summary>
internal sealed class CountingPainter : IUiPainter
{
    public long Calls;
    public void FillRect(in UiRect rect, Color color) => Calls++;
    public void FillRoundedRect(in UiRect rect, float radius, Color color) => Calls++;
    public void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color) => Calls++;
    public void DrawTexture(Texture texture, in UiRect rect, in UiRect uv, Color tint) => Calls++;
    public void DrawText(UiFont font, ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color) => Calls++;
    public void SetClip(in UiRect rect) => Calls++;
    public void ClearClip() => Calls++;
}
