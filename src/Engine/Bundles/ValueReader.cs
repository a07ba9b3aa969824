/*
 * Turns the payload's tagged values into field values by reflection, driven by the type table.
 * ReadFields walks a type's stored fields in table order; Read dispatches on the tag and recurses
 * through ReadSequence and ReadRecord, while ReadPacked and ReadFixed handle the untagged bytes of
 * fixed-size values. Skip follows the same layout without producing anything. All of them advance
 * the one shared payload reader, so every path must consume exactly the bytes of its value, or all
 * that follows is misread. References are looked up in the object, component and asset tables,
 * which must hold their entries before a field refers to them.
 */
using System.Runtime.InteropServices;
using System.Numerics;
using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// Reads tagged field values into objects, checking every tag against the field's declared type, every reference
/// against the bundle's tables and every record type against the allow-list.
/// </summary>
internal sealed class ValueReader(StoredType[] types, Asset[] assets, PayloadReader r, GameObject[] objects, List<Component> components, CreationBudget budget)
{
    /// <summary>
    /// Fields of the owner that the stored type does not list are not touched, so they keep the
    /// values they had before the call.
    /// </summary>
    public void ReadFields(object owner, StoredType stored)
    {
        for (int i = 0; i < stored.Fields.Length; i++)
        {
            var field = stored.Fields[i];
            // A null entry is a stored field with no match in the type; its value is still in the
            // payload and has to be consumed before the next field.
            if (field is null) { Skip(0); continue; }
            var shape = stored.Shapes[i] ?? throw new BundleDamagedException($"field {stored.Type.Name}.{field.Name} cannot hold bundle data");
            field.SetValue(owner, Read(shape, 0, $"{stored.Type.Name}.{field.Name}"));
        }
    }

    /// <summary>Reads past an owner's fields without setting them (an asset shared with an earlier opening of the same bytes).</summary>
    public void SkipFields(StoredType stored)
    {
        // Counts the entries of the field table, matched or not, because each has one value in the
        // payload.
        for (int i = 0; i < stored.Fields.Length; i++) Skip(0);
    }

    /// <summary>
    /// The shape comes from the declared type and the tag from the bytes; the two must agree before
    /// a value is built. The where text only names the field in error messages.
    /// </summary>
    private object? Read(ValueShape shape, int depth, string where)
    {
        // Depth starts at 0 for a field and grows by one per sequence element or record field: in
        // an int[][] field the inner arrays are at 1 and their tagged numbers at 2. The limit
        // bounds the recursion that nested bytes can cause.
        if (depth > BundleLimits.MaxValueDepth) throw new BundleDamagedException($"values nest too deep in {where}");
        var tag = (ValueTag)r.ReadByte();
        if (tag == ValueTag.Null)
        {
            if (!shape.AllowsNull) throw new BundleDamagedException($"null for {shape.Type.Name} in {where}");
            return null;
        }
        // Must come before the tag comparison: shapes of arrays and lists carry Sequence, never
        // PackedSequence, so the packed form would be refused there.
        if (tag == ValueTag.PackedSequence && shape.Tag == ValueTag.Sequence) return ReadPacked(shape, where);
        if (tag != shape.Tag) throw new BundleDamagedException($"a {tag} value where {where} holds {shape.Type.Name}");
        switch (tag)
        {
            case ValueTag.String: return r.ReadString();
            // Enums are stored as 64 bits whatever their underlying type; ToObject narrows the
            // number to that type.
            case ValueTag.Enum: return Enum.ToObject(shape.Type, r.ReadInt64());
            // Object and transform shapes are made for exactly those two types, so the result
            // needs no Checked call. Component and asset fields can declare a derived type, so
            // there the entry found must also be an instance of it.
            case ValueTag.ObjectRef: return ObjectAt(r.ReadInt32(), where);
            case ValueTag.TransformRef: return ObjectAt(r.ReadInt32(), where).Transform;
            case ValueTag.ComponentRef:
                int ci = r.ReadInt32();
                // The cast to uint turns a negative index into a huge one (-1 becomes 4294967295),
                // so one comparison refuses both ends.
                if ((uint)ci >= (uint)components.Count) throw new BundleDamagedException($"component index {ci} is out of range in {where}");
                return Checked(components[ci], shape, where);
            case ValueTag.AssetRef:
                int ai = r.ReadInt32();
                if ((uint)ai >= (uint)assets.Length) throw new BundleDamagedException($"asset index {ai} is out of range in {where}");
                return Checked(assets[ai], shape, where);
            case ValueTag.Sequence: return ReadSequence(shape, depth, where);
            case ValueTag.Record: return ReadRecord(shape, depth, where);
            default: return Finite(ReadFixed(tag), where);
        }
    }

    private GameObject ObjectAt(int index, string where) =>
        (uint)index < (uint)objects.Length ? objects[index] : throw new BundleDamagedException($"object index {index} is out of range in {where}");

    private static object Checked(object value, ValueShape shape, string where) =>
        shape.Type.IsInstanceOfType(value) ? value : throw new BundleDamagedException($"a {value.GetType().Name} where {where} holds {shape.Type.Name}");

    private object ReadSequence(ValueShape shape, int depth, string where)
    {
        var element = shape.Element!;
        // The 1 is the least an element can take up: a null is its tag byte alone.
        int count = r.ReadCount(BundleLimits.MaxElements, 1, "element");
        budget.Take(1);
        var array = Array.CreateInstance(element.Type, count);
        // Each element carries its own tag, so nulls and records of different derived types can
        // sit in one sequence.
        for (int i = 0; i < count; i++) array.SetValue(Read(element, depth + 1, where), i);
        return shape.IsList ? ToList(shape, array) : array;
    }

    private object ReadPacked(ValueShape shape, string where)
    {
        var element = shape.Element!;
        var tag = (ValueTag)r.ReadByte();
        // The element tag is stored once for the whole run and must match exactly: packed Int16
        // values do not fill an int[]. Size 0 refuses elements without a fixed size, such as
        // strings and enums, which have to come as a tagged sequence.
        if (tag != element.Tag || ValueShape.FixedSize(tag) == 0) throw new BundleDamagedException($"packed {tag} values where {where} holds {shape.Type.Name}");
        int size = ValueShape.FixedSize(tag);
        int count = r.ReadCount(BundleLimits.MaxElements, size, "element");
        budget.Take(1);
        Array array;
        // Bools take the slower path so that each byte goes through ReadBool; big-endian machines
        // take it because the stored byte order is not theirs.
        if (tag != ValueTag.Bool && BitConverter.IsLittleEndian)
        {
            // Stored bytes are the values' own memory layout (little-endian, fields in order): copy them whole.
            array = Array.CreateInstance(element.Type, count);
            // Three Vector3 values are 3 * 12 = 36 bytes. The finite check runs on these raw bytes
            // before they are copied into the array.
            var bytes = r.ReadBytes(count * size);
            if (!FiniteNumbers.CheckPacked(tag, bytes)) throw NotFinite(where);
            bytes.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), count * size));
        }
        else
        {
            array = Array.CreateInstance(element.Type, count);
            for (int i = 0; i < count; i++) array.SetValue(Finite(ReadFixed(tag), where), i);
        }
        return shape.IsList ? ToList(shape, array) : array;
    }

    /// <summary>A List&lt;T&gt; filled from a T[] in one copy.</summary>
    private static object ToList(ValueShape shape, Array items) => Activator.CreateInstance(shape.Type, items)!;

    private object ReadRecord(ValueShape shape, int depth, string where)
    {
        // The stored type may be derived from the declared one, so the fields read below are those
        // of the stored type.
        var stored = BundleDocument.TypeAt(types, r.ReadInt32());
        if (!BundleTypes.IsRecordType(stored.Type) || !shape.Type.IsAssignableFrom(stored.Type))
            throw new BundleDamagedException($"a {stored.Type.Name} record where {where} holds {shape.Type.Name}");
        budget.Take(1);
        // Held as object so that a struct stays in one box: SetValue then changes that box and not
        // a copy. Fields the bundle does not list keep what creation gave them.
        var record = Activator.CreateInstance(stored.Type)!;
        for (int i = 0; i < stored.Fields.Length; i++)
        {
            var field = stored.Fields[i];
            if (field is null) { Skip(depth + 1); continue; }
            var fieldShape = stored.Shapes[i] ?? throw new BundleDamagedException($"field {stored.Type.Name}.{field.Name} cannot hold bundle data");
            field.SetValue(record, Read(fieldShape, depth + 1, $"{stored.Type.Name}.{field.Name}"));
        }
        return record;
    }

    /// <summary>Reads past a value of a field the type no longer has.</summary>
    private void Skip(int depth)
    {
        // Unknown fields can nest as deeply as known ones, so the same limit applies here.
        if (depth > BundleLimits.MaxValueDepth) throw new BundleDamagedException("values nest too deep");
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null: return;
            case ValueTag.String: r.ReadString(); return;
            case ValueTag.Enum: r.ReadInt64(); return;
            // The index is consumed but not looked up, as nothing will hold the reference.
            case ValueTag.ObjectRef or ValueTag.TransformRef or ValueTag.ComponentRef or ValueTag.AssetRef: r.ReadInt32(); return;
            case ValueTag.Sequence:
                int count = r.ReadCount(BundleLimits.MaxElements, 1, "element");
                for (int i = 0; i < count; i++) Skip(depth + 1);
                return;
            case ValueTag.PackedSequence:
                var element = (ValueTag)r.ReadByte();
                int size = ValueShape.FixedSize(element);
                // Only fixed-size elements can be stepped over without tags of their own.
                if (size == 0) throw new BundleDamagedException($"packed {element} values");
                int packed = r.ReadCount(BundleLimits.MaxElements, size, "element");
                for (int i = 0; i < packed; i++) ReadFixed(element);
                return;
            case ValueTag.Record:
                var stored = BundleDocument.TypeAt(types, r.ReadInt32());
                // Nested records are walked by their own type table entry, whose length is the
                // number of values stored.
                for (int i = 0; i < stored.Fields.Length; i++) Skip(depth + 1);
                return;
            default:
                ReadFixed(tag);
                return;
        }
    }

    private static object Finite(object value, string where) => FiniteNumbers.Check(value) ? value : throw NotFinite(where);

    private static BundleDamagedException NotFinite(string where) => new($"a number that is not finite (NaN or infinity) in {where}");

    /// <summary>
    /// Reads one value whose tag was already consumed. Constructor arguments are evaluated left to
    /// right, so the parts come off the payload in the order written here. The bytes read per tag
    /// must equal ValueShape.FixedSize.
    /// </summary>
    private object ReadFixed(ValueTag tag) => tag switch
    {
        ValueTag.Bool => r.ReadBool(),
        ValueTag.Byte => r.ReadByte(),
        ValueTag.SByte => unchecked((sbyte)r.ReadByte()),
        ValueTag.Int16 => r.ReadInt16(),
        ValueTag.UInt16 => r.ReadUInt16(),
        ValueTag.Char => (char)r.ReadUInt16(),
        ValueTag.Int32 => r.ReadInt32(),
        ValueTag.UInt32 => r.ReadUInt32(),
        ValueTag.Int64 => r.ReadInt64(),
        ValueTag.UInt64 => r.ReadUInt64(),
        ValueTag.Single => r.ReadSingle(),
        ValueTag.Double => r.ReadDouble(),
        ValueTag.Vector2 => new Vector2(r.ReadSingle(), r.ReadSingle()),
        ValueTag.Vector3 => ReadVector3(),
        ValueTag.Vector4 => ReadVector4(),
        ValueTag.Quaternion => ReadVector4() is var q ? new Quaternion(q.X, q.Y, q.Z, q.W) : default,
        ValueTag.Color => ReadVector4() is var c ? new Color(c.X, c.Y, c.Z, c.W) : default,
        ValueTag.Bounds => new Bounds(ReadVector3(), ReadVector3()),
        ValueTag.Matrix4x4 => ReadMatrix(),
        _ => throw new BundleDamagedException($"unknown value tag {(byte)tag}"),
    };

    private Vector3 ReadVector3() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private Vector4 ReadVector4() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Row by row: the second number read goes to m[0, 1]. Packed matrices are copied whole
    /// instead, so this order has to match the matrix's memory layout.
    /// </summary>
    private Matrix4x4 ReadMatrix()
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) m[row, col] = r.ReadSingle();
        return m;
    }
}
