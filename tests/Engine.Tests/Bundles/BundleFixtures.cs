/*
 * Supplies the component types, records and small assets that bundle tests write and read back.
 * TestHolder and TestPacked spread the storable field kinds between them, and Crate() builds a
 * template hierarchy that fills TestHolder, using Cube(), Checker() and Beep() for its assets.
 * BundleFixtures registers this assembly's types in its static constructor, which runs on first
 * use of the class.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Bundles;
using Engine.Rendering;

namespace Engine.Tests.Bundles;

public enum TestMode { Idle, Chase, Flee }

/// <summary>
/// A record held by reference, used in an array and in a list. It nests the TestRange struct, so
/// reading one wave has to go a level deeper.
/// </summary>
public sealed class TestWave
{
    public string Enemy = "";
    public int Count;
    public Color Tint = Color.White;
    public TestRange Delay;
}

/// <summary>
/// A record held by value, used both as a component field and inside TestWave.
/// </summary>
public struct TestRange
{
    public float Min;
    public float Max;
}

/// <summary>A component with one public field of every kind bundles store.</summary>
public sealed class TestHolder : Component
{
    public float Speed = 1f;
    public int Health = 100;
    public bool Armed;
    public string Label = "";
    /// <summary>
    /// Starts non-null so that a stored null can be told from a field that was never read: Crate()
    /// sets it to null.
    /// </summary>
    public string? Missing = "not null";
    public TestMode Mode;
    public Vector3 Axis;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public int[] Steps = [];
    public List<string> Names = [];
    public Vector3[] Points = [];
    public List<float> Weights = [];
    public TestMode[] Modes = [];
    public TestWave[] Waves = [];
    public List<TestWave> MoreWaves = [];
    public TestRange Range;
    public GameObject? Target;
    public Transform? Pivot;
    public TestHolder? Partner;
    /// <summary>
    /// Crate() points this at a template outside its own hierarchy, unlike Target, Pivot and
    /// Partner, which refer to objects within it.
    /// </summary>
    public GameObject? BrokenTemplate;
    public Mesh? Mesh;
    public Texture? Texture;
    public AudioClip? Clip;
    public Material? Material;
    /// <summary>
    /// Crate() fills this and Nested, so a copy that lacks their contents can be told from one that
    /// has them.
    /// </summary>
    public Dictionary<string, int> NotStored = [];
    public int[][] Nested = [];
}

/// <summary>One array or list of every fixed-size kind, stored packed.</summary>
public sealed class TestPacked : Component
{
    public bool[] Flags = [];
    public byte[] Bytes = [];
    public sbyte[] SBytes = [];
    public short[] Shorts = [];
    public ushort[] UShorts = [];
    public char[] Chars = [];
    public uint[] UInts = [];
    public long[] Longs = [];
    public ulong[] ULongs = [];
    public double[] Doubles = [];
    public List<Vector2> Uvs = [];
    public Vector4[] Tangents = [];
    public Quaternion[] Turns = [];
    public List<Color> Colors = [];
    public Bounds[] Boxes = [];
    public Matrix4x4[] Poses = [];
    /// <summary>
    /// Single values of kinds that otherwise appear here only as array elements.
    /// </summary>
    public Bounds Box;
    public Matrix4x4 Pose;
    public char Letter;
}

/// <summary>Shares a field name with <see cref="TestHolder"/> but not its type.</summary>
public sealed class TestTextSpeed : Component
{
    /// <summary>
    /// Text where TestHolder.Speed is a float, so a bundle that stores a float under this name does
    /// not match when its type name is swapped for this one.
    /// </summary>
    public string Speed = "";
}

internal static class BundleFixtures
{
    /// <summary>
    /// Runs once, before the first member of this class is used, so building any fixture registers
    /// the types too.
    /// </summary>
    static BundleFixtures() => BundleTypes.RegisterAssembly(typeof(BundleFixtures).Assembly);

    /// <summary>
    /// Empty on purpose: the call itself triggers the static constructor. Use it where bundles are
    /// read or written before any fixture has been built.
    /// </summary>
    public static void EnsureRegistered() { }

    /// <summary>
    /// Despite the name this is a flat square: four corners and two triangles in the z = 0 plane.
    /// </summary>
    public static Mesh Cube()
    {
        var mesh = new Mesh
        {
            Name = "cube",
            Positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            UVs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        // Normals and bounds derive from the positions and indices, so both calls must follow the
        // initializer.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Texture Checker()
    {
        var t = new Texture(4, 4) { Name = "checker", Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.Red : Color.Blue);
        return t;
    }

    /// <summary>
    /// 800 samples at 8000 Hz last 0.1 s. A step of 0.1 radians per sample is a tone of about 127
    /// Hz, peaking at 0.5.
    /// </summary>
    public static AudioClip Beep()
    {
        var samples = new float[800];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        return new AudioClip(8000, 1, samples) { Name = "beep" };
    }

    /// <summary>"crate": a root with a child and a grandchild, internal references, every asset kind and a side template.</summary>
    public static GameObject Crate()
    {
        var root = GameObject.CreateTemplate("crate");
        root.Tag = "PhysObject";
        root.Layer = 15;
        var lid = GameObject.CreateTemplate("lid", root);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        lid.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        lid.Transform.LocalScale = new Vector3(1, 0.1f, 1);
        var hinge = GameObject.CreateTemplate("hinge", lid);
        // The grandchild is inactive, and Target below refers to it, so references must also reach
        // inactive objects.
        hinge.SetActive(false);

        // Has no parent, so it is reachable only through BrokenTemplate and not by walking the
        // crate's children.
        var broken = GameObject.CreateTemplate("crate_broken");
        GameObject.CreateTemplate("plank", broken).AddComponent<TestHolder>().Label = "plank";

        var texture = Checker();
        var holder = root.AddComponent<TestHolder>();
        holder.Speed = 2.5f;
        holder.Health = -7;
        holder.Armed = true;
        // Four Cyrillic letters take eight bytes in UTF-8, so mixing up character and byte counts
        // would show.
        holder.Label = "ящик";
        holder.Missing = null;
        holder.Mode = TestMode.Flee;
        holder.Axis = new Vector3(1, 2, 3);
        holder.Turn = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        holder.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        holder.Steps = [1, 2, 3];
        holder.Names = ["a", "", "c"];
        holder.Points = [Vector3.One, Vector3.UnitZ];
        holder.Weights = [0.5f, 1.5f];
        holder.Modes = [TestMode.Chase, TestMode.Idle];
        // Tint is left unset and keeps its white default, while the wave in MoreWaves sets its
        // own.
        holder.Waves = [new TestWave { Enemy = "zombie", Count = 3, Delay = new TestRange { Min = 1, Max = 2 } }];
        holder.MoreWaves = [new TestWave { Enemy = "headcrab", Count = 1, Tint = Color.Green }];
        holder.Range = new TestRange { Min = -1, Max = 1 };
        holder.Target = hinge;
        holder.Pivot = lid.Transform;
        holder.BrokenTemplate = broken;
        holder.Mesh = Cube();
        holder.Texture = texture;
        holder.Clip = Beep();
        // Uses the same texture instance as the Texture field, so one asset is referenced from two
        // places.
        holder.Material = new Material(ShaderKind.Standard, Color.Yellow, texture) { Name = "crate_mat", DoubleSided = true };
        holder.Material.SetFloat(ShaderProperties.Cutoff, 0.25f);
        holder.NotStored["x"] = 1;
        holder.Nested = [[1], [2, 3]];

        var lidHolder = lid.AddComponent<TestHolder>();
        lidHolder.Partner = holder;
        lidHolder.Enabled = false;
        // The two holders refer to each other. Neither can be completed before the other exists,
        // so a reader has to create components before it links them.
        holder.Partner = lidHolder;
        // The lid shares the holder's mesh, and its renderer below shares the material.
        lid.AddComponent<MeshFilter>().Mesh = holder.Mesh;
        lid.AddComponent<MeshRenderer>().SharedMaterial = holder.Material;
        return root;
    }
}
