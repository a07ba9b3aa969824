using System.Numerics;
using Engine.Assets;
using Engine.Bundles.Codecs;

namespace Engine.Bundles;

/// <summary>
/// A checked, unpacked bundle: its name, kind, type table and decoded assets, and the payload from which its objects
/// can be built as often as needed (a map's scene is built afresh on every load, sharing the assets).
/// </summary>
internal sealed class BundleDocument
{
    private readonly byte[] _payload;
    private readonly StoredType[] _types;
    private readonly int _objectsOffset;

    public string Name { get; }
    public BundleKind Kind { get; }
    public Asset[] Assets { get; }

    private BundleDocument(string name, BundleKind kind, byte[] payload, StoredType[] types, Asset[] assets, int objectsOffset)
    {
        Name = name;
        Kind = kind;
        _payload = payload;
        _types = types;
        Assets = assets;
        _objectsOffset = objectsOffset;
    }

    /// <summary>Checks the header and hash, unpacks, reads the tables and decodes the assets.</summary>
    /// <exception cref="BundleDamagedException">Anything at all is wrong with the bytes.</exception>
    public static BundleDocument Parse(byte[] file)
    {
        try { return ParseUnguarded(file); }
        catch (Exception e) when (e is not BundleDamagedException and not OutOfMemoryException)
        {
            throw new BundleDamagedException($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static BundleDocument ParseUnguarded(byte[] file)
    {
        if (file.Length > BundleLimits.MaxBundleBytes + BundleHeader.Size) throw new BundleDamagedException($"file of {file.Length} bytes is larger than a bundle may be");
        var header = BundleHeader.Read(file);
        if (!PayloadPacking.Hash(file.AsSpan(BundleHeader.Size)).AsSpan().SequenceEqual(header.Hash))
            throw new BundleDamagedException("content hash does not match (the file is damaged)");
        var payload = PayloadPacking.Unpack(file, BundleHeader.Size, header.StoredLength, header.PayloadLength);
        var r = new PayloadReader(payload);

        var name = r.ReadString();
        BundleNames.CheckBundleName(name);
        var types = new StoredType[r.ReadCount(BundleLimits.MaxTypes, 8, "type")];
        for (int i = 0; i < types.Length; i++) types[i] = StoredType.Read(r);

        var assets = new Asset[r.ReadCount(BundleLimits.MaxAssets, 16, "asset")];
        var assetTypes = new StoredType[assets.Length];
        long decoded = 0;
        for (int i = 0; i < assets.Length; i++) assets[i] = ReadAsset(r, types, ref decoded, out assetTypes[i]);

        var fields = new PayloadReader(r.ReadBlob(BundleLimits.MaxBundleBytes, "asset field").ToArray());
        var values = new ValueReader(types, assets, fields, objects: [], components: [], new CreationBudget());
        for (int i = 0; i < assets.Length; i++) values.ReadFields(assets[i], assetTypes[i]);
        fields.ExpectEnd();

        return new BundleDocument(name, header.Kind, payload, types, assets, r.Position);
    }

    private static Asset ReadAsset(PayloadReader r, StoredType[] types, ref long decoded, out StoredType storedType)
    {
        storedType = TypeAt(types, r.ReadInt32());
        var type = storedType.Type;
        if (!typeof(Asset).IsAssignableFrom(type)) throw new BundleDamagedException($"asset of type {type.Name}, which is not an asset");
        var format = r.ReadName("asset format");
        var name = r.ReadName("asset", allowEmpty: true);
        var bytes = r.ReadBlob(BundleLimits.MaxBundleBytes, "asset");
        Asset asset;
        if (format == BundleAssetCodecs.FieldsFormat)
        {
            if (bytes.Length != 0 || !BundleTypes.IsConstructible(type) || BundleAssetCodecs.IsCodecType(type))
                throw new BundleDamagedException($"asset '{BundleNames.Shorten(name)}' of type {type.Name} cannot be stored as fields");
            asset = (Asset)Activator.CreateInstance(type)!;
        }
        else
        {
            var codec = BundleAssetCodecs.ForFormat(format) ?? throw new BundleDamagedException($"unknown asset format '{BundleNames.Shorten(format)}'");
            if (codec.AssetType != type) throw new BundleDamagedException($"asset '{BundleNames.Shorten(name)}': format {format} does not make a {type.Name}");
            CheckBudget(decoded + codec.DecodedBytesBeforehand(bytes), name);
            if (!codec.TryDecode(bytes, out var asset0, out var error))
                throw new BundleDamagedException($"asset '{BundleNames.Shorten(name)}' ({format}): {error}");
            asset = asset0;
        }
        decoded += AssetFootprint.Bytes(asset, bytes.Length);
        CheckBudget(decoded, name);
        asset.Name = name;
        return asset;
    }

    private static void CheckBudget(long bytes, string assetName)
    {
        if (bytes > BundleLimits.MaxDecodedAssetBytes)
            throw new BundleDamagedException($"assets up to '{BundleNames.Shorten(assetName)}' would take {bytes} bytes decoded, more than a bundle may ({BundleLimits.MaxDecodedAssetBytes})");
    }

    internal static StoredType TypeAt(StoredType[] types, int index) =>
        (uint)index < (uint)types.Length ? types[index] : throw new BundleDamagedException($"type index {index} is out of range");

    private StoredType TypeAt(int index) => TypeAt(_types, index);

    /// <summary>Builds the bundle's objects, detached (templates): its own roots and the side templates they refer to.</summary>
    public BundleObjects BuildObjects()
    {
        try { return BuildObjectsUnguarded(); }
        catch (Exception e) when (e is not BundleDamagedException and not OutOfMemoryException)
        {
            throw new BundleDamagedException($"{e.GetType().Name}: {e.Message}");
        }
    }

    private BundleObjects BuildObjectsUnguarded()
    {
        var r = new PayloadReader(_payload, _objectsOffset);
        int count = r.ReadCount(BundleLimits.MaxObjects, 56, "object");
        var objects = new GameObject[count];
        var depths = new int[count];
        var components = new List<Component>();
        var componentTypes = new List<StoredType>();
        var result = new BundleObjects();
        var budget = new CreationBudget();
        for (int i = 0; i < count; i++)
        {
            budget.Take(1);
            var name = r.ReadName("object", allowEmpty: true);
            var tag = r.ReadName("tag");
            int layer = r.ReadByte();
            if (layer >= Layers.Count) throw new BundleDamagedException($"object '{BundleNames.Shorten(name)}' is on layer {layer}");
            bool active = r.ReadBool();
            var role = (ObjectRole)r.ReadByte();
            int parent = r.ReadInt32();
            GameObject go;
            if (role == ObjectRole.Child)
            {
                if (parent < 0 || parent >= i) throw new BundleDamagedException($"object '{BundleNames.Shorten(name)}' has parent index {parent}");
                depths[i] = depths[parent] + 1;
                if (depths[i] > BundleLimits.MaxHierarchyDepth) throw new BundleDamagedException("object tree is too deep");
                go = GameObject.CreateTemplate(name, objects[parent]);
            }
            else if (role is ObjectRole.MainRoot or ObjectRole.SideRoot && parent == -1)
            {
                go = GameObject.CreateTemplate(name);
                (role == ObjectRole.MainRoot ? result.Roots : result.SideTemplates).Add(go);
            }
            else throw new BundleDamagedException($"object '{BundleNames.Shorten(name)}' has role {(byte)role} and parent {parent}");
            objects[i] = go;
            go.Tag = tag;
            go.Layer = layer;
            if (!active) go.SetActive(false);
            var position = ReadFiniteVector3(r, name, "position");
            var rotation = ReadRotation(r, name);
            var scale = ReadFiniteVector3(r, name, "scale");
            go.Transform.SetLocalPositionAndRotation(position, rotation);
            go.Transform.LocalScale = scale;

            int componentCount = r.ReadCount(BundleLimits.MaxComponentsPerObject, 5, "component");
            budget.Take(componentCount);
            for (int c = 0; c < componentCount; c++)
            {
                var stored = TypeAt(r.ReadInt32());
                if (!BundleTypes.IsComponentType(stored.Type)) throw new BundleDamagedException($"{stored.Type.Name} is not a component a bundle may create");
                bool enabled = r.ReadBool();
                var component = (Component)Activator.CreateInstance(stored.Type)!;
                go.AddComponent(component);
                component.Enabled = enabled;
                components.Add(component);
                componentTypes.Add(stored);
            }
        }
        if (Kind == BundleKind.Template && result.Roots.Count != 1) throw new BundleDamagedException($"a template bundle holds {result.Roots.Count} roots");

        var values = new ValueReader(_types, Assets, r, objects, components, budget);
        for (int i = 0; i < components.Count; i++) values.ReadFields(components[i], componentTypes[i]);
        r.ExpectEnd();
        return result;
    }

    private static Vector3 ReadFiniteVector3(PayloadReader r, string objectName, string what)
    {
        var v = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (!FiniteNumbers.Check(v)) throw new BundleDamagedException($"object '{BundleNames.Shorten(objectName)}' has a {what} that is not finite (NaN or infinity)");
        return v;
    }

    private static Quaternion ReadRotation(PayloadReader r, string objectName)
    {
        var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        float length = q.Length();
        if (!float.IsFinite(length) || length < 0.5f || length > 1.5f) throw new BundleDamagedException($"object '{BundleNames.Shorten(objectName)}' has a rotation that is not a unit quaternion");
        return q;
    }
}

/// <summary>The detached objects built from a bundle: its own roots (the template, or the scene's roots) and the side templates they refer to.</summary>
public sealed class BundleObjects
{
    public List<GameObject> Roots { get; } = [];
    public List<GameObject> SideTemplates { get; } = [];
}
