using System.Numerics;
using Engine.Animation;
using static Content.Rigs.ClipKeys;

namespace Content.Rigs;

/// <summary>
/// Clips for hand-held items. They move the part at <c>path</c> (by default the child "model" of the object that
/// carries the animator), which rests at its parent's origin, unrotated: the item's own offset in the hand sits
/// one level up. Each clip calls the events the item's event component expects: the draw ends with "EndDraw", a
/// reload calls "ReloadStart" and "ReloadEnd", a healing item's use calls its heal event.
/// </summary>
public static class WeaponClips
{
    public const string Model = "model";

    /// <summary>A gun: draw, recoil, reload.</summary>
    public static WeaponClipSet Gun(string prefix, float fireLength = 0.25f, float reloadLength = 1.5f, string path = Model) =>
        new(Idle(prefix + "_idle", path), Draw(prefix + "_draw", 0.5f, path), Recoil(prefix + "_fire", fireLength, path), Reload(prefix + "_reload", reloadLength, path));

    /// <summary>A melee weapon: draw and a sideways slash; it never reloads.</summary>
    public static WeaponClipSet Melee(string prefix, float slashLength = 0.4f, string path = Model) =>
        new(Idle(prefix + "_idle", path), Draw(prefix + "_draw", 0.4f, path), Slash(prefix + "_fire", slashLength, path), null);

    /// <summary>A healing item: its "fire" brings it to the mouth and calls <paramref name="healEvent"/> ("Heal25", "Heal50").</summary>
    public static WeaponClipSet Healing(string prefix, string healEvent, float useLength = 1f, string path = Model) =>
        new(Idle(prefix + "_idle", path), Draw(prefix + "_draw", 0.4f, path), Use(prefix + "_fire", useLength, healEvent, path), null);

    public static AnimationClip Idle(string name, string path = Model) => new AnimationClip(name, 2f, WrapMode.Loop)
        .Add(SwingX(path, 2f, 0f, 1.5f))
        .Add(Move(path, (0f, Vector3.Zero), (1f, new Vector3(0, -0.003f, 0)), (2f, Vector3.Zero)));

    /// <summary>Comes up from below, pointing down, and calls "EndDraw" at its end.</summary>
    public static AnimationClip Draw(string name, float length, string path = Model) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Turn(path, (0f, new Vector3(50, 0, 0)), (length, Vector3.Zero)))
        .Add(Move(path, (0f, new Vector3(0, -0.15f, 0)), (length, Vector3.Zero)))
        .AddEvent(length, "EndDraw");

    /// <summary>A kick back and up that settles over the clip.</summary>
    public static AnimationClip Recoil(string name, float length, string path = Model)
    {
        float kick = MathF.Min(0.04f, length * 0.3f);
        return new AnimationClip(name, length, WrapMode.Once)
            .Add(Move(path, (0f, Vector3.Zero), (kick, new Vector3(0, 0.005f, -0.05f)), (length, Vector3.Zero)))
            .Add(Turn(path, (0f, Vector3.Zero), (kick, new Vector3(-6, 0, 0)), (length, Vector3.Zero)));
    }

    public static AnimationClip Slash(string name, float length, string path = Model) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Turn(path, (0f, Vector3.Zero), (0.25f * length, new Vector3(-20, -40, 0)), (0.5f * length, new Vector3(30, 50, 0)), (length, Vector3.Zero)))
        .Add(Move(path, (0f, Vector3.Zero), (0.5f * length, new Vector3(0, 0, 0.1f)), (length, Vector3.Zero)));

    /// <summary>Tilts down to swap the magazine: "ReloadStart" as it goes down, "ReloadEnd" as it comes back.</summary>
    public static AnimationClip Reload(string name, float length, string path = Model) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Turn(path, (0f, Vector3.Zero), (0.25f * length, new Vector3(20, 0, 35)), (0.75f * length, new Vector3(20, 0, 35)), (length, Vector3.Zero)))
        .Add(Move(path, (0f, Vector3.Zero), (0.25f * length, new Vector3(0, -0.08f, 0)), (0.75f * length, new Vector3(0, -0.08f, 0)), (length, Vector3.Zero)))
        .AddEvent(0.15f * length, "ReloadStart")
        .AddEvent(0.9f * length, "ReloadEnd");

    public static AnimationClip Use(string name, float length, string healEvent, string path = Model) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Turn(path, (0f, Vector3.Zero), (0.4f * length, new Vector3(-40, 0, 20)), (0.8f * length, new Vector3(-40, 0, 20)), (length, Vector3.Zero)))
        .Add(Move(path, (0f, Vector3.Zero), (0.4f * length, new Vector3(0, 0.05f, -0.1f)), (0.8f * length, new Vector3(0, 0.05f, -0.1f)), (length, Vector3.Zero)))
        .AddEvent(0.6f * length, healEvent);

    /// <summary>
    /// The walking bob of the weapon holder, on the animator's own object: a sway from side to side that dips at
    /// each side, starting at the right. <paramref name="rest"/> is the holder's local position.
    /// </summary>
    public static AnimationClip WalkBob(string name, Vector3 rest, float length = 0.6f, float sway = 0.012f, float dip = 0.008f) =>
        new AnimationClip(name, length, WrapMode.Loop)
            .Add(AnimationCurve.Position("", CurveInterpolation.Smooth,
                (0f, rest + new Vector3(sway, -dip, 0)), (0.25f * length, rest), (0.5f * length, rest + new Vector3(-sway, -dip, 0)),
                (0.75f * length, rest), (length, rest + new Vector3(sway, -dip, 0))));
}
