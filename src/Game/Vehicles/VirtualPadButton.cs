using Engine;
using Engine.UI;

namespace Game.Vehicles;

/// <summary>A touch button of the driving pad: pressed while a finger is on it, painted red meanwhile.</summary>
public sealed class VirtualPadButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Color NormalColor = new(1f, 1f, 1f, 1f);
    public Color PressedColor = new(1f, 0f, 0f, 1f);

    private Image? _image;
    private bool _pressed;

    public bool Pressed => _pressed;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        Paint(NormalColor);
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        Paint(PressedColor);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        Paint(NormalColor);
    }

    private void Paint(Color color)
    {
        if (_image is not null) _image.Color = color;
    }
}
