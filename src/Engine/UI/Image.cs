using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>A coloured rectangle or picture (a panel is an image without one), optionally filled part-way for bars and timers.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture shown, or null for plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole picture or filled part.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How the fill grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown when <see cref="Type"/> is filled, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiRect rect, float pixelScale, World world)
    {
        var texture = Sprite?.Texture;
        var region = Sprite?.Region ?? UiRect.Unit;
        if (Type == ImageType.Simple || _fillAmount >= 1f)
        {
            list.AddQuad(rect, DrawColor, texture, region);
            return;
        }
        if (_fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            list.AddTriangles(RadialFill.Triangles(rect, region, _fillAmount, FillOrigin, FillClockwise, DrawColor), texture, DrawColor);
            return;
        }
        var f = _fillAmount;
        UiRect part, uv;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            part = new UiRect(fromRight ? rect.X + rect.Width * (1 - f) : rect.X, rect.Y, rect.Width * f, rect.Height);
            uv = new UiRect(fromRight ? region.X + region.Width * (1 - f) : region.X, region.Y, region.Width * f, region.Height);
        }
        else
        {
            // Screen rows grow downwards, so the bottom origin keeps the lower part.
            var fromTop = FillOrigin == 1;
            part = new UiRect(rect.X, fromTop ? rect.Y : rect.Y + rect.Height * (1 - f), rect.Width, rect.Height * f);
            uv = new UiRect(region.X, fromTop ? region.Y : region.Y + region.Height * (1 - f), region.Width, region.Height * f);
        }
        list.AddQuad(part, DrawColor, texture, uv);
    }

    /// <summary>Centre of the image's rectangle on a window of <paramref name="screenSize"/> pixels.</summary>
    public Vector2 ScreenCenter(Vector2 screenSize) => RectTransform.ScreenRect(screenSize).Center;
}
