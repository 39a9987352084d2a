/*
 * Checks the ready-made widgets: slider, toggle group, dropdown, and copies made by instantiating
 * a widget tree. Tests build widgets through UiFactory, listen to their change events, then act on
 * them from code or through simulated taps and drags. They compare the full list of events heard,
 * so an extra or repeated notification fails as surely as a missing one. Counter is a small
 * component that shows which copy of a tree its listeners belong to.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class UiWidgetTests
{
    [Fact]
    public void SliderReportsEveryChangeOfValueButNotSilentWrites()
    {
        using var host = new TestHost();
        UiSlider slider = null!;
        host.Build(() => slider = UiFactory.Slider("Volume", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(1000, 100), 0f, 10f, 5f));
        var heard = new List<float>();
        slider.ValueChanged.AddListener(heard.Add);

        slider.Value = 7f;
        slider.Value = 7f; // no change, no event
        slider.SetValueWithoutNotify(2f);
        slider.Value = 25f; // clamped to the maximum
        // The value is 10 at this point and already whole, so switching the mode on raises
        // nothing; the next write of 3.4 is rounded to 3.
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        slider.Max = 2f; // shrinking the range pulls the value in, and says so

        Assert.Equal(new[] { 7f, 10f, 3f, 2f }, heard);
        // With the range now 0 to 2, a value of 2 sits at the upper end.
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void SliderFollowsThePointerAndPlacesFillAndHandle()
    {
        using var host = new TestHost();
        UiSlider slider = null!;
        host.Build(() => slider = UiFactory.Slider("Volume", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(1000, 100), 0f, 100f, 0f));
        var heard = new List<float>();
        slider.ValueChanged.AddListener(heard.Add);

        // The slider spans x 40..1040; a press at a quarter jumps there, a drag carries the value along.
        host.Drag(new Vector2(290, 960), new Vector2(790, 960), frames: 5);

        // The first event comes from the press alone: (290 - 40) / 1000 of a range of 100 is 25.
        // The release point gives (790 - 40) / 1000, so 75.
        Assert.Equal(25f, heard[0], 3);
        Assert.Equal(75f, slider.Value, 3);
        host.Step();
        // The fill reaches from the slider's left end to the value, 750 of 1000 pixels, and the
        // handle is centred on the fill's right edge.
        LayoutTestsRect(new RectF(40, 940, 750, 40), slider.FillRect!.ScreenRect);
        Assert.Equal(790f, slider.HandleRect!.ScreenCenter.X, 2);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndTheLastOneCannotBeSwitchedOff()
    {
        using var host = new TestHost();
        var toggles = new UiToggle[3];
        UiToggleGroup group = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            group = canvas.Add<UiToggleGroup>();
            for (var i = 0; i < 3; i++)
            {
                // Only the first toggle starts on, so the group is given a valid state as the
                // toggles join it.
                toggles[i] = UiFactory.Toggle("T" + i, canvas, "Option " + i, new Vector2(0, 300 - i * 300), isOn: i == 0);
                toggles[i].Group = group;
            }
        });
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A fresh local per pass is needed because the lambda captures variables, not values:
            // capturing i itself would make the three listeners share its final value.
            var name = "T" + i;
            toggles[i].ValueChanged.AddListener(on => heard.Add(name + (on ? " on" : " off")));
        }

        host.TapUi("Canvas/T2/Background");
        // The old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "T0 off", "T2 on" }, heard);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.Equal(0f, toggles[0].Graphic!.Alpha); // the check mark hides
        Assert.Equal(1f, toggles[2].Graphic!.Alpha);

        heard.Clear();
        // Neither a tap nor a write from code may leave the group empty while AllowSwitchOff is
        // false, and the refused change raises no event.
        host.TapUi("Canvas/T2/Background");
        toggles[2].IsOn = false;
        Assert.Empty(heard);
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        host.TapUi("Canvas/T2/Background");
        Assert.Equal(new[] { "T2 off" }, heard);
        Assert.Null(group.ActiveToggle);

        // A silent write on a grouped toggle adds nothing to the log.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { "T2 off" }, heard);
    }

    [Fact]
    public void DropdownOpensAListAndPicksTheTappedEntry()
    {
        using var host = new TestHost();
        UiDropdown dropdown = null!;
        host.Build(() => dropdown = UiFactory.Dropdown("Language", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(500, 100), new[] { "English", "Deutsch", "Français" }));
        var heard = new List<int>();
        dropdown.ValueChanged.AddListener(heard.Add);
        host.Step();
        Assert.True(host.DrawList.ContainsText("English"));

        host.TapUi("Language");
        Assert.True(dropdown.IsExpanded);
        // Entries are named by their zero-based index, so this is the third option.
        host.TapUi("Item 2");

        Assert.Equal(new[] { 2 }, heard);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("Français", dropdown.CaptionText!.Text);

        // A tap outside the open list closes it without a change.
        host.TapUi("Language");
        // The dropdown spans y 910 to 1010, so this tap near the top of the window is far from it.
        host.Tap(new Vector2(540, 1800));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void InstantiatedWidgetsHaveTheirOwnListenersAndParts()
    {
        using var host = new TestHost();
        SceneObject panel = null!;
        host.Build(() =>
        {
            panel = UiFactory.Stretched("Panel", UiFactory.Canvas().Owner).Owner;
            // The counter sits inside the tree that gets copied, so the copy has a counter of its
            // own for its listeners to point to.
            var counter = panel.Add<Counter>();
            UiFactory.Button("Ok", panel, "OK", new Vector2(0, 300), new Vector2(200, 100), Rgba.Green).Clicked.AddListener(counter.Click);
            UiFactory.Slider("Level", panel, Vector2.Zero, new Vector2(600, 80)).ValueChanged.AddListener(counter.Change);
            panel.Add<UiPointerTarget>().Down.AddListener(counter.Press);
        });

        var copy = SceneObject.Instantiate(panel, panel.Parent);
        var copyButton = copy.FindChild("Ok")!.Get<UiButton>()!;
        var copySlider = copy.FindChild("Level")!.Get<UiSlider>()!;
        copyButton.Click();
        copySlider.Value = 0.5f;
        copy.Get<UiPointerTarget>()!.Down.Invoke(default);

        // One call each from the button, the slider and the pointer target. The zero for the
        // source panel shows that the copied listeners were redirected to the copy's counter.
        Assert.Equal(3, copy.Get<Counter>()!.Calls);
        Assert.Equal(0, panel.Get<Counter>()!.Calls);
        // References between parts must be redirected too, or moving the copied slider would
        // resize the first one's fill.
        Assert.Same(copy.FindChild("Level/Fill Area/Fill")!.Get<UiRect>(), copySlider.FillRect);
        Assert.Equal(1, panel.FindChild("Ok")!.Get<UiButton>()!.Clicked.Count);
    }

    private static void LayoutTestsRect(RectF expected, RectF actual) => UiLayoutTests.AssertRect(expected, actual);

    /// <summary>
    /// Its methods are passed as listeners directly, which makes the component itself the
    /// delegate's target, not a closure object. Their parameters match the three kinds of event,
    /// and each just adds one to Calls.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Calls;

        public void Click() => Calls++;

        public void Change(float value) => Calls++;

        public void Press(PointerData data) => Calls++;
    }
}
