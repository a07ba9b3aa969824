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
    /// <summary>The checked content hash of the bytes, which <see cref="SharedAssets"/> keys by.</summary>
    public string ContentHash { get; }
    public Asset[] Assets { get; }

    private BundleDocument(string name, BundleKind kind, string contentHash, byte[] payload, StoredType[] types, Asset[] assets, int objectsOffset)
    {
        Name = name;
        Kind = kind;
        ContentHash = contentHash;
        _payload = payload;
        _types = types;
        Assets = assets;
        _objectsOffset = objectsOffset;
    }

    /// <summary>
    /// Checks the header and hash, unpacks, reads the tables and decodes the assets. <paramref name="shared"/> holds,
    /// by asset index, assets an earlier opening of bytes with the hash the header claims made (see
    /// <see cref="ContentHashOf"/>); once the hash is checked, those are taken instead of being decoded again, and
    /// are only read, never written, so this may run on a worker while the runtime's thread draws them.
    /// </summary>
    /// <exception cref="BundleDamagedException">Anything at all is wrong with the bytes.</exception>
    /// <param name="deferImages">
    /// Images are decoded only when their pixels are first wanted: for bundles of the program's own, whose many images
    /// a start may never show.
    /// </param>
    public static BundleDocument Parse(byte[] file, Asset?[]? shared = null, bool deferImages = false)
    {
        try { return ParseUnguarded(file, shared, deferImages); }
        catch (Exception e) when (e is not BundleDamagedException and not OutOfMemoryException)
        {
            throw new BundleDamagedException($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The content hash the header of <paramref name="file"/> claims, or null when it has no readable header.</summary>
    public static string? ContentHashOf(byte[] file)
    {
        try { return Convert.ToHexString(BundleHeader.Read(file).Hash); }
        catch (BundleDamagedException) { return null; }
    }

    private static BundleDocument ParseUnguarded(byte[] file, Asset?[]? shared, bool deferImages)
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

        var assets = ReadAssets(r, payload, types, shared, deferImages, out var assetTypes, out var taken);

        var fields = new PayloadReader(r.ReadBlob(BundleLimits.MaxBundleBytes, "asset field").ToArray());
        var values = new ValueReader(types, assets, fields, objects: [], components: [], new CreationBudget());
        for (int i = 0; i < assets.Length; i++)
        {
            // A shared asset got these very values when it was first made; it is read past, not written again.
            if (taken[i]) values.SkipFields(assetTypes[i]);
            else values.ReadFields(assets[i], assetTypes[i]);
        }
        fields.ExpectEnd();

        return new BundleDocument(name, header.Kind, Convert.ToHexString(header.Hash), payload, types, assets, r.Position);
    }

    /// <summary>An asset's entry, read and checked before its bytes are decoded.</summary>
    private readonly record struct AssetEntry(StoredType Type, string Format, string Name, int Offset, int Length, BundleAssetCodec? Codec, long Beforehand);

    /// <summary>
    /// Reads the asset table, then decodes: the assets whose decoded size the format tells beforehand (images, WAV
    /// sounds) side by side once all of them together fit the budget, the others one after another as before, each
    /// checked against what is decoded so far. A failure is the first failing asset's, in bundle order. While the
    /// workers decode the first kind, this thread decodes the others ahead, each while everything the workers may
    /// take and the ones before it fit the budget; the checks in bundle order then decide as they always did.
    /// </summary>
    private static Asset[] ReadAssets(PayloadReader r, byte[] payload, StoredType[] types, Asset?[]? shared, bool deferImages, out StoredType[] assetTypes, out bool[] taken)
    {
        var entries = new AssetEntry[r.ReadCount(BundleLimits.MaxAssets, 16, "asset")];
        assetTypes = new StoredType[entries.Length];
        taken = new bool[entries.Length];
        var assets = new Asset?[entries.Length];
        long known = 0;
        int parallel = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i] = ReadAssetEntry(r, types, payload);
            assetTypes[i] = entries[i].Type;
            if (TakeShared(shared, i, entries[i]) is { } same)
            {
                assets[i] = same;
                taken[i] = true;
            }
            if (entries[i].Beforehand <= 0) continue;
            known += entries[i].Beforehand;
            CheckBudget(known, entries[i].Name);
            parallel++;
        }
        var errors = new string?[entries.Length];
        bool sideBySide = parallel > 1;
        if (sideBySide)
        {
            var workers = Task.Run(() => Parallel.For(0, entries.Length, i =>
            {
                if (entries[i].Beforehand > 0 && assets[i] is null) assets[i] = Decode(entries[i], payload, deferImages, out errors[i]);
            }));
            DecodeAhead(entries, payload, known, assets, errors);
            workers.Wait();
        }
        long decoded = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (sideBySide && entry.Beforehand > 0)
            {
                if (errors[i] is { } error) throw Damaged(entry, error);
            }
            else
            {
                // Formats that cannot tell their size beforehand are held to what the assets before them took.
                CheckBudget(decoded + entry.Beforehand, entry.Name);
                if (assets[i] is null && errors[i] is null) assets[i] = Decode(entry, payload, deferImages, out errors[i]);
                if (errors[i] is { } error) throw Damaged(entry, error);
            }
            decoded += AssetFootprint.Bytes(assets[i]!, entry.Length);
            CheckBudget(decoded, entry.Name);
            if (!taken[i]) assets[i]!.Name = entry.Name;
        }
        return assets!;
    }

    /// <summary>
    /// Decodes, in bundle order, the assets that cannot tell their size beforehand, while <paramref name="known"/>
    /// (what the side-by-side decodes may take) and what those before took fit the budget; stops at the first failure.
    /// Assets shared with an earlier opening are already there and only counted.
    /// </summary>
    private static void DecodeAhead(AssetEntry[] entries, byte[] payload, long known, Asset?[] assets, string?[] errors)
    {
        long taken = known;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Beforehand > 0) continue;
            if (taken > BundleLimits.MaxDecodedAssetBytes) return;
            assets[i] ??= Decode(entries[i], payload, false, out errors[i]);
            if (assets[i] is null) return;
            taken += AssetFootprint.Bytes(assets[i]!, entries[i].Length);
        }
    }

    /// <summary>The earlier opening's asset at this index when it is the kind the entry decodes to and may be shared.</summary>
    private static Asset? TakeShared(Asset?[]? shared, int index, in AssetEntry entry) =>
        entry.Codec is not null && shared is not null && index < shared.Length && shared[index] is { } asset
            && asset.GetType() == entry.Type.Type && SharedAssets.IsShareable(asset) ? asset : null;

    private static AssetEntry ReadAssetEntry(PayloadReader r, StoredType[] types, byte[] payload)
    {
        var storedType = TypeAt(types, r.ReadInt32());
        var type = storedType.Type;
        if (!typeof(Asset).IsAssignableFrom(type)) throw new BundleDamagedException($"asset of type {type.Name}, which is not an asset");
        var format = r.ReadName("asset format");
        var name = r.ReadName("asset", allowEmpty: true);
        var bytes = r.ReadBlob(BundleLimits.MaxBundleBytes, "asset");
        int offset = r.Position - bytes.Length;
        if (format == BundleAssetCodecs.FieldsFormat)
        {
            if (bytes.Length != 0 || !BundleTypes.IsConstructible(type) || BundleAssetCodecs.IsCodecType(type))
                throw new BundleDamagedException($"asset '{BundleNames.Shorten(name)}' of type {type.Name} cannot be stored as fields");
            return new AssetEntry(storedType, format, name, offset, 0, null, 0);
        }
        var codec = BundleAssetCodecs.ForFormat(format) ?? throw new BundleDamagedException($"unknown asset format '{BundleNames.Shorten(format)}'");
        if (codec.AssetType != type) throw new BundleDamagedException($"asset '{BundleNames.Shorten(name)}': format {format} does not make a {type.Name}");
        return new AssetEntry(storedType, format, name, offset, bytes.Length, codec, codec.DecodedBytesBeforehand(bytes));
    }

    /// <summary>Decodes one asset; never throws for damaged bytes (the reason comes back in <paramref name="error"/>).</summary>
    private static Asset? Decode(in AssetEntry entry, byte[] payload, bool deferImages, out string? error)
    {
        error = null;
        if (entry.Codec is null) return (Asset)Activator.CreateInstance(entry.Type.Type)!;
        if (deferImages && entry.Codec is TexturePngCodec && TexturePngCodec.Defer(payload, entry.Offset, entry.Length, entry.Name) is { } later) return later;
        try
        {
            if (entry.Codec.TryDecode(payload.AsSpan(entry.Offset, entry.Length), out var asset, out var reason)) return asset;
            error = reason;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"{e.GetType().Name}: {e.Message}";
        }
        return null;
    }

    private static BundleDamagedException Damaged(in AssetEntry entry, string error) =>
        new($"asset '{BundleNames.Shorten(entry.Name)}' ({entry.Format}): {error}");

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
