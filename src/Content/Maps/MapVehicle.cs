using System.Numerics;

namespace Content.Maps;

/// <summary>A vehicle parked on a map: its bundle's name, the ground point it stands on and its heading in degrees.</summary>
public readonly record struct MapVehicle(string Name, Vector3 Ground, float Yaw);
