using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Combat;

/// <summary>The HUD's weapon panel: the name of the weapon in hand, its clip and its reserve.</summary>
public sealed class WeaponInfoUI : Component
{
    // One HUD per runtime, one runtime per thread.
    [ThreadStatic] private static WeaponInfoUI? t_instance;

    /// <summary>The panel enabled last.</summary>
    public static WeaponInfoUI? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public GameObject? AmmoUI;
    public TextLabel? WeaponName;
    public TextLabel? WeaponClipContent;
    public TextLabel? AmmoTypeCount;

    protected override void OnEnable() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    /// <summary>The weapon's bundle name, without the copy suffix the engine gives instances.</summary>
    public void UpdateWeaponName(Weapon weapon)
    {
        if (WeaponName is null) return;
        const string Suffix = "(Clone)";
        string name = weapon.Name;
        WeaponName.Text = name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
    }

    public void UpdateClipInfo(Weapon weapon)
    {
        if (WeaponClipContent is not null) WeaponClipContent.Text = CountText(weapon.ClipContent);
    }

    public void UpdateAmmoAmount(int amount)
    {
        if (AmmoTypeCount is not null) AmmoTypeCount.Text = CountText(amount);
    }

    public void ShowAmmoUI(Weapon weapon) => AmmoUI?.SetActive(true);

    public void HideAmmoUI(Weapon weapon) => AmmoUI?.SetActive(false);

    private static readonly string[] s_counts = new string[1000];

    /// <summary>Counts up to 999 come from a table, so a shot builds no string.</summary>
    public static string CountText(int value)
    {
        if (value is < 0 or >= 1000) return InvariantFormat.Integer(value);
        return s_counts[value] ??= InvariantFormat.Integer(value);
    }
}
