namespace Kerbside.Game.platform.CarCamera;

/// <summary>What a dashboard button drives.</summary>
public enum DashboardButtonKind
{
    /// <summary>The accelerator.</summary>
    Race,

    /// <summary>The brake.</summary>
    Brake,

    /// <summary>Steer left.</summary>
    Left,

    /// <summary>Steer right.</summary>
    Right,
}
