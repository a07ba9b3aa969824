/*
 * Holds on-screen text as static data, with no logic of its own. GameStartup.Register passes the
 * table to Localizer.AddPhrases, followed by the wave and tool tables, under a lock and behind a
 * flag, so once a call has completed, later ones add nothing. Both GameStartup.Headless and
 * GameStartup.OpenWindow call Register before they create their host, so the phrases are
 * registered by the time a host made that way exists. The language is settled separately:
 * GameLanguage.Apply sets Localizer.Current from the stored setting or the system locale.
 */
namespace Game.Shell;

/// <summary>
/// The game's phrase table: each phrase name with its English and Russian text. Names the game looks up by
/// a runtime string (mode names, tool modes, "Wave", "time") are those strings themselves.
/// </summary>
public static class GamePhrases
{
    /// <summary>
    /// Each row is read by position, and all three parts are strings, so swapping the English and
    /// Russian texts still compiles. The first six names match the entries of GameCatalog.Modes
    /// letter for letter: the mode "knifes" keeps that spelling as its name while its English text
    /// reads "Knives", so correct a spelling in the text and leave the name alone. The same mode
    /// strings end the ad_mode_ names, which cover the five modes other than sandbox. Figures such
    /// as the 330 seconds in ad_mode_nextbots are typed into both texts, so a change to one has to
    /// be made in the other too.
    /// </summary>
    public static readonly (string Name, string English, string Russian)[] Table =
    [
        // Game modes.
        ("sandbox", "Sandbox", "Песочница"),
        ("zombie", "Zombie", "Зомби"),
        ("nextbots", "Nextbots", "Некстботы"),
        ("cubes", "Cubes", "Кубы"),
        ("horror", "Horror", "Хоррор"),
        ("knifes", "Knives", "Ножи"),

        // HUD mode captions.
        ("Wave", "Wave", "Волна"),
        ("time", "Time", "Время"),

        // Tool-gun modes.
        ("Remover", "Remover", "Удалитель"),
        ("Dynamite", "Dynamite", "Динамит"),
        ("Material", "Material", "Материал"),
        ("Color", "Color", "Цвет"),

        // Achievements, by number.
        ("achievement_0", "Level complete", "Уровень пройден"),
        ("achievement_1", "First steps", "Первые шаги"),
        ("achievement_2", "Never give up", "Не сдавайся"),
        ("achievement_3", "Hunter", "Охотник"),
        ("achievement_4", "Builder", "Строитель"),
        ("achievement_5", "Cleaner", "Чистильщик"),
        ("achievement_6", "Playful", "Игрун"),
        ("achievement_7", "Grey ball", "Серый мяч"),
        ("achievement_8", "Gnome thief", "Похититель гномов"),
        ("achievement_9", "Half an hour", "Полчаса в песочнице"),
        ("achievement_10", "A whole hour", "Целый час в песочнице"),
        ("achievement_11", "Knife master", "Мастер ножа"),
        ("achievement_12", "Zombie slayer", "Гроза зомби"),
        ("achievement_13", "Cube breaker", "Крушитель кубов"),
        ("achievement_14", "Fearless", "Без страха"),
        ("achievement_15", "Outrun them all", "Ушёл от некстботов"),
        ("achievement_unlocked", "Achievement unlocked!", "Достижение получено!"),
        ("achievements", "Achievements", "Достижения"),
        ("achievement_level", "Level", "Уровень"),
        ("achievement_locked", "Locked", "Закрыто"),
        ("achievement_all_done", "Every level complete!", "Все уровни пройдены!"),

        // Main menu.
        ("menu_play", "Play", "Играть"),
        ("menu_mode", "Game mode", "Режим игры"),
        ("menu_map", "Map", "Карта"),
        ("menu_start", "Start", "Начать"),
        ("menu_loading", "Loading…", "Загрузка…"),
        ("menu_checking_server", "Connecting to the server…", "Подключение к серверу…"),
        ("menu_server_error", "The server does not answer. Retrying…", "Сервер не отвечает. Повторяем…"),
        ("menu_map_mismatch", "This map on the server was made for another version of the game. Go back and update the content.",
            "Эта карта на сервере сделана для другой версии игры. Вернитесь и обновите контент."),
        ("menu_how_to_play", "How to play", "Как играть"),
        ("menu_how_to_play_text",
            "Move with WASD or the joystick, look with the mouse or by swiping. Open the spawn menu with Q to place props and NPCs, grab them with the physics gun and edit them with the tool gun.",
            "Ходите клавишами WASD или джойстиком, осматривайтесь мышью или свайпом. Меню спавна открывается клавишей Q: ставьте предметы и NPC, хватайте их физической пушкой и меняйте тулганом."),
        ("menu_got_it", "Got it", "Понятно"),
        ("menu_settings", "Settings", "Настройки"),
        ("menu_channel", "Our channel", "Наш канал"),
        ("menu_more_games", "More games", "Другие игры"),
        ("menu_developer", "Developer", "Разработчик"),
        ("menu_review", "Rate the game", "Оценить игру"),
        ("menu_back", "Back", "Назад"),
        ("menu_language", "Language", "Язык"),

        // Settings panel.
        ("settings_sensitivity", "Look sensitivity", "Чувствительность"),
        ("settings_sound", "Sound", "Звук"),
        ("settings_controls", "Controls", "Управление"),
        ("settings_keyboard_mouse", "Keyboard and mouse", "Клавиатура и мышь"),
        ("settings_touch", "Touch screen", "Сенсорный экран"),
        ("settings_player_model", "Player model", "Модель игрока"),

        // HUD and pause menu.
        ("hud_health", "Health", "Здоровье"),
        ("hud_ammo", "Ammo", "Патроны"),
        ("hud_spawn_menu", "Spawn menu", "Меню спавна"),
        ("hud_more", "More", "Ещё"),
        ("hud_pause", "Pause", "Пауза"),
        ("pause_continue", "Continue", "Продолжить"),
        ("pause_to_menu", "Main menu", "Главное меню"),
        ("game_win", "You win!", "Победа!"),
        ("game_lose", "You lose!", "Поражение!"),
        ("game_try_again", "Try again", "Ещё раз"),
        ("game_to_menu", "To the menu", "В меню"),
        ("screenshot_saved", "Screenshot saved", "Скриншот сохранён"),

        // On-screen controls.
        ("control_jump", "Jump", "Прыжок"),
        ("control_crouch", "Crouch", "Присесть"),
        ("control_use", "Use", "Действие"),
        ("control_reload", "Reload", "Перезарядка"),
        ("control_fly", "Fly", "Полёт"),
        ("control_run", "Run", "Бег"),
        ("control_fire", "Fire", "Огонь"),
        ("control_brake", "Brake", "Тормоз"),
        ("control_reverse", "Reverse", "Задний ход"),
        ("control_engine", "Engine", "Двигатель"),
        ("control_exit", "Get out", "Выйти"),

        // Spawn menu.
        ("spawn_props", "Props", "Предметы"),
        ("spawn_npcs", "NPCs", "NPC"),
        ("spawn_weapons", "Weapons", "Оружие"),
        ("spawn_other", "Other", "Другое"),
        ("spawn_entities", "Entities", "Сущности"),
        ("spawn_toolgun", "Tool gun", "Тулган"),
        ("spawn_levels", "Levels", "Уровни"),
        ("spawn_search", "Search…", "Поиск…"),
        ("spawn_dynamite_key", "Detonation key", "Клавиша подрыва"),
        ("spawn_change_key", "Change", "Изменить"),
        ("spawn_fuse", "Fuse, s", "Запал, с"),

        // House ads: the banner strip, the full-screen card and their setting.
        ("ad_label", "Ad", "Реклама"),
        ("ad_tip", "Tip", "Совет"),
        ("ad_card_title", "Another way to play", "Сыграйте по-другому"),
        ("ad_close", "Close", "Закрыть"),
        ("ad_tip_spawn", "Open the spawn menu to place props, NPCs and cars wherever you look.", "Откройте меню спавна, чтобы ставить предметы, NPC и машины туда, куда смотрите."),
        ("ad_tip_pet", "Spawn a pet: it follows you, naps when you stand still and sits when you use it.", "Заведите питомца: он ходит за вами, спит, когда вы стоите, и садится, если его использовать."),
        ("ad_tip_flatgrass", "gm_flatgrass has no edge any more: walk or drive as far as you like.", "У gm_flatgrass больше нет края: идите или езжайте сколько угодно."),
        ("ad_tip_key", "A locked garage in gm_cj_house? Its key is somewhere in the house.", "Гараж в gm_cj_house заперт? Ключ где-то в доме."),
        ("ad_tip_fly", "In Sandbox, switch flying on to see the whole map from above.", "В песочнице включите полёт, чтобы увидеть всю карту сверху."),
        ("ad_mode_zombie", "Hold out through ten waves of the undead.", "Продержитесь десять волн мертвецов."),
        ("ad_mode_nextbots", "Survive 330 seconds of a chase that never stops.", "Переживите 330 секунд погони, которая не кончается."),
        ("ad_mode_cubes", "Fight block-world mobs, wave after wave.", "Сражайтесь с мобами блочного мира волна за волной."),
        ("ad_mode_horror", "The dark is full of things that crawl.", "В темноте полно ползучих тварей."),
        ("ad_mode_knifes", "Blade against blade, and nothing else.", "Клинок против клинка, и больше ничего."),
        ("settings_interstitial", "Ads between games", "Реклама между играми"),
    ];
}
