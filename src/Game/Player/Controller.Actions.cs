using Engine;
using Engine.Physics;
using Game.Props;
using Game.World;

namespace Game.Player;

public sealed partial class Controller
{
    /// <summary>The use ray skips the player's own gear.</summary>
    private const int UseRayMask = GameLayers.AllButPlayerGear;
    private const float UseDistance = 2f;

    /// <summary>The one way damage reaches the player; ignored during the immortal seconds after enabling.</summary>
    public void KickMe(int damage)
    {
        if (_isImmortal) return;
        Health -= damage;
        Listeners.Damaged(damage, Health);
        if (Health > 0 || IsDead) return;
        Die();
    }

    /// <summary>Zoom step: off, first zoom, second zoom, off again.</summary>
    public void Scope()
    {
        switch (_scopeMode)
        {
            case 0:
                if (WeaponCamera is not null) WeaponCamera.FarClipPlane = 0.1f;
                if (MainCamera is not null) MainCamera.FieldOfView = 40f;
                GameUI.Instance?.Scope?.SetActive(true);
                AudioPlayer?.PlayAudio(ZoomClip);
                MouseSensitivity = 0.5f;
                _scopeMode = 1;
                break;
            case 1:
                if (MainCamera is not null) MainCamera.FieldOfView = 25f;
                AudioPlayer?.PlayAudio(ZoomClip);
                MouseSensitivity = 0.2f;
                _scopeMode = 2;
                break;
            default:
                ScopeDefault();
                break;
        }
    }

    public void ScopeDefault()
    {
        if (WeaponCamera is not null) WeaponCamera.FarClipPlane = 50f;
        if (MainCamera is not null) MainCamera.FieldOfView = _fieldOfView;
        GameUI.Instance?.Scope?.SetActive(false);
        MouseSensitivity = StoredSensitivity();
        _scopeMode = 0;
    }

    /// <summary>Plays the use sound and uses the usable object the short use ray through the centre of the view finds.</summary>
    public void Use()
    {
        AudioPlayer?.PlayAudio(UseAudioClip);
        if (MainCamera is null) return;
        var view = MainCamera.Transform;
        bool reached = Physics.Raycast(view.Position, view.Forward, out var hit, UseDistance, UseRayMask, QueryTriggerInteraction.Ignore);
        NoteUse(reached);
        if (reached) hit.Collider?.GetComponent<UseObject>()?.Use();
    }
}
