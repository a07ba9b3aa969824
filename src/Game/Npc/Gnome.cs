using Engine;
using Engine.Physics;
using Game.Common;
using Game.Modes;

namespace Game.Npc;

/// <summary>
/// A garden gnome that completes achievement 8 while it is carried: the physics gun switches its body's gravity off
/// or its interpolation on. Its template leaves gravity on and interpolation off, so it never completes by itself.
/// </summary>
public sealed class Gnome : Component, IUpdatable, IRequiredReferences
{
    public const int AchievementLevel = 0, AchievementNumber = 8;

    public Rigidbody? Rb;

    private bool _carried;

    public bool IsCarried => _carried;

    public void CollectMissing(List<string> missing)
    {
        if (Rb is null) missing.Add(nameof(Rb));
    }

    public void Update()
    {
        if (Rb is null) return;
        bool carried = !Rb.UseGravity || Rb.Interpolation != RigidbodyInterpolation.None;
        // Reported as the carry begins: every further frame would only rewrite the same 100 to disk.
        if (carried && !_carried) AchievementManager.Instance?.AchievementProgress(AchievementLevel, AchievementNumber, 100f);
        _carried = carried;
    }
}
