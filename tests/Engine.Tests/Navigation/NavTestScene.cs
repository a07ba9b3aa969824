using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// A 40 x 30 m floor split at x = 20 by a wall with a 4 m doorway (z 13 to 17); a ramp up to a 2 m platform
/// in the west half; stairs up to a 2 m platform in the east half; an 8 m island beyond a 10 m gap (x 50 to 58).
/// </summary>
internal static class NavTestScene
{
    public static readonly NavMeshBuildSettings Settings = new();

    private static NavMesh? _mesh;

    /// <summary>Baked once and shared: queries do not change a mesh.</summary>
    public static NavMesh Mesh => _mesh ??= NavMeshBuilder.Bake(Geometry(), Settings);

    public static NavMeshSourceGeometry Geometry()
    {
        var g = new NavMeshSourceGeometry();
        Floor(g, 0, 40, 0, 30);
        g.AddBox(new Vector3(19.5f, 0, 0), new Vector3(20.5f, 3, 13));
        g.AddBox(new Vector3(19.5f, 0, 17), new Vector3(20.5f, 3, 30));

        // Ramp from (5, 0) up to the platform edge at x = 11, 2 m high (about 18 degrees).
        g.AddQuad(new Vector3(5, 0, 2), new Vector3(5, 0, 6), new Vector3(11, 2, 6), new Vector3(11, 2, 2));
        g.AddBox(new Vector3(11, 0, 0), new Vector3(16, 2, 8));

        // Eight 0.25 m steps, 0.4 m deep, climbing +X from x = 24, then a platform at 2 m.
        for (int i = 0; i < 8; i++)
            g.AddBox(new Vector3(24 + i * 0.4f, 0, 20), new Vector3(27.2f, (i + 1) * 0.25f, 24));
        g.AddBox(new Vector3(27.2f, 0, 18), new Vector3(32, 2, 26));

        Floor(g, 50, 58, 0, 8);
        return g;
    }

    public static void Floor(NavMeshSourceGeometry g, float x0, float x1, float z0, float z1, float y = 0, int area = 0) =>
        g.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), area);
}
