using Kerbside.Engine.Physics;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    private readonly List<ControlHold> _controlHolds = [];

    /// <summary>True while a stop's boarding or a route event holds the bus.</summary>
    public bool IsControlTaken => _controlHolds.Count > 0;

    /// <summary>
    /// Takes the bus from the player: it turns kinematic, the HUD and the follow camera go off. Every call needs
    /// its own <see cref="ControlHold.Release"/>; main thread.
    /// </summary>
    public ControlHold TakeControl(string reason)
    {
        var hold = new ControlHold(reason, HandBack);
        _controlHolds.Add(hold);
        if (vehicleObj?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        gameplayPanel?.SetActive(false);
        if (rccCamera != null) rccCamera.Enabled = false;
        return hold;
    }

    // The last claim gives the bus back, with the pedals up, unless the level has ended meanwhile.
    private void HandBack(ControlHold hold)
    {
        _controlHolds.Remove(hold);
        if (_controlHolds.Count > 0 || isGameOver) return;
        if (vehicleObj?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (_busController != null)
        {
            _busController.throttleInput = 0f;
            _busController.brakeInput = 0f;
            _busController.steerInput = 0f;
        }
        gameplayPanel?.SetActive(true);
        if (rccCamera != null) rccCamera.Enabled = true;
    }
}
