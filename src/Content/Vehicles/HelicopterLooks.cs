using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// What the helicopter looks like, around its cabin's centre with the nose towards +Z: a red cabin with a glass
/// bubble at the front, the engine housing and rotor mast on top, a tail boom with fins and the tail rotor on its
/// right, and two skids on struts. The main and tail rotors are separate objects so they can spin.
/// </summary>
internal static class HelicopterLooks
{
    /// <summary>From the origin down to the bottom of the skids.</summary>
    public const float SkidDepth = 1.335f;
    public static readonly Vector3 MainRotorHub = new(0f, 1.45f, -0.2f);
    public static readonly Vector3 TailRotorHub = new(0.2f, 0.95f, -5.55f);

    private static readonly Color Paint = new(0.72f, 0.1f, 0.08f);
    private static readonly Color Stripe = new(0.94f, 0.94f, 0.92f);
    private static readonly Color Glass = new(0.13f, 0.19f, 0.26f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Blade = new(0.1f, 0.1f, 0.11f);

    public static void Body(GameObject root, string name)
    {
        var shell = new MeshBuilder()
            // Cabin and engine housing.
            .AddSphere(1f, Placement.At(0f, 0f, -0.35f).Scaled(new Vector3(0.86f, 0.86f, 1.5f)), Paint, segments: 24, rings: 14)
            .AddRoundedBox(new Vector3(0.9f, 0.45f, 1.4f), 0.14f, Placement.At(0f, 0.88f, -0.55f), Paint)
            .AddCylinder(0.09f, 0.5f, Placement.At(MainRotorHub - new Vector3(0f, 0.25f, 0f)), Metal, segments: 10)
            // A white band along the cabin's flanks.
            .AddSphere(1f, Placement.At(0f, -0.18f, -0.45f).Scaled(new Vector3(0.875f, 0.16f, 1.42f)), Stripe, segments: 24, rings: 6)
            // Tail boom, from a cone off the cabin's back to the fins.
            .AddCone(0.5f, 1.1f, Placement.At(0f, 0.3f, -2.0f).Rotated(-90f, 0f, 0f), Paint, segments: 16)
            .AddCylinder(0.19f, 3.9f, Placement.At(0f, 0.35f, -3.6f).Rotated(90f, 0f, 0f), Paint, segments: 12)
            .AddCylinder(0.195f, 0.5f, Placement.At(0f, 0.35f, -4.6f).Rotated(90f, 0f, 0f), Stripe, segments: 12)
            .AddBox(new Vector3(0.08f, 1.15f, 0.65f), Placement.At(0f, 0.85f, -5.45f).Rotated(-18f, 0f, 0f), Paint)
            .AddBox(new Vector3(0.08f, 0.55f, 0.45f), Placement.At(0f, 0.02f, -5.4f).Rotated(18f, 0f, 0f), Paint)
            .AddBox(new Vector3(1.7f, 0.06f, 0.45f), Placement.At(0f, 0.36f, -4.85f), Stripe)
            .Build(name + "_body");
        CarLooks.Renderer(root, "body", shell, CarLooks.Lit(name + "_paint"));

        // The glass bubble stands out of the cabin's front half.
        var glass = new MeshBuilder()
            .AddSphere(1f, Placement.At(0f, 0.08f, 0.45f).Scaled(new Vector3(0.8f, 0.75f, 1.2f)), Glass, segments: 24, rings: 14)
            .Build(name + "_glass");
        CarLooks.Renderer(root, "cockpit_glass", glass, CarLooks.Lit(name + "_glass"));

        var skids = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * 0.85f;
            skids.AddCylinder(0.055f, 3.0f, Placement.At(x, -SkidDepth + 0.055f, 0.05f).Rotated(90f, 0f, 0f), Metal, segments: 8)
                .AddCylinder(0.055f, 0.45f, Placement.At(x, -SkidDepth + 0.2f, 1.68f).Rotated(50f, 0f, 0f), Metal, segments: 8);
            foreach (float z in (ReadOnlySpan<float>)[0.75f, -0.8f])
                skids.AddCylinder(0.05f, 0.72f, Placement.At(side * 0.76f, -0.98f, z).Rotated(0f, 0f, side * 14f), Metal, segments: 8);
        }
        CarLooks.Renderer(root, "skids", skids.Build(name + "_skids"), CarLooks.Lit(name + "_metal"));
    }

    /// <summary>Two long blades on a hub, turning about local Y.</summary>
    public static GameObject MainRotor(GameObject root, string name, Material material)
    {
        var mesh = new MeshBuilder()
            .AddCylinder(0.2f, 0.18f, Placement.Identity, Metal, segments: 12)
            .AddBox(new Vector3(0.3f, 0.05f, 4.4f), Placement.At(0f, 0.04f, 2.35f), Blade)
            .AddBox(new Vector3(0.3f, 0.05f, 4.4f), Placement.At(0f, 0.04f, -2.35f), Blade)
            .Build(name + "_main_rotor");
        var rotor = CarLooks.Renderer(root, "main_rotor", mesh, material);
        rotor.Transform.LocalPosition = MainRotorHub;
        return rotor;
    }

    /// <summary>Two short blades on the boom's right, turning about local X.</summary>
    public static GameObject TailRotor(GameObject root, string name, Material material)
    {
        var mesh = new MeshBuilder()
            .AddCylinder(0.08f, 0.12f, Placement.Identity.Rotated(0f, 0f, 90f), Metal, segments: 10)
            .AddBox(new Vector3(0.04f, 1.3f, 0.16f), Placement.At(0.03f, 0f, 0f), Blade)
            .Build(name + "_tail_rotor");
        var rotor = CarLooks.Renderer(root, "tail_rotor", mesh, material);
        rotor.Transform.LocalPosition = TailRotorHub;
        return rotor;
    }
}
