using Engine;
using Engine.Physics;

namespace Game.Player;

public sealed partial class Controller
{
    /// <summary>The use ray skips the player's own gear.</summary>
    private const int UseRayMask = ~(1 << Layers.PlayerGear);
    private const float UseDistance = 2f;

    private int maybe_weapon = -1;

    /// <summary>The one way damage reaches the player; ignored during the immortal seconds after enabling.</summary>
    public void KickMe(int damage)
    {
        if (isImmortal) return;
        health -= damage;
        if (health > 0 || death) return;
        Die();
    }

    /// <summary>Zoom step: off, first zoom, second zoom, off again.</summary>
    public void Scope()
    {
        switch (scopemode)
        {
            case 0:
                if (WeaponCamera is not null) WeaponCamera.FarClipPlane = 0.1f;
                if (MainCamera is not null) MainCamera.FieldOfView = 40f;
                GameUI.Instance?.scope?.SetActive(true);
                AudioPlayer?.PlayAudio(ZoomClip);
                MouseSensitivity = 0.5f;
                scopemode = 1;
                break;
            case 1:
                if (MainCamera is not null) MainCamera.FieldOfView = 25f;
                AudioPlayer?.PlayAudio(ZoomClip);
                MouseSensitivity = 0.2f;
                scopemode = 2;
                break;
            default:
                ScopeDefault();
                break;
        }
    }

    public void ScopeDefault()
    {
        if (WeaponCamera is not null) WeaponCamera.FarClipPlane = 50f;
        if (MainCamera is not null) MainCamera.FieldOfView = 60f;
        GameUI.Instance?.scope?.SetActive(false);
        MouseSensitivity = StoredSensitivity();
        scopemode = 0;
    }

    /// <summary>Plays the use sound and casts the short use ray through the centre of the view.</summary>
    public void Use()
    {
        AudioPlayer?.PlayAudio(UseAudioClip);
        if (MainCamera is null) return;
        var view = MainCamera.Transform;
        Physics.Raycast(view.Position, view.Forward, out _, UseDistance, UseRayMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Opens the touch weapon wheel: every column hidden, every marker shown, the trigger blocked.</summary>
    public void MobileStartWeaponUI()
    {
        var ui = GameUI.Instance;
        ui?.ClearUIWeapons();
        ui?.OnWeapons_not_selected();
        RefreshBadges();
        SwitchFireBlock = true;
    }

    /// <summary>Closes the wheel, taking the highlighted weapon into the hand.</summary>
    public void ExitWeaponUI()
    {
        if (maybe_weapon != -1 && !death) GameUI.Instance?.SelectSoundWeaponUI();
        SwitchFireBlock = false;
        GameUI.Instance?.OFFUIWeapons();
    }

    public void OneWeapon() => OpenSlot(1);
    public void TwoWeapon() => OpenSlot(2);
    public void ThreeWeapon() => OpenSlot(3);
    public void FourWeapon() => OpenSlot(4);
    public void FiveWeapon() => OpenSlot(5);
    public void SixWeapon() => OpenSlot(6);

    private void OpenSlot(int slot)
    {
        var ui = GameUI.Instance;
        if (ui is null) return;
        ui.ClearUIWeapons();
        ui.GetWeaponColumn(slot)?.SetActive(true);
        ui.OnWeapons_not_selected();
        WeaponSelection(slot);
    }

    /// <summary>Highlights the next entry of a slot; a slot with no weapons shows its not-selected marker.</summary>
    public void WeaponSelection(int weaponNumber)
    {
        SwitchFireBlock = true;
        RefreshBadges();
        if (GameObject.Find(GameUI.WeaponColumnName(weaponNumber)) is null) return;
        GameUI.Instance?.number_weapon_not_selected(weaponNumber);
        maybe_weapon = -1;
    }

    private static void RefreshBadges()
    {
        var ui = GameUI.Instance;
        if (ui is null) return;
        for (int slot = 1; slot <= GameUI.WeaponSlots; slot++) ui.GetWeaponNumber(slot)?.SetActive(false);
    }
}
