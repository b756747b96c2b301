using Kerbside.Engine.Core;

namespace Kerbside.Game.platform.VehiclePhysics;

/// <summary>The car-controller kit's reset component: stands the vehicle on its object upright again (main thread).</summary>
public sealed class CarControllerReset : Behaviour
{
    /// <summary>Resets the <see cref="BusController"/> on this object; nothing happens without one.</summary>
    public void ResetCar()
    {
        var bus = GetComponent<BusController>();
        if (bus == null)
        {
            Engine.Logging.Debug.LogWarning("CarControllerReset found no BusController to reset", this);
            return;
        }
        bus.ResetVehicle();
    }
}
