/*
 * Measures the built menus as screen rectangles and compares their edges, with no image drawn. The
 * Rect helper turns a transform into a rectangle on the fixed screen, and Inside and Overlap
 * compare two of them with Y growing downwards. The showroom test also projects the 3D bus through
 * its camera into the same coordinates, so that the bus and the stats card can be compared.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The menus laid out at 1280 x 720 as a player sees them: nothing covers what it should not, and nothing sticks out of what holds it.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// One size serves both the panel rectangles and the camera projection; with two sizes, their
    /// coordinates could not be compared.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void FirstStart_ThePrivacyCardCoversTheProfileCardBehindIt()
    {
        using var w = new MenuWorld();
        var policy = Rect(w.Menu.policyPanel!.Transform.Find("Card")!);
        // Takes the wizard's pages and the profile panel's direct children, inactive ones
        // included, so a page not yet reached is checked too. Rectangles as wide as the screen are
        // backdrops that no card could cover, so they are dropped.
        var behind = w.Menu.profilePanle!.GetComponentsInChildren<RectTransform>(true).Where(r => r.GameObject.Name.StartsWith("Page", StringComparison.Ordinal) || r.Transform.Parent?.GameObject == w.Menu.profilePanle)
            .Select(r => r.ScreenRect(Screen)).Where(r => r.Width < Screen.X).ToList();
        Assert.True(w.Menu.policyPanel.ActiveSelf && w.Menu.profilePanle.ActiveSelf);
        // Assert.All passes on an empty list, so a renamed page would otherwise go unnoticed.
        Assert.NotEmpty(behind);
        Assert.All(behind, r => Assert.True(Inside(r, policy, 1f), $"a profile card at {r} shows around the privacy card at {policy}"));
    }

    [Fact]
    public void Showroom_ArrowsMirrorEachOther_AndTheStatsCardNeverCoversTheTurningBus()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("PlayButton");
        w.Host.Click("ModeButton0");
        w.Vehicles.Next();
        w.Host.AdvanceSeconds(3);
        var prev = Rect(w.Vehicles.prevButton!.Transform);
        var next = Rect(w.Vehicles.nextButton!.Transform);
        // Compares the gap on the left with the gap on the right: an arrow starting at 40 needs
        // its partner to end at 1240, within one pixel.
        Assert.Equal(prev.X, Screen.X - next.Right, 1f);
        Assert.Equal(prev.Y, next.Y, 1f);
        var stats = Rect(w.Vehicles.raceFillBar!.Transform.Parent!);
        var camera = GameObject.Find("SelectionCamera")!.GetComponent<Camera>()!;
        while (w.Vehicles.currentVehicle > 0) w.Vehicles.Previous();
        // The selection now stands at index 0. Next leaves the index unchanged on the last bus,
        // and that is what ends the loop.
        while (true)
        {
            var index = w.Vehicles.currentVehicle;
            // The turntable turning, looked at every half second.
            for (var frame = 0; frame < 24; frame++)
            {
                // Twenty-four looks of half a second watch each bus for twelve seconds.
                w.Host.AdvanceSeconds(0.5);
                var bus = w.Vehicles.vehicles[index];
                foreach (var renderer in bus.GetComponentsInChildren<MeshRenderer>())
                {
                    var b = renderer.WorldBounds;
                    var centre = camera.WorldToScreenPoint((b.Min + b.Max) * 0.5f, Screen);
                    // The projected point has Y growing upwards while panel rectangles have it
                    // growing downwards, so Y is flipped: 100 becomes 620.
                    var point = new Vector2(centre.X, Screen.Y - centre.Y);
                    // Only the centre of each mesh's bounds is tested, so an edge may pass under
                    // the card unseen. A depth of zero or less is behind the camera, where the
                    // projected point means nothing.
                    Assert.False(stats.Contains(point) && centre.Z > 0, $"{bus.Name}'s {renderer.GameObject.Name} at {point} lies under the stats card {stats}");
                }
                Assert.False(Overlap(stats, prev), "the stats card covers the < button");
            }
            w.Vehicles.Next();
            if (w.Vehicles.currentVehicle == index) break;
        }
    }

    [Fact]
    public void LevelList_TitleStandsClearOfItsCard_AndTheLockSitsApartFromTheNumber()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Levels.GameObject.SetActive(true);
        w.Host.Step();
        var panel = w.Levels.Transform;
        var title = Rect(panel.Find("Title")!);
        var card = Rect(panel.Find("Scroll")!);
        Assert.True(card.Y - title.Bottom >= 8, $"the title ends at {title.Bottom}, the card starts at {card.Y}");
        // Buttons count from 0 and levels from 1, so index 9 is level 10, which stays locked
        // because no unlocked count was seeded.
        var button = w.Levels.levelButtons[9].Transform;
        var lockIcon = button.Find("Lock")!;
        Assert.True(lockIcon.GameObject.ActiveSelf, "level 10 is locked");
        Assert.True(lockIcon.ChildCount >= 4, "a padlock has a shackle, a body and a keyhole");
        Assert.False(Overlap(Rect(lockIcon), Rect(button.Find("Number")!)), "the lock crowds the number");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void VolumeSlider_TheHandleStaysOnItsTrack(float value)
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        w.Host.Click("SettingsButton");
        var slider = w.Settings.soundSlider!;
        slider.Value = value;
        w.Host.Step();
        var track = Rect(slider.Transform);
        var handle = Rect(slider.HandleRect!.Transform);
        // The half pixel of slack applies only to the outer side of each end, to absorb rounding
        // at values 0 and 1.
        Assert.InRange(handle.X, track.X - 0.5f, track.Right);
        Assert.InRange(handle.Right, track.X, track.Right + 0.5f);
    }

    [Fact]
    public void ShowroomLamps_AreMadeOfRoundParts_NotBlocks()
    {
        using var w = new MenuWorld(seed: MenuWorld.Returning);
        var lamps = w.Vehicles.env!.GetComponentsInChildren<Transform>(true).Where(t => t.GameObject.Name.StartsWith("Lamp", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lamps);
        // A lamp must be an empty parent with at least three children; a mesh on the parent itself
        // would be the single block ruled out here.
        Assert.All(lamps, lamp => Assert.True(lamp.ChildCount >= 3 && lamp.GameObject.GetComponent<MeshRenderer>() == null, $"{lamp.GameObject.Name} is a single block"));
    }

    private static UiRect Rect(Transform t) => t.GetComponent<RectTransform>()!.ScreenRect(Screen);

    private static bool Inside(UiRect inner, UiRect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.Right <= outer.Right + slack && inner.Bottom <= outer.Bottom + slack;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 100
    /// and one starting at 100 give false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
