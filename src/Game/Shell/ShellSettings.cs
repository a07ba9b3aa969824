using System.Text.Json;
using Engine;
using Engine.Preferences;
using Engine.Web;

namespace Game.Shell;

/// <summary>
/// Addresses the program is configured with rather than built with: the content server's base URL, the four pages
/// the menu opens, and how long a fetch waits on a server that does not connect or stops sending. Read from
/// "settings.json" beside the preference file; every key is optional and falls back to the default here. A file that
/// cannot be read leaves every default and logs one warning.
/// </summary>
public sealed class ShellSettings
{
    public const string FileName = "settings.json";

    /// <summary>The embedded content server's preferred loopback address.</summary>
    public const string DefaultContentServer = "http://127.0.0.1:47800/";

    /// <summary>Null: the embedded content server.</summary>
    public string? ContentServer { get; private init; }
    public string ChannelPage { get; private init; } = "https://example.org/sandbox/channel";
    public string OtherGamePage { get; private init; } = "https://example.org/sandbox/more-games";
    public string DeveloperPage { get; private init; } = "https://example.org/sandbox/developer";
    public string ReviewPage { get; private init; } = "https://example.org/sandbox/review";
    public FetchTimeouts FetchTimeouts { get; private init; } = FetchTimeouts.Default;

    public static readonly ShellSettings Defaults = new();

    public static string DefaultPath => Path.Combine(UserFolders.Config, FileName);

    /// <summary>The running runtime's settings, or the defaults when none were installed.</summary>
    public static ShellSettings Current => Runtime.Current?.GetService<ShellSettings>() ?? Defaults;

    public void Install(Runtime runtime) => runtime.SetService(this);

    /// <summary>An absolute http or https address with a host: the only kind the program fetches from or opens.</summary>
    public static bool IsHttpAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    public static ShellSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return Defaults;
            var info = new FileInfo(path);
            // A settings file is a few lines; anything large is not one.
            if (info.Length > 64 * 1024) throw new InvalidDataException($"{info.Length} bytes is too large for a settings file");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"Settings could not be read from {path}: {e.Message}; using the defaults");
            return Defaults;
        }
    }

    /// <exception cref="JsonException">The bytes are not a JSON object.</exception>
    public static ShellSettings Parse(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not a JSON object");
        string? Text(string key) => root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Seconds above zero and below a day; anything else keeps the default.
        TimeSpan Seconds(string key, TimeSpan fallback) =>
            root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double s) && s > 0 && s < 86_400
                ? TimeSpan.FromSeconds(s) : fallback;
        var d = Defaults;
        return new ShellSettings
        {
            ContentServer = Text("contentServer") is { Length: > 0 } server ? server : null,
            ChannelPage = Text("channelPage") ?? d.ChannelPage,
            OtherGamePage = Text("otherGamePage") ?? d.OtherGamePage,
            DeveloperPage = Text("developerPage") ?? d.DeveloperPage,
            ReviewPage = Text("reviewPage") ?? d.ReviewPage,
            FetchTimeouts = new FetchTimeouts(Seconds("connectTimeoutSeconds", d.FetchTimeouts.Connect), Seconds("stallTimeoutSeconds", d.FetchTimeouts.Stall)),
        };
    }
}
