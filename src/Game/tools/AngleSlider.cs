/*
 * Passes each slider change to the first physics gun found in the scene as its snapping step and
 * mirrors the value as text; the value present at the start is only shown.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Tools;

/// <summary>The slider that sets the physics gun's snapping step, with its value in degrees shown beside it.</summary>
public sealed class AngleSlider : Component
{
    public Slider? _slider;
    public TextLabel? _sliderText;

    private PhysicsGunInteractionBehavior? _guncontroller;

    protected override void OnStart()
    {
        _slider ??= GetComponentInChildren<Slider>(includeInactive: true);
        _sliderText ??= GetComponentInChildren<TextLabel>(includeInactive: true);
        _guncontroller = GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_slider is null) return;
        _slider.OnValueChanged.AddListener(OnValueChanged);
        Show(_slider.Value);
    }

    private void OnValueChanged(float value)
    {
        // Looked up again while none is known, so a gun created after this slider is still
        // reached.
        _guncontroller ??= GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_guncontroller is not null) _guncontroller.SnapRotationDegrees = value;
        Show(value);
    }

    private void Show(float value)
    {
        // Only the text is rounded: 22.6 shows as 23° while the gun gets 22.6.
        if (_sliderText is not null) _sliderText.Text = InvariantFormat.Integer((int)MathF.Round(value)) + "°";
    }
}
