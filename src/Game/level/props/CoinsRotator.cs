using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.props;

/// <summary>Spins every child (the level's coin and time pickups) about its own vertical axis at 100 degrees a second of game time. Every frame, main thread.</summary>
public sealed class CoinsRotator : Behaviour
{
    /// <summary>Turn rate, degrees per second.</summary>
    public const float DegreesPerSecond = 100f;

    /// <summary>The spinning children, taken before the first frame.</summary>
    public List<Transform> coins = [];

    /// <summary>Takes the children.</summary>
    protected override void Start()
    {
        coins.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) coins.Add(Transform.GetChild(i));
    }

    /// <summary>Turns each child by this frame's share.</summary>
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.deltaTime * MathF.PI / 180f);
        foreach (var coin in coins)
        {
            if (coin.GameObject.ActiveSelf) coin.LocalRotation = turn * coin.LocalRotation;
        }
    }
}
