/*
 * Drives buttons with simulated mouse input in a headless world and checks which events they
 * raise. A test builds its canvas through UiFixture.Host, attaches listeners that count or log,
 * then moves, holds and releases the pointer. Steps between input changes let the UI handle them
 * in separate frames. Comparing the whole log catches missing, repeated and misordered events
 * alike.
 */
using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class ButtonTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Click_InsideScaledCanvas_CallsHandler(int width, int height)
    {
        var clicks = 0;
        Button? button = null;
        var host = UiFixture.Host(new Vector2(width, height), canvas =>
        {
            button = UiFixture.Button(canvas, "Play", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(300, 120));
            button.OnClick.AddListener(() => clicks++);
        });
        host.Click("Play");
        Assert.Equal(1, clicks);

        // A point just outside the button's scaled rectangle (still inside its unscaled one) misses.
        var rect = button!.GetComponent<RectTransform>()!.ScreenRect(new Vector2(width, height));
        // At 1280 x 720 the canvas scale is 2/3, so the 300-wide button covers x from about 1053.3
        // to 1253.3 and this press lands near 1050.3.
        host.Input.MousePosition = new Vector2(rect.X - 3, rect.Center.Y);
        host.Step();
        host.Input.Hold(MouseButton.Left);
        host.Step();
        host.PointerUp();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HeldButton_PairsDownAndUp_EvenWhenReleasedOutside()
    {
        var events = new List<string>();
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            var pedal = UiFixture.Button(canvas, "Gas", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            pedal.OnPressed.AddListener(() => events.Add("down"));
            pedal.OnReleased.AddListener(() => events.Add("up"));
            pedal.OnClick.AddListener(() => events.Add("click"));
        });
        host.PointerDown("Gas");
        // Ten frames of holding must not repeat "down".
        host.StepFrames(10);
        Assert.Equal(["down"], events);
        // The pedal is about 133 pixels square around (640, 360), so (5, 5) is well outside it.
        // The release must still give "up", which ends whatever the press began, but no "click".
        host.Input.MousePosition = new Vector2(5, 5);
        host.Step();
        host.PointerUp();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void HeldButton_DisabledWhileHeld_StillReleases()
    {
        var events = new List<string>();
        Button? pedal = null;
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            pedal = UiFixture.Button(canvas, "Brake", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            pedal.OnPressed.AddListener(() => events.Add("down"));
            pedal.OnReleased.AddListener(() => events.Add("up"));
        });
        host.PointerDown("Brake");
        // Hiding the pedal takes it away from under the pointer. The exact list requires one "up"
        // in all, whether it comes from the hiding or from the release, so that a held control
        // cannot stay stuck.
        pedal!.GameObject.SetActive(false);
        host.PointerUp();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void NonInteractableButton_IgnoresClicksAndPresses()
    {
        var events = new List<string>();
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            var button = UiFixture.Button(canvas, "Locked", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            button.Interactable = false;
            button.OnClick.AddListener(() => events.Add("click"));
            button.OnPressed.AddListener(() => events.Add("down"));
            button.OnReleased.AddListener(() => events.Add("up"));
        });
        host.Click("Locked");
        Assert.Empty(events);
    }

    [Fact]
    public void Click_GoesToTopmostWidget_AndThroughLabels()
    {
        var hits = new List<string>();
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            // Both buttons share one centre, and the one built later lies on top. The click at
            // that centre is inside both, so a second entry in hits would mean that it also
            // reached the lower button.
            var below = UiFixture.Button(canvas, "Below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            below.OnClick.AddListener(() => hits.Add("below"));
            var above = UiFixture.Button(canvas, "Above", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            above.OnClick.AddListener(() => hits.Add("above"));
            // The caption is as large as its button and drawn over it, so the click succeeds only
            // if text lets the pointer through.
            var caption = UiFixture.Widget(above.GameObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            caption.AddComponent<Text>().Value = "OK";
        });
        host.Click("Above");
        Assert.Equal(["above"], hits);
    }

    [Fact]
    public void HoverAndPress_TintTheTargetGraphic()
    {
        Button? button = null;
        var host = UiFixture.Host(new Vector2(1280, 720), canvas => button = UiFixture.Button(canvas, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
        var image = button!.GetComponent<Image>()!;
        host.Input.MousePosition = host.WidgetCenter("B");
        host.Step();
        Assert.Equal(button.Colors.Highlighted, image.Tint);
        host.Input.Hold(MouseButton.Left);
        host.Step();
        Assert.Equal(button.Colors.Pressed, image.Tint);
        host.PointerUp();
        // No Step follows, so the disabled tint has to show as soon as the property changes.
        button.Interactable = false;
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }
}
