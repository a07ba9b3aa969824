/*
 * Tells idle, firing and reloading apart as single values; an unassigned field reads Idle, the
 * zero value.
 */
namespace Game.Combat;

public enum WeaponState { Idle = 0, Firing = 1, Reloading = 2 }
