/*
 * Maps a declared .NET type to the form its values take in a bundle, or to null when it has none.
 * Classify tries the kinds in a fixed order, and SequenceOf asks BundleTypes.ShapeOf for the
 * element, so nested arrays and lists become a chain of shapes. ValueReader compares each stored
 * tag with the shape and uses FixedSize to measure packed runs.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// How a field's declared type is stored: the tag its values carry, whether null is allowed and, for arrays and
/// lists, the element's shape. Computed once per type.
/// </summary>
internal sealed class ValueShape
{
    public Type Type { get; }
    /// <summary>
    /// Never Null or PackedSequence: those tags occur only in the payload, as alternatives to the
    /// one held here.
    /// </summary>
    public ValueTag Tag { get; }
    public bool AllowsNull { get; }
    /// <summary>
    /// Set exactly when Tag is Sequence; the reader dereferences it on that ground without a null
    /// check.
    /// </summary>
    public ValueShape? Element { get; private init; }
    public bool IsList { get; private init; }

    /// <summary>
    /// Private, so shapes come only from Classify and SequenceOf, which keep Tag and Element
    /// consistent.
    /// </summary>
    private ValueShape(Type type, ValueTag tag, bool allowsNull)
    {
        Type = type;
        Tag = tag;
        AllowsNull = allowsNull;
    }

    /// <summary>
    /// The order matters where tests could overlap: exact types come before the assignability
    /// tests, and the record test is last, so it sees only what nothing else claimed.
    /// </summary>
    public static ValueShape? Classify(Type type)
    {
        if (type.IsEnum) return new(type, ValueTag.Enum, false);
        var fixedTag = FixedTag(type);
        if (fixedTag is { } tag) return new(type, tag, false);
        if (type == typeof(string)) return new(type, ValueTag.String, true);
        if (type == typeof(GameObject)) return new(type, ValueTag.ObjectRef, true);
        if (type == typeof(Transform)) return new(type, ValueTag.TransformRef, true);
        if (typeof(Component).IsAssignableFrom(type)) return new(type, ValueTag.ComponentRef, true);
        if (typeof(Asset).IsAssignableFrom(type)) return new(type, ValueTag.AssetRef, true);
        // Only one-dimensional arrays are sequences; an int[,] falls through to the record test.
        if (type.IsArray && type.GetArrayRank() == 1)
            return SequenceOf(type, type.GetElementType()!, isList: false);
        // Matches List<T> itself, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return SequenceOf(type, type.GetGenericArguments()[0], isList: true);
        // A record class may be null, a record struct may not.
        if (BundleTypes.IsRecordType(type)) return new(type, ValueTag.Record, !type.IsValueType);
        return null;
    }

    private static ValueShape? SequenceOf(Type type, Type elementType, bool isList)
    {
        // Arrays of arrays are allowed; the element's shape is resolved (and cached) on its own.
        var element = BundleTypes.ShapeOf(elementType);
        // A sequence is only storable if its element is. List<int[]> gives a list shape whose
        // Element is an array shape whose Element has the tag Int32.
        return element is null ? null : new ValueShape(type, ValueTag.Sequence, true) { Element = element, IsList = isList };
    }

    /// <summary>Tags of fixed-size values, which may also be stored packed in sequences.</summary>
    public static ValueTag? FixedTag(Type type)
    {
        // Types are compared exactly, so neither an enum nor a nullable number matches. A type
        // added here also needs its size in FixedSize and a case in ValueReader.ReadFixed, and the
        // two must agree: Bounds is six floats, 6 * 4 = 24 bytes.
        if (type == typeof(bool)) return ValueTag.Bool;
        if (type == typeof(byte)) return ValueTag.Byte;
        if (type == typeof(sbyte)) return ValueTag.SByte;
        if (type == typeof(short)) return ValueTag.Int16;
        if (type == typeof(ushort)) return ValueTag.UInt16;
        if (type == typeof(int)) return ValueTag.Int32;
        if (type == typeof(uint)) return ValueTag.UInt32;
        if (type == typeof(long)) return ValueTag.Int64;
        if (type == typeof(ulong)) return ValueTag.UInt64;
        if (type == typeof(float)) return ValueTag.Single;
        if (type == typeof(double)) return ValueTag.Double;
        if (type == typeof(char)) return ValueTag.Char;
        if (type == typeof(Vector2)) return ValueTag.Vector2;
        if (type == typeof(Vector3)) return ValueTag.Vector3;
        if (type == typeof(Vector4)) return ValueTag.Vector4;
        if (type == typeof(Quaternion)) return ValueTag.Quaternion;
        if (type == typeof(Color)) return ValueTag.Color;
        if (type == typeof(Bounds)) return ValueTag.Bounds;
        if (type == typeof(Matrix4x4)) return ValueTag.Matrix4x4;
        return null;
    }

    /// <summary>Stored bytes of one fixed-size value (after its tag), or 0 for variable-size values.</summary>
    public static int FixedSize(ValueTag tag) => tag switch
    {
        ValueTag.Bool or ValueTag.Byte or ValueTag.SByte => 1,
        ValueTag.Int16 or ValueTag.UInt16 or ValueTag.Char => 2,
        ValueTag.Int32 or ValueTag.UInt32 or ValueTag.Single => 4,
        ValueTag.Int64 or ValueTag.UInt64 or ValueTag.Double or ValueTag.Vector2 => 8,
        ValueTag.Vector3 => 12,
        ValueTag.Vector4 or ValueTag.Quaternion or ValueTag.Color => 16,
        ValueTag.Bounds => 24,
        ValueTag.Matrix4x4 => 64,
        _ => 0,
    };
}
