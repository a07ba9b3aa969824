using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The outcome of a navigation-mesh query: the point found (or where a ray stopped), its distance from the
/// query point, the area bit (1 &lt;&lt; area) of the surface there, and for rays the edge normal.
/// </summary>
public struct NavHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public int Mask;
    public bool Hit;
}
