using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>Turns the render demo's camera rig slowly about the plaza.</summary>
public sealed class DemoOrbit : Component, IUpdatable
{
    public float DegreesPerSecond = 6f;

    public void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
}
