/*
 * Checks the helpers for logging, toasts, delayed callbacks, arrays and touch input in a small
 * world that the tests step by hand. World loads a scene whose Services object carries both helper
 * components; a test then changes a switch, the clock, a fade colour or the mouse and steps the
 * host to see the effect. Freezing game time separates the waits that count game seconds from
 * those that count real ones, and counters show how often a callback ran.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Tests.State;
using Kerbside.Game.util;

namespace Kerbside.Game.Tests.Util;

public class UtilityHelpersTests
{
    private static StateWorld World(out GameObject services, bool development = false)
    {
        var w = new StateWorld();
        // Set before Load, so the flag is already among the services when the components are
        // added.
        if (development) w.World.Services.Set(new DevelopmentRun(true));
        // A lambda cannot capture an out parameter, so the object travels through this local. The
        // later made! relies on Load running the builder before it returns.
        GameObject? made = null;
        w.Load("Test", () =>
        {
            made = new GameObject("Services");
            made.AddComponent<DebugExtensions>();
            made.AddComponent<RoutineExtensions>();
        });
        services = made!;
        return w;
    }

    private static bool Logged(StateWorld w, string text) => w.Log.Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// A message is written when it is forced, or when debugging is enabled and either the
    /// editor-only switch is off or the run is a development run. Rows two and three differ only in
    /// the development flag, which turns false into true; the last row shows that a development run
    /// does not override a disabled switch.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, false, true, false)]
    public void DebugExtensions_WritesForcedMessages_AndUnforcedOnlyWhenTheSwitchesAllow(bool forced, bool enabled, bool editorOnly, bool development, bool written)
    {
        using var w = World(out var services, development);
        var front = services.GetComponent<DebugExtensions>()!;
        front.debugEnabled = enabled;
        front.onlyDebugInEditorMode = editorOnly;

        DebugExtensions.Log("x-info", forced);
        DebugExtensions.LogWarning("x-warn", services, forced);
        // Passes a number and not a string, so the log must contain its text form, 42.
        DebugExtensions.LogError(42, forced);

        Assert.Equal(written, Logged(w, "x-info"));
        Assert.Equal(written, Logged(w, "x-warn"));
        Assert.Equal(written, Logged(w, "42"));
    }

    [Fact]
    public void DebugExtensions_WithoutAnInstance_DropsUnforcedMessagesAndToasts()
    {
        // No scene is loaded, so no component exists to hold the switches. The static calls must
        // cope with that: unforced text is dropped, forced text still reaches the log, and the
        // toast call returns without throwing.
        using var w = new StateWorld();

        DebugExtensions.Log("dropped", false);
        DebugExtensions.Log("kept", true);
        DebugExtensions.ShowAndroidToastMessage("nobody sees this");

        Assert.False(Logged(w, "dropped"));
        Assert.True(Logged(w, "kept"));
    }

    [Fact]
    public void Toast_ShowsForTwoRealSeconds_ANewOneReplacesItAndRestartsTheClock()
    {
        using var w = World(out var services);
        var front = services.GetComponent<DebugExtensions>()!;
        // Stops game time, so the toast can only run out by real seconds.
        Time.timeScale = 0;

        DebugExtensions.ShowAndroidToastMessage("Saved");
        w.Host.AdvanceSeconds(1.5);
        DebugExtensions.ShowAndroidToastMessage("Saved again");
        // Now 3.0 s after the first toast and 1.5 s after the second. Without a restart the text
        // would have gone at 2.0 s; with it the limit is 3.5 s, which the further 0.6 s passes.
        w.Host.AdvanceSeconds(1.5);
        Assert.Equal("Saved again", front.ToastShowing);
        w.Host.AdvanceSeconds(0.6);
        Assert.Null(front.ToastShowing);
    }

    [Fact]
    public void Waits_GameTimeStopsWhilePaused_RealTimeDoesNot_AndEachCallsOnce()
    {
        using var w = World(out var services);
        var routines = services.GetComponent<RoutineExtensions>()!;
        var (game, real) = (0, 0);
        routines.ReturnEventAfterTime(1f, () => game++);
        routines.ReturnEventAfterTime_RealTime(1f, () => real++);
        using var hold = Time.gate.Freeze("test pause");

        w.Host.AdvanceSeconds(3);
        Assert.Equal((0, 1), (game, real));
        // Ends the pause early. The using disposes the hold again at the end of the test, so a
        // second Dispose must do no harm.
        hold.Dispose();
        // None of the three paused seconds counted for the game wait, so it still needs its full
        // second. The real-time count staying at 1 shows that it does not repeat.
        w.Host.AdvanceSeconds(1.1);
        Assert.Equal((1, 1), (game, real));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.95f, true)]
    [InlineData(0.94f, false)]
    public void ScreenBlack_CallsBeforeReturningOnlyWhenAlreadyOpaque(float alpha, bool atOnce)
    {
        using var w = World(out var services);
        var fade = new GameObject("Fade").AddComponent<Image>();
        fade.Color = new Color(0, 0, 0, alpha);
        var calls = 0;

        // No frame is stepped after this call, so a count of 1 can only come from inside it. The
        // limit is inclusive: 0.95 counts as black, 0.94 has to wait.
        services.GetComponent<RoutineExtensions>()!.ReturnEventWhenScreenIsBlack(fade, () => calls++);

        Assert.Equal(atOnce ? 1 : 0, calls);
    }

    [Fact]
    public void ScreenBlack_AFadeThatFinishesWhilePaused_StillCallsBack()
    {
        using var w = World(out var services);
        var fade = new GameObject("Fade").AddComponent<Image>();
        fade.Color = new Color(0, 0, 0, 0.5f);
        var calls = 0;
        services.GetComponent<RoutineExtensions>()!.ReturnEventWhenScreenIsBlack(fade, () => calls++);
        using var hold = Time.gate.Freeze("test pause");

        // The wait sees a half-transparent image for three frozen frames before it turns black, so
        // it has to keep checking by frame and not by game time.
        w.Host.StepFrames(3);
        fade.Color = Color.Black;
        w.Host.StepFrames(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Consent_IsAskedOncePerFrameUntilGiven_AndADisabledHelperNeverCalls()
    {
        using var w = World(out var services);
        var routines = services.GetComponent<RoutineExtensions>()!;
        var (asked, given, calls, lost) = (0, false, 0, 0);
        routines.WaitUntilConsentIsTaken(() => { asked++; return given; }, () => calls++);
        routines.ReturnEventAfterTime_RealTime(0.5f, () => lost++);

        w.Host.StepFrames(10);
        // Eleven questions are one when the wait starts and one for each of the ten frames. The
        // twelfth, in the first frame after consent, gets a yes, and the two frames after it ask
        // nothing more.
        Assert.Equal((11, 0), (asked, calls));
        given = true;
        w.Host.StepFrames(3);
        Assert.Equal((12, 1), (asked, calls));

        // The half-second wait must still be pending here, so the 13 frames stepped so far have to
        // last less than 0.5 s. Switching the object off then cancels it for good.
        services.SetActive(false);
        w.Host.AdvanceSeconds(1);
        Assert.Equal(0, lost);
    }

    [Fact]
    public void ArrayAdd_ReturnsANewArray_AndLeavesTheOldOneAlone()
    {
        int[] ab = [1, 2];

        // Null is treated like an empty array, so a caller need not create one first.
        Assert.Equal([7], ArrayExtentions.Add(null, 7));
        Assert.Equal([7], ArrayExtentions.Add([], 7));
        Assert.Equal([1, 2, 7], ArrayExtentions.Add(ab, 7));
        Assert.Equal([1, 2], ab);
    }

    [Fact]
    public void Touch_TheMouseIsTheFirstTouch_ClickTestsCastFromTheMainCamera_ABadIndexIsNoTouch()
    {
        using var w = World(out _);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        var box = new GameObject("Target");
        var collider = box.AddComponent<BoxCollider>();
        var other = new GameObject("Other").AddComponent<BoxCollider>();
        // Far off the ray through the window centre, so a click there must hit the target box
        // only.
        other.Transform.Position = new Vector3(30, 0, 0);
        w.Host.StepFrames(2);
        var centre = w.Host.Input.WindowSize / 2;

        w.Host.Input.MousePosition = centre;
        w.Host.Step();
        Assert.False(Utility.isTouched());
        Assert.Null(Utility.getTouched_Phase2D(0));
        Assert.False(Utility.isClicked_2D(collider));

        w.Host.Input.Hold(MouseButton.Left);
        w.Host.Step();
        Assert.True(Utility.isTouchedDown());
        Assert.Equal(TouchPhase.Began, Utility.getTouched_Phase2D(0));
        Assert.Null(Utility.getTouched_Phase2D(1));
        Assert.Null(Utility.touchPhase);
        Assert.True(Utility.isClicked_2D(collider));
        Assert.False(Utility.isClicked_2D(other));
        Assert.Same(collider, Utility.isClicked_2D());
        Assert.Equal(new Vector3(centre, 0), Utility.getPositionVector3(0));
        // The expected value is the window centre in world space, the camera being at x 0 and y 0,
        // whereas the Vector3 form above gives window pixels.
        Assert.True(Vector2.Distance(Vector2.Zero, Utility.getPositionVector2()) < 1e-3f);

        w.Host.Step();
        Assert.True(Utility.isTouched());
        Assert.False(Utility.isTouchedDown());
        Assert.False(Utility.isClicked_2D(collider));
        // The argument selects a phase and not a touch: 0 gave the position in the frame the press
        // began and gives zero now that the button is merely held, while 1 gives the position
        // during the hold.
        Assert.Equal(Vector3.Zero, Utility.getPositionVector3(0));
        Assert.Equal(new Vector3(centre, 0), Utility.getPositionVector3(1));
    }
}
