using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;
using Game.World;

namespace Content.Props;

/// <summary>
/// Builds one spawnable prop. Parts are modelled Y-up with the floor at y = 0 (the way <see cref="MeshBuilder"/>
/// thinks), one mesh per <see cref="PropSurface"/>; <see cref="Build"/> moves the pivot to the middle of the prop
/// (lower for tall props, so a prop placed a metre above the ground never starts inside it) and turns everything so
/// that the prop's own up is +Z, the way every spawnable prop is authored. The result is tagged "PhysObject", has
/// one collider (blasts and shots count a hit per collider), a body of the given mass, knocks in its main
/// surface's voice and, when it can break, <see cref="PropDamage"/> on layer 15 with debris of its own material.
/// </summary>
public sealed class PropBuilder(string name, PropSurface main, float mass)
{
    public const string PropTag = "PhysObject";
    /// <summary>The pivot sits at most this far above the prop's bottom.</summary>
    public const float HighestPivot = 0.9f;
    public const string ModelName = "model";

    private static readonly Placement s_zUp = Placement.Identity.Rotated(90f, 0f, 0f);

    private readonly Dictionary<PropSurface, MeshBuilder> _parts = [];
    private readonly List<(Material Material, MeshBuilder Mesh)> _labels = [];
    private readonly List<Action<GameObject>> _finish = [];
    private Func<Vector3, Collider>? _collider;
    private (Vector3 Centre, Vector3 Size)? _box;
    private int _health;
    private bool _breaksOnKnock;
    private PropSurface? _debris;
    private float _bounciness = -1f;
    private bool _inModel;
    private readonly List<(string Name, Vector3 At, Vector3 Euler)> _anchors = [];

    public string Name => name;

    /// <summary>The geometry of one surface, Y-up.</summary>
    public MeshBuilder this[PropSurface surface] => _parts.TryGetValue(surface, out var m) ? m : _parts[surface] = new MeshBuilder();

    public PropBuilder Box(PropSurface s, Color c, float sx, float sy, float sz, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        this[s].AddBox(new Vector3(sx, sy, sz), At(x, y, z, rx, ry, rz), c, PropSurfaces.Tile(s));
        return this;
    }

    public PropBuilder Rounded(PropSurface s, Color c, float sx, float sy, float sz, float radius, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        this[s].AddRoundedBox(new Vector3(sx, sy, sz), radius, At(x, y, z, rx, ry, rz), c, PropSurfaces.Tile(s));
        return this;
    }

    /// <summary>A cylinder along Y centred on (x, y, z), turned by the Euler angles.</summary>
    public PropBuilder Cylinder(PropSurface s, Color c, float radius, float height, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, int segments = 16)
    {
        this[s].AddCylinder(radius, height, At(x, y, z, rx, ry, rz), c, PropSurfaces.Tile(s), segments);
        return this;
    }

    public PropBuilder Cone(PropSurface s, Color c, float radius, float height, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, int segments = 16)
    {
        this[s].AddCone(radius, height, At(x, y, z, rx, ry, rz), c, PropSurfaces.Tile(s), segments);
        return this;
    }

    /// <summary>A sphere squashed or stretched by (sx, sy, sz).</summary>
    public PropBuilder Ball(PropSurface s, Color c, float radius, float x, float y, float z, float sx = 1f, float sy = 1f, float sz = 1f, int segments = 12, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        this[s].AddSphere(radius, At(x, y, z, rx, ry, rz).Scaled(new Vector3(sx, sy, sz)), c, PropSurfaces.Tile(s), segments, Math.Max(4, segments * 2 / 3));
        return this;
    }

    public PropBuilder Capsule(PropSurface s, Color c, float radius, float height, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, int segments = 12)
    {
        this[s].AddCapsule(radius, height, At(x, y, z, rx, ry, rz), c, PropSurfaces.Tile(s), segments, 3);
        return this;
    }

    /// <summary>A ring (a tyre, a hoop) of tube <paramref name="tube"/> around Y, centred on (x, y, z).</summary>
    public PropBuilder Torus(PropSurface s, Color c, float radius, float tube, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, int segments = 20, int sides = 8)
    {
        MeshShapes.AddTorus(this[s], radius, tube, At(x, y, z, rx, ry, rz), c, segments, sides);
        return this;
    }

    /// <summary>A flat picture (a sign, a sticker) of w × h centred on (x, y, z), facing along the Euler-turned +Z.</summary>
    public PropBuilder Label(Texture picture, float w, float h, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, bool cutout = false)
    {
        var mesh = new MeshBuilder();
        // A plane faces +Y; tip it up to face +Z, then turn it where it goes.
        mesh.AddPlane(w, h, Placement.Identity.Rotated(90f, 0f, 0f), Color.White, tile: 0f);
        var placed = new MeshBuilder().Append(mesh, At(x, y, z, rx, ry, rz));
        var material = new Material(ShaderKind.Standard, Color.White, picture) { Name = picture.Name, DoubleSided = false };
        if (cutout)
        {
            material.Blend = BlendMode.Cutout;
            material.SetFloat(ShaderProperties.Cutoff, 0.5f);
        }
        _labels.Add((material, placed));
        return this;
    }

    /// <summary>The collider is this box (Y-up, model coordinates) rather than the bounds of the whole model.</summary>
    public PropBuilder CollideBox(float sx, float sy, float sz, float x, float y, float z)
    {
        _box = (new Vector3(x, y, z), new Vector3(sx, sy, sz));
        _collider = null;
        return this;
    }

    /// <summary>A convex hull of a cylinder along Y: stands on its end, rolls on its side.</summary>
    public PropBuilder CollideCylinder(float radius, float height, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f, float topRadius = -1f)
    {
        var hull = new MeshBuilder();
        var at = At(x, y, z, rx, ry, rz);
        if (topRadius < 0f) hull.AddCylinder(radius, height, at, Color.White, 1f, 12);
        else MeshShapes.AddFrustum(hull, radius, topRadius, height, at, 12);
        return CollideHull(hull);
    }

    /// <summary>The convex hull of the given shape (model coordinates).</summary>
    public PropBuilder CollideHull(MeshBuilder shape)
    {
        _box = null;
        _collider = pivot =>
        {
            var mesh = new MeshBuilder().Append(shape, ToStored(pivot)).Build(name + "_hull");
            return new MeshCollider { SharedMesh = mesh, Convex = true };
        };
        return this;
    }

    public PropBuilder CollideSphere(float radius, float x, float y, float z)
    {
        _box = null;
        _collider = pivot => new SphereCollider { Radius = radius, Center = Stored(new Vector3(x, y, z), pivot) };
        return this;
    }

    /// <summary>It has <paramref name="health"/> hit points and, with <paramref name="onKnock"/>, also breaks when hit hard.</summary>
    public PropBuilder Breaks(int health, bool onKnock = true, PropSurface? debris = null)
    {
        _health = health;
        _breaksOnKnock = onKnock;
        _debris = debris;
        return this;
    }

    /// <summary>How much of a landing's speed it keeps (0 dead, 1 a perfect bounce).</summary>
    public PropBuilder Bouncy(float bounciness)
    {
        _bounciness = bounciness;
        return this;
    }

    /// <summary>The look goes on a child named "model" (something an animator moves) instead of on the root.</summary>
    public PropBuilder InModel()
    {
        _inModel = true;
        return this;
    }

    /// <summary>An empty child at (x, y, z) of the model, turned by the Euler angles, for effects and the like.</summary>
    public PropBuilder Anchor(string anchorName, float x, float y, float z, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        _anchors.Add((anchorName, new Vector3(x, y, z), new Vector3(rx, ry, rz)));
        return this;
    }

    /// <summary>Something more to do to the finished template (usable props add their components here).</summary>
    public PropBuilder Then(Action<GameObject> finish)
    {
        _finish.Add(finish);
        return this;
    }

    public GameObject Build()
    {
        var meshes = new List<(PropSurface Surface, Mesh Mesh)>();
        foreach (var (surface, builder) in _parts) meshes.Add((surface, builder.Build(name)));
        var bounds = Bounds(meshes.Select(m => m.Mesh).Concat(_labels.Select(l => l.Mesh.Build(""))));
        var pivot = bounds.Center with { Y = MathF.Min(bounds.Center.Y, bounds.Min.Y + HighestPivot) };
        var stored = ToStored(pivot);

        var root = GameObject.CreateTemplate(name);
        root.Tag = PropTag;
        root.Layer = _health > 0 ? GameLayers.DamageableProp : Layers.Default;
        var look = _inModel ? Child(root, ModelName) : root;
        bool first = true;
        foreach (var (surface, mesh) in meshes.OrderBy(m => m.Surface == main ? 0 : 1))
        {
            var holder = first ? look : Child(look, "part_" + surface.ToString().ToLowerInvariant());
            Render(holder, new MeshBuilder().Append(mesh, stored).Build(holder == root ? name : name + "_" + holder.Name), PropSurfaces.Material(surface));
            first = false;
        }
        for (int i = 0; i < _labels.Count; i++)
        {
            var (material, mesh) = _labels[i];
            Render(Child(look, "label_" + i), new MeshBuilder().Append(mesh, stored).Build(name + "_label_" + i), material);
        }
        foreach (var (anchorName, at, euler) in _anchors)
            Child(root, anchorName).Transform.SetLocalPositionAndRotation(Stored(at, pivot), s_zUp.Rotation * Engine.MathX.Euler(euler));

        var collider = MakeCollider(root, pivot, bounds);
        if (_bounciness >= 0f) collider.Material = new PhysicMaterial(name + "_bounce", 0.6f, _bounciness);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var knocks = root.AddComponent<ImpactSound>();
        knocks.Source = audio;
        knocks.Clips = PropSounds.Knocks(main);
        if (_health > 0)
        {
            var damage = root.AddComponent<PropDamage>();
            damage.AudioSource = audio;
            damage.HitMeSound = PropSounds.Knocks(main)[0];
            damage.StartHealth = _health;
            damage.BrokenTemplate = PropDebris.Build(name + "_broken", _debris ?? main, MainTint(meshes), bounds, pivot, mass);
            if (_breaksOnKnock) root.AddComponent<BreakableSpeed>();
        }
        foreach (var finish in _finish) finish(root);
        return root;
    }

    private Collider MakeCollider(GameObject root, Vector3 pivot, Bounds bounds)
    {
        if (_collider is { } make)
        {
            var made = make(pivot);
            return AddCollider(root, made);
        }
        var (centre, size) = _box ?? (bounds.Center, bounds.Size);
        var box = root.AddComponent<BoxCollider>();
        box.Center = Stored(centre, pivot);
        box.Size = new Vector3(size.X, size.Z, size.Y);
        return box;
    }

    // Colliders are made detached so their settings can be decided before they join the template.
    private static Collider AddCollider(GameObject root, Collider made)
    {
        switch (made)
        {
            case MeshCollider hull:
            {
                var c = root.AddComponent<MeshCollider>();
                c.SharedMesh = hull.SharedMesh;
                c.Convex = true;
                return c;
            }
            case SphereCollider sphere:
            {
                var c = root.AddComponent<SphereCollider>();
                c.Radius = sphere.Radius;
                c.Center = sphere.Center;
                return c;
            }
            default:
                throw new InvalidOperationException("unexpected collider " + made.GetType().Name);
        }
    }

    private static Color MainTint(List<(PropSurface Surface, Mesh Mesh)> meshes)
    {
        var mesh = meshes.Count > 0 ? meshes.MaxBy(m => m.Mesh.VertexCount).Mesh : null;
        if (mesh is null || mesh.Colors.Length == 0) return Color.White;
        float r = 0f, g = 0f, b = 0f;
        foreach (var c in mesh.Colors) { r += c.R; g += c.G; b += c.B; }
        int n = mesh.Colors.Length;
        return new Color(r / n, g / n, b / n, 1f);
    }

    private static Bounds Bounds(IEnumerable<Mesh> meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in meshes)
        {
            if (mesh.VertexCount == 0) continue;
            min = Vector3.Min(min, mesh.Bounds.Min);
            max = Vector3.Max(max, mesh.Bounds.Max);
        }
        return min.X > max.X ? new Bounds(Vector3.Zero, new Vector3(0.05f)) : Engine.Bounds.FromMinMax(min, max);
    }

    private static GameObject Child(GameObject root, string childName)
    {
        var child = GameObject.CreateTemplate(childName, root);
        child.Layer = root.Layer;
        return child;
    }

    private static void Render(GameObject holder, Mesh mesh, Material material)
    {
        holder.AddComponent<MeshFilter>().Mesh = mesh;
        holder.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Model coordinates (Y-up) to the stored prop's (+Z up, pivot at the origin).</summary>
    private static Placement ToStored(Vector3 pivot) => s_zUp with { Position = -s_zUp.TransformPoint(pivot) };

    private static Vector3 Stored(Vector3 point, Vector3 pivot) => ToStored(pivot).TransformPoint(point);

    private static Placement At(float x, float y, float z, float rx, float ry, float rz)
    {
        var at = Placement.At(x, y, z);
        return rx == 0f && ry == 0f && rz == 0f ? at : at.Rotated(rx, ry, rz);
    }
}
