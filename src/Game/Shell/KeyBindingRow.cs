using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// One line of the key-binding list: an action's name and its keys; a click waits for the key to bind it to. A line
/// of a fixed key (<see cref="Fixed"/> set) only shows its keys.
/// </summary>
public sealed class KeyBindingRow : Component
{
    /// <summary>The action's name in <see cref="KeyBindings.Actions"/>.</summary>
    public string Action = "";
    /// <summary>The phrase of a fixed key of <see cref="KeyBindings.Fixed"/>, or empty for a rebindable action.</summary>
    public string Fixed = "";
    public TextLabel? Keys;
    public Image? KeyPlate;
    public SettingsPanel? Panel;

    static KeyBindingRow()
    {
        UiMethods.Register<KeyBindingRow>(nameof(Rebind), r => r.Rebind());
    }

    public KeyBindings.Rebindable? Binding => KeyBindings.Find(Action);

    /// <summary>The row's button: the panel waits for the next key (Escape cancels).</summary>
    public void Rebind()
    {
        if (Fixed.Length == 0) Panel?.BeginCapture(this);
    }

    /// <summary>Shows the action's keys as bound now (a fixed key's, in the current language).</summary>
    public void ShowKeys()
    {
        if (Keys is null) return;
        if (Fixed.Length > 0)
        {
            foreach (var f in KeyBindings.Fixed)
                if (f.Phrase == Fixed) Keys.Text = Names(f.Keys, " ");
            return;
        }
        if (Binding is not { } action) return;
        var keys = KeyBindings.KeysOf(Runtime.Require().Input.Bindings, action);
        Keys.Text = keys.Length == 0 ? "—" : Names(keys, " / ");
        Keys.Color = UiStyle.Text;
        if (KeyPlate is not null) KeyPlate.OutlineColor = UiStyle.Line;
    }

    private static string Names(KeyCode[] keys, string separator)
    {
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = ControlNames.Key(keys[i]);
        return string.Join(separator, names);
    }

    public void ShowWaiting()
    {
        if (Keys is not null)
        {
            Keys.Text = Localizer.Get("key_press_a_key");
            Keys.Color = UiStyle.Accent;
        }
        if (KeyPlate is not null) KeyPlate.OutlineColor = UiStyle.Accent;
    }
}
