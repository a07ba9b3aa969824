namespace Game.Shell;

/// <summary>
/// The log lines of one caller of the cached fetch. In each text "{0}" is the bundle name and "{1}" the URL;
/// the download-error text is followed by the request's error text.
/// </summary>
public sealed record CachedFetchLines(string Unloading, string? LoadingWithCache, string DownloadError, string EmptyOrDamaged, string? TemplateNotFound)
{
    /// <summary>The map fetch of the menu (the unloading line is written once, when any bundle is loaded).</summary>
    public static readonly CachedFetchLines Map = new(
        "[MenuSystem] Найдены активные AssetBundle. Выгружаем...",
        "[MenuSystem] Загрузка карты {0} с кэшированием: {1}",
        "[MenuSystem] Ошибка загрузки бандла: ",
        "[MenuSystem] Ошибка: bundle пустой или повреждён!",
        null);

    /// <summary>Props and NPCs of the spawn menu.</summary>
    public static readonly CachedFetchLines Props = new(
        "[spawnmenu] Выгружаем предыдущий AssetBundle '{0}'...",
        "[spawnmenu] Загружаем объект/NPC '{0}' с кэшированием: {1}",
        "[spawnmenu] Ошибка загрузки AssetBundle: ",
        "[spawnmenu] Ошибка: bundle пустой или повреждён!",
        "[spawnmenu] Префаб не найден в AssetBundle!");

    /// <summary>Weapons of the spawn menu.</summary>
    public static readonly CachedFetchLines Weapons = new(
        "[spawnmenu] Выгружаем предыдущий AssetBundle с тем же именем...",
        null,
        "[spawnmenu] Ошибка загрузки оружия: ",
        "[spawnmenu] Ошибка: bundle пустой или повреждён!",
        "[spawnmenu] Префаб оружия не найден в AssetBundle!");

    /// <summary>Player models of the settings panel (it does not test for a missing template).</summary>
    public static readonly CachedFetchLines PlayerModel = new(
        "[mini_settings] Выгружаем предыдущий AssetBundle '{0}'...",
        null,
        "[mini_settings] Ошибка загрузки AssetBundle: ",
        "[mini_settings] Ошибка: bundle пустой или повреждён!",
        null);
}

/// <summary>The two failure lines of a caller of the plain fetch ("{0}" is the bundle name) and how they are logged.</summary>
public sealed record PlainFetchLines(string DownloadFailed, string LoadFailed, Engine.LogLevel Level)
{
    /// <summary>Logged (at <see cref="Level"/>) when the bundle lacks the template; null keeps the loader's own error line.</summary>
    public string? TemplateMissing { get; init; }

    /// <summary>The game set-up's weapons, the lucky box and the nextbot spawner: information lines.</summary>
    public static readonly PlainFetchLines Standard = new("Failed to download AssetBundle!", "Failed to load AssetBundle!", Engine.LogLevel.Info);

    /// <summary>The web loader component: the same texts as errors.</summary>
    public static readonly PlainFetchLines WebLoader = Standard with { Level = Engine.LogLevel.Error };
}
