using Engine;

namespace Pelmark.Kartex;

/// <summary>A camera that watches one car.</summary>
public abstract class CameraBase : Component
{
    public CarControllerBase? _targetCar;

    public virtual CarControllerBase? TargetCar { get => _targetCar; set => _targetCar = value; }
}
