/*
 * Builds a crate and a barrel as template objects, each carrying the template of its own wreckage.
 * WoodenCrate and Barrel take the same path: Prop makes the root with its mesh and body, the
 * caller adds a box collider, Damage adds sound and health, and Debris turns the sizes and
 * placements listed by Planks or Staves into loose bodies kept in BrokenTemplate. Nothing is
 * cached here, so each call makes new materials and objects. The whole props have their height
 * along z, while the piece lists are laid out with height along y.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;
using Game.World;

namespace Content.Props;

/// <summary>
/// Damageable props (layer 15, tag "PhysObject") and what is left of them: a wooden crate that also breaks when hit
/// hard and comes apart into planks, and a barrel that bursts into staves. Like every spawnable prop they stand
/// upright when placed at Euler (−90, 0, 0), so their own up is +Z.
/// </summary>
public static class PropTemplates
{
    public const string CrateName = "wooden_crate", BarrelName = "barrel";
    public const string PropTag = "PhysObject";
    public const float CrateSize = 0.8f;
    public const float BarrelRadius = 0.3f, BarrelHeight = 0.9f;

    private static readonly Color WoodTint = Color.FromHex(0xB08050);
    private static readonly Color BarrelTint = Color.FromHex(0x8A5A32);
    private static readonly Color HoopTint = Color.FromHex(0x4A4A4E);

    /// <summary>
    /// Mesh, collider and planks all take their size from CrateSize, so they change together. The
    /// debris is given the same material instance as the crate, which keeps the wood's look when it
    /// breaks.
    /// </summary>
    public static GameObject WoodenCrate()
    {
        var wood = new Material(ShaderKind.Standard, Color.White, TextureGen.Planks(256, seed: 11, color: WoodTint)) { Name = CrateName };
        var root = Prop(CrateName, new MeshBuilder().AddBox(new Vector3(CrateSize), Placement.Identity, Color.White).Build(CrateName), wood, mass: 12f);
        root.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        var damage = Damage(root, 60, SoundGen.Impact(ImpactMaterial.Wood));
        damage.BrokenTemplate = Debris(CrateName + "_broken", wood, Planks());
        root.AddComponent<BreakableSpeed>();
        return root;
    }

    public static GameObject Barrel()
    {
        var paint = new Material(ShaderKind.Standard, Color.White, TextureGen.Wood(256, seed: 5, color: BarrelTint)) { Name = BarrelName };
        // The quarter turn about x lays the cylinder's axis along z, matching the collider below,
        // which has BarrelHeight as its z size.
        var upright = Placement.Identity.Rotated(90f, 0f, 0f);
        // The hoops sit at z = ±0.27 with a radius of 0.309, 0.009 outside the barrel, so their
        // sides do not coincide with its surface. Body and hoops are one mesh under one material;
        // only the vertex colour sets the hoops apart.
        var mesh = new MeshBuilder()
            .AddCylinder(BarrelRadius, BarrelHeight, upright, Color.White, 1f, 20)
            .AddCylinder(BarrelRadius * 1.03f, 0.05f, Placement.At(0f, 0f, BarrelHeight * 0.3f).Rotated(90f, 0f, 0f), HoopTint, 1f, 20)
            .AddCylinder(BarrelRadius * 1.03f, 0.05f, Placement.At(0f, 0f, -BarrelHeight * 0.3f).Rotated(90f, 0f, 0f), HoopTint, 1f, 20)
            .Build(BarrelName);
        var root = Prop(BarrelName, mesh, paint, mass: 20f);
        root.AddComponent<BoxCollider>().Size = new Vector3(BarrelRadius * 2f, BarrelRadius * 2f, BarrelHeight);
        var damage = Damage(root, 100, SoundGen.Impact(ImpactMaterial.Wood, 3));
        damage.BrokenTemplate = Debris(BarrelName + "_broken", paint, Staves());
        return root;
    }

    /// <summary>A spawnable prop's root: tagged, on the damageable-prop layer, drawing <paramref name="mesh"/>, with a body.</summary>
    internal static GameObject Prop(string name, Engine.Assets.Mesh mesh, Material material, float mass)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = PropTag;
        root.Layer = GameLayers.DamageableProp;
        root.AddComponent<MeshFilter>().Mesh = mesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = material;
        // No collider is added here, because the shape differs by prop: each caller must add its
        // own.
        root.AddComponent<Rigidbody>().Mass = mass;
        return root;
    }

    /// <summary>
    /// Makes a root from Prop breakable by health. Knocks and hits play through the one
    /// AudioSource, so it is added first and handed to both components. BrokenTemplate is left for
    /// the caller to set on the returned component.
    /// </summary>
    private static PropDamage Damage(GameObject root, int health, Engine.Assets.AudioClip hit)
    {
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var knocks = root.AddComponent<ImpactSound>();
        knocks.Source = audio;
        knocks.Clips = PropSounds.Knocks(PropSurface.Wood);
        var damage = root.AddComponent<PropDamage>();
        damage.AudioSource = audio;
        damage.HitMeSound = hit;
        damage.StartHealth = health;
        return damage;
    }

    /// <summary>Loose pieces, each a small body of its own; tagged for the corpse sweep so debris does not pile up.</summary>
    private static GameObject Debris(string name, Material material, IReadOnlyList<(Vector3 Size, Placement At)> pieces)
    {
        // The root only groups the pieces and carries the tag; it has no body, so each child moves
        // by itself.
        var root = GameObject.CreateTemplate(name);
        root.Tag = Ragdoll.CorpseTag;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (size, at) = pieces[i];
            var piece = GameObject.CreateTemplate("piece_" + i, root);
            piece.Layer = GameLayers.Debris;
            piece.Transform.SetLocalPositionAndRotation(at.Position, at.Rotation);
            piece.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(size, Placement.Identity, Color.White).Build(name + "_" + i);
            piece.AddComponent<MeshRenderer>().SharedMaterial = material;
            piece.AddComponent<BoxCollider>().Size = size;
            // The mass is the same whatever the piece's size: six planks weigh 9 against the
            // crate's 12, eight staves 12 against the barrel's 20.
            piece.AddComponent<Rigidbody>().Mass = 1.5f;
        }
        return root;
    }

    /// <summary>
    /// Layers are 0.12 apart and 0.04 thick, so 0.08 stays clear between planks and no two bodies
    /// start inside each other. Plank 4, for example, lies at x = -0.075, y = 0.48, z = 0, turned
    /// 108 degrees.
    /// </summary>
    private static List<(Vector3, Placement)> Planks()
    {
        float s = CrateSize, t = 0.04f;
        var planks = new List<(Vector3, Placement)>();
        for (int i = 0; i < 6; i++)
        {
            // Stacked a hand apart, each turned a little, so they spill as they land.
            planks.Add((new Vector3(s, t, s / 3f), Placement.At((i % 2 - 0.5f) * 0.15f, i * 0.12f, (i % 3 - 1) * 0.25f).Rotated(0f, i * 27f, 0f)));
        }
        return planks;
    }

    private static List<(Vector3, Placement)> Staves()
    {
        var staves = new List<(Vector3, Placement)>();
        for (int i = 0; i < 8; i++)
        {
            // One yaw both places the stave on the circle and turns its thin side outward. At the
            // inner face, 0.285 from the axis, eight flat staves have room for a width of 0.236
            // each, so the 0.2 used leaves gaps between them.
            float yaw = i * 45f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
            staves.Add((new Vector3(0.2f, BarrelHeight, 0.03f), Placement.At(dir * BarrelRadius + new Vector3(0f, BarrelHeight * 0.5f, 0f)).Rotated(0f, yaw, 0f)));
        }
        return staves;
    }
}
