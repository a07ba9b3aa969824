/*
 * Wraps the SoundGen calls in Lazy fields, so a clip is synthesised when its property is first
 * read and later reads return the same instance. The factories pass their clips through Named, so
 * a clip carries its name before a caller sees it. PlayerTemplate.Build reads the footsteps and
 * the other player_ clips while it wires up the AudioPlayer and the Controller. Since the
 * instances are shared, changing a clip in one place changes it for its other holders.
 */
using Content.Kit;
using Engine.Assets;

namespace Content.PlayerKit;

/// <summary>The player's and the HUD's synthesised sounds, each made once and shared by every copy.</summary>
public static class PlayerSounds
{
    /// <summary>
    /// The four variants are made together on the first read of Footsteps. The property returns
    /// this very array, not a copy, so a caller that replaces an element changes it for later
    /// readers.
    /// </summary>
    private static readonly Lazy<AudioClip[]> s_footsteps = new(() =>
    [
        Named(SoundGen.Footstep(StepSurface.Concrete, 0), "player_step_0"),
        Named(SoundGen.Footstep(StepSurface.Concrete, 1), "player_step_1"),
        Named(SoundGen.Footstep(StepSurface.Concrete, 2), "player_step_2"),
        Named(SoundGen.Footstep(StepSurface.Concrete, 3), "player_step_3"),
    ]);
    private static readonly Lazy<AudioClip> s_jump = new(() => Named(SoundGen.Jump(), "player_jump"));
    private static readonly Lazy<AudioClip> s_land = new(() => Named(SoundGen.Land(), "player_land"));
    private static readonly Lazy<AudioClip> s_pain = new(() => Named(SoundGen.PainGrunt(), "player_pain"));
    private static readonly Lazy<AudioClip> s_use = new(() => Named(SoundGen.UiClick(2), "player_use"));
    private static readonly Lazy<AudioClip> s_drink = new(() => Named(SoundGen.Drink(), "player_drink"));
    private static readonly Lazy<AudioClip> s_eat = new(() => Named(SoundGen.Eat(), "player_eat"));
    private static readonly Lazy<AudioClip> s_zoom = new(() => Named(SoundGen.Zoom(), "player_zoom"));
    private static readonly Lazy<AudioClip> s_positive = new(() => Named(SoundGen.UiClick(0), "ui_positive"));
    private static readonly Lazy<AudioClip> s_negative = new(() => Named(SoundGen.UiHover(1), "ui_negative"));
    private static readonly Lazy<AudioClip> s_wheelSelect = new(() => Named(SoundGen.Pickup(0), "ui_weapon_select"));
    private static readonly Lazy<AudioClip> s_wheelMove = new(() => Named(SoundGen.UiHover(0), "ui_weapon_move"));

    public static AudioClip[] Footsteps => s_footsteps.Value;
    public static AudioClip Jump => s_jump.Value;
    public static AudioClip Land => s_land.Value;
    public static AudioClip Pain => s_pain.Value;
    public static AudioClip Use => s_use.Value;
    public static AudioClip Drink => s_drink.Value;
    public static AudioClip Eat => s_eat.Value;
    public static AudioClip Zoom => s_zoom.Value;
    public static AudioClip Positive => s_positive.Value;
    public static AudioClip Negative => s_negative.Value;
    public static AudioClip WeaponSelect => s_wheelSelect.Value;
    public static AudioClip WeaponMove => s_wheelMove.Value;

    /// <summary>
    /// Changes the clip it is given and returns that same instance, which lets a factory name a
    /// clip within one expression.
    /// </summary>
    private static AudioClip Named(AudioClip clip, string name)
    {
        clip.Name = name;
        return clip;
    }
}
