using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.scenarios;

/// <summary>Fills an image up over a few seconds and starts again, like a docking bar.</summary>
public sealed class FillPulse : Behaviour
{
    /// <summary>The filled image.</summary>
    public Image? image;

    /// <summary>Seconds from empty to full.</summary>
    public float period = 4f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (image != null) image.FillAmount = Time.time % period / period;
    }
}
