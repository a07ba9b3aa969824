using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Common;
using Game.Modes;

namespace Game.Player;

// Running out of health: the player's object goes dark and the death object takes its place.
public sealed partial class Controller : IDamageReceiver
{
    /// <summary>The death object (with <see cref="DeathPlayer"/>) instantiated where the player falls.</summary>
    public GameObject? DeathPlayer;

    /// <summary>Shots, blows and blasts arrive here as whole points, the fraction dropped as the blasts' fall-off does.</summary>
    void IDamageReceiver.TakeDamage(float damage, Vector3 point, Vector3 force)
    {
        if (!float.IsFinite(damage)) return;
        KickMe((int)Math.Clamp(damage, int.MinValue, int.MaxValue));
    }

    void IDamageReceiver.TakeHit(int damage) => KickMe(damage);

    /// <summary>The damage and death listeners on the player's object, found on the first hit.</summary>
    private HealthListeners Listeners => _listeners ??= HealthListeners.On(GameObject);

    private void Die()
    {
        if (DeathPlayer is not null) GameObject.Instantiate(DeathPlayer, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
        LockControl = false;
        IsDead = true;
        Listeners.Died();

        if (GameUI.Instance is not { } ui) return;
        ui.HudGame?.SetActive(false);
        ui.OFFUIWeapons();
        ui.CloseSpawnMenu();
        ui.ClosePlayerModel();
        ExitWeaponUI();
        if (!IsMobile) return;
        ui.MobileControl?.SetActive(false);
        ui.WeaponUIMobileState = true;
    }

    /// <summary>Back from the dead at <paramref name="position"/>: full health, starting ammunition, the HUD, weapon 0; the immortal seconds start again.</summary>
    internal void Revive(Vector3 position)
    {
        Transform.Position = position;
        _verticalSpeed = 0f;
        Health = StartHealth;
        IsDead = false;
        GameObject.SetActive(true);
        AmmoChange();
        var ui = GameUI.Instance;
        ui?.HudGame?.SetActive(true);
        ChangeWeapon(0);
        if (!IsMobile || ui is null) return;
        ui.MobileControl?.SetActive(true);
        ui.OtherInput?.SetActive(true);
    }

    /// <summary>
    /// Puts the player at <paramref name="position"/> as it is; the fall it was in ends there, so the landing
    /// that follows does not hurt.
    /// </summary>
    public void PlaceAt(Vector3 position)
    {
        var capsule = _characterController ?? GetComponent<CharacterController>();
        if (capsule is not null) capsule.Enabled = false;
        Transform.Position = position;
        _verticalSpeed = 0f;
        if (capsule is not null) capsule.Enabled = true;
    }

    internal static Vector3 RespawnPosition => GameSystem.Instance?.SpawnPlayer ?? Vector3.Zero;
}
