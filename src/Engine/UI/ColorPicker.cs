/*
 * Keeps a colour as hue, saturation and brightness, each from 0 to 1, and converts to and from RGB
 * at the edges. A ColorPickerArea forwards presses and drags to PointerAt, which turns the screen
 * position into new values. Those, like values set from code, pass through the private SetHsv,
 * which clamps and stores them and raises OnColorChanged. The visuals are not touched there:
 * Refresh later reads the stored values to update textures, markers and preview.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// A colour chooser: a saturation/brightness square for the current hue and a hue strip beside it.
/// Pressing or dragging either moves its marker and sets <see cref="Color"/>; <see cref="Preview"/> shows it.
/// </summary>
public sealed class ColorPicker : Component, IUiRefresh, IUiCallSource
{
    public Image? SaturationValueArea;
    public Image? HueArea;
    public RectTransform? SaturationValueMarker;
    public RectTransform? HueMarker;
    public Image? Preview;
    public UiColorEvent OnColorChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnColorChanged.Calls);

    private const int SquareSize = 64;
    private float _h, _s = 1f, _v = 1f;
    private Texture? _square;
    /// <summary>
    /// Hue the square was last painted for; -1 lies outside the clamped range, so the first refresh
    /// with an area paints it.
    /// </summary>
    private float _squareHue = -1f;

    public float Hue => _h;
    public float Saturation => _s;
    public float Brightness => _v;

    public Color Color
    {
        get => FromHsv(_h, _s, _v);
        set
        {
            ToHsv(value, out float h, out float s, out float v);
            // Grey has no hue: keep the strip where it is.
            SetHsv(s <= 1e-4f || v <= 1e-4f ? _h : h, s, v, notify: true);
        }
    }

    public void SetHsv(float hue, float saturation, float brightness) => SetHsv(hue, saturation, brightness, notify: true);

    internal void PointerAt(ColorPickerArea area, Vector2 screen)
    {
        var rect = area.GetComponent<RectTransform>()!.ScreenRect;
        // An empty rect would make the divisions below divide by zero.
        if (rect.IsEmpty) return;
        float x = Math.Clamp((screen.X - rect.X) / rect.Width, 0f, 1f);
        float y = Math.Clamp((screen.Y - rect.Y) / rect.Height, 0f, 1f);
        // A pointer a quarter of the way along the rect's height gives hue 0.25 on the strip, or
        // brightness 0.75 on the square.
        if (area.Part == ColorPickerPart.Hue) SetHsv(y, _s, _v, notify: true);
        else SetHsv(_h, x, 1f - y, notify: true);
    }

    void IUiRefresh.Refresh()
    {
        if (HueArea is not null && HueArea.Sprite is null && HueArea.Texture is null) HueArea.SetTexture(HueStrip());
        // Saturation and brightness only move the marker; the pixels depend on hue alone, so the
        // costly repaint waits for a hue change.
        if (SaturationValueArea is not null && _squareHue != _h) PaintSquare();
        if (SaturationValueMarker is not null)
        {
            // Must mirror the mapping in PointerAt, or the marker drifts from the pointer.
            var p = new Vector2(_s, 1f - _v);
            SaturationValueMarker.AnchorMin = SaturationValueMarker.AnchorMax = p;
        }
        if (HueMarker is not null)
        {
            HueMarker.AnchorMin = new Vector2(0f, _h);
            HueMarker.AnchorMax = new Vector2(1f, _h);
        }
        if (Preview is not null) Preview.Color = Color;
    }

    private void SetHsv(float h, float s, float v, bool notify)
    {
        h = Math.Clamp(h, 0f, 1f); s = Math.Clamp(s, 0f, 1f); v = Math.Clamp(v, 0f, 1f);
        // Compared after clamping, so dragging on beyond an edge raises no repeated events.
        if (h == _h && s == _s && v == _v) return;
        _h = h; _s = s; _v = v;
        if (notify) OnColorChanged.Invoke(Color, default);
    }

    private void PaintSquare()
    {
        if (_square is null)
        {
            _square = new Texture(SquareSize, SquareSize) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp, Name = "colour square" };
            SaturationValueArea!.SetTexture(_square);
        }
        // Dividing by size minus one makes the outer pixels land exactly on 0 and 1; row 0 is full
        // brightness.
        for (int y = 0; y < SquareSize; y++)
            for (int x = 0; x < SquareSize; x++)
                _square.SetPixel(x, y, FromHsv(_h, x / (SquareSize - 1f), 1f - y / (SquareSize - 1f)));
        _square.MarkChanged();
        _squareHue = _h;
    }

    private static Texture HueStrip()
    {
        var t = new Texture(1, 128) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp, Name = "hue strip" };
        for (int y = 0; y < 128; y++) t.SetPixel(0, y, FromHsv(y / 127f, 1f, 1f));
        return t;
    }

    public static Color FromHsv(float h, float s, float v)
    {
        float c = v * s;
        // Wraps any finite hue into one turn, then scales it to six sectors: -0.25 becomes 0.75,
        // then 4.5. Hue 1 wraps to 0, so both ends of the strip are red.
        float hp = (h % 1f + 1f) % 1f * 6f;
        // The middle channel ramps up and down between sectors: hue 0.25 gives hp 1.5 and x = c /
        // 2, so full saturation and brightness yield (0.5, 1, 0).
        float x = c * (1f - MathF.Abs(hp % 2f - 1f));
        var (r, g, b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        // Lifts all channels so the largest equals v.
        float m = v - c;
        return new Color(r + m, g + m, b + m);
    }

    public static void ToHsv(Color color, out float h, out float s, out float v)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float d = max - min;
        v = max;
        s = max <= 0f ? 0f : d / max;
        // Equal channels have no hue, and dividing by d would fail; callers get 0.
        if (d <= 0f) { h = 0f; return; }
        if (max == color.R) h = (color.G - color.B) / d / 6f;
        else if (max == color.G) h = ((color.B - color.R) / d + 2f) / 6f;
        else h = ((color.R - color.G) / d + 4f) / 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, which becomes 0.917.
        if (h < 0f) h += 1f;
    }
}

public enum ColorPickerPart { SaturationValue, Hue }

/// <summary>The pressable square or strip of a <see cref="ColorPicker"/>.</summary>
public sealed class ColorPickerArea : Component, IPointerDownHandler, IDragHandler
{
    public ColorPicker? Picker;
    public ColorPickerPart Part;

    /// <summary>
    /// Picks on the press itself, so a click without a drag also sets the colour.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => Picker?.PointerAt(this, e.Position);
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) => Picker?.PointerAt(this, e.Position);
    public void OnEndDrag(PointerEventData e) { }
}
