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
    /// <summary>The name written large in the panel's middle, shown instead of the small one when the weapon has no ammunition.</summary>
    public TextLabel? WeaponTitle;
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
        const string Suffix = "(Clone)";
        string name = weapon.Name;
        if (name.EndsWith(Suffix, StringComparison.Ordinal)) name = name[..^Suffix.Length];
        if (WeaponName is not null) WeaponName.Text = name;
        if (WeaponTitle is not null) WeaponTitle.Text = name;
    }

    public void UpdateClipInfo(Weapon weapon)
    {
        if (WeaponClipContent is not null) WeaponClipContent.Text = CountText(weapon.ClipContent);
    }

    public void UpdateAmmoAmount(int amount)
    {
        if (AmmoTypeCount is not null) AmmoTypeCount.Text = CountText(amount);
    }

    public void ShowAmmoUI(Weapon weapon) => ShowAmmo(true);

    public void HideAmmoUI(Weapon weapon) => ShowAmmo(false);

    // A knife or a tool has no counts: its name fills the panel rather than sitting over an empty plate.
    private void ShowAmmo(bool shown)
    {
        AmmoUI?.SetActive(shown);
        if (WeaponTitle is null) return;
        WeaponTitle.GameObject.SetActive(!shown);
        WeaponName?.GameObject.SetActive(shown);
    }

    // Made whole at once: filled as counts first appeared, a reserve that kept changing built a string per reload.
    private static readonly string[] s_counts = CountTable(1000);

    /// <summary>Counts up to 999 come from a table, so neither a shot nor a reload builds a string.</summary>
    public static string CountText(int value) => value is >= 0 and < 1000 ? s_counts[value] : InvariantFormat.Integer(value);

    private static string[] CountTable(int size)
    {
        var table = new string[size];
        for (int i = 0; i < size; i++) table[i] = InvariantFormat.Integer(i);
        return table;
    }
}
