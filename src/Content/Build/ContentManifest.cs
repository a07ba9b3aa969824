using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Bundles;

namespace Content.Build;

/// <summary>What a build wrote: each bundle's name, kind, size and SHA-256, as manifest.json and an index page.</summary>
public sealed class ContentManifest(string buildId)
{
    public sealed record Item(string Name, BundleKind Kind, int Bytes, string Sha256, double BuildMilliseconds);

    private readonly List<Item> _items = [];

    public string BuildId { get; } = buildId;
    public IReadOnlyList<Item> Items => _items;

    internal void Add(string name, BundleKind kind, byte[] bytes, double milliseconds) =>
        _items.Add(new Item(name, kind, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)), milliseconds));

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
