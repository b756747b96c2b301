using Kerbside.Engine.Core;
using Kerbside.Game.platform.VehiclePhysics;

namespace Kerbside.Game.platform.CarCamera;

/// <summary>An on-screen dashboard button (race, brake, left or right) with a pressed state; UI press and release events call it, and while held it drives <see cref="target"/>.</summary>
public sealed class DashboardButton : Behaviour
{
    /// <summary>What the button drives.</summary>
    public DashboardButtonKind kind;

    /// <summary>The bus driven; may be empty, then the button only keeps its state.</summary>
    public BusController? target;

    /// <summary>True while held down.</summary>
    public bool pressed { get; private set; }

    /// <summary>Input value 0..1: eases in while held and drops to 0 on release.</summary>
    public float input { get; private set; }

    /// <summary>Called by the UI when the button goes down.</summary>
    public void OnPress() => pressed = true;

    /// <summary>Called by the UI when the button comes up.</summary>
    public void OnRelease()
    {
        pressed = false;
        input = 0;
        Apply();
    }

    /// <summary>Eases the input towards the pressed state and writes it to the bus.</summary>
    protected override void Update()
    {
        if (!pressed) return;
        input = Vectors.MoveTowards(input, 1f, Engine.Timing.Time.deltaTime * 5f);
        Apply();
    }

    private void Apply()
    {
        if (target == null) return;
        switch (kind)
        {
            case DashboardButtonKind.Race: target.throttleInput = input; break;
            case DashboardButtonKind.Brake: target.brakeInput = input; break;
            case DashboardButtonKind.Left: target.steerInput = -input; break;
            case DashboardButtonKind.Right: target.steerInput = input; break;
        }
    }
}
