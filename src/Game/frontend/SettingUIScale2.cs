using System.Numerics;

namespace Kerbside.Game.frontend;

/// <summary>A UI scaler that steps each scale component by its own amount.</summary>
public sealed class SettingUIScale2 : UiScaleFitter
{
    /// <summary>What one step adds to or takes from each component.</summary>
    public Vector3 scaleVector = new(0.01f, 0.01f, 0.01f);

    /// <inheritdoc />
    protected override Vector3 Step => scaleVector;
}
