using System.Globalization;
using Engine;
using Engine.UI;
using Game.Common;

namespace Game.Tools;

// The tool gun's settings on the menu: its mode, the dynamite's detonation key (captured from the keyboard, or
// chosen from three on-screen keys on touch screens) and its fuse time.
public sealed partial class SpawnMenu : IUpdatable
{
    public const string WaitingForKey = "*";
    public const string KeyPressedSuffix = " key was pressed.";
    public const int MaxFuse = 10;
    /// <summary>The on-screen keys a touch player can choose for dynamite, in drop-down order.</summary>
    public static readonly string[] TouchKeys = ["Keypad1", "Keypad2", "Keypad3"];

    private static readonly KeyCode[] s_allKeys = Array.FindAll(Enum.GetValues<KeyCode>(), k => k is not (KeyCode.None or KeyCode.Count));

    public TextLabel? DynamiteBut;
    public Dropdown? DynamiteButIsMobile;
    public TextLabel? TimerDinamite;
    /// <summary>The tool-mode tabs, in the order of <see cref="ToolModes"/>; the chosen mode's is lit.</summary>
    public Image[] ToolTabs = [];

    public static readonly string[] ToolModes = [ToolGun.Remover, ToolGun.DynamiteMode, ToolGun.MaterialMode, ToolGun.ColorMode];

    private string? _labelParsedFrom;
    private KeyCode _labelKey;

    private static void RegisterToolSettings()
    {
        UiMethods.Register<SpawnMenu>(nameof(ToolgunChanger), (m, v) => m.ToolgunChanger(v.String ?? ""));
        UiMethods.Register<SpawnMenu>(nameof(ChangeInputDynamite), m => m.ChangeInputDynamite());
        UiMethods.Register<SpawnMenu>(nameof(ChangeTimerDinamite), (m, v) => m.ChangeTimerDinamite(v.Int));
    }

    /// <summary>Selects a tool-gun mode; the gun's label starts scrolling the new name.</summary>
    public void ToolgunChanger(string name)
    {
        for (int i = 0; i < ToolTabs.Length; i++)
            if (ToolTabs[i] is { } tab) tab.Color = i < ToolModes.Length && ToolModes[i] == name ? UiStyle.TabActive : UiStyle.TabInactive;
        if (ToolGun.Instance is not { } gun) return;
        gun.IDUse = name;
        gun.Text?.ResetText(name);
    }

    /// <summary>The next key pressed becomes the detonation key.</summary>
    public void ChangeInputDynamite()
    {
        if (DynamiteBut is not null) DynamiteBut.Text = WaitingForKey;
    }

    /// <summary>
    /// Steps the fuse by <paramref name="num"/> seconds within 0 to 10. A label that does not read as a whole number
    /// in range (edited by hand, or broken) is left as it is.
    /// </summary>
    public void ChangeTimerDinamite(int num)
    {
        if (TimerDinamite is null) return;
        if (!int.TryParse(TimerDinamite.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v is < 0 or > MaxFuse) return;
        int fuse = Math.Clamp(v + num, 0, MaxFuse);
        TimerDinamite.Text = fuse.ToString(CultureInfo.InvariantCulture);
        if (ToolGun.Instance is { } gun) gun.Timer = fuse;
    }

    /// <summary>Drop-down entry 0, 1 or 2 chooses on-screen key 1, 2 or 3; anything else changes nothing.</summary>
    public void ChooseTouchKey(int entry)
    {
        if ((uint)entry >= (uint)TouchKeys.Length || ToolGun.Instance is not { } gun) return;
        gun.Input = TouchKeys[entry];
    }

    /// <summary>The drop-down only on touch screens, where the key starts as on-screen key 1; no tool gun is needed for it.</summary>
    private void ShowToolSettingsForDevice()
    {
        bool mobile = GameServices.Player is { IsMobile: true };
        DynamiteButIsMobile?.GameObject.SetActive(mobile);
        DynamiteBut?.GameObject.SetActive(!mobile);
        if (mobile && ToolGun.Instance is { } gun) gun.Input = TouchKeys[0];
    }

    public void Update()
    {
        if (DynamiteBut is null) return;
        if (DynamiteBut.Text == WaitingForKey) CaptureKey();
        var key = LabelKey();
        if (key != KeyCode.None && Input.GetKeyDown(key)) Log.Info(DynamiteBut.Text + KeyPressedSuffix);
    }

    private void CaptureKey()
    {
        string? chosen = null;
        // The last key in the enumeration wins when several went down together.
        foreach (var key in s_allKeys)
            if (Input.GetKeyDown(key)) chosen = KeyName(key);
        if (chosen is null) return;
        DynamiteBut!.Text = chosen;
        if (ToolGun.Instance is { } gun) gun.Input = chosen;
    }

    private KeyCode LabelKey()
    {
        var text = DynamiteBut!.Text;
        if (!ReferenceEquals(text, _labelParsedFrom))
        {
            _labelParsedFrom = text;
            _labelKey = KeyNames.TryParse(text, out var key) ? key : KeyCode.None;
        }
        return _labelKey;
    }

    // Enum names are made once per key, not per press.
    private static readonly Dictionary<KeyCode, string> s_keyNames = [];

    private static string KeyName(KeyCode key)
    {
        lock (s_keyNames)
        {
            if (!s_keyNames.TryGetValue(key, out var name)) s_keyNames[key] = name = key.ToString();
            return name;
        }
    }
}
