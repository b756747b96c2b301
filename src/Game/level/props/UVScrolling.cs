using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.level.props;

/// <summary>Scrolls the main texture of its renderer's material by <see cref="offsetSpeed"/> a second of game time, so a surface flows. Every frame, main thread.</summary>
public sealed class UVScrolling : Behaviour
{
    /// <summary>The scrolled material, taken from the renderer when created unless set.</summary>
    public Material? material;

    /// <summary>Texture units per second on each axis.</summary>
    public Vector2 offsetSpeed = new(1f, 1f);

    /// <summary>Takes the renderer's material.</summary>
    protected override void Awake() => material ??= GetComponent<MeshRenderer>()?.Material;

    /// <summary>Moves the texture on.</summary>
    protected override void Update()
    {
        if (material != null) material.MainTextureOffset += offsetSpeed * Time.deltaTime;
    }
}
