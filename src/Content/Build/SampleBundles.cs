using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Content.Build;

/// <summary>
/// Bundles that show the format end to end: "BundledObject" (what the web loader fetches by default) and
/// "sample_crate", a wooden crate with a lid and a knock sound.
/// </summary>
public static class SampleBundles
{
    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate("BundledObject", nameof(SampleBundles), BundledObject);
        registry.AddTemplate("sample_crate", nameof(SampleBundles), Crate);
    }

    public static GameObject BundledObject()
    {
        var root = GameObject.CreateTemplate("BundledObject");
        var label = TextureGen.Label("BUNDLE", 128, 64, Color.White, new Color(0.15f, 0.35f, 0.8f), Color.White);
        label.Name = "bundled_label";
        var mesh = new MeshBuilder().AddRoundedBox(new Vector3(1f, 0.5f, 0.1f), 0.04f, Placement.Identity, Color.White).Build("bundled_sign");
        AddRenderer(root, mesh, new Material(ShaderKind.Standard, Color.White, label) { Name = "bundled_sign" });
        return root;
    }

    public static GameObject Crate()
    {
        var planks = TextureGen.Planks(128, seed: 3, color: new Color(0.55f, 0.38f, 0.2f));
        planks.Name = "crate_planks";
        var material = new Material(ShaderKind.Standard, Color.White, planks) { Name = "crate_wood" };

        var root = GameObject.CreateTemplate("sample_crate");
        root.Tag = "PhysObject";
        var body = new MeshBuilder().AddBox(new Vector3(1f, 0.8f, 1f), Placement.At(0, 0.4f, 0), Color.White).Build("crate_body");
        AddRenderer(root, body, material);
        var lid = GameObject.CreateTemplate("lid", root);
        lid.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        var lidMesh = new MeshBuilder().AddBox(new Vector3(1.04f, 0.1f, 1.04f), Placement.Identity, Color.White).Build("crate_lid");
        AddRenderer(lid, lidMesh, material);

        var knock = root.AddComponent<AudioSource>();
        knock.Clip = SoundGen.Impact(ImpactMaterial.Wood);
        knock.Clip.Name = "crate_knock";
        knock.PlayOnAwake = false;
        knock.SpatialBlend = 1f;

        return root;
    }

    private static void AddRenderer(GameObject go, Engine.Assets.Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
