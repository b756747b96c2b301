/*
 * Tests the small interface components one by one: coin label, text gradient, spinner, rating
 * image, timed triggers and hides, and the two kinds of size fitting. WithCanvas loads a scene
 * with a data container and a canvas, and Child hangs a component under a parent. Several tests
 * keep an object inactive while they set its fields and then activate it, so that enabling sees
 * the finished setup. Time is moved by stepping the host, never by waiting.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.state;
using Kerbside.Game.Tests.State;

namespace Kerbside.Game.Tests.Frontend;

public class SmallUiBehavioursTests
{
    /// <summary>
    /// The canvas goes through a local because a lambda cannot use an out parameter; it is filled
    /// once Load has run the callback.
    /// </summary>
    private static StateWorld WithCanvas(out GameObject canvas)
    {
        var w = new StateWorld();
        GameObject? made = null;
        w.Load("Test", () =>
        {
            new GameObject("Services").AddComponent<Data_Container>();
            made = new GameObject("Canvas");
            made.AddComponent<Canvas>();
        });
        canvas = made!;
        return w;
    }

    /// <summary>
    /// The RectTransform is added before T, so T finds it in place when it is added.
    /// </summary>
    private static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void CoinsUpdater_ShowsTheBalanceBetweenItsTexts_FollowsWritesWhileEnabled()
    {
        using var w = WithCanvas(out var canvas);
        // The balance is stored before the updater is enabled, so the first text must come from
        // reading it and not from a change.
        PreferenceRegistry.Coins.Set(1250);
        var holder = new GameObject("Coins");
        holder.SetActive(false);
        var label = Child<Text>(holder, "Label");
        var updater = holder.AddComponent<CoinsUpdater>();
        updater.leftExtensionText = "Coins: ";
        holder.SetActive(true);
        Assert.Equal("Coins: 1250", label.Value);

        Data_Container.Instance!.Coins = 1300;
        Assert.Equal("Coins: 1300", label.Value);
        holder.SetActive(false);
        Data_Container.Instance.Coins = 5;
        // The write of 5 came while the holder was inactive, so the old text must remain.
        Assert.Equal("Coins: 1300", label.Value);
    }

    /// <summary>
    /// The start colour is white (255) and the end black (0). Vertically the top vertex is 255 and
    /// the bottom 0; horizontally the left one is 0 and the right 255. An offset of 0.5 takes the
    /// top down to about half, while the bottom stays at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(TextGradient.Type.Vertical, 0f, new[] { 255, 0 })]
    [InlineData(TextGradient.Type.Horizontal, 0f, new[] { 0, 255 })]
    [InlineData(TextGradient.Type.Vertical, 0.5f, new[] { 127, 0 })]
    public void TextGradient_RunsFromStartAtTopOrRightToEndAtBottomOrLeft(TextGradient.Type axis, float offset, int[] firstAndSecond)
    {
        using var w = WithCanvas(out var canvas);
        var gradient = Child<TextGradient>(canvas, "Title");
        gradient.GradientType = axis;
        gradient.Offset = offset;
        // Top left and bottom right corners of a 100 x 40 box, in screen pixels (y down).
        var vertices = new List<UiVertex> { new(new Vector2(0, 0), Vector2.Zero, Color.White), new(new Vector2(100, 40), Vector2.Zero, Color.White) };

        gradient.ModifyVertices(vertices, new UiRect(0, 0, 100, 40));

        Assert.Equal(firstAndSecond, vertices.Select(v => (int)MathF.Round(v.Color.R * 255)));
        Assert.All(vertices, v => Assert.Equal(1f, v.Color.A));
    }

    /// <summary>
    /// The box has no height, so a vertex has no position along the gradient to compute. The
    /// vertices begin black, so finding white shows that the start colour was written.
    /// </summary>
    [Fact]
    public void TextGradient_AllVerticesOnOneLine_TakeTheStartColour()
    {
        using var w = WithCanvas(out var canvas);
        var gradient = Child<TextGradient>(canvas, "Title");
        var vertices = new List<UiVertex> { new(new Vector2(0, 10), Vector2.Zero, Color.Black), new(new Vector2(50, 10), Vector2.Zero, Color.Black) };

        gradient.ModifyVertices(vertices, new UiRect(0, 10, 50, 0));

        Assert.All(vertices, v => Assert.Equal(Color.White, v.Color));
    }

    [Fact]
    public void TextGradient_ColoursTheDrawnImage_ThroughTheEngineHook()
    {
        using var w = WithCanvas(out var canvas);
        var image = Child<Image>(canvas, "Bar");
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        image.GameObject.AddComponent<TextGradient>();

        var frame = new FrameBuilder().Build(w.World, new Vector2(1920, 1080));

        var command = Assert.Single(frame.Ui.Commands);
        Assert.Equal(UiDrawKind.Triangles, command.Kind);
        // First and Count mark the command's own run in the shared vertex list. An image has
        // vertices just at its corners, so only the two end colours appear.
        var colours = frame.Ui.Vertices.Skip(command.First).Take(command.Count).Select(v => v.Color.R).Distinct().Order().ToArray();
        Assert.Equal([0f, 1f], colours);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    public void RotatingUI_TurnsByDegreesPerSecond_AtAnyFrameRate(double frame)
    {
        using var w = WithCanvas(out var canvas);
        var spinner = Child<RotatingUI>(canvas, "Spinner");
        spinner.rotationSpeed = 90f;

        w.Host.AdvanceSeconds(1.0, frame);

        // Compared to a whole degree: 30 or 144 steps in a second must both add up to about 90,
        // which fails if the turn is made per frame.
        Assert.Equal(90f, spinner.Angle, 0);
    }

    [Fact]
    public void RatingPngSetter_FillsBetweenFiveSixthsAndFull_EachTimeItShows()
    {
        using var w = WithCanvas(out var canvas);
        var image = Child<Image>(canvas, "Stars");
        var holder = image.GameObject;
        // Adding the setter while the object is inactive lets ratingImage be assigned before the
        // first showing uses it.
        holder.SetActive(false);
        holder.AddComponent<RatingPngSetter>().ratingImage = image;
        var fills = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            holder.SetActive(true);
            fills.Add(image.FillAmount);
            holder.SetActive(false);
        }

        Assert.All(fills, f => Assert.InRange(f, RatingPngSetter.MinFill, 1f));
        // Twenty showings must give at least two different fills, which shows that the value is
        // chosen again on showing.
        Assert.True(fills.Distinct().Count() > 1);
    }

    /// <summary>
    /// With a wait of 1 s and a repeat of 2 s, the triggers fall at 1, 3 and 5 s, so three fit into
    /// 5.5 s. A repeat of 0 or -1 leaves just the one at 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 5.5, 3)]
    [InlineData(1f, 0f, 5.5, 1)]
    [InlineData(1f, -1f, 5.5, 1)]
    public void WaitAndAnimate_TriggersAfterTheWaitThenEveryRepeat_ANonPositiveRepeatIsOneCall(float wait, float repeat, double seconds, int triggers)
    {
        using var w = WithCanvas(out _);
        var target = new GameObject("Animated").AddComponent<Animator>();
        var caller = new GameObject("Caller").AddComponent<WaitAndAnimate>();
        caller._animator = target;
        caller.waitTime = wait;
        caller.repeateTime = repeat;
        var seen = 0;
        w.Host.RunUntil(() =>
        {
            if (target.IsTriggerSet(WaitAndAnimate.AnimateTrigger))
            {
                seen++;
                // The trigger has to be reset by hand, or it would stay set and be counted again
                // at the next check.
                target.ResetTrigger(WaitAndAnimate.AnimateTrigger);
            }
            return w.World.Clock.Time >= seconds;
        }, seconds + 1);

        Assert.Equal(triggers, seen);
    }

    [Fact]
    public void WaitAndDisable2D_ShowingAgainRestartsTheClock_InsteadOfStackingHides()
    {
        using var w = WithCanvas(out var canvas);
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        popup.AddComponent<WaitAndDisable2D>().waitTime = 5f;
        popup.SetActive(true);
        w.Host.AdvanceSeconds(3);
        popup.SetActive(false);
        popup.SetActive(true);

        w.Host.AdvanceSeconds(4);
        // Seven seconds have passed since the first showing but four since the second, so a hide
        // left over from the first would have struck by now.
        Assert.True(popup.ActiveSelf);
        w.Host.AdvanceSeconds(1.1);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void WaitAndDisable2D_DestroysWhenAsked()
    {
        using var w = WithCanvas(out _);
        var popup = new GameObject("Popup");
        popup.AddComponent<WaitAndDisable2D>().dontDestroy = false;

        // waitTime keeps its default here, so this span has to stay longer than that default.
        w.Host.AdvanceSeconds(5.1);

        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The marker sits on the panel's bottom left corner, 100 units from the centre both ways, and
    /// the reference lies at 150. The panel therefore has to grow to 150 / 100 = 1.5, with 0.02
    /// allowed either way for the step size.
    /// </summary>
    [Fact]
    public void UiScale_GrowsUntilTheMarkerMeetsTheReference_ThenStops_WithinItsLimits()
    {
        using var w = WithCanvas(out var canvas);
        var panel = Child<Image>(canvas, "Panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var marker = Child<SettingUIScale>(panel.GameObject, "Marker");
        marker.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(2, 2));
        var reference = Child<Image>(canvas, "Reference");
        reference.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, -150), new Vector2(2, 2));
        marker.objectToScale = panel.GameObject;
        marker.referenceObjectTransform = reference.Transform;
        marker.scaleType = ScaleType.BottomLeft;
        // Switched on last, after the references and the scale type are in place.
        marker._enabled = true;

        w.Host.StepFrames(400);

        Assert.True(marker.Settled);
        Assert.InRange(panel.Transform.LocalScale.X, 1.48f, 1.52f);
        var settled = panel.Transform.LocalScale;
        w.Host.StepFrames(20);
        Assert.Equal(settled, panel.Transform.LocalScale);

        // Moves the reference far out of reach, so that growth can end at the upper limit and not
        // by meeting it.
        marker.referenceObjectTransform.Transform.LocalPosition = new Vector3(-5000, -5000, 0);
        var runaway = Child<SettingUIScale2>(panel.GameObject, "Runaway");
        runaway.objectToScale = panel.GameObject;
        runaway.referenceObjectTransform = reference.Transform;
        runaway.scaleVector = new Vector3(0.5f);
        runaway._enabled = true;
        w.Host.StepFrames(60);
        Assert.Equal(UiScaleFitter.MaxScale, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void HeightAndWidthMatcher_MakesTheImageAsWideAsItsParentIsHigh_Once()
    {
        using var w = WithCanvas(out var canvas);
        var parent = Child<Image>(canvas, "Parent");
        parent.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 240));
        var image = Child<Image>(parent.GameObject, "Picture");
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 80));
        var matcher = image.GameObject.AddComponent<HeightAndWidthMatcher>();

        w.Host.StepFrames(2);

        Assert.True(matcher.isSetted);
        // The width goes from 50 to the parent's height of 240, while the image's own height of 80
        // is left alone.
        Assert.Equal(new Vector2(240, 80), image.RectTransform.SizeDelta);
    }
}
