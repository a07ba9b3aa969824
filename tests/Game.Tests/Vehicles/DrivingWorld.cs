using System.Numerics;
using Content.PlayerKit;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>A flat floor, the player standing at the origin facing +Z, and cars spawned from their templates.</summary>
internal sealed class DrivingWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public HeadlessHost Host { get; } = new(frameTime: Dt);
    public Controller Player { get; }
    public ScriptedInput Input => Host.Input;

    public DrivingWorld(bool mobile = false)
    {
        var floor = new GameObject("floor") { Layer = Layers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Player = PlayerGame.Start("sandbox", mobile, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A parked sedan standing on <paramref name="ground"/>.</summary>
    public SimpleCarController Sedan(Vector3 ground, float yaw = 0f)
    {
        var template = VehicleBundles.BuildSedan(asTemplate: true).GameObject;
        var position = ground + Vector3.UnitY * VehicleBundles.SedanRestHeight;
        var car = GameObject.Instantiate(template, position, MathX.Euler(0f, yaw, 0f)).GetComponent<SimpleCarController>()!;
        Host.StepFrames(2);
        return car;
    }

    /// <summary>A jeep dropped on its wheels from <paramref name="ground"/>.</summary>
    public Game.Vehicles.Car Jeep(Vector3 ground, float yaw = 0f)
    {
        var template = VehicleBundles.BuildJeep(asTemplate: true).GameObject;
        var position = ground + Vector3.UnitY * VehicleBundles.JeepRestHeight;
        var car = GameObject.Instantiate(template, position, MathX.Euler(0f, yaw, 0f)).GetComponent<Game.Vehicles.Car>()!;
        Host.StepFrames(2);
        return car;
    }

    /// <summary>Holds the key for one frame, then releases it (seen as "down" once).</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public Camera MainCamera => Player.MainCamera!;
}
