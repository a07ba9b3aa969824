using Engine;

namespace Game.Vehicles;

/// <summary>Feeds the inputs of the <see cref="CarControllerBase"/> on its object every frame: <see cref="Drive"/>, or <see cref="Stop"/> while stopping.</summary>
public abstract class DriverBase : Component, IUpdatable
{
    public bool Stopping;

    protected CarControllerBase? _carController;


    protected override void OnCreate() => _carController = GetComponent<CarControllerBase>();

    public void Update()
    {
        if (Stopping) Stop();
        else Drive();
    }

    protected virtual void Drive() { }

    protected virtual void Stop()
    {
        if (_carController is not { } car) return;
        car.SteerInput = 0f;
        car.ThrottleInput = 0f;
        car.BrakeInput = 1f;
    }
}
