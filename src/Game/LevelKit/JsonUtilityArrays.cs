using System.Text.Json;

namespace Game.LevelKit;

/// <summary>Arrays in JSON, wrapped in an object whose one member "Items" holds them (public fields of the elements are written).</summary>
public static class JsonUtilityArrays
{
    public sealed class Wrapper<T>
    {
        public T[] Items = [];
    }

    private static readonly JsonSerializerOptions s_compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions s_pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The array inside a wrapped JSON text; empty when the text holds no "Items".</summary>
    public static T[] FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, s_compact)?.Items ?? [];

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? s_pretty : s_compact);
}
