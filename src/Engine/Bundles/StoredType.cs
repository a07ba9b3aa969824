using System.Reflection;

namespace Engine.Bundles;

/// <summary>
/// A type named in a bundle's type table, resolved against the allow-list, with its stored fields matched by name to
/// the type's fields today. A stored field the type no longer has is skipped when read.
/// </summary>
internal sealed class StoredType(Type type, FieldInfo?[] fields, ValueShape?[] shapes)
{
    public Type Type { get; } = type;
    public FieldInfo?[] Fields { get; } = fields;
    public ValueShape?[] Shapes { get; } = shapes;

    private static readonly Dictionary<string, FieldInfo> s_none = [];

    public static StoredType Read(PayloadReader r)
    {
        var name = r.ReadName("type");
        var type = BundleTypes.Resolve(name) ?? throw new BundleDamagedException($"type '{BundleNames.Shorten(name)}' is not one a bundle may hold");
        int count = r.ReadCount(BundleLimits.MaxFieldsPerType, 4, "field");
        var fields = new FieldInfo?[count];
        var shapes = new ValueShape?[count];
        // Bytes a codec owns (a mesh's streams) are checked by the codec; never let fields overwrite them.
        var known = Codecs.BundleAssetCodecs.ForType(type)?.OwnsPublicFields == true ? s_none : BundleWriter.FieldsByName(type);
        for (int i = 0; i < count; i++)
        {
            var fieldName = r.ReadName("field");
            if (!known.TryGetValue(fieldName, out var field)) continue;
            for (int j = 0; j < i; j++)
                if (fields[j] == field) throw new BundleDamagedException($"field {type.Name}.{fieldName} is listed twice");
            fields[i] = field;
            shapes[i] = BundleTypes.ShapeOf(field.FieldType);
        }
        return new StoredType(type, fields, shapes);
    }
}
