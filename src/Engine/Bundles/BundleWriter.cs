/*
 * Gathers what the given roots reach and lays it out as the bytes of one bundle file. Write checks
 * its arguments, adds each root's tree to a fresh Session, has Finish produce the payload, then
 * packs it and puts the header in front. The session numbers types, objects, components and assets
 * by their position in its lists, and those numbers are what references in the payload hold. Field
 * values go to side buffers first, because writing them can still add entries; the tables are
 * written once nothing new turns up. A session serves one bundle, as its lists are not cleared.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Bundles.Codecs;

namespace Engine.Bundles;

/// <summary>
/// Writes a bundle: one template, or one scene's roots, with every object, component, public field value and asset
/// they reach. Objects referenced from outside the written trees (another template) are stored as side templates.
/// The same objects always give the same bytes.
/// </summary>
public static partial class BundleWriter
{
    public static byte[] WriteTemplate(string name, GameObject template) => Write(name, BundleKind.Template, [template]);

    public static byte[] WriteScene(string name, IReadOnlyList<GameObject> roots) => Write(name, BundleKind.Scene, roots);

    /// <exception cref="InvalidOperationException">Something reached cannot be stored (a type off the allow-list, a cycle of plain data).</exception>
    public static byte[] Write(string name, BundleKind kind, IReadOnlyList<GameObject> roots)
    {
        if (!BundleNames.IsValidBundleName(name)) throw new ArgumentException($"'{name}' is not a valid bundle name", nameof(name));
        // A scene has no such rule and may have no roots at all.
        if (kind == BundleKind.Template && roots.Count != 1) throw new ArgumentException("a template bundle holds exactly one root", nameof(roots));
        var session = new Session();
        // All roots go in before any value is written. Otherwise a reference from one root to
        // another would store the second as a side tree, and adding it here afterwards would throw
        // as a duplicate.
        foreach (var root in roots) session.AddTree(root, ObjectRole.MainRoot);
        var payload = session.Finish(name);
        var stored = PayloadPacking.Pack(payload);
        // Both sizes are checked because packed data can be small while its payload is not, and
        // BundleHeader.Read refuses an unpacked length above the same limit.
        if (stored.Length > BundleLimits.MaxBundleBytes || payload.Length > BundleLimits.MaxBundleBytes)
            throw new InvalidOperationException($"bundle '{name}' is larger than {BundleLimits.MaxBundleBytes} bytes");
        var file = new byte[BundleHeader.Size + stored.Length];
        new BundleHeader(kind, stored.Length, payload.Length, PayloadPacking.Hash(stored)).Write(file);
        stored.CopyTo(file, BundleHeader.Size);
        return file;
    }

    /// <summary>
    /// Built once per type and shared between callers, so a returned dictionary must not be
    /// changed.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_fieldsByName = new();

    /// <summary>The fields a bundle may set on a type, by name.</summary>
    internal static Dictionary<string, FieldInfo> FieldsByName(Type type) => s_fieldsByName.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in Session.StoredFields(t)) map[f.Name] = f;
        return map;
    });

    private sealed partial class Session
    {
        /// <summary>
        /// A type's position is its number in the bundle. _typeFields runs parallel to this list,
        /// and _typeIndex is the way back from type to number.
        /// </summary>
        private readonly List<Type> _types = [];
        private readonly Dictionary<Type, int> _typeIndex = [];
        private readonly List<FieldInfo[]> _typeFields = [];
        private readonly List<GameObject> _objects = [];
        private readonly List<ObjectRole> _roles = [];
        /// <summary>
        /// Keyed by reference, as are the component and asset maps, so two distinct instances get
        /// separate entries even if they compare equal.
        /// </summary>
        private readonly Dictionary<GameObject, int> _objectIndex = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Kept in object order, then in component order within the object. WriteObject lists
        /// components the same way, which is what ties the unlabelled values in _componentValues to
        /// their owners.
        /// </summary>
        private readonly List<Component> _components = [];
        private readonly Dictionary<Component, int> _componentIndex = new(ReferenceEqualityComparer.Instance);
        private readonly List<Asset> _assets = [];
        private readonly Dictionary<Asset, int> _assetIndex = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// This list, _assetCodecs and _assetFormats run parallel to _assets, and AssetIndex adds
        /// to all four together.
        /// </summary>
        private readonly List<int> _assetTypes = [];
        private readonly List<BundleAssetCodec?> _assetCodecs = [];
        private readonly List<string> _assetFormats = [];
        /// <summary>
        /// Separate buffers are needed because the type and asset tables come earlier in the
        /// payload, yet are complete only after these values are written.
        /// </summary>
        private readonly PayloadWriter _assetFields = new();
        private readonly PayloadWriter _componentValues = new();
        /// <summary>
        /// Set while an asset's fields are written, so that a reference from an asset to an object
        /// or component throws. References to other assets stay allowed.
        /// </summary>
        private bool _writingAssetFields;

        public void AddTree(GameObject root, ObjectRole role)
        {
            if (_objectIndex.ContainsKey(root)) throw new InvalidOperationException($"object '{root.Name}' is stored twice");
            // Side roots need no such check, as ObjectIndex obtains them from Transform.Root.
            if (root.Transform.Parent is not null && role == ObjectRole.MainRoot)
                throw new InvalidOperationException($"'{root.Name}' is not a root object");
            AddObject(root, role, 0);
        }

        /// <summary>
        /// Numbers the tree depth first, parent before children: A with children B and D, where B
        /// holds C, gives A 0, B 1, C 2, D 3. An object's parent index is therefore smaller than
        /// its own. The root is at depth 0, so 256 levels fit and the next one throws.
        /// </summary>
        private void AddObject(GameObject go, ObjectRole role, int depth)
        {
            if (depth >= BundleLimits.MaxHierarchyDepth) throw new InvalidOperationException($"object tree under '{go.Name}' is deeper than {BundleLimits.MaxHierarchyDepth}");
            _objectIndex[go] = _objects.Count;
            _objects.Add(go);
            _roles.Add(role);
            foreach (var c in go.Components)
            {
                // WriteObject skips destroyed components too, and the two must agree, or the
                // component lists and the stored values would fall out of step.
                if (c.IsDestroyed) continue;
                var type = c.GetType();
                if (!BundleTypes.IsComponentType(type))
                    throw new InvalidOperationException($"component {type.FullName} on '{go.Name}' cannot be stored: bundles hold only public sealed components of the engine and the game");
                // Registered now because Finish and WriteObject read _typeIndex directly and would
                // throw on a missing type.
                TypeIndex(type);
                _componentIndex[c] = _components.Count;
                _components.Add(c);
            }
            for (int i = 0; i < go.Transform.ChildCount; i++)
                AddObject(go.Transform.GetChild(i).GameObject, ObjectRole.Child, depth + 1);
        }

        private int ObjectIndex(GameObject go)
        {
            // Tested before the lookup, so an asset is refused even when the object is already
            // stored.
            if (_writingAssetFields) throw new InvalidOperationException("assets cannot refer to objects");
            if (!_objectIndex.TryGetValue(go, out int index))
            {
                // A reference to another template: store that whole tree beside the main one.
                AddTree(go.Transform.Root.GameObject, ObjectRole.SideRoot);
                // Present by now, because the whole tree was added from its root down.
                index = _objectIndex[go];
            }
            return index;
        }

        private int ComponentIndex(Component component)
        {
            if (!_componentIndex.TryGetValue(component, out int index))
            {
                // Called for its effect: storing the object's tree also numbers the live
                // components in it.
                ObjectIndex(component.GameObject);
                index = _componentIndex[component];
            }
            return index;
        }

        private int AssetIndex(Asset asset)
        {
            if (_assetIndex.TryGetValue(asset, out int index)) return index;
            var type = asset.GetType();
            var codec = BundleAssetCodecs.ForType(type);
            // An asset with a codec needs no parameterless constructor; one stored through its
            // fields alone does.
            if (!BundleTypes.IsAllowed(type) || (codec is null && !BundleTypes.IsConstructible(type)))
                throw new InvalidOperationException($"asset type {type.FullName} cannot be stored in a bundle");
            index = _assets.Count;
            // Only the number is handed out here and the fields wait for Finish, so assets that
            // refer to each other in a circle resolve to indices instead of recursing.
            _assetIndex[asset] = index;
            _assets.Add(asset);
            _assetTypes.Add(TypeIndex(type));
            _assetFormats.Add(codec?.Format ?? BundleAssetCodecs.FieldsFormat);
            // Encoded when the session finishes, all at once.
            _assetCodecs.Add(codec);
            return index;
        }

        private int TypeIndex(Type type)
        {
            if (_typeIndex.TryGetValue(type, out int index)) return index;
            index = _types.Count;
            _typeIndex[type] = index;
            _types.Add(type);
            // With an empty field list, WriteFields writes nothing for such an asset and the type
            // table shows zero fields, leaving its content to the codec's bytes.
            bool codecOwnsFields = BundleAssetCodecs.ForType(type)?.OwnsPublicFields ?? false;
            _typeFields.Add(codecOwnsFields ? [] : StoredFields(type));
            return index;
        }

        /// <summary>The public fields of a type that bundles can hold; fields of other types stay at their defaults.</summary>
        internal static FieldInfo[] StoredFields(Type type) =>
            Array.FindAll(ComponentFields.Of(type), static f => BundleTypes.ShapeOf(f.FieldType) is not null);

        public byte[] Finish(string name)
        {
            // Values may reach new objects, components and assets; keep going until nothing new turns up.
            int componentsDone = 0, assetsDone = 0;
            // With one component that refers to one new asset, the first pass finds no assets and
            // writes the component, which adds the asset; the second pass writes the asset's
            // fields and both counters catch up. The loops count by index because the lists grow
            // during the walk, which would break a foreach.
            while (componentsDone < _components.Count || assetsDone < _assets.Count)
            {
                for (; assetsDone < _assets.Count; assetsDone++)
                {
                    _writingAssetFields = true;
                    WriteFields(_assetFields, _assets[assetsDone], _assetTypes[assetsDone]);
                    _writingAssetFields = false;
                }
                for (; componentsDone < _components.Count; componentsDone++)
                {
                    var c = _components[componentsDone];
                    WriteFields(_componentValues, c, _typeIndex[c.GetType()]);
                }
            }

            // Must follow the loop above, when _assets can no longer grow.
            var assetBytes = EncodeAssets();
            var w = new PayloadWriter();
            w.WriteString(name);
            w.WriteInt32(_types.Count);
            for (int i = 0; i < _types.Count; i++)
            {
                w.WriteString(_types[i].FullName!);
                w.WriteInt32(_typeFields[i].Length);
                foreach (var f in _typeFields[i]) w.WriteString(f.Name);
            }
            w.WriteInt32(_assets.Count);
            for (int i = 0; i < _assets.Count; i++)
            {
                w.WriteInt32(_assetTypes[i]);
                w.WriteString(_assetFormats[i]);
                w.WriteString(_assets[i].Name);
                w.WriteBlob(assetBytes[i]);
            }
            w.WriteBlob(_assetFields.WrittenSpan);
            w.WriteInt32(_objects.Count);
            for (int i = 0; i < _objects.Count; i++) WriteObject(w, _objects[i], _roles[i]);
            // These come last, after the object entries whose component lists give the type and
            // order needed to tell the values apart.
            w.WriteBytes(_componentValues.WrittenSpan);
            return w.WrittenSpan.ToArray();
        }

        /// <summary>
        /// Encodes the assets side by side (images and meshes take most of a large bundle's writing). Codecs read only
        /// their own asset; a failure is the first failing asset's, in bundle order, as one after another would give.
        /// </summary>
        private byte[][] EncodeAssets()
        {
            // Each asset fills the slot of its own index, so the order in which workers finish
            // does not change the bundle's bytes and no lock is needed.
            var bytes = new byte[_assets.Count][];
            var failures = new Exception?[_assets.Count];
            Parallel.For(0, _assets.Count, i =>
            {
                // Caught per slot because Parallel.For would otherwise wrap failures in an
                // AggregateException, with contents that depend on timing. An asset without a
                // codec gets an empty array.
                try { bytes[i] = _assetCodecs[i]?.Encode(_assets[i]) ?? []; }
                catch (Exception e) { failures[i] = e; }
            });
            // Rethrown this way, the exception keeps its own type and the stack trace from the
            // worker.
            foreach (var failure in failures)
                if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            return bytes;
        }

        private void WriteObject(PayloadWriter w, GameObject go, ObjectRole role)
        {
            w.WriteString(go.Name);
            w.WriteString(go.Tag);
            w.WriteByte((byte)go.Layer);
            w.WriteBool(go.ActiveSelf);
            w.WriteByte((byte)role);
            // -1 marks a root. A parent is found in the map because AddObject stores it before its
            // children.
            w.WriteInt32(go.Transform.Parent is { } parent ? _objectIndex[parent.GameObject] : -1);
            var t = go.Transform;
            // The transform is ten floats without tags, since its place and layout are the same
            // for each object.
            WriteFixed(w, ValueTag.Vector3, t.LocalPosition);
            WriteFixed(w, ValueTag.Quaternion, t.LocalRotation);
            WriteFixed(w, ValueTag.Vector3, t.LocalScale);
            // Counted separately because go.Components may still hold destroyed entries, and the
            // number has to come before the list.
            int count = 0;
            foreach (var c in go.Components) if (!c.IsDestroyed) count++;
            w.WriteInt32(count);
            foreach (var c in go.Components)
            {
                if (c.IsDestroyed) continue;
                w.WriteInt32(_typeIndex[c.GetType()]);
                w.WriteBool(c.Enabled);
            }
        }

        /// <summary>
        /// Writes the values back to back in type-table order. ShapeOf cannot give null here, as
        /// StoredFields has already dropped fields without a shape.
        /// </summary>
        private void WriteFields(PayloadWriter w, object owner, int typeIndex)
        {
            foreach (var field in _typeFields[typeIndex])
                WriteValue(w, BundleTypes.ShapeOf(field.FieldType)!, field.GetValue(owner), 0);
        }
    }
}
