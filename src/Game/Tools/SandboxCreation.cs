/*
 * Turns a creation into indented UTF-8 JSON and back, so that what ToJson writes Read can load
 * again. ToJson walks the objects with one writer and applies no limits; those are enforced on the
 * way in. Read first settles whether the data is a creation and of a version it knows, then builds
 * the objects through small typed readers that all fetch their value through Member. A reader that
 * meets a bad value throws, and the catch in Read turns that into a fault and a reason, so callers
 * get either a complete creation or null.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Bundles;

namespace Game.Tools;

/// <summary>
/// A saved sandbox creation: the map it was built on and every object the player placed, each with the bundle it came
/// from, its pose, the pose and frozen state of each of its bodies, and the paint of each renderer that has its own.
/// Stored as versioned JSON; reading checks everything and refuses the whole file at the first fault.
/// </summary>
public sealed class SandboxCreation
{
    public const string Format = "sandbox-creation";
    /// <summary>
    /// Written into each save and the highest version Read accepts; a layout change that older
    /// readers would misread needs a higher number.
    /// </summary>
    public const int Version = 1;
    public const int MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>
    /// MaxParts bounds the bodies and the paint entries of one object separately, and also the
    /// renderer index, which must be 0 to 63.
    /// </summary>
    public const int MaxObjects = 4096, MaxParts = 64;
    /// <summary>Farther than this from the origin is no place a player built.</summary>
    public const float MaxCoordinate = 100_000f;

    public string Map = "";
    public List<SavedObject> Objects = [];

    public sealed class SavedObject
    {
        public string Bundle = "";
        public Vector3 Position;
        /// <summary>
        /// Identity rather than the all-zero default, because Rotation refuses a quaternion of
        /// length 0 when the save is read back.
        /// </summary>
        public Quaternion Rotation = Quaternion.Identity;
        public List<SavedBody> Bodies = [];
        public List<SavedPaint> Paint = [];
    }

    /// <summary>One rigid body of the object, in hierarchy order.</summary>
    public readonly record struct SavedBody(Vector3 Position, Quaternion Rotation, bool Frozen);

    /// <summary>A renderer (by its index in hierarchy order) with its own colour and, when it has one, its swatch texture.</summary>
    public readonly record struct SavedPaint(int Renderer, Color Color, string? Texture);

    /// <summary>Why a file was refused.</summary>
    public enum Fault { None, Damaged, Foreign, Newer }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer; ToArray below
        // would otherwise miss the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("map", Map);
            w.WriteStartArray("objects");
            foreach (var o in Objects)
            {
                w.WriteStartObject();
                w.WriteString("bundle", o.Bundle);
                WriteVector(w, "position", o.Position);
                WriteQuaternion(w, "rotation", o.Rotation);
                w.WriteStartArray("bodies");
                // Bodies are written without an index, so their order in the list is all that says
                // which body is which.
                foreach (var b in o.Bodies)
                {
                    w.WriteStartObject();
                    WriteVector(w, "position", b.Position);
                    WriteQuaternion(w, "rotation", b.Rotation);
                    w.WriteBoolean("frozen", b.Frozen);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("paint");
                foreach (var p in o.Paint)
                {
                    w.WriteStartObject();
                    w.WriteNumber("renderer", p.Renderer);
                    w.WriteStartArray("color");
                    w.WriteNumberValue(p.Color.R);
                    w.WriteNumberValue(p.Color.G);
                    w.WriteNumberValue(p.Color.B);
                    w.WriteNumberValue(p.Color.A);
                    w.WriteEndArray();
                    // No texture means no property at all; Read takes a missing one as null but
                    // refuses a JSON null.
                    if (p.Texture is not null) w.WriteString("texture", p.Texture);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads a save; on any fault gives none and says which kind and why.</summary>
    public static SandboxCreation? Read(ReadOnlySpan<byte> json, out Fault fault, out string reason)
    {
        // Set before any check, so a reader that throws leaves Damaged in place and the catch only
        // has to fill in the reason.
        fault = Fault.Damaged;
        if (json.Length > MaxFileBytes)
        {
            reason = "file too large";
            return null;
        }
        // Editors may put a byte-order mark in front.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            // The writer's own nesting goes 6 deep (root, objects, object, bodies, body,
            // position), so 16 leaves room; anything deeper raises JsonException and counts as
            // damaged.
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on a non-object, which would
            // report valid JSON such as a bare list as Damaged instead of Foreign.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                fault = Fault.Foreign;
                reason = "not a sandbox creation";
                return null;
            }
            // Checked before the rest, so a newer layout is reported as Newer and not as damage: 2
            // gives Newer, while 0 or a number too big for an int gives Damaged.
            int version = Int(root, "version", 1, int.MaxValue);
            if (version > Version)
            {
                fault = Fault.Newer;
                reason = $"version {version}, this game reads {Version}";
                return null;
            }
            var creation = new SandboxCreation { Map = Text(root, "map", 128) };
            var objects = Array(root, "objects", MaxObjects);
            foreach (var o in objects.EnumerateArray())
            {
                var saved = new SavedObject
                {
                    Bundle = Text(o, "bundle", 128),
                    Position = Vector(o, "position"),
                    Rotation = Rotation(o, "rotation"),
                };
                if (!BundleNames.IsValidBundleName(saved.Bundle)) throw new FormatException($"'{saved.Bundle}' is not a bundle name");
                foreach (var b in Array(o, "bodies", MaxParts).EnumerateArray())
                    saved.Bodies.Add(new SavedBody(Vector(b, "position"), Rotation(b, "rotation"), Bool(b, "frozen")));
                foreach (var p in Array(o, "paint", MaxParts).EnumerateArray())
                {
                    string? texture = p.TryGetProperty("texture", out var t) ? Text(p, "texture", 64) : null;
                    saved.Paint.Add(new SavedPaint(Int(p, "renderer", 0, MaxParts - 1), Colour(p, "color"), texture));
                }
                // Added only once its bodies and paint have passed; a throw before this abandons
                // the whole creation, including objects already read.
                creation.Objects.Add(saved);
            }
            fault = Fault.None;
            reason = "";
            return creation;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Gives the same "missing" fault for an absent property and for a parent that is no object. If
    /// a name occurs twice, the last one counts.
    /// </summary>
    private static JsonElement Member(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : throw new FormatException($"'{name}' is missing");

    private static string Text(JsonElement e, string name, int maxLength)
    {
        var v = Member(e, name);
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"'{name}' is not text");
        // Length is counted in UTF-16 units and the limit is inclusive: with 128, a text of 128
        // passes and 129 is refused. Empty text passes here.
        return s.Length <= maxLength ? s : throw new FormatException($"'{name}' is too long");
    }

    private static int Int(JsonElement e, string name, int min, int max)
    {
        var v = Member(e, name);
        // TryGetInt32 throws on a value that is not a number, hence the kind test before it; it
        // returns false for fractions and for values outside int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i) || i < min || i > max) throw new FormatException($"'{name}' is not a whole number in {min}..{max}");
        return i;
    }

    private static bool Bool(JsonElement e, string name) => Member(e, name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"'{name}' is not true or false"),
    };

    private static JsonElement Array(JsonElement e, string name, int maxCount)
    {
        var v = Member(e, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > maxCount) throw new FormatException($"'{name}' is not a list of at most {maxCount}");
        return v;
    }

    private static float[] Numbers(JsonElement e, string name, int count, float limit)
    {
        var v = Array(e, name, count);
        // Array has already refused too many, so this catches too few: for a vector, 4 entries
        // fail there and 2 fail here.
        if (v.GetArrayLength() != count) throw new FormatException($"'{name}' needs {count} numbers");
        var values = new float[count];
        int i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw new FormatException($"'{name}' holds something that is not a number");
            float f = n.GetSingle();
            // A number too large for a float, such as 1e50, can come back as infinity; the limit
            // itself is allowed, in either sign.
            if (!float.IsFinite(f) || MathF.Abs(f) > limit) throw new FormatException($"'{name}' is out of range");
            values[i++] = f;
        }
        return values;
    }

    private static Vector3 Vector(JsonElement e, string name)
    {
        var v = Numbers(e, name, 3, MaxCoordinate);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Quaternion Rotation(JsonElement e, string name)
    {
        var v = Numbers(e, name, 4, 2f);
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        float length = q.Length();
        // Scales to unit length, so (0, 0, 0, 1.2) becomes (0, 0, 0, 1). Lengths of 0.5 or less
        // are refused, which also keeps Normalize from dividing by zero.
        return length > 0.5f ? Quaternion.Normalize(q) : throw new FormatException($"'{name}' is not a rotation");
    }

    private static Color Colour(JsonElement e, string name)
    {
        var v = Numbers(e, name, 4, 1f);
        // Numbers limits only the magnitude, so -0.3 gets through it; this narrows each channel,
        // alpha included, to 0..1.
        if (v[0] < 0f || v[1] < 0f || v[2] < 0f || v[3] < 0f) throw new FormatException($"'{name}' is out of range");
        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// The writer throws ArgumentException on NaN or infinity, so a non-finite pose makes ToJson
    /// fail instead of producing a file.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// X, Y, Z, W is the order in which Rotation hands the numbers to the constructor; change both
    /// together.
    /// </summary>
    private static void WriteQuaternion(Utf8JsonWriter w, string name, Quaternion q)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(q.X);
        w.WriteNumberValue(q.Y);
        w.WriteNumberValue(q.Z);
        w.WriteNumberValue(q.W);
        w.WriteEndArray();
    }
}
