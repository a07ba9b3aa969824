/*
 * Feeds damaged or dishonest bundles to the reader and requires BundleDamagedException each time
 * one is refused. One crate is written up front, as a whole file and as its unpacked payload. Some
 * tests alter the file itself to reach the header and hash checks. Others alter a copy of the
 * payload and let BundleSurgery.Repack give it a valid hash, so that the damage gets through to
 * the checks behind it. Damage() runs both parsing and object building and returns the message for
 * the test to compare.
 */
using System.IO.Compression;
using System.Numerics;
using Engine.Bundles;
using Engine.Rendering;

namespace Engine.Tests.Bundles;

public sealed class BundleHostileInputTests
{
    /// <summary>
    /// Shared between tests, like s_payload, so a test must clone or slice these arrays and never
    /// write into them.
    /// </summary>
    private static readonly byte[] s_crate;
    private static readonly byte[] s_payload;

    /// <summary>
    /// The order matters: types are registered before the crate is written, and the payload is
    /// taken from the finished file.
    /// </summary>
    static BundleHostileInputTests()
    {
        BundleFixtures.EnsureRegistered();
        s_crate = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        s_payload = BundleSurgery.Payload(s_crate);
    }

    /// <summary>
    /// Throws accepts this exact exception type only. Building is part of the call because some
    /// damage shows only once objects are made.
    /// </summary>
    private static string Damage(byte[] file) =>
        Assert.Throws<BundleDamagedException>(() => BundleDocument.Parse(file).BuildObjects()).Message;

    [Fact]
    public void Every_truncation_is_reported_as_damaged()
    {
        // Short cuts are tried one byte apart, then the stride grows with the length: at 700 bytes
        // it is 100. The full length is excluded, since that file is valid.
        for (int length = 0; length < s_crate.Length; length += Math.Max(1, length / 7))
            Damage(s_crate[..length]);
    }

    [Fact]
    public void A_flipped_byte_anywhere_in_the_file_fails_the_header_or_the_hash()
    {
        for (int i = 0; i < s_crate.Length; i += 13)
        {
            var file = (byte[])s_crate.Clone();
            // XOR with a non-zero value is certain to change the byte, so no round tests an intact
            // file.
            file[i] ^= 0x5A;
            Damage(file);
        }
    }

    [Fact]
    public void Random_damage_behind_a_valid_hash_never_escapes_as_another_exception()
    {
        // The fixed seed repeats the same rounds on every run, so a failure can be reproduced.
        var random = new Random(7);
        int damaged = 0;
        for (int round = 0; round < 1500; round++)
        {
            var payload = (byte[])s_payload.Clone();
            // Changes one to three bytes. A new value may equal the old one or still be valid
            // content, so a round may also load normally.
            for (int n = random.Next(1, 4); n > 0; n--) payload[random.Next(payload.Length)] = (byte)random.Next(256);
            // Only the damage exception is caught; any other type escapes and fails the test.
            try { BundleDocument.Parse(BundleSurgery.Repack(payload)).BuildObjects(); }
            catch (BundleDamagedException) { damaged++; }
        }
        // Guards against a test that passes because the reader has stopped noticing damage.
        Assert.True(damaged > 500, $"only {damaged} of 1500 damaged payloads were noticed");
    }

    /// <summary>
    /// Each row swaps one stored string for another. For example, "png" to "exe" names no known
    /// format, while "glb" to "png" names a known one that cannot make the asset expected there.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        // what is replaced, by what, and a word the reason must hold
        { "crate", "../crate", "bundle name" },
        { "crate", "/etc/passwd", "bundle name" },
        { "crate", "", "bundle name" },
        { "Engine.Tests.Bundles.TestHolder", "System.Diagnostics.Process", "not one a bundle may hold" },
        { "Engine.Tests.Bundles.TestHolder", "Engine.Runtime", "not a component" },
        { "Engine.Tests.Bundles.TestHolder", "Engine.Tests.Bundles.UnsealedProbe", "not one a bundle may hold" },
        { "Engine.Tests.Bundles.TestHolder", "Engine.Tests.Bundles.TestTextSpeed", "holds String" },
        { "png", "exe", "unknown asset format" },
        { "glb", "png", "does not make" },
        { "lid", "bad\nname", "control character" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_names_types_and_values_are_rejected(string from, string to, string reason)
    {
        // The hash is valid again after repacking, so the refusal has to come from the check on
        // the string itself.
        var message = Damage(BundleSurgery.Repack(BundleSurgery.ReplaceString(s_payload, from, to)));
        Assert.Contains(reason, message);
    }

    [Theory]
    [InlineData("a float field", "TestHolder.Speed")]
    [InlineData("a vector field", "TestHolder.Axis")]
    [InlineData("a record's field", "TestRange.Max")]
    [InlineData("a packed float list", "TestHolder.Weights")]
    [InlineData("a packed double array", "TestPacked.Doubles")]
    [InlineData("a material's colour", "Material.Color")]
    [InlineData("a material's float", "MaterialFloat.Value")]
    [InlineData("an object's position", "'lid' has a position")]
    [InlineData("an object's scale", "'lid' has a scale")]
    [InlineData("an object's rotation", "'lid' has a rotation")]
    public void A_bundle_holding_a_number_that_is_not_finite_is_refused_as_damaged(string where, string reason)
    {
        // Built anew for each case because the switch below changes it. A case name with no
        // matching label would leave the crate intact, and Damage would then fail for lack of an
        // exception.
        var crate = BundleFixtures.Crate();
        var holder = crate.GetComponent<TestHolder>()!;
        var lid = crate.Transform.Find("lid")!;
        switch (where)
        {
            case "a float field": holder.Speed = float.NaN; break;
            case "a vector field": holder.Axis = new(1, float.PositiveInfinity, 0); break;
            case "a record's field": holder.Range = new TestRange { Min = 0, Max = float.NegativeInfinity }; break;
            case "a packed float list": holder.Weights = [1f, float.NaN]; break;
            case "a packed double array": crate.AddComponent<TestPacked>().Doubles = [0.5, double.NaN]; break;
            case "a material's colour": holder.Material!.Color = new Color(float.NaN, 0, 0); break;
            case "a material's float": holder.Material!.SetFloat(ShaderProperties.Cutoff, float.NaN); break;
            case "an object's position": lid.LocalPosition = new(float.NaN, 0, 0); break;
            case "an object's scale": lid.LocalScale = new(1, float.PositiveInfinity, 1); break;
            case "an object's rotation": lid.SetLocalPositionAndRotation(Vector3.Zero, new Quaternion(float.NaN, 0, 0, 1)); break;
        }
        // The writer stores the bad number without complaint, so it is the reader that has to
        // refuse it.
        var message = Damage(BundleWriter.WriteTemplate("crate", crate));
        Assert.Contains(reason, message);
        // Rotations go through a unit-length check with its own wording, so that case expects a
        // different message.
        Assert.Contains(where.StartsWith("an object's rotation", StringComparison.Ordinal) ? "unit quaternion" : "not finite", message);
    }

    [Fact]
    public void Oversized_counts_are_rejected_before_any_allocation()
    {
        // The type count follows the bundle name.
        var payload = (byte[])s_payload.Clone();
        // The name is stored as a four-byte length and five letters, which puts the count at
        // offset 9. The largest int is over the limit and is refused for that alone.
        BitConverter.GetBytes(int.MaxValue).CopyTo(payload, 4 + "crate".Length);
        Assert.Contains("type count", Damage(BundleSurgery.Repack(payload)));
        // Exactly at the limit, so the first check lets it pass; the second notices that the
        // remaining bytes cannot hold so many types.
        BitConverter.GetBytes(BundleLimits.MaxTypes).CopyTo(payload, 4 + "crate".Length);
        Assert.Contains("does not fit", Damage(BundleSurgery.Repack(payload)));
    }

    [Fact]
    public void A_decompression_bomb_is_cut_off_at_the_claimed_length()
    {
        using var packed = new MemoryStream();
        // The deflate stream has to be closed before the bytes are taken, because closing writes
        // its last block; leaveOpen keeps the memory stream usable.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 200; i++) deflate.Write(zeros); // 200 MB of zeros in a few hundred kilobytes
        }
        var stored = packed.ToArray();
        // The first claim is far below what the data unpacks to, and the second is one byte over
        // the limit for any bundle.
        foreach (int claim in new[] { 1000, BundleLimits.MaxBundleBytes + 1 })
        {
            var file = new byte[BundleHeader.Size + stored.Length];
            // The hash covers the stored bytes and is correct, so only the claimed length is
            // false.
            new BundleHeader(BundleKind.Template, stored.Length, claim, PayloadPacking.Hash(stored)).Write(file);
            stored.CopyTo(file, BundleHeader.Size);
            Damage(file);
        }
    }

    /// <summary>
    /// The image and the sound decode on workers while this thread decodes the mesh ahead; whichever way each went,
    /// the reason given is that of the first damaged asset in bundle order.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Damaged_assets_are_reported_in_bundle_order_however_they_decode(bool image, bool mesh)
    {
        var payload = (byte[])s_payload.Clone();
        // Finds the image by the first four bytes of the PNG signature, and the mesh below by its
        // glTF marker.
        int png = payload.AsSpan().IndexOf(new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        int glb = payload.AsSpan().IndexOf("glTF"u8);
        // Flipping this bit turns the P of the signature into p, and in the mesh the g of glTF
        // into G, so neither is recognised any more.
        if (image) payload[png + 1] ^= 0x20;
        if (mesh) payload[glb] ^= 0x20;
        // With both damaged, the one at the lower offset must be named, whichever decoder fails
        // first.
        string first = image && (!mesh || png < glb) ? "(png)" : "(glb)";
        Assert.Contains(first, Damage(BundleSurgery.Repack(payload)));
    }

    [Fact]
    public void An_image_whose_header_promises_gigabytes_is_refused_before_decoding()
    {
        var payload = (byte[])s_payload.Clone();
        int png = payload.AsSpan().IndexOf(new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        // A PNG keeps its width at byte 16 and its height at byte 20, both big-endian. 16384 ×
        // 16384 pixels at four bytes each would need 1 GiB.
        foreach (int field in new[] { 16, 20 }) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(payload.AsSpan(png + field), 16384);
        Assert.Contains("decoded", Damage(BundleSurgery.Repack(payload)));
    }

    [Fact]
    public void A_template_bundle_with_a_scene_kind_header_still_reads_and_a_wrong_version_does_not()
    {
        // The kind in the header is not held against the content: the template still loads, with
        // its single root.
        Assert.Single(BundleDocument.Parse(BundleSurgery.Repack(s_payload, BundleKind.Scene)).BuildObjects().Roots);
        var file = (byte[])s_crate.Clone();
        // The format version starts at byte 4 of the header.
        file[4] = 99;
        Assert.Contains("version", Damage(file));
    }

    [Fact]
    public void A_bundle_of_the_previous_format_is_refused_naming_both_versions_and_the_rebuild()
    {
        var file = (byte[])s_crate.Clone();
        file[4] = 1;
        // The whole text is compared, so raising the format version means updating this message as
        // well.
        Assert.Equal("bundle format version 1 is not supported (this build reads version 2); rebuild the content", Damage(file));
    }
}
