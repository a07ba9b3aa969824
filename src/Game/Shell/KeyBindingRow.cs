using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Shell;

/// <summary>One line of the key-binding list: an action's name and its keys; a click waits for the key to bind it to.</summary>
public sealed class KeyBindingRow : Component
{
    /// <summary>The action's name in <see cref="KeyBindings.Actions"/>.</summary>
    public string Action = "";
    public TextLabel? Keys;
    public Image? KeyPlate;
    public SettingsPanel? Panel;

    static KeyBindingRow()
    {
        UiMethods.Register<KeyBindingRow>(nameof(Rebind), r => r.Rebind());
    }

    public KeyBindings.Action? Binding => KeyBindings.Find(Action);

    /// <summary>The row's button: the panel waits for the next key (Escape cancels).</summary>
    public void Rebind() => Panel?.BeginCapture(this);

    /// <summary>Shows the action's keys as bound now.</summary>
    public void ShowKeys()
    {
        if (Keys is null || Binding is not { } action) return;
        var keys = KeyBindings.KeysOf(Runtime.Require().Input.Bindings, action);
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = ControlNames.Key(keys[i]);
        Keys.Text = names.Length == 0 ? "—" : string.Join(" / ", names);
        Keys.Color = UiStyle.Text;
        if (KeyPlate is not null) KeyPlate.OutlineColor = UiStyle.Line;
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
