using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Game.level;

/// <summary>The minimap camera: hovers 20 m above the bus in play, keeping its authored rotation. Runs in LateUpdate.</summary>
public sealed class MiniMapCam : Behaviour
{
    /// <summary>Height above the bus, metres.</summary>
    public const float Height = 20f;

    /// <summary>The bus followed.</summary>
    public Transform? player;

    /// <summary>This camera's transform.</summary>
    public Transform? m_Transform;

    /// <summary>The last position set.</summary>
    public Vector3 pos;

    /// <summary>Takes the bus of the level in play before the first frame.</summary>
    protected override void Start()
    {
        m_Transform = Transform;
        player = GameManager.instance?.vehicleObj?.Transform;
    }

    /// <summary>Follows the bus after it moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (player == null || m_Transform == null) return;
        pos = player.Position + new Vector3(0, Height, 0);
        m_Transform.Position = pos;
    }
}
