using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Bundles;

namespace Content.Build;

/// <summary>
/// What a build wrote: each bundle's name, kind, size, SHA-256 and input hash, as manifest.json and an index page.
/// </summary>
public sealed class ContentManifest(string buildId)
{
    /// <param name="Input">See <see cref="InputHash"/>.</param>
    /// <param name="Kept">Whether the file was left from a previous build of the same inputs instead of built.</param>
    public sealed record Item(string Name, BundleKind Kind, int Bytes, string Sha256, string Input, double BuildMilliseconds, bool Kept = false)
    {
        internal static Item Of(string name, BundleKind kind, byte[] bytes, string input, double milliseconds) =>
            new(name, kind, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)), input, milliseconds);
    }

    private readonly List<Item> _items = [];

    public string BuildId { get; } = buildId;
    public IReadOnlyList<Item> Items => _items;

    internal void Add(Item item) => _items.Add(item);

    /// <summary>
    /// What a bundle is made from: the generator's code (the build id names the engine, game and content assemblies,
    /// so any change of code changes every bundle's hash) and the bundle's own registration. Nothing finer is
    /// trusted: a builder may read any code or table, so only the whole code's identity tells it did not change.
    /// </summary>
    public static string InputHash(string buildId, ContentRegistry.Entry entry)
    {
        var text = string.Join('\n', buildId, entry.Name, entry.Kind == BundleKind.Scene ? "scene" : "template", entry.Source);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];
    }

    /// <summary>Build times are left out so that the same code always writes the same manifest.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteString("build", BuildId);
            json.WriteStartArray("bundles");
            foreach (var item in _items)
            {
                json.WriteStartObject();
                json.WriteString("name", item.Name);
                json.WriteString("kind", item.Kind == BundleKind.Scene ? "scene" : "template");
                json.WriteNumber("bytes", item.Bytes);
                json.WriteString("sha256", item.Sha256);
                json.WriteString("input", item.Input);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The build id recorded in a manifest file, or null when there is none or it cannot be read.</summary>
    public static string? ReadBuildId(string manifestPath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifestPath));
            return document.RootElement.TryGetProperty("build", out var build) ? build.GetString() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>
    /// The bundles a manifest file lists, by name (empty when there is none, it cannot be read, or it is of another
    /// format); an entry missing a field is left out, so its bundle is built again.
    /// </summary>
    public static Dictionary<string, Item> ReadItems(string manifestPath)
    {
        var items = new Dictionary<string, Item>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifestPath));
            var root = document.RootElement;
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != 1
                || !root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array) return items;
            foreach (var bundle in bundles.EnumerateArray())
            {
                if (Text(bundle, "name") is not { } name || Text(bundle, "sha256") is not { } sha || Text(bundle, "input") is not { } input
                    || Text(bundle, "kind") is not ("scene" or "template") || !bundle.TryGetProperty("bytes", out var bytes)
                    || !bytes.TryGetInt32(out int length)) continue;
                var kind = Text(bundle, "kind") == "scene" ? BundleKind.Scene : BundleKind.Template;
                items[name] = new Item(name, kind, length, sha, input, 0, Kept: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException) { items.Clear(); }
        return items;
    }

    private static string? Text(JsonElement element, string property) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    public byte[] ToIndexHtml()
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>Content</title></head><body>\n");
        html.Append(CultureInfo.InvariantCulture, $"<h1>Content bundles ({_items.Count})</h1>\n<ul>\n");
        foreach (var item in _items)
        {
            var name = WebUtility.HtmlEncode(item.Name);
            html.Append(CultureInfo.InvariantCulture, $"<li><a href=\"{name}\">{name}</a> ({(item.Kind == BundleKind.Scene ? "scene" : "template")}, {item.Bytes} bytes)</li>\n");
        }
        html.Append("</ul>\n</body></html>\n");
        return Encoding.UTF8.GetBytes(html.ToString());
    }
}
