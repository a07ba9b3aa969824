namespace Game.Vehicles;

/// <summary>What the engine sound reads of a car: whether someone drives it and how fast it goes.</summary>
public interface IDrivenVehicle
{
    bool IsDriven { get; }
    float SpeedKPH { get; }
}
