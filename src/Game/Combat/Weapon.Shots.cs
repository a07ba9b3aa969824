using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;
using Game.World;

namespace Game.Combat;

// Firing: the cartridge, the shake, and the three kinds of shot.
public sealed partial class Weapon
{
    /// <summary>Every layer but the player's gear and the player's own collider.</summary>
    public const int ShotLayerMask = GameLayers.AllButPlayerAndGear;
    public const float RayRange = 1000f;
    public const float KnifeRange = 2f;
    /// <summary>Tracers of hits this close run on through the target, so the trail is seen at all.</summary>
    public const float ShortHitDistance = 5f;
    public const float TracerLength = 200f;
    /// <summary>Impulse a ray shot gives the body it hits, along the weapon's own forward axis.</summary>
    public const float ShotPush = 5f;
    public const float ShakeSeconds = 0.2f, ShakeStrength = 0.05f;

    /// <remarks>
    /// The shot interval alone paces the shots, not the fire animation: the animator spends a frame entering and a
    /// frame leaving the state, which would stretch every interval by up to two frames and make the rate depend
    /// on the frame rate. For the same reason a held trigger keeps the part of a frame by which the last interval
    /// was overrun, so a steady stream averages exactly one shot per <see cref="FireRate"/>.
    /// </remarks>
    public void Fire()
    {
        if (_currentState == WeaponState.Reloading || _shotTimer > 0f || _clipContent <= 0 || Fireblocker) return;
        _clipContent--;
        _shotTimer = FireRate + (_triggerHeldBefore ? Math.Clamp(_shotTimer, -Time.DeltaTime, 0f) : 0f);
        WeaponInfoUI.Instance?.UpdateClipInfo(this);
        _currentState = WeaponState.Firing;
        _animator?.SetTrigger("fire");
        _source?.PlayOneShot(FireAudioClip);
        MuzzleFlash?.Play();
        if (CameraShaker.Instance is { } shaker)
        {
            shaker.RemainingShakeTime = ShakeSeconds;
            shaker.ShakeStrength = AdvancedSettings.ScreenShakeMultiplier * ShakeStrength;
        }
        switch (WeaponType)
        {
            case WeaponType.Raycast:
                for (int i = 0; i < AdvancedSettings.ProjectilePerShot; i++) RayShot();
                break;
            case WeaponType.Projectile:
                ProjectileShot();
                break;
            case WeaponType.Knife:
                for (int i = 0; i < AdvancedSettings.ProjectilePerShot; i++) KnifeStroke();
                break;
        }
    }

    /// <summary>The aim ray from the main camera, spread as a share of its vertical field of view.</summary>
    private bool AimRay(out Ray ray)
    {
        if (GameServices.Player?.MainCamera is not { } view)
        {
            ray = default;
            return false;
        }
        float ratio = view.FieldOfView > 0f ? AdvancedSettings.SpreadAngle / view.FieldOfView : 0f;
        var p = Rand.InsideUnitCircle;
        ray = view.ViewportPointToRay(new Vector3(0.5f + ratio * p.X, 0.5f + ratio * p.Y, 0f));
        return true;
    }

    private void RayShot()
    {
        if (!AimRay(out var ray)) return;
        var end = ray.Origin + TracerLength * ray.Direction;
        if (Physics.Raycast(ray, out var hit, RayRange, ShotLayerMask, QueryTriggerInteraction.Ignore) && hit.Collider is { } collider)
        {
            var surface = collider.GetComponentInChildren<Renderer>()?.SharedMaterial;
            ImpactManager.Instance?.PlayImpact(hit.Point, hit.Normal, surface);
            if (hit.Distance > ShortHitDistance) end = hit.Point;
            var push = Transform.Forward * ShotPush;
            // A receiver gives the push to its own body; anything else loose just gets shoved.
            if (collider.GetComponentInParent<IDamageReceiver>() is { } receiver) receiver.TakeDamage(Damage, hit.Point, push);
            else if (hit.Rigidbody is { IsKinematic: false } body) body.AddForce(push, ForceMode.Impulse);
        }
        if (PrefabRayTrail is not null) ShowTrail(PrefabRayTrail, GetCorrectedMuzzlePlace(), end);
    }

    private void KnifeStroke()
    {
        if (!AimRay(out var ray)) return;
        if (Physics.Raycast(ray, out var hit, KnifeRange, ShotLayerMask, QueryTriggerInteraction.Ignore))
            hit.Collider?.GetComponentInParent<IDamageReceiver>()?.TakeDamage(Damage, hit.Point, Vector3.Zero);
    }

    private void ProjectileShot()
    {
        var forward = EndPoint?.Forward ?? Transform.Forward;
        float half = AdvancedSettings.SpreadAngle * 0.5f;
        for (int i = 0; i < AdvancedSettings.ProjectilePerShot; i++)
        {
            float tan = MathF.Tan(Rand.Range(0f, half) * MathX.Deg2Rad);
            var p = Rand.InsideUnitCircle;
            var direction = forward + new Vector3(p.X * tan, p.Y * tan, 0f);
            float length = direction.Length();
            direction = length > 1e-5f ? direction / length : Vector3.Zero;
            if (!_projectilePool.TryDequeue(out var projectile)) continue;
            projectile.GameObject.SetActive(true);
            projectile.Launch(this, direction, ProjectileLaunchForce);
        }
    }

    /// <summary>
    /// The muzzle as the player sees it: the weapon camera draws the model, so the muzzle's screen point through that
    /// camera is turned back into the world through the main camera.
    /// </summary>
    public Vector3 GetCorrectedMuzzlePlace()
    {
        var muzzle = (EndPoint ?? Transform).Position;
        if (GameServices.Player is not { MainCamera: { } main, WeaponCamera: { } held }) return muzzle;
        return main.ScreenToWorldPoint(held.WorldToScreenPoint(muzzle));
    }
}
