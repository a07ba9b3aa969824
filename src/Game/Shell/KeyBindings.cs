using Engine;
using Engine.Preferences;

namespace Game.Shell;

/// <summary>
/// The keyboard-and-mouse actions a player may rebind, each a button of the input table or one side of a movement
/// axis, stored by action name ("key_Jump" = "Space"), so an action added later starts with its default keys. A key
/// may drive one action only: a rebinding to a key another action (or a fixed key of the window) holds is refused.
/// The keys that vehicles read directly are listed as <see cref="Fixed"/>.
/// </summary>
public static class KeyBindings
{
    /// <summary>A rebindable action: a named button, or the positive or negative side of a named axis.</summary>
    public sealed record Rebindable(string Name, string Phrase, string Binding, bool IsAxis = false, bool Positive = true);

    /// <summary>Keys the player cannot rebind: what they do, the keys, and whether no action may take them (the window's own).</summary>
    public sealed record FixedKey(string Phrase, KeyCode[] Keys, bool Reserved = false);

    public static readonly Rebindable[] Actions =
    [
        new("MoveForward", "key_move_forward", "Vertical", IsAxis: true, Positive: true),
        new("MoveBack", "key_move_back", "Vertical", IsAxis: true, Positive: false),
        new("MoveLeft", "key_move_left", "Horizontal", IsAxis: true, Positive: false),
        new("MoveRight", "key_move_right", "Horizontal", IsAxis: true, Positive: true),
        new("Jump", "control_jump", "Jump"),
        new("Crouch", "control_crouch", "Crouch"),
        new("Run", "control_run", "Run"),
        new("Fly", "control_fly", "Fly"),
        new("Fire", "control_fire", "Fire"),
        new("Scope", "key_scope", "Scope"),
        new("Reload", "control_reload", "Reload"),
        new("Use", "control_use", "Use"),
        new("Weapon1", "key_weapon_1", GameBindings.WeaponSlot(1)),
        new("Weapon2", "key_weapon_2", GameBindings.WeaponSlot(2)),
        new("Weapon3", "key_weapon_3", GameBindings.WeaponSlot(3)),
        new("Weapon4", "key_weapon_4", GameBindings.WeaponSlot(4)),
        new("Weapon5", "key_weapon_5", GameBindings.WeaponSlot(5)),
        new("Weapon6", "key_weapon_6", GameBindings.WeaponSlot(6)),
        new("SpawnMenu", "hud_spawn_menu", GameBindings.SpawnMenuButton),
        new("PlayerModel", "settings_player_model", GameBindings.PlayerModelButton),
        new("Rotation", "key_rotate_object", "Rotation"),
        new("PlusObj", "key_push_object", "PlusObj"),
        new("MinusObj", "key_pull_object", "MinusObj"),
        new("Undo", "hud_undo", GameBindings.UndoButton),
        new("Menu", "hud_pause", "Menu"),
        new("FrameCounter", "settings_frame_counter", GameBindings.FrameCounterButton),
    ];

    public static readonly FixedKey[] Fixed =
    [
        new("fixed_vehicle_use", [KeyCode.E]),
        new("fixed_drive", [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D]),
        new("fixed_brake", [KeyCode.Space]),
        new("fixed_reverse", [KeyCode.LeftShift]),
        new("fixed_engine", [KeyCode.Space]),
        new("fixed_climb", [KeyCode.LeftShift]),
        new("fixed_descend", [KeyCode.LeftControl]),
        new("fixed_orbit", [KeyCode.Mouse1]),
        new("fixed_fullscreen", [KeyCode.F11], Reserved: true),
        new("fixed_debug_views", [KeyCode.F3, KeyCode.F4], Reserved: true),
    ];

    private static readonly InputBindings s_defaults = GameBindings.Create();

    public static Rebindable? Find(string name)
    {
        foreach (var a in Actions)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>The action's keys in the table now (none when the table lacks its binding).</summary>
    public static KeyCode[] KeysOf(InputBindings table, Rebindable action)
    {
        if (!action.IsAxis) return table.Buttons.TryGetValue(action.Binding, out var keys) ? keys : [];
        if (!table.Axes.TryGetValue(action.Binding, out var axis)) return [];
        var (main, alt) = action.Positive ? (axis.Positive, axis.AltPositive) : (axis.Negative, axis.AltNegative);
        return main == KeyCode.None ? alt == KeyCode.None ? [] : [alt] : alt == KeyCode.None ? [main] : [main, alt];
    }

    public static KeyCode[] DefaultsOf(Rebindable action) => KeysOf(s_defaults, action);

    /// <summary>What already holds <paramref name="key"/> other than <paramref name="action"/>: another action's phrase, a fixed key's phrase, or null.</summary>
    public static string? Conflict(InputBindings table, Rebindable action, KeyCode key)
    {
        foreach (var other in Actions)
            if (other != action && Array.IndexOf(KeysOf(table, other), key) >= 0) return other.Phrase;
        foreach (var f in Fixed)
            if (f.Reserved && Array.IndexOf(f.Keys, key) >= 0) return f.Phrase;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="key"/> alone and stores it, unless another action or a
    /// fixed key holds it: then nothing changes and <paramref name="conflict"/> names the holder. Escape never binds:
    /// it cancels the wait for a key.
    /// </summary>
    public static bool TryRebind(InputBindings table, PreferenceStore store, Rebindable action, KeyCode key, out string? conflict)
    {
        conflict = key is KeyCode.None or KeyCode.Escape or KeyCode.Count ? "key_escape_cancels" : Conflict(table, action, key);
        if (conflict is not null) return false;
        Set(table, action, [key]);
        store.SetString(PrefKeys.KeyBinding(action.Name), key.ToString());
        store.Save();
        return true;
    }

    /// <summary>Every action back to its default keys; the stored bindings are removed.</summary>
    public static void ResetAll(InputBindings table, PreferenceStore store)
    {
        foreach (var action in Actions)
        {
            Set(table, action, DefaultsOf(action));
            store.DeleteKey(PrefKeys.KeyBinding(action.Name));
        }
        store.Save();
    }

    /// <summary>
    /// Applies the stored bindings to the table. An action with none keeps its default keys; one whose stored keys do
    /// not parse, or clash with another action's, falls back to its defaults (logged once here).
    /// </summary>
    public static void Load(InputBindings table, PreferenceStore store)
    {
        foreach (var action in Actions) Set(table, action, DefaultsOf(action));
        var stored = new List<Rebindable>();
        foreach (var action in Actions)
        {
            var key = PrefKeys.KeyBinding(action.Name);
            if (!store.HasKey(key)) continue;
            if (Parse(store.GetString(key)) is not { } keys)
            {
                Log.Warning($"Settings: the stored keys '{store.GetString(key)}' of {action.Name} are not key names; it keeps its default keys");
                continue;
            }
            Set(table, action, keys);
            stored.Add(action);
        }
        // Falling back to defaults can free or take a key, so look again until nothing clashes.
        for (bool changed = true; changed;)
        {
            changed = false;
            foreach (var action in stored)
            {
                if (!Clashes(table, action)) continue;
                Log.Warning($"Settings: the stored keys of {action.Name} are taken by another action; it keeps its default keys");
                Set(table, action, DefaultsOf(action));
                stored.Remove(action);
                changed = true;
                break;
            }
        }
    }

    private static bool Clashes(InputBindings table, Rebindable action)
    {
        foreach (var k in KeysOf(table, action))
            if (k == KeyCode.Escape && action.Name != "Menu" || Conflict(table, action, k) is not null) return true;
        return false;
    }

    /// <summary>Key names separated by commas ("LeftShift,RightShift"); null when any name is unknown or none is given.</summary>
    public static KeyCode[]? Parse(string text)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) return null;
        var keys = new KeyCode[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!KeyNames.TryParse(names[i], out keys[i])) return null;
        return keys;
    }

    private static void Set(InputBindings table, Rebindable action, KeyCode[] keys)
    {
        if (!action.IsAxis)
        {
            table.Buttons[action.Binding] = keys;
            return;
        }
        if (!table.Axes.TryGetValue(action.Binding, out var axis)) return;
        var main = keys.Length > 0 ? keys[0] : KeyCode.None;
        var alt = keys.Length > 1 ? keys[1] : KeyCode.None;
        if (action.Positive) (axis.Positive, axis.AltPositive) = (main, alt);
        else (axis.Negative, axis.AltNegative) = (main, alt);
    }
}
