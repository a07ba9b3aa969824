using System.Numerics;
using Engine;

namespace Content.Vehicles;

/// <summary>Vehicle templates by bundle name, standing where a map parks them.</summary>
public static class ParkedVehicles
{
    /// <summary>Vehicle <paramref name="name"/> with its wheels or skids on <paramref name="ground"/>, heading <paramref name="yaw"/> degrees.</summary>
    /// <exception cref="ArgumentException">No vehicle bundle has that name.</exception>
    public static GameObject Build(string name, Vector3 ground, float yaw)
    {
        var (template, rest) = name switch
        {
            AircraftBundles.Helicopter => (AircraftBundles.BuildHelicopter(), AircraftBundles.HelicopterRestHeight),
            AircraftBundles.Airplane => (AircraftBundles.BuildAirplane(), AircraftBundles.AirplaneRestHeight),
            VehicleBundles.Sedan => (VehicleBundles.BuildSedan(asTemplate: true).GameObject, VehicleBundles.SedanRestHeight),
            VehicleBundles.Jeep => (VehicleBundles.BuildJeep(asTemplate: true).GameObject, VehicleBundles.JeepRestHeight),
            _ => throw new ArgumentException($"'{name}' is not a vehicle", nameof(name)),
        };
        template.Transform.SetPositionAndRotation(ground + Vector3.UnitY * rest, MathX.Euler(0f, yaw, 0f));
        return template;
    }
}
