namespace Engine.Bundles;

/// <summary>The first byte of every stored field value: which kind of value follows.</summary>
internal enum ValueTag : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    SByte = 3,
    Int16 = 4,
    UInt16 = 5,
    Int32 = 6,
    UInt32 = 7,
    Int64 = 8,
    UInt64 = 9,
    Single = 10,
    Double = 11,
    Char = 12,
    String = 13,
    Vector2 = 14,
    Vector3 = 15,
    Vector4 = 16,
    Quaternion = 17,
    Color = 18,
    Bounds = 19,
    Matrix4x4 = 20,
    /// <summary>An enum value as its underlying integer widened to 64 bits.</summary>
    Enum = 21,
    /// <summary>Index into the bundle's object table.</summary>
    ObjectRef = 22,
    /// <summary>Index into the object table; the reference is that object's transform.</summary>
    TransformRef = 23,
    /// <summary>Index into the bundle's component table.</summary>
    ComponentRef = 24,
    /// <summary>Index into the bundle's asset table.</summary>
    AssetRef = 25,
    /// <summary>A count, then one tagged value per element.</summary>
    Sequence = 26,
    /// <summary>An element tag, a count, then the elements' raw bytes (numbers and vectors only).</summary>
    PackedSequence = 27,
    /// <summary>A type index, then the type's fields in table order.</summary>
    Record = 28,
}
