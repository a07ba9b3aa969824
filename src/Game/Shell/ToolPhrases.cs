/*
 * Holds the English and Russian wording of the sandbox tools' labels, hints and notices in one
 * static table. There is no logic here: a row pairs a phrase name with its two texts, and the name
 * is what identifies the phrase. Wording can therefore be edited freely, while changing a name
 * breaks whatever asks for the phrase by it.
 */
namespace Game.Shell;

/// <summary>The sandbox tools' phrases: held tools, tool settings, undo, clean-up, screenshots and saved creations.</summary>
public static class ToolPhrases
{
    /// <summary>
    /// The columns are name, English, Russian. All three are strings, so swapped texts still
    /// compile and show up in the wrong language. Names are unique within the table, and a new row
    /// needs an unused one. No text has a {0} placeholder, so a value passed along with one of
    /// these phrases to Toast.Show would not appear. Limits quoted in a text, such as the 40 in
    /// save_bad_name, are wording only and have to be kept in step with the rule they describe.
    /// </summary>
    public static readonly (string Name, string English, string Russian)[] Table =
    [
        // Held tools, as the weapon wheel names them.
        ("tool_physgun", "Physics gun", "Физган"),
        ("tool_gravitygun", "Gravity gun", "Гравиган"),
        ("tool_toolgun", "Tool gun", "Тулган"),
        ("tool_camera", "Camera", "Фотоаппарат"),

        // Tool-gun settings in the spawn menu.
        ("tool_remover_hint", "Removes the prop or NPC you aim at.", "Удаляет предмет или NPC под прицелом."),
        ("tool_dynamite_hint", "Sticks dynamite where you aim. Its key sets it off after the fuse.", "Ставит динамит под прицел. Клавиша подрыва взрывает его после запала."),
        ("tool_material_hint", "Gives the prop you aim at the chosen surface.", "Даёт предмету под прицелом выбранную поверхность."),
        ("tool_color_hint", "Paints the prop you aim at.", "Красит предмет под прицелом."),
        ("tool_touch_key", "On-screen key", "Экранная клавиша"),
        ("tool_touch_key_1", "Key 1", "Клавиша 1"),
        ("tool_touch_key_2", "Key 2", "Клавиша 2"),
        ("tool_touch_key_3", "Key 3", "Клавиша 3"),
        ("tool_press_key", "Press a key…", "Нажмите клавишу…"),

        // Undo and clean-up.
        ("undo_spawn", "Undone: spawn", "Отменено: спавн"),
        ("undo_paint", "Undone: paint", "Отменено: покраска"),
        ("undo_nothing", "Nothing to undo", "Нечего отменять"),
        ("cleanup", "Clean up", "Очистить"),
        ("cleanup_done", "Everything you spawned is gone", "Всё, что вы заспавнили, удалено"),
        ("hud_undo", "Undo", "Отменить"),

        // Screenshots.
        ("camera_saved", "Screenshot saved to the gallery 📷", "Скриншот сохранён в галерею 📷"),
        ("screenshot_failed", "Screenshot not saved", "Скриншот не сохранён"),

        // Saved creations.
        ("spawn_saves", "Saves", "Сохранения"),
        ("save_name", "Creation name…", "Название постройки…"),
        ("save_button", "Save", "Сохранить"),
        ("save_saved", "Creation saved", "Постройка сохранена"),
        ("save_loaded", "Creation loaded", "Постройка загружена"),
        ("save_bad_name", "Use letters, digits, spaces, - and _ (up to 40)", "Только буквы, цифры, пробел, - и _ (до 40)"),
        ("save_damaged", "This save is damaged and was not loaded", "Сохранение повреждено и не загружено"),
        ("save_foreign", "This is not a sandbox save", "Это не сохранение песочницы"),
        ("save_newer", "This save is from a newer version", "Сохранение из более новой версии"),
        ("save_other_map", "This creation was saved on another map", "Эта постройка сохранена на другой карте"),
        ("save_write_failed", "The creation could not be saved", "Не удалось сохранить постройку"),
        ("save_none", "No saved creations yet", "Сохранённых построек пока нет"),
        ("save_empty", "Nothing to save: spawn something first", "Нечего сохранять: сначала заспавните что-нибудь"),
    ];
}
