/*
 * Turns one field value into payload bytes, taking the layout from the ValueShape of the field's
 * declared type and recursing through sequences and plain data. WriteValue handles the tagged
 * forms and leaves numbers, vectors and the like to WriteFixed, which writes no tag, so packed
 * sequences and object transforms can use it too. References are stored as indices, and asking for
 * an index can add an object, component or asset to the session. Writing a value may therefore
 * grow the lists that Finish is still walking.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;

namespace Engine.Bundles;

// Field values: a tag byte, then the value. Sequences of numbers and vectors are packed.
public static partial class BundleWriter
{
    private sealed partial class Session
    {
        /// <summary>
        /// A field's own value starts at depth 0, and each step into a sequence element or record
        /// field adds one. Depth 32 is still written and 33 throws, which is what stops a record
        /// that reaches itself from recursing without end.
        /// </summary>
        private void WriteValue(PayloadWriter w, ValueShape shape, object? value, int depth)
        {
            if (depth > BundleLimits.MaxValueDepth) throw new InvalidOperationException($"values nest deeper than {BundleLimits.MaxValueDepth} (a cycle of plain data?)");
            // A destroyed component has to become Null here: AddObject leaves such components out
            // of the index, so ComponentIndex would find no entry for it.
            if (value is null || value is Component { IsDestroyed: true } || value is GameObject { IsDestroyed: true })
            {
                w.WriteByte((byte)ValueTag.Null);
                return;
            }
            switch (shape.Tag)
            {
                case ValueTag.String:
                    w.WriteByte((byte)ValueTag.String);
                    w.WriteString((string)value);
                    return;
                case ValueTag.Enum:
                    w.WriteByte((byte)ValueTag.Enum);
                    // Enums take 64 bits whatever their underlying type. Convert.ToInt64 would
                    // overflow on a ulong-based value above long.MaxValue, so those keep their
                    // bits instead: ulong.MaxValue is stored as -1.
                    w.WriteInt64(Type.GetTypeCode(Enum.GetUnderlyingType(shape.Type)) == TypeCode.UInt64
                        ? unchecked((long)Convert.ToUInt64(value)) : Convert.ToInt64(value));
                    return;
                case ValueTag.ObjectRef:
                    w.WriteByte((byte)ValueTag.ObjectRef);
                    w.WriteInt32(ObjectIndex((GameObject)value));
                    return;
                case ValueTag.TransformRef:
                    w.WriteByte((byte)ValueTag.TransformRef);
                    w.WriteInt32(ObjectIndex(((Transform)value).GameObject));
                    return;
                case ValueTag.ComponentRef:
                    // ComponentIndex answers for an already stored component without going through
                    // ObjectIndex, so the check made there would not catch this case.
                    if (_writingAssetFields) throw new InvalidOperationException("assets cannot refer to components");
                    w.WriteByte((byte)ValueTag.ComponentRef);
                    w.WriteInt32(ComponentIndex((Component)value));
                    return;
                case ValueTag.AssetRef:
                    w.WriteByte((byte)ValueTag.AssetRef);
                    w.WriteInt32(AssetIndex((Asset)value));
                    return;
                case ValueTag.Sequence:
                    // No tag is written here because WriteSequence picks between the packed and
                    // the plain one.
                    WriteSequence(w, shape.Element!, (IList)value, depth);
                    return;
                case ValueTag.Record:
                    var type = value.GetType();
                    if (!BundleTypes.IsRecordType(type)) throw new InvalidOperationException($"plain data type {type.FullName} cannot be stored in a bundle");
                    // A type first met here still reaches the type table, since Finish writes that
                    // table after the values.
                    int typeIndex = TypeIndex(type);
                    w.WriteByte((byte)ValueTag.Record);
                    w.WriteInt32(typeIndex);
                    // Values carry no field names or count; they follow the order of _typeFields,
                    // which is also the order of the names in the type table.
                    foreach (var field in _typeFields[typeIndex])
                        WriteValue(w, BundleTypes.ShapeOf(field.FieldType)!, field.GetValue(value), depth + 1);
                    return;
                default:
                    w.WriteByte((byte)shape.Tag);
                    WriteFixed(w, shape.Tag, value);
                    return;
            }
        }

        private void WriteSequence(PayloadWriter w, ValueShape element, IList list, int depth)
        {
            if (list.Count > BundleLimits.MaxElements) throw new InvalidOperationException($"sequence of {list.Count} elements is longer than a bundle stores");
            // Enum is kept out because WriteFixed has no case for it, so enum elements take the
            // tagged path below. A list of three floats becomes PackedSequence, Single, 3 and then
            // the bare floats, with one element tag for all of them.
            if (ValueShape.FixedSize(element.Tag) > 0 && element.Tag != ValueTag.Enum)
            {
                w.WriteByte((byte)ValueTag.PackedSequence);
                w.WriteByte((byte)element.Tag);
                w.WriteInt32(list.Count);
                foreach (var item in list) WriteFixed(w, element.Tag, item!);
                return;
            }
            w.WriteByte((byte)ValueTag.Sequence);
            w.WriteInt32(list.Count);
            // Elements here carry their own tags, so a null among them is stored as Null and keeps
            // its position.
            foreach (var item in list) WriteValue(w, element, item, depth + 1);
        }
    }

    /// <summary>
    /// The casts unbox, so the value must be exactly the type its tag names: a boxed int under
    /// Int64 throws InvalidCastException rather than widening.
    /// </summary>
    private static void WriteFixed(PayloadWriter w, ValueTag tag, object value)
    {
        switch (tag)
        {
            case ValueTag.Bool: w.WriteBool((bool)value); break;
            case ValueTag.Byte: w.WriteByte((byte)value); break;
            // Keeps the bits, so -1 is written as 255.
            case ValueTag.SByte: w.WriteByte(unchecked((byte)(sbyte)value)); break;
            case ValueTag.Int16: w.WriteInt16((short)value); break;
            case ValueTag.UInt16: w.WriteUInt16((ushort)value); break;
            case ValueTag.Char: w.WriteUInt16((char)value); break;
            case ValueTag.Int32: w.WriteInt32((int)value); break;
            case ValueTag.UInt32: w.WriteUInt32((uint)value); break;
            case ValueTag.Int64: w.WriteInt64((long)value); break;
            case ValueTag.UInt64: w.WriteUInt64((ulong)value); break;
            case ValueTag.Single: w.WriteSingle((float)value); break;
            case ValueTag.Double: w.WriteDouble((double)value); break;
            case ValueTag.Vector2: WriteFloats(w, (Vector2)value); break;
            case ValueTag.Vector3: WriteFloats(w, (Vector3)value); break;
            case ValueTag.Vector4: WriteFloats(w, (Vector4)value); break;
            case ValueTag.Quaternion:
                var q = (Quaternion)value;
                WriteFloats(w, new Vector4(q.X, q.Y, q.Z, q.W));
                break;
            case ValueTag.Color:
                var c = (Color)value;
                WriteFloats(w, new Vector4(c.R, c.G, c.B, c.A));
                break;
            case ValueTag.Bounds:
                var b = (Bounds)value;
                WriteFloats(w, b.Center);
                WriteFloats(w, b.Extents);
                break;
            case ValueTag.Matrix4x4:
                var m = (Matrix4x4)value;
                // Sixteen floats, row by row: the column index changes fastest.
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 4; col++) w.WriteSingle(m[row, col]);
                break;
            default: throw new InvalidOperationException($"{tag} is not a fixed-size value");
        }
    }

    private static void WriteFloats(PayloadWriter w, Vector2 v) { w.WriteSingle(v.X); w.WriteSingle(v.Y); }
    private static void WriteFloats(PayloadWriter w, Vector3 v) { w.WriteSingle(v.X); w.WriteSingle(v.Y); w.WriteSingle(v.Z); }
    private static void WriteFloats(PayloadWriter w, Vector4 v) { w.WriteSingle(v.X); w.WriteSingle(v.Y); w.WriteSingle(v.Z); w.WriteSingle(v.W); }
}
