using Engine;
using Engine.UI;

namespace Pelmark.Kartex;

/// <summary>A touch button of the driving pad: pressed while a finger is on it, painted red meanwhile.</summary>
public sealed class VirtualPadButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Color _normalColor = new(1f, 1f, 1f, 1f);
    public Color _pressedColor = new(1f, 0f, 0f, 1f);

    private Image? _image;
    private bool _pressed;

    public bool Pressed => _pressed;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        Paint(_normalColor);
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        Paint(_pressedColor);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        Paint(_normalColor);
    }

    private void Paint(Color color)
    {
        if (_image is not null) _image.Color = color;
    }
}
