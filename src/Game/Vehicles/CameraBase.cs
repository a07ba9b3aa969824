using Engine;

namespace Game.Vehicles;

/// <summary>A camera that watches one car.</summary>
public abstract class CameraBase : Component
{
    public CarControllerBase? TargetCar;

}
