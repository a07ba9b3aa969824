using System.Numerics;
using Engine;

namespace App;

/// <summary>Turns the camera rig slowly about the plaza.</summary>
internal sealed class DemoOrbit : Component, IUpdatable
{
    public float DegreesPerSecond = 6f;

    public void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
}
