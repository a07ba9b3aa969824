using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Vehicles;

/// <summary>
/// What the airplane looks like, around the middle of its fuselage with the nose towards +Z: a white light plane
/// with blue trim, low wings, a glass canopy, a tail with fin and stabiliser, an engine cowling with a red spinner,
/// and fixed landing gear in fairings. The propeller is a separate object so it can spin.
/// </summary>
internal static class AirplaneLooks
{
    /// <summary>From the origin down to the bottom of the wheels.</summary>
    public const float GearDepth = 1.5f;
    public const float WingSpan = 10f;
    public static readonly Vector3 PropellerHub = new(0f, 0f, 3.5f);

    private static readonly Color White = new(0.93f, 0.93f, 0.91f);
    private static readonly Color Trim = new(0.1f, 0.28f, 0.68f);
    private static readonly Color Glass = new(0.13f, 0.19f, 0.26f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Rubber = new(0.06f, 0.06f, 0.06f);
    private static readonly Color Spinner = new(0.8f, 0.12f, 0.08f);
    private static readonly Color Tips = new(0.95f, 0.78f, 0.1f);

    public static void Body(GameObject root, string name)
    {
        var shell = new MeshBuilder()
            // Fuselage: the cabin, the cowling in front and the tail cone behind.
            .AddRoundedBox(new Vector3(1.15f, 1.25f, 4.2f), 0.3f, Placement.At(0f, 0f, 0.6f), White)
            .AddCylinder(0.57f, 0.8f, Placement.At(0f, -0.02f, 3.05f).Rotated(90f, 0f, 0f), White, segments: 20)
            .AddCylinder(0.5f, 0.06f, Placement.At(0f, -0.02f, 3.46f).Rotated(90f, 0f, 0f), Metal, segments: 20)
            .AddCone(0.21f, 0.45f, Placement.At(PropellerHub + new Vector3(0f, 0f, 0.2f)).Rotated(90f, 0f, 0f), Spinner, segments: 14)
            .AddCone(0.6f, 3.3f, Placement.At(0f, 0.12f, -3.1f).Rotated(-90f, 0f, 0f), White, segments: 20)
            // Blue belt line along both flanks and the nose.
            .AddRoundedBox(new Vector3(1.19f, 0.14f, 4.0f), 0.05f, Placement.At(0f, 0.05f, 0.6f), Trim)
            // Low wings with blue tips.
            .AddRoundedBox(new Vector3(WingSpan - 0.6f, 0.16f, 1.6f), 0.06f, Placement.At(0f, -0.45f, 0.9f), White)
            .AddRoundedBox(new Vector3(0.32f, 0.17f, 1.6f), 0.06f, Placement.At(-WingSpan * 0.5f + 0.16f, -0.45f, 0.9f), Trim)
            .AddRoundedBox(new Vector3(0.32f, 0.17f, 1.6f), 0.06f, Placement.At(WingSpan * 0.5f - 0.16f, -0.45f, 0.9f), Trim)
            // Tail: stabiliser and a fin leaning back.
            .AddRoundedBox(new Vector3(3.4f, 0.1f, 0.8f), 0.04f, Placement.At(0f, 0.18f, -4.3f), White)
            .AddRoundedBox(new Vector3(0.1f, 1.35f, 0.95f), 0.04f, Placement.At(0f, 0.85f, -4.35f).Rotated(-20f, 0f, 0f), Trim)
            .Build(name + "_body");
        CarLooks.Renderer(root, "body", shell, CarLooks.Lit(name + "_paint"));

        var canopy = new MeshBuilder()
            .AddSphere(1f, Placement.At(0f, 0.6f, 0.95f).Scaled(new Vector3(0.5f, 0.42f, 1.05f)), Glass, segments: 20, rings: 12)
            .Build(name + "_canopy");
        CarLooks.Renderer(root, "cockpit_glass", canopy, CarLooks.Lit(name + "_glass"));

        var gear = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * 1.4f;
            gear.AddCylinder(0.05f, 0.7f, Placement.At(x, -0.88f, 0.6f), Metal, segments: 8)
                .AddCylinder(0.28f, 0.16f, Placement.At(x, -GearDepth + 0.28f, 0.6f).Rotated(0f, 0f, 90f), Rubber, segments: 18)
                .AddRoundedBox(new Vector3(0.26f, 0.42f, 0.75f), 0.12f, Placement.At(x, -GearDepth + 0.36f, 0.58f), White);
        }
        gear.AddCylinder(0.05f, 0.55f, Placement.At(0f, -0.85f, 2.6f), Metal, segments: 8)
            .AddCylinder(0.22f, 0.13f, Placement.At(0f, -GearDepth + 0.22f, 2.6f).Rotated(0f, 0f, 90f), Rubber, segments: 16);
        CarLooks.Renderer(root, "landing_gear", gear.Build(name + "_gear"), CarLooks.Lit(name + "_gear"));
    }

    /// <summary>Two blades with yellow tips, turning about local Z.</summary>
    public static GameObject Propeller(GameObject root, string name)
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0.17f, 1.7f, 0.05f), Placement.Identity, Metal)
            .AddBox(new Vector3(0.17f, 0.15f, 0.052f), Placement.At(0f, 0.93f, 0f), Tips)
            .AddBox(new Vector3(0.17f, 0.15f, 0.052f), Placement.At(0f, -0.93f, 0f), Tips)
            .Build(name + "_propeller");
        var propeller = CarLooks.Renderer(root, "propeller", mesh, CarLooks.Lit(name + "_propeller"));
        propeller.Transform.LocalPosition = PropellerHub;
        return propeller;
    }
}
