/*
 * Appends simple shapes for scenery to mesh builders the caller owns; nothing is built or kept
 * here, so one builder can gather many props. Trunk and leaves, pole and glow, or body, windows
 * and tyres go to separate builders. Positions are worked out from the foot, the ground point, by
 * raising upright centred shapes by half their height. The lamp's arm is given by corners through
 * MapShapes.Block instead, and only the tree draws random numbers.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>Static scenery pieces shared by several maps, written into the caller's merged groups.</summary>
public static class MapProps
{
    /// <summary>A broadleaf tree: trunk and a cluster of leaf balls.</summary>
    public static void Tree(MeshBuilder trunk, MeshBuilder leaves, Vector3 foot, float height, int seed)
    {
        // The draws run in a fixed order (offset X, Y, Z, then shade, then radius), so adding or
        // reordering one changes the trees existing seeds give.
        var random = new KitRandom(seed);
        float r = height * 0.05f;
        trunk.AddCylinder(r, height * 0.6f, Placement.At(foot + new Vector3(0, height * 0.3f, 0)), Color.White, 1f, 7);
        float crown = height * 0.3f;
        // The crown's centre at 0.68 of the height, with radius 0.3, reaches down to 0.38, so it
        // hides the trunk's end at 0.6.
        var top = foot + new Vector3(0, height * 0.68f, 0);
        leaves.AddSphere(crown, Placement.At(top), Color.White, 2f, 8, 5);
        for (int i = 0; i < 3; i++)
        {
            var offset = new Vector3(random.NextSigned(), random.Range(-0.2f, 0.4f), random.NextSigned()) * crown * 0.7f;
            float shade = random.Range(0.85f, 1.05f);
            leaves.AddSphere(crown * random.Range(0.55f, 0.8f), Placement.At(top + offset), new Color(shade, shade, shade), 2f, 7, 4);
        }
    }

    /// <summary>A conifer: trunk and three stacked cones.</summary>
    public static void Pine(MeshBuilder trunk, MeshBuilder leaves, Vector3 foot, float height)
    {
        trunk.AddCylinder(height * 0.04f, height * 0.35f, Placement.At(foot + new Vector3(0, height * 0.175f, 0)), Color.White, 1f, 6);
        for (int i = 0; i < 3; i++)
        {
            // Radii shrink 0.3, 0.23, 0.16 of the height, while the cones rise by 0.2 and are 0.38
            // tall, so neighbours overlap by 0.18 and leave no gap.
            float radius = height * (0.3f - i * 0.07f);
            float y = height * (0.38f + i * 0.2f);
            leaves.AddCone(radius, height * 0.38f, Placement.At(foot + new Vector3(0, y, 0)), Color.White, 2f, 8);
        }
    }

    /// <summary>A palm: a leaning segmented trunk and drooping fronds.</summary>
    public static void Palm(MeshBuilder trunk, MeshBuilder leaves, Vector3 foot, float height, float leanYaw)
    {
        var lean = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, leanYaw, 0)) * 0.12f;
        var p = foot;
        int segments = 5;
        for (int i = 0; i < segments; i++)
        {
            // The sideways step grows with i, which bends the trunk: 0.042 up to 0.21, 0.63 in
            // total whatever the height.
            var next = p + new Vector3(0, height / segments, 0) + lean * (i + 1) * 0.35f;
            // Segments stay upright and are only shifted, so the extra 0.05 of length makes them
            // overlap at the joints.
            trunk.AddCylinder(0.16f - i * 0.015f, height / segments + 0.05f, Placement.At((p + next) * 0.5f), Color.White, 1f, 7);
            p = next;
        }
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0));
            // Here p is the trunk's top. A frond's half-length of 1.3 tilted by 28 degrees covers
            // about 1.15 horizontally, so with its centre 1.2 out it starts close to the trunk's
            // axis.
            leaves.AddBox(new Vector3(0.5f, 0.05f, 2.6f), Placement.At(p + dir * 1.2f - new Vector3(0, 0.35f, 0)).Rotated(28f, yaw, 0), Color.White, 1f);
        }
    }

    /// <summary>A wooden crate standing on <paramref name="foot"/>.</summary>
    public static void Crate(MeshBuilder crates, Vector3 foot, float size, float yaw = 0f) =>
        crates.AddBox(new Vector3(size), Placement.At(foot + new Vector3(0, size * 0.5f, 0)).Rotated(0, yaw, 0), Color.White, size);

    /// <summary>An upright barrel.</summary>
    public static void Barrel(MeshBuilder barrels, Vector3 foot, Color tint) =>
        barrels.AddCylinder(0.35f, 1.1f, Placement.At(foot + new Vector3(0, 0.55f, 0)), tint, 1f, 12);

    /// <summary>A street lamp: pole and arm into <paramref name="poles"/>, a glowing head into <paramref name="glow"/>.</summary>
    public static void StreetLamp(MeshBuilder poles, MeshBuilder glow, Vector3 foot, float height, Vector3 armDirection)
    {
        poles.AddCylinder(0.09f, height, Placement.At(foot + new Vector3(0, height * 0.5f, 0)), Color.White, 1f, 8);
        // The direction is not normalised, so its length scales the arm's reach of 1.1.
        var head = foot + new Vector3(0, height, 0) + armDirection * 1.1f;
        // Min and Max order the corners before the 0.05 padding, so an arm towards negative X or Z
        // still gets its width. The block is axis-aligned: a diagonal direction would fill the
        // whole rectangle between pole and head.
        poles.Block(Vector3.Min(foot + new Vector3(0, height - 0.08f, 0), head - new Vector3(0, 0.08f, 0)) - new Vector3(0.05f, 0, 0.05f),
            Vector3.Max(foot + new Vector3(0, height + 0.05f, 0), head + new Vector3(0, 0.05f, 0)) + new Vector3(0.05f, 0, 0.05f));
        glow.AddBox(new Vector3(0.5f, 0.15f, 0.5f), Placement.At(head - new Vector3(0, 0.12f, 0)), Color.White, 0f);
    }

    /// <summary>A boxy parked car: body in <paramref name="body"/> tinted by <paramref name="paint"/>, windows, tyres.</summary>
    public static void Car(MeshBuilder body, MeshBuilder windows, MeshBuilder tyres, Vector3 foot, float yaw, Color paint)
    {
        var turn = MathX.Euler(0, yaw, 0);
        // Turns a car-local offset by the yaw before moving it to the foot; each part also needs
        // the turn in its own placement to face the same way.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        body.AddBox(new Vector3(1.8f, 0.7f, 4.2f), new Placement(At(0, 0.65f, 0), turn, Vector3.One), paint, 0f);
        body.AddBox(new Vector3(1.6f, 0.55f, 2.2f), new Placement(At(0, 1.27f, -0.2f), turn, Vector3.One), paint, 0f);
        // At 1.64 wide against the cabin's 1.6, the glass stands 0.02 proud of each side.
        windows.AddBox(new Vector3(1.64f, 0.42f, 2.0f), new Placement(At(0, 1.3f, -0.2f), turn, Vector3.One), Color.White, 0f);
        // Centre height equals the radius, 0.34, so tyres touch the ground. The 90 degree roll
        // applies before the turn and lays the cylinder's axis along the axle.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f)])
            tyres.AddCylinder(0.34f, 0.25f, new Placement(At(x, 0.34f, z), turn * MathX.Euler(0, 0, 90), Vector3.One), Color.White, 0f, 10);
    }
}
