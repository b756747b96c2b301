using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>Makes an image as wide as its parent's rectangle is high, once, keeping its own height. Main thread, every frame until done.</summary>
public sealed class HeightAndWidthMatcher : Behaviour
{
    /// <summary>The image sized; the one on this object when empty.</summary>
    public Image? _image;

    /// <summary>True once done.</summary>
    public bool isSetted;

    /// <inheritdoc />
    protected override void Update()
    {
        if (isSetted) return;
        _image ??= GetComponent<Image>();
        if (_image == null || _image.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        var rect = _image.RectTransform;
        var screen = new Vector2(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        // Sizes are set in the canvas's units, so the parent's drawn rectangle is turned back from pixels.
        var units = Math.Max(1e-6f, _image.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor(screen) ?? 1f);
        var parentRect = parent.ScreenRect(screen);
        var stretched = (rect.AnchorMax.X - rect.AnchorMin.X) * parentRect.Width / units;
        rect.SizeDelta = new Vector2(parentRect.Height / units - stretched, rect.SizeDelta.Y);
        isSetted = true;
    }
}
