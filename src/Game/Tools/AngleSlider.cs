/*
 * Passes the slider's value to the physics gun as its rotation snapping step and shows it in
 * degrees.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Tools;

/// <summary>The slider that sets the physics gun's snapping step, with its value in degrees shown beside it.</summary>
public sealed class AngleSlider : Component
{
    public Slider? Slider;
    public TextLabel? SliderText;

    private PhysicsGunInteractionBehavior? _guncontroller;

    protected override void OnStart()
    {
        Slider ??= GetComponentInChildren<Slider>(includeInactive: true);
        SliderText ??= GetComponentInChildren<TextLabel>(includeInactive: true);
        _guncontroller = GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (Slider is null) return;
        Slider.OnValueChanged.AddListener(OnValueChanged);
        // Only the label is set here; the gun keeps its own step until the slider reports a
        // change.
        Show(Slider.Value);
    }

    private void OnValueChanged(float value)
    {
        // Searches again if no gun was found at start, so one created later is picked up.
        _guncontroller ??= GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_guncontroller is not null) _guncontroller.SnapRotationDegrees = value;
        Show(value);
    }

    private void Show(float value)
    {
        // Only the label is rounded: 22.5 reads 22°, as MathF.Round takes halves to the even
        // number.
        if (SliderText is not null) SliderText.Text = InvariantFormat.Integer((int)MathF.Round(value)) + "°";
    }
}
