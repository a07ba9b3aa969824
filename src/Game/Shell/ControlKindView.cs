using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Outlines the button of the control kind in use (keyboard and mouse, or touch), as the device kind says.</summary>
public sealed class ControlKindView : Component, IUpdatable
{
    public Image? Keyboard;
    public Image? Touch;
    public Color ChosenColor = new(0.95f, 0.64f, 0.23f);

    public void Update()
    {
        bool mobile = MainSystem.Instance?.DeviceMobile ?? false;
        Mark(Keyboard, !mobile);
        Mark(Touch, mobile);
    }

    private void Mark(Image? image, bool chosen)
    {
        if (image is null) return;
        image.OutlineWidth = chosen ? 2f : 0f;
        image.OutlineColor = ChosenColor;
    }
}
