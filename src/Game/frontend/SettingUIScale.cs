using System.Numerics;

namespace Kerbside.Game.frontend;

/// <summary>A UI scaler that steps all three scale components by 0.01 a frame.</summary>
public sealed class SettingUIScale : UiScaleFitter
{
    /// <inheritdoc />
    protected override Vector3 Step => new(0.01f);
}
