using Game.Shell;

namespace Game.Player;

// The field of view the settings choose: the unzoomed view, which the scope steps away from and returns to.
public sealed partial class Controller : IViewSettingsTarget
{
    private float _fieldOfView = Shell.PrefKeys.FieldOfViewDefault;

    public void SetFieldOfView(float degrees)
    {
        _fieldOfView = degrees;
        if (_scopeMode == 0 && MainCamera is not null) MainCamera.FieldOfView = degrees;
    }
}
