/*
 * Writes object trees to bundle bytes with BundleWriter, parses them back with BundleDocument and
 * compares the copy with its source value by value. ReadBack is the path for the tests that need
 * objects again; the others compare raw bytes or expect the writer to throw. xUnit builds a new
 * instance of the class for each test, so the constructor runs the fixture registration before any
 * bundle is written or read. Only the instantiation test creates a HeadlessHost; the other tests
 * here write and read without creating one.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Bundles;

public sealed class BundleRoundTripTests
{
    public BundleRoundTripTests() => BundleFixtures.EnsureRegistered();

    /// <summary>
    /// Parses the bytes and rebuilds their objects; Assert.Single returns the root and also fails
    /// the test if the bundle came back with no root or with several.
    /// </summary>
    private static GameObject ReadBack(byte[] file)
    {
        var objects = BundleDocument.Parse(file).BuildObjects();
        return Assert.Single(objects.Roots);
    }

    [Fact]
    public void Template_with_nested_objects_references_and_assets_survives_write_and_read()
    {
        var source = BundleFixtures.Crate();
        var root = ReadBack(BundleWriter.WriteTemplate("crate", source));

        Assert.Equal(("crate", "PhysObject", 15), (root.Name, root.Tag, root.Layer));
        var lid = root.Transform.GetChild(0).GameObject;
        var hinge = lid.Transform.GetChild(0).GameObject;
        // Rotation is compared with exact float equality, so the format has to keep each component
        // bit for bit rather than rounded.
        Assert.Equal(source.Transform.GetChild(0).LocalRotation, lid.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 0.1f, 1), lid.Transform.LocalScale);
        Assert.False(hinge.ActiveSelf);

        var h = root.GetComponent<TestHolder>()!;
        var expected = source.GetComponent<TestHolder>()!;
        // "ящик" is 4 characters but 8 bytes in UTF-8, so a length counted in characters would cut
        // it short. Missing has to come back as null and not as an empty string.
        Assert.Equal((2.5f, -7, true, "ящик", (string?)null, TestMode.Flee), (h.Speed, h.Health, h.Armed, h.Label, h.Missing, h.Mode));
        Assert.Equal((expected.Axis, expected.Turn, expected.Tint, expected.Range), (h.Axis, h.Turn, h.Tint, h.Range));
        Assert.Equal(expected.Steps, h.Steps);
        Assert.Equal(expected.Names, h.Names);
        Assert.Equal(expected.Points, h.Points);
        Assert.Equal(expected.Weights, h.Weights);
        Assert.Equal(expected.Modes, h.Modes);
        // The inner lists differ in length (1 and 2), so each one has to carry its own count.
        Assert.Equal([[1], [2, 3]], h.Nested);
        Assert.Equal(("zombie", 3, 2f), (h.Waves[0].Enemy, h.Waves[0].Count, h.Waves[0].Delay.Max));
        Assert.Equal(("headcrab", Color.Green), (h.MoreWaves[0].Enemy, h.MoreWaves[0].Tint));
        Assert.Empty(h.NotStored);

        // References land on the copies inside the bundle, not on the source objects.
        Assert.Same(hinge, h.Target);
        Assert.Same(lid.Transform, h.Pivot);
        var lidHolder = lid.GetComponent<TestHolder>()!;
        // The root holder and the lid holder point at each other, so neither can be completed
        // before the other exists; both directions are checked.
        Assert.Same(lidHolder, h.Partner);
        Assert.Same(h, lidHolder.Partner);
        Assert.False(lidHolder.Enabled);
        Assert.NotNull(h.BrokenTemplate);
        // The referenced template is rebuilt as a separate tree, so it has to be a new object
        // while its nested child still carries its data.
        Assert.NotSame(expected.BrokenTemplate, h.BrokenTemplate);
        Assert.Equal("plank", h.BrokenTemplate!.Transform.GetChild(0).GameObject.GetComponent<TestHolder>()!.Label);

        // Assets: one instance each, shared by every field that named it.
        Assert.Equal(expected.Mesh!.Positions, h.Mesh!.Positions);
        Assert.Equal(expected.Mesh.Indices, h.Mesh.Indices);
        Assert.Same(h.Mesh, lid.GetComponent<MeshFilter>()!.Mesh);
        Assert.Equal(expected.Texture!.Pixels, h.Texture!.Pixels);
        Assert.Equal((TextureFilter.Point, TextureWrap.Clamp, "checker"), (h.Texture.Filter, h.Texture.Wrap, h.Texture.Name));
        // The lengths are compared first because the loop below runs over the samples that were
        // read back; a clip cut short would otherwise pass. One 16-bit step is about 1/32768 =
        // 0.00003, so the rounding stays within the tolerance of 0.0001.
        Assert.Equal(expected.Clip!.Samples.Length, h.Clip!.Samples.Length);
        for (int i = 0; i < h.Clip.Samples.Length; i++) Assert.Equal(expected.Clip.Samples[i], h.Clip.Samples[i], 1e-4f); // 16-bit PCM
        Assert.Same(h.Texture, h.Material!.MainTexture);
        Assert.Same(h.Material, lid.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal((Color.Yellow, true, 0.25f), (h.Material.Color, h.Material.DoubleSided, h.Material.GetFloat(ShaderProperties.Cutoff)));
    }

    [Fact]
    public void Packed_values_of_every_fixed_kind_survive()
    {
        var source = GameObject.CreateTemplate("packed");
        var p = source.AddComponent<TestPacked>();
        // The lists below hold the extremes of their types where there are any, so a value stored
        // too narrow or with the wrong sign comes back different.
        p.Flags = [true, false, true];
        p.Bytes = [0, 255];
        p.SBytes = [-128, 127];
        p.Shorts = [short.MinValue, 7];
        p.UShorts = [ushort.MaxValue];
        p.Chars = ['я', 'z'];
        p.UInts = [uint.MaxValue];
        p.Longs = [long.MinValue];
        p.ULongs = [ulong.MaxValue];
        p.Doubles = [Math.PI, double.MinValue]; // infinities are refused as damage
        p.Uvs = [new(0.25f, 0.75f)];
        p.Tangents = [new(1, 2, 3, -1)];
        p.Turns = [Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f)];
        // The second colour has four different channels, so a swapped channel or a dropped alpha
        // would show.
        p.Colors = [Color.Red, new Color(0.1f, 0.2f, 0.3f, 0.4f)];
        p.Boxes = [new Bounds(Vector3.One, new Vector3(2, 3, 4))];
        p.Poses = [Matrix4x4.CreateTranslation(1, 2, 3) * Matrix4x4.CreateRotationY(0.5f)];
        // Box, Pose and Letter are lone fields, while the lists above hold the same kinds as
        // elements, so both ways of storing a value are covered.
        p.Box = p.Boxes[0];
        p.Pose = p.Poses[0];
        p.Letter = 'ж';

        var q = ReadBack(BundleWriter.WriteTemplate("packed", source)).GetComponent<TestPacked>()!;
        // xUnit compares these collections element by element and in order, so a changed count or
        // order fails as well as a changed value.
        Assert.Equal(p.Flags, q.Flags);
        Assert.Equal(p.Bytes, q.Bytes);
        Assert.Equal(p.SBytes, q.SBytes);
        Assert.Equal(p.Shorts, q.Shorts);
        Assert.Equal(p.UShorts, q.UShorts);
        Assert.Equal(p.Chars, q.Chars);
        Assert.Equal(p.UInts, q.UInts);
        Assert.Equal(p.Longs, q.Longs);
        Assert.Equal(p.ULongs, q.ULongs);
        Assert.Equal(p.Doubles, q.Doubles);
        Assert.Equal(p.Uvs, q.Uvs);
        Assert.Equal(p.Tangents, q.Tangents);
        Assert.Equal(p.Turns, q.Turns);
        Assert.Equal(p.Colors, q.Colors);
        Assert.Equal(p.Boxes, q.Boxes);
        Assert.Equal(p.Poses, q.Poses);
        Assert.Equal((p.Box, p.Pose, p.Letter), (q.Box, q.Pose, q.Letter));
    }

    [Fact]
    public void Same_objects_give_the_same_bytes()
    {
        // Crate is called twice, so the two trees are separate instances with equal content. The
        // bytes may therefore depend only on content, not on object identity or on an order that
        // varies between runs of the writer.
        Assert.Equal(BundleWriter.WriteTemplate("crate", BundleFixtures.Crate()), BundleWriter.WriteTemplate("crate", BundleFixtures.Crate()));
    }

    [Fact]
    public void Template_read_from_a_bundle_instantiates_with_its_references_remapped()
    {
        using var host = new HeadlessHost();
        var template = ReadBack(BundleWriter.WriteTemplate("crate", BundleFixtures.Crate()));
        var copy = GameObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var h = copy.GetComponent<TestHolder>()!;
        // The partner has to be the holder on the copy's own child. A reference left pointing into
        // the template would fail here, even though it would look right by value.
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<TestHolder>(), h.Partner);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void Writing_refuses_what_bundles_cannot_hold()
    {
        var root = GameObject.CreateTemplate("bad");
        root.AddComponent<UnsealedProbe>();
        // Assert.Throws accepts only the exact exception type, so a component type that is refused
        // and a bad bundle name stay distinguishable to callers: InvalidOperationException here,
        // ArgumentException below.
        Assert.Throws<InvalidOperationException>(() => BundleWriter.WriteTemplate("bad", root));
        Assert.Throws<ArgumentException>(() => BundleWriter.WriteTemplate("../bad", GameObject.CreateTemplate("x")));
    }
}

/// <summary>Not sealed, so not on the allow-list.</summary>
public class UnsealedProbe : Component;
