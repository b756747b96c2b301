using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.city.scene;

/// <summary>Scrolls a material's main texture every frame, so water flows.</summary>
public sealed class TextureScroller : Behaviour
{
    /// <summary>The material scrolled.</summary>
    public Material? material;

    /// <summary>Texture units per second.</summary>
    public Vector2 speed = new(0.02f, 0.035f);

    /// <inheritdoc />
    protected override void Update()
    {
        if (material == null) return;
        var offset = material.MainTextureOffset + speed * Time.deltaTime;
        material.SetTextureOffset(Material.MainTextureProperty, new Vector2(offset.X % 1f, offset.Y % 1f));
    }
}
