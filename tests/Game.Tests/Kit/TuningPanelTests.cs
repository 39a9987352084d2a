/*
 * Checks two settings panels built headless from bare widgets on an empty canvas. Each test builds
 * a panel with HippoPanel or SortPanel, subscribes to the static events of the panel's class,
 * changes one widget and compares what was raised, shown or stored. Subscribing comes after
 * building, so nothing the panel raises while waking is recorded. Stored preferences go the other
 * way: they must be set before the panel is built, because it reads them as it wakes.
 */
using HippoFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class TuningPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own host
    /// and starts with an empty list of raised events.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<string> _raised = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback is handed on to Add, so options, limits and starting states are set as part of
    /// creating the widget, not by a later change to it.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, Action<T>? init = null)
        where T : Component, new() => new SceneObject(name, parent).Add(init);

    private static UiDropdown List(SceneObject parent, string name, params string[] options) =>
        Widget<UiDropdown>(parent, name, d => d.Options.AddRange(options));

    /// <summary>
    /// The panel is captured from inside the Build callback, so returning it relies on Build having
    /// run the callback before it returns. The widgets are created inside the panel's own Add
    /// callback, which fills its fields as part of adding it.
    /// </summary>
    private ConfigurationUI HippoPanel()
    {
        ConfigurationUI panel = null!;
        _host.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<UiRoot>();
            var controls = new SceneObject("Controls", canvas);
            var p = new SceneObject("Panel", canvas);
            panel = p.Add<ConfigurationUI>(c =>
            {
                c.animatorSpeedSlider = Widget<UiSlider>(controls, "Animator", s => s.Max = 5f);
                c.currentAnimatorSpeed = Widget<UiText>(controls, "Animator Text");
                c.flyingSpeedSlider = Widget<UiSlider>(controls, "Flying", s => s.Max = 5f);
                c.currentFlyingSpeed = Widget<UiText>(controls, "Flying Text");
                c.spawnDelaySlider = Widget<UiSlider>(controls, "Delay", s => s.Max = 5f);
                c.currentSpawnDelay = Widget<UiText>(controls, "Delay Text");
                // Starts on, and without raising a change, so a stored "false" has a visible
                // effect when the panel wakes.
                c.alwaysShowTutorToggle = Widget<UiToggle>(controls, "Tutor", t => t.SetIsOnWithoutNotify(true));
                // The tests choose by position, so the order matters: 1 is bowling only, 2 is
                // anwil only, 3 is both and 4 is neither.
                c.spawnObjectsDropdown = List(controls, "Spawned", "None", "Bowling", "Anwil", "Both", "Nothing else");
                // The last two labels are malformed on purpose: one has a fraction and letters,
                // the other has letters before the slash. They pin down how the panel parses a
                // label into two numbers.
                c.vibroDropdown = List(controls, "Vibro", "0/0", "20/30", "12.9/abc", "x/7");
            });
        });
        return panel;
    }

    /// <summary>
    /// Built in the same way as HippoPanel, with both toggles on from the start, so that a stored
    /// "false" or a later switch to off is a real change.
    /// </summary>
    private ConfigurationUISortAnimals SortPanel()
    {
        ConfigurationUISortAnimals panel = null!;
        _host.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<UiRoot>();
            var controls = new SceneObject("Controls", canvas);
            panel = new SceneObject("Panel", canvas).Add<ConfigurationUISortAnimals>(c =>
            {
                c.alwaysShowTutorToggle = Widget<UiToggle>(controls, "Tutor", t => t.SetIsOnWithoutNotify(true));
                c.showEmojiToggle = Widget<UiToggle>(controls, "Emoji", t => t.SetIsOnWithoutNotify(true));
                // Positions do not match mode numbers: position 1 is "Mode 0" while "Mode 1" sits
                // at position 0. Reordering the labels would break the cases of the camera test.
                c.cameraModeDropdown = List(controls, "Camera", "Mode 1", "Mode 0", "Mode 2", "Mode 3", "Free");
                c.vibroRoarDropdown = List(controls, "Roar", "0/0", "20/30");
            });
        });
        return panel;
    }

    /// <summary>
    /// Each choice raises both events, the False one included, and bowling comes before anwil. The
    /// joined string therefore fails on a missing event, an extra one or a swapped order.
    /// </summary>
    [Theory]
    [InlineData(1, "bowling=True anwil=False")]
    [InlineData(2, "bowling=False anwil=True")]
    [InlineData(3, "bowling=True anwil=True")]
    [InlineData(4, "bowling=False anwil=False")]
    public void Spawned_objects_list_raises_both_switches_in_order(int option, string expected)
    {
        var panel = HippoPanel();
        ConfigurationUI.OnNeedBowlingSpawnChanged += on => _raised.Add("bowling=" + on);
        ConfigurationUI.OnNeedAnwilSpawnChanged += on => _raised.Add("anwil=" + on);

        panel.spawnObjectsDropdown!.Value = option;
        Assert.Equal(expected, string.Join(" ", _raised));
    }

    /// <summary>
    /// A part that is no number counts as 0 and a fraction is cut off, not rounded: "12.9/abc"
    /// gives 12 and 0, and "x/7" gives 0 and 7.
    /// </summary>
    [Theory]
    [InlineData(1, 20L, 30L)]
    [InlineData(2, 12L, 0L)]
    [InlineData(3, 0L, 7L)]
    public void Vibration_options_give_the_whole_numbers_around_the_slash(int option, long x, long y)
    {
        // Stays null if the event is not raised, which then fails the comparison instead of
        // passing as a pair of zeros.
        var panel = HippoPanel();
        (long, long)? got = null;
        ConfigurationUI.OnChangeVibro += (a, b) => got = (a, b);

        panel.vibroDropdown!.Value = option;
        Assert.Equal((x, y), got);
    }

    /// <summary>
    /// The label has at most two decimals and no padding zeros: 0.333 shows as "x0.33" and 1.5 as
    /// "x1.5". The animator's label has no "x" in front.
    /// </summary>
    [Theory]
    [InlineData("animator", 1.25f, "1.25")]
    [InlineData("flying", 1.5f, "x1.5")]
    [InlineData("delay", 0.333f, "x0.33")]
    public void Sliders_broadcast_their_value_and_show_it(string slider, float value, string shown)
    {
        var panel = HippoPanel();
        float? heard = null;
        ConfigurationUI.OnAnimatorSpeedValueChanged += v => heard = v;
        ConfigurationUI.OnRectlinearSpeedValueChanged += v => heard = v;
        ConfigurationUI.OnSpawnDelayValueChanged += v => heard = v;

        var (control, text) = slider switch
        {
            "animator" => (panel.animatorSpeedSlider!, panel.currentAnimatorSpeed!),
            "flying" => (panel.flyingSpeedSlider!, panel.currentFlyingSpeed!),
            _ => (panel.spawnDelaySlider!, panel.currentSpawnDelay!),
        };
        // The animator case goes through the panel's own method for the initial speed, which must
        // also reach the event and the label. The other two move the slider itself.
        if (slider == "animator")
        {
            panel.SetInitialAnimationSpeed(value);
        }
        else
        {
            control.Value = value;
        }

        Assert.Equal(value, heard);
        Assert.Equal(shown, text.Text);
    }

    /// <summary>
    /// The letter case tells whether the panel wrote the value. The stored text is lower-case
    /// "false", while a bool turned into text gives "False", so only the sorting panel has saved on
    /// waking.
    /// </summary>
    [Theory]
    [InlineData("hippo", ConfigurationUI.AlwaysShowTutorKey, "false")]
    [InlineData("sort", ConfigurationUISortAnimals.AlwaysShowTutorKey, "False")]
    public void Tutorial_switch_is_read_from_the_store_and_only_the_sorting_panel_writes_it_back(string panel, string key, string storedAfterWake)
    {
        _host.Prefs.SetString(key, "false");
        var toggle = panel == "hippo" ? HippoPanel().alwaysShowTutorToggle! : SortPanel().alwaysShowTutorToggle!;

        Assert.False(toggle.IsOn);
        Assert.Equal(storedAfterWake, _host.Prefs.GetString(key));

        // A change made after waking is saved by both panels, this time as "True".
        toggle.IsOn = true;
        Assert.Equal("True", _host.Prefs.GetString(key));
    }

    /// <summary>
    /// One choice raises all three events in the order 0, 2, 3, with at most one of them True.
    /// "Free" at position 4 turns all three off.
    /// </summary>
    [Theory]
    [InlineData(1, "0=True 2=False 3=False")]
    [InlineData(2, "0=False 2=True 3=False")]
    [InlineData(3, "0=False 2=False 3=True")]
    [InlineData(4, "0=False 2=False 3=False")]
    public void Camera_mode_list_raises_the_three_mode_switches(int option, string expected)
    {
        var panel = SortPanel();
        ConfigurationUISortAnimals.OnCameraMode0Changed += on => _raised.Add("0=" + on);
        ConfigurationUISortAnimals.OnCameraMode2Changed += on => _raised.Add("2=" + on);
        ConfigurationUISortAnimals.OnCameraMode3Changed += on => _raised.Add("3=" + on);

        panel.cameraModeDropdown!.Value = option;
        Assert.Equal(expected, string.Join(" ", _raised));
    }

    /// <summary>
    /// The flag is static and belongs to no single panel, so it must be off when the test starts
    /// and must survive the destruction of the panel that turned it on.
    /// </summary>
    [Fact]
    public void Emoji_flag_turns_on_with_the_first_sorting_panel_and_outlives_it()
    {
        Assert.False(ConfigurationUISortAnimals.IsEmoji);
        var panel = SortPanel();
        Assert.True(ConfigurationUISortAnimals.IsEmoji);

        // The parent is the canvas, so the panel goes together with its widgets. The step lets the
        // destruction take effect before the flag is read again.
        panel.Owner.Parent!.Destroy();
        _host.Step();
        Assert.True(ConfigurationUISortAnimals.IsEmoji);

        var again = SortPanel();
        bool? heard = null;
        ConfigurationUISortAnimals.OnEmojiChanged += on => heard = on;
        again.showEmojiToggle!.IsOn = false;
        Assert.False(ConfigurationUISortAnimals.IsEmoji);
        // Assert.False on a nullable also fails for null, so this proves that the event was raised
        // and not only that the flag changed.
        Assert.False(heard);
    }
}
