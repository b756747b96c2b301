using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.scenarios;

/// <summary>
/// A plain screen with two red images filled to a quarter, one horizontally on the left and one radially
/// on the right, on a black background: the smoke test counts their pixels.
/// </summary>
public static class UiFillScenario
{
    /// <summary>The fill amount both images show.</summary>
    public const float Fill = 0.25f;

    /// <summary>Each image's size in reference units.</summary>
    public static readonly Vector2 Size = new(600, 400);

    /// <summary>Each image's centre, as a fraction of the screen from the top left.</summary>
    public static readonly Vector2[] Centers = [new(0.25f, 0.5f), new(0.75f, 0.5f)];

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = camera.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = Color.Black;
        var canvas = Hud.Canvas();
        for (var i = 0; i < Centers.Length; i++)
        {
            var anchor = new Vector2(Centers[i].X, 1 - Centers[i].Y);
            var go = Hud.Child(canvas, i == 0 ? "Horizontal" : "Radial", anchor, Vector2.Zero, Size);
            go.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            var image = go.AddComponent<Image>();
            image.Color = Color.Red;
            image.Type = ImageType.Filled;
            image.FillMethod = i == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            image.FillAmount = Fill;
        }
    }
}
