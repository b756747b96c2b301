/*
 * Checks how canvas scale, anchors, pivots and local scale combine into pixel rectangles. The
 * expected values are worked out by hand from a 1920 x 1080 reference and compared through
 * AssertRect or directly. UiFixture builds the widgets, and ScreenRect is then asked for the
 * result.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The last case tells the kinds of blend apart: width gives 1 and height 0.5, and the expected
    /// 0.7071 is their geometric mean, where a plain average would be 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0)]
    [InlineData(1280, 720, 0.6667)]
    [InlineData(3840, 2160, 2.0)]
    [InlineData(1920, 540, 0.7071)]
    public void Canvas_ScalesFromReference_BlendingWidthAndHeight(int width, int height, double expected)
    {
        var canvas = new Canvas();
        Assert.Equal(expected, canvas.ScaleFactor(new Vector2(width, height)), 3);
    }

    [Fact]
    public void Anchors_PivotAndScale_PlaceRectsInPixels()
    {
        RectTransform? corner = null, stretched = null, scaled = null, child = null;
        UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            corner = UiFixture.Widget(canvas, "Corner", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(300, 150)).GetComponent<RectTransform>();
            var s = new GameObject("Stretch");
            s.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            stretched = s.AddComponent<RectTransform>().Stretch(60);
            var sc = UiFixture.Widget(canvas, "Scaled", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            sc.Transform.LocalScale = new Vector3(2, 2, 1);
            scaled = sc.GetComponent<RectTransform>();
            child = UiFixture.Widget(sc, "Child", new Vector2(0, 0), Vector2.Zero, new Vector2(50, 50)).GetComponent<RectTransform>();
        });
        var screen = new Vector2(1280, 720);
        // Width and height shrink by the same 2/3, so the blend has no effect and k is the whole
        // canvas scale.
        const float k = 1280f / 1920f;
        // The widget's own upper right corner is placed 30 units in from the screen's, which gives
        // x 1060, y 20 and a size of 200 x 100 pixels.
        AssertRect(new UiRect(1280 - 30 * k - 300 * k, 30 * k, 300 * k, 150 * k), corner!.ScreenRect(screen));
        AssertRect(new UiRect(60 * k, 60 * k, 1280 - 120 * k, 720 - 120 * k), stretched!.ScreenRect(screen));
        // The local scale doubles 200 x 100 around the centre, so it reaches 200k to either side
        // and 100k up and down.
        AssertRect(new UiRect(640 - 200 * k, 360 - 100 * k, 400 * k, 200 * k), scaled!.ScreenRect(screen));
        // The child sits at its parent's lower-left corner and grows with the parent's scale.
        AssertRect(new UiRect(640 - 200 * k, 360 + 100 * k - 100 * k, 100 * k, 100 * k), child!.ScreenRect(screen));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// At the reference size the canvas scale is 1, so 200 units become 200 x 1.5 = 300 pixels, or
    /// stay 200 when the canvas does not follow.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 300f)]
    [InlineData(true, 0.75f, 150f)]
    [InlineData(false, 1.5f, 200f)]
    public void PlayerScale_GrowsTheWidgetsOfCanvasesThatFollowIt(bool follows, float scale, float expectedPixels)
    {
        Canvas? canvas = null;
        var host = UiFixture.Host(new Vector2(1920, 1080), root =>
        {
            canvas = root.GetComponent<Canvas>();
            canvas!.FollowsPlayerScale = follows;
            UiFixture.Widget(root, "Box", new Vector2(0, 0), Vector2.Zero, new Vector2(200, 200));
        });
        // The scale changes after the canvas is built and no Step follows, so ScreenRect must
        // already use the new value.
        UiScaling.Set(host.World, scale);
        using var scope = host.World.MakeCurrent();
        Assert.Equal(expectedPixels, host.World.Find("Box")!.GetComponent<RectTransform>()!.ScreenRect(new Vector2(1920, 1080)).Width, 2);
    }
}
