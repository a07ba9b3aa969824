using System.Globalization;
using System.Numerics;
using Game.Shell;

namespace App;

/// <summary>Command-line options of the game executable.</summary>
internal sealed class AppOptions
{
    public bool Demo;
    public bool UiDemo;
    public bool Headless;
    public string? ScreenshotPath;
    public float ScreenshotAfter = 3f;
    public string? Mode;
    public string? Map;
    public string? ContentServer;
    public string? ContentDir;
    /// <summary>Headless runs stop after this many seconds (0 = run until closed).</summary>
    public float Seconds;
    public bool Help;
    /// <summary>Where a screenshot's view is: X, Y, Z of the player and its yaw; <see cref="ViewPitch"/> tilts it.</summary>
    public Vector4? View;
    public float ViewPitch;
    public List<string> Spawns = [];
    /// <summary>Held item to take in hand once it arrives (a bundle name, e.g. "toolgun").</summary>
    public string? Hold;
    /// <summary>Spawn-menu tab to open once the game starts ("props" … "entities", "saves", or a tool mode such as "Dynamite").</summary>
    public string? OpenMenu;
    /// <summary>Seconds after the game starts at which the item in hand is used once (the camera takes a picture).</summary>
    public float? Trigger;
    /// <summary>Run once the item in hand has been used and is ready again (a window screenshot waits for it).</summary>
    public Action? AfterUse;

    public const string Usage = """
        usage: sandbox [options]
          --demo                   open the demo scene (lit, fogged ground, props, a beam, sparks, a sign)
          --ui-demo                show every UI widget on one screen
          --headless               run the frame loop without a window
          --seconds S              stop after S seconds (headless runs default to 1)
          --screenshot PATH        save a PNG of the window ... (needs a window)
          --after SECONDS          ... this many seconds after the scene opens (default 3), then exit
          --mode MODE --map NAME   start a game directly (sandbox, zombie, nextbots, cubes, horror, knifes)
          --content-server URL     fetch content from this server instead of the embedded one
          --content-dir DIR        serve content from DIR with the embedded server
          --view X,Y,Z,YAW,PITCH   once the game starts, fly the player there looking that way (for screenshots)
          --spawn NAME             once the game starts, place that bundle where the view looks (repeatable)
          --hold NAME              take that tool in hand when it arrives (physgun, gravitygun, toolgun, camera)
          --open-menu TAB          open the spawn menu on a tab (props, npcs, weapons, other, entities, saves)
                                   or on a tool gun mode's settings (Remover, Dynamite, Material, Color)
          --trigger SECONDS        use the item in hand once, this many seconds after the game starts
                                   (--screenshot's seconds then count from when that use is done)
          --help                   show this text
        """;

    public static AppOptions Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = Fill(o, args);
        return o;
    }

    private static string? Fill(AppOptions o, string[] args)
    {
        string? error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                error ??= $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--demo": o.Demo = true; break;
                case "--ui-demo": o.UiDemo = true; break;
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--after":
                case "--seconds":
                    var text = Next();
                    // NaN and infinity parse as numbers, but no wait or run lasts that long.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < 0 || !float.IsFinite(v))
                    {
                        return error ?? $"{a} needs a number of seconds, got '{Quote(text)}'";
                    }
                    if (a == "--after") o.ScreenshotAfter = v; else o.Seconds = v;
                    break;
                case "--mode": o.Mode = Next(); break;
                case "--map": o.Map = Next(); break;
                case "--content-server": o.ContentServer = Next(); break;
                case "--content-dir": o.ContentDir = Next(); break;
                case "--view":
                    var parts = Next()?.Split(',');
                    var numbers = new float[5];
                    if (parts is null || parts.Length != 5
                        || !Array.TrueForAll(parts, p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) && float.IsFinite(n)))
                        return error ?? "--view needs five numbers: X,Y,Z,YAW,PITCH";
                    for (int k = 0; k < 5; k++) numbers[k] = float.Parse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture);
                    o.View = new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
                    o.ViewPitch = numbers[4];
                    break;
                case "--spawn":
                    if (Next() is { } spawn) o.Spawns.Add(spawn);
                    break;
                case "--hold": o.Hold = Next(); break;
                case "--open-menu": o.OpenMenu = Next(); break;
                case "--trigger":
                    var at = Next();
                    if (!float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out float when) || when < 0)
                        return error ?? $"--trigger needs a number of seconds, got '{at}'";
                    o.Trigger = when;
                    break;
                default:
                    return $"unknown option '{a}'";
            }
            if (error is not null) return error;
        }
        if (o.ScreenshotPath is not null && o.Headless) return "--screenshot needs a window; drop --headless";
        if (o.ScreenshotPath is { Length: 0 }) return "--screenshot needs a file path";
        if ((o.Mode is null) != (o.Map is null)) return "--mode and --map go together";
        if ((o.View is not null || o.Spawns.Count > 0 || o.Hold is not null || o.OpenMenu is not null || o.Trigger is not null) && o.Mode is null)
            return "--view, --spawn, --hold, --open-menu and --trigger need --mode and --map";
        if (o.Mode is { } mode && o.Map is { } map) return CheckGame(mode, map);
        return null;
    }

    /// <summary>The mode must be one of the six and the map one the mode offers: nothing else names a bundle to fetch.</summary>
    private static string? CheckGame(string mode, string map)
    {
        if (!GameCatalog.IsKnownMode(mode))
            return $"--mode needs one of {string.Join(", ", GameCatalog.Modes)}, got '{Quote(mode)}'";
        int number = GameCatalog.MapNumber(map);
        if (number < 0) return $"--map needs the name of one of the game's maps (such as gm_construct), got '{Quote(map)}'";
        foreach (var entry in GameCatalog.MapsOf(mode))
            if (entry.Map == number) return null;
        var offered = new List<string>();
        foreach (var entry in GameCatalog.MapsOf(mode)) offered.Add(GameCatalog.Maps[entry.Map]);
        return $"--map {map} is not a map of {mode}; {mode} plays on {string.Join(", ", offered)}";
    }

    /// <summary>An argument as an error line shows it: control characters escaped, long ones cut.</summary>
    private static string Quote(string? text)
    {
        if (text is null) return "";
        var quoted = new System.Text.StringBuilder();
        foreach (char c in text.Length > 80 ? text[..80] : text)
        {
            if (char.IsControl(c)) quoted.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else quoted.Append(c);
        }
        if (text.Length > 80) quoted.Append('…');
        return quoted.ToString();
    }
}
