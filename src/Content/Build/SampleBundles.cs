using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Build;

/// <summary>
/// Bundles that show the format end to end: "BundledObject" (what the web loader fetches by default) and
/// "sample_crate", a wooden crate with a lid.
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

    /// <summary>A real prop: it falls, knocks, and breaks into boards.</summary>
    public static GameObject Crate() => Props.PropModels.LiddedCrate();

    private static void AddRenderer(GameObject go, Engine.Assets.Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
