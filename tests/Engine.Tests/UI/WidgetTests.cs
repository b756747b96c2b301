/*
 * Drives an input field, a slider and the UI draw list through a headless host, with simulated
 * typing, keys and pointer moves in place of a window. Each test builds its widgets in the
 * callback given to UiFixture.Host, feeds input, steps frames and then checks what listeners
 * recorded or what FrameBuilder emitted. Input set on the host is followed by a Step before its
 * effect is checked, so the order of input and Step calls is part of each test.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds one centred input field with its label and returns it with a log that its three
    /// listeners share. Because they append to one list, tests can check the order between submit,
    /// end and changed events as well as their text. A limit of 0 is used by the test that types
    /// without a cap.
    /// </summary>
    private static (Kerbside.Engine.Hosting.HeadlessHost Host, InputField Field, List<string> Log) FieldHost(int limit = 0)
    {
        // Assigned inside the canvas callback, which must have run by the time Host returns, since
        // the listeners are attached to it right after.
        InputField? field = null;
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            var go = UiFixture.Widget(canvas, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
            go.AddComponent<Image>();
            var label = UiFixture.Widget(go, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100)).AddComponent<Text>();
            field = go.AddComponent<InputField>();
            field.TextComponent = label;
            field.CharacterLimit = limit;
        });
        var log = new List<string>();
        field!.OnSubmit.AddListener(t => log.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        field.OnValueChanged.AddListener(t => log.Add("changed:" + t));
        return (host, field, log);
    }

    [Fact]
    public void InputField_TypesAfterFocus_BackspaceAndSubmitOnEnter()
    {
        var (host, field, log) = FieldHost();
        // Nothing has focus yet, so this text must be dropped and not kept for the field that
        // gains focus later.
        host.Input.Type("ignored");
        host.Step();
        Assert.Equal("", field.Text);
        host.Click("Name");
        Assert.True(field.IsFocused);
        host.Input.Type("Anna");
        host.Step();
        host.Press(Key.Backspace);
        // The newline must not end up in the text, which stays Anne. The log allows just one
        // submit across this newline and the Enter key below.
        host.Input.Type("e\n");
        host.Step();
        Assert.Equal("Anne", field.Text);
        host.Press(Key.Enter);
        Assert.False(field.IsFocused);
        // Typing four letters in one frame gives a single change event, Backspace gives another,
        // and submit comes before end.
        Assert.Equal(["changed:Anna", "changed:Ann", "changed:Anne", "submit:Anne", "end:Anne"], log);
    }

    [Fact]
    public void InputField_KeepsToItsLimit_AndEndsEditWhenClickedAway()
    {
        var (host, field, log) = FieldHost(limit: 3);
        host.Click("Name");
        // Six characters against a limit of 3: the first three are kept and the rest dropped,
        // leaving abc.
        host.Input.Type("abcdef");
        host.Step();
        Assert.Equal("abc", field.Text);
        // A point near the window corner, well outside the centred field. The pointer moves in one
        // frame and the button goes down in the next.
        host.Input.MousePosition = new Vector2(5, 5);
        host.Step();
        host.Input.Hold(MouseButton.Left);
        host.Step();
        host.PointerUp();
        Assert.False(field.IsFocused);
        // Losing focus to a click ends the edit with the current text; a submit as the last event
        // would fail here.
        Assert.Equal("end:abc", log[^1]);
    }

    [Fact]
    public void Slider_FollowsPressAndDrag_AndReportsChanges()
    {
        Slider? slider = null;
        RectTransform? fill = null;
        var host = UiFixture.Host(new Vector2(1920, 1080), canvas =>
        {
            var go = UiFixture.Widget(canvas, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 40));
            go.AddComponent<Image>();
            fill = UiFixture.Widget(go, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>();
            slider = go.AddComponent<Slider>();
            slider.MinValue = 0;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.FillRect = fill;
        });
        var values = new List<float>();
        slider!.OnValueChanged.AddListener(values.Add);
        // The track spans x 460..1460 on a 1920 x 1080 window.
        host.Input.MousePosition = new Vector2(460 + 300, 540);
        // 300 of the track's 1000 pixels is 0.3 of the range 0 to 10, so the press is expected to
        // give 3.
        host.Step();
        host.Input.Hold(MouseButton.Left);
        host.Step();
        // 720 pixels along gives 7.2, which WholeNumbers turns into 7.
        host.Input.MousePosition = new Vector2(460 + 720, 540);
        host.Step();
        // Far beyond the right end of the track, and of the window, so the value must stop at
        // MaxValue, 10.
        host.Input.MousePosition = new Vector2(3000, 540);
        host.Step();
        host.PointerUp();
        Assert.Equal([3f, 7f, 10f], values);
        Assert.Equal(1f, fill!.AnchorMax.X);
        // 2 of 10 moves the fill's anchor to 0.2, while the listener's list stays at three
        // entries.
        slider.SetValueWithoutNotify(2);
        Assert.Equal(3, values.Count);
        Assert.Equal(0.2f, fill.AnchorMax.X, 3);
    }

    [Fact]
    public void DrawOrder_FollowsHierarchyAndSortOrder()
    {
        var host = UiFixture.Host(new Vector2(1280, 720), canvas =>
        {
            var back = UiFixture.Widget(canvas, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            back.AddComponent<Image>().Color = new(1, 0, 0);
            UiFixture.Widget(back, "BackChild", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>().Color = new(0, 1, 0);
            UiFixture.Widget(canvas, "Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>().Color = new(0, 0, 1);
            var overlay = new GameObject("Overlay");
            overlay.AddComponent<Canvas>().SortOrder = 5;
            UiFixture.Widget(overlay, "Top", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>().Color = new(1, 1, 0);
            // Below the overlay's 5, so the overlay must be drawn last. Each image has its own
            // colour, which identifies its draw command in the lists below.
            canvas.GetComponent<Canvas>()!.SortOrder = 1;
        });
        var frame = new Kerbside.Engine.Rendering.FrameBuilder().Build(host.World, new Vector2(1280, 720));
        Assert.Equal(["#ff0000ff", "#00ff00ff", "#0000ffff", "#ffff00ff"], frame.Ui.Commands.Select(c => c.Color.ToHex()));
        // Moves Back behind Front in sibling order. Its child must move along with it and stay
        // right after it, while the overlay canvas remains last.
        host.World.Find("Back")!.Transform.SetAsLastSibling();
        frame = new Kerbside.Engine.Rendering.FrameBuilder().Build(host.World, new Vector2(1280, 720));
        Assert.Equal(["#0000ffff", "#ff0000ff", "#00ff00ff", "#ffff00ff"], frame.Ui.Commands.Select(c => c.Color.ToHex()));
    }
}
