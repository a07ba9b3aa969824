using System.Globalization;
using System.Text.Json;

namespace Engine.Preferences;

/// <summary>
/// Everything the program remembers between runs: int, float and string values by key, kept in memory and written
/// to one file by an explicit <see cref="Save"/>. A save writes a temporary file, flushes it to disk and renames it
/// over the old one, so a crash or kill mid-save leaves the old file or the new one, never a broken one; temporaries
/// a killed writer left are removed at the next load. A file that cannot be read is set aside under another name,
/// logged once, and the store starts empty (every read gives its default). A value read as another kind than it was
/// written reads as the default. When the file cannot be written the game goes on with its values in memory: one
/// warning, and saves are retried after a growing delay (by the frame loop once the store is installed).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const int FormatVersion = 1;

    private readonly SortedDictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SaveBackOff _backOff = new();
    private readonly System.Diagnostics.Stopwatch _sinceCreated = System.Diagnostics.Stopwatch.StartNew();
    private Clock? _runtimeClock;

    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? Text);

    /// <summary>The file saves go to, or null for a store kept only in memory.</summary>
    public string? Path { get; }

    /// <summary>Whether there are changes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    private PreferenceStore(string? path) => Path = path;

    public static string DefaultPath => System.IO.Path.Combine(UserFolders.Config, FileName);

    /// <summary>A store that never touches the disk (tests, or a runtime that installed none).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>The running runtime's store; an in-memory one is made on first use if none was installed.</summary>
    public static PreferenceStore Current
    {
        get
        {
            var rt = Runtime.Require();
            var store = rt.GetService<PreferenceStore>();
            if (store is null)
            {
                store = InMemory();
                rt.SetService(store);
            }
            return store;
        }
    }

    /// <summary>Makes this the runtime's store; its failed saves are then retried by the frame loop, on the runtime's real-time clock.</summary>
    public void Install(Runtime runtime)
    {
        runtime.SetService(this);
        if (_runtimeClock == runtime.Clock) return;
        _runtimeClock = runtime.Clock;
        runtime.AddSystem(new RetrySystem(this));
    }

    private double Now => _runtimeClock?.RealtimeSinceStartup ?? _sinceCreated.Elapsed.TotalSeconds;

    /// <summary>Reads the file at <paramref name="path"/>; a missing file is a fresh start, a damaged one is set aside.</summary>
    public static PreferenceStore Load(string path)
    {
        var store = new PreferenceStore(System.IO.Path.GetFullPath(path));
        StaleTemporaries.Remove(store.Path!);
        byte[] bytes;
        try
        {
            if (!File.Exists(store.Path)) return store;
            bytes = File.ReadAllBytes(store.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be read from {store.Path}: {e.Message}; starting with defaults");
            return store;
        }
        var error = store.Parse(bytes);
        if (error is not null)
        {
            store._values.Clear();
            var aside = SetAside(store.Path!);
            Log.Warning($"Preferences file {store.Path} is damaged ({error}); kept as {aside ?? "(could not be moved)"}; starting with defaults");
        }
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(PreferenceKind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        IsDirty = true;
    }

    /// <summary>
    /// Writes every value to the file atomically; returns whether it was written. A failure leaves the old file and
    /// the values in memory; after one, saves wait out the back-off (returning false at once) and the frame loop
    /// retries. Only the first failure in a row is logged.
    /// </summary>
    public bool Save() => Save(ignoreBackOff: false);

    /// <summary>A last save as the program ends, whatever the back-off says; nothing happens when nothing changed.</summary>
    public bool Flush() => !IsDirty || Save(ignoreBackOff: true);

    private bool Save(bool ignoreBackOff)
    {
        if (Path is null) { IsDirty = false; return true; }
        double now = Now;
        if (!ignoreBackOff && !_backOff.MayTry(now)) return false;
        if (TryWrite(out var error))
        {
            if (_backOff.Succeeded()) Log.Info($"Preferences saved to {Path} again");
            IsDirty = false;
            return true;
        }
        if (_backOff.Failed(now)) Log.Warning($"Preferences could not be saved to {Path}: {error}; the settings stay in memory and saving is retried");
        return false;
    }

    private bool TryWrite(out string error)
    {
        var temp = StaleTemporaries.PathFor(Path!, Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path!, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private void RetryIfDue()
    {
        if (IsDirty && _backOff.IsFailing && _backOff.MayTry(Now)) Save();
    }

    /// <summary>Retries a failed save once its delay is over, so changes reach the disk without another caller saving.</summary>
    private sealed class RetrySystem(PreferenceStore store) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.AfterLateUpdate;
        public void Run() => store.RetryIfDue();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartArray("values");
            foreach (var (key, e) in _values)
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                switch (e.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", e.Int);
                        break;
                    case PreferenceKind.Float:
                        json.WriteString("type", "float");
                        if (float.IsFinite(e.Float)) json.WriteNumber("value", e.Float);
                        else json.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", e.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <returns>Null when the bytes were a whole preference file, else what was wrong.</returns>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetInt32() != FormatVersion)
                return "not a preference file of format " + FormatVersion;
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array) return "no value list";
            foreach (var item in values.EnumerateArray())
            {
                var key = item.GetProperty("key").GetString() ?? throw new FormatException("a key is null");
                var value = item.GetProperty("value");
                var entry = item.GetProperty("type").GetString() switch
                {
                    "int" => new Entry(PreferenceKind.Int, value.GetInt32(), 0, null),
                    "float" => new Entry(PreferenceKind.Float, 0, ReadFloat(value), null),
                    "string" => new Entry(PreferenceKind.String, 0, 0, value.GetString() ?? throw new FormatException("a string value is null")),
                    var other => throw new FormatException($"unknown value type '{other}'"),
                };
                _values[key] = entry;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            return e.Message;
        }
    }

    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private static string? SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
