using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// What a car looks like: a painted body with a glass cabin, bumpers, glowing head and tail lights, and tyres
/// with hubs. Shapes are vertex-coloured on a white lit material; the lights are unlit so they glow.
/// </summary>
internal static class CarLooks
{
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    private static readonly Color Trim = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Chrome = new(0.75f, 0.76f, 0.78f);
    private static readonly Color Rubber = new(0.06f, 0.06f, 0.06f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.8f);
    private static readonly Color TailLight = new(0.95f, 0.08f, 0.05f);

    /// <summary>A body <paramref name="length"/> long around the origin, floor at <paramref name="floor"/>, nose towards +Z.</summary>
    public static void Body(GameObject root, string name, Color paint, float width, float length, float floor, float height, float cabinHeight, bool boxy)
    {
        float top = floor + height;
        var shell = new MeshBuilder()
            .AddRoundedBox(new Vector3(width, height, length), 0.12f, Placement.At(0f, floor + height * 0.5f, 0f), paint)
            // The cabin sits back from the nose; a boxy one runs to the tail.
            .AddRoundedBox(new Vector3(width * 0.86f, cabinHeight, boxy ? length * 0.55f : length * 0.48f), boxy ? 0.06f : 0.16f,
                Placement.At(0f, top + cabinHeight * 0.5f - 0.02f, boxy ? -length * 0.12f : -length * 0.06f), Glass)
            .AddRoundedBox(new Vector3(width * 0.88f, 0.05f, boxy ? length * 0.56f : length * 0.44f), 0.02f,
                Placement.At(0f, top + cabinHeight, boxy ? -length * 0.12f : -length * 0.06f), paint)
            .AddBox(new Vector3(width + 0.04f, 0.14f, 0.16f), Placement.At(0f, floor + 0.1f, length * 0.5f), Trim)
            .AddBox(new Vector3(width + 0.04f, 0.14f, 0.16f), Placement.At(0f, floor + 0.1f, -length * 0.5f), Trim)
            .AddBox(new Vector3(width * 0.5f, 0.12f, 0.04f), Placement.At(0f, floor + height * 0.55f, length * 0.5f + 0.01f), Chrome)
            .Build(name + "_body");
        Renderer(root, "body", shell, Lit(name + "_paint"));

        var lamps = new MeshBuilder();
        var tails = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            lamps.AddBox(new Vector3(0.34f, 0.14f, 0.05f), Placement.At(side * (width * 0.5f - 0.24f), floor + height * 0.62f, length * 0.5f + 0.01f), HeadLight);
            tails.AddBox(new Vector3(0.3f, 0.12f, 0.05f), Placement.At(side * (width * 0.5f - 0.22f), floor + height * 0.66f, -length * 0.5f - 0.01f), TailLight);
        }
        Renderer(root, "headlights", lamps.Build(name + "_headlights"), new Material(ShaderKind.Unlit, Color.White) { Name = name + "_headlights" });
        Renderer(root, "taillights", tails.Build(name + "_taillights"), new Material(ShaderKind.Unlit, Color.White) { Name = name + "_taillights" });
    }

    /// <summary>A tyre with a hub, its axle along local X.</summary>
    public static Mesh Tyre(string name, float radius, float width) =>
        new MeshBuilder()
            .AddCylinder(radius, width, Placement.Identity.Rotated(0f, 0f, 90f), Rubber, segments: 20)
            .AddCylinder(radius * 0.55f, width + 0.02f, Placement.Identity.Rotated(0f, 0f, 90f), Chrome, segments: 12)
            // Spokes show the wheel turning.
            .AddBox(new Vector3(width + 0.03f, radius * 1.05f, 0.06f), Placement.Identity, Trim)
            .AddBox(new Vector3(width + 0.03f, 0.06f, radius * 1.05f), Placement.Identity, Trim)
            .Build(name);

    public static Material Lit(string name) => new(ShaderKind.Standard, Color.White) { Name = name };

    public static GameObject Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = CarChassis.Child(parent, name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
