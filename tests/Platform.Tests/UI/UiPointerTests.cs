/*
 * Plays pointer input into headless UI scenes and checks which element hears which event. The
 * host's PointerDown, PointerMove and PointerUp set input that a following Step processes, while
 * Tap and Drag play a whole gesture over several frames. Target attaches listeners that write
 * event names to a log, so tests can compare both the receiver and the order. Positions are pixels
 * of the default 1080 by 1920 window, with y pointing up.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class UiPointerTests
{
    /// <summary>
    /// Middle of the default window, which is where an element placed at Vector2.Zero with the
    /// default anchor sits.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void ButtonClicksOnReleaseOverItselfOnly()
    {
        using var host = new TestHost();
        var clicks = 0;
        host.Build(() => UiFactory.Button("Ok", UiFactory.Canvas().Owner, "OK", Vector2.Zero, new Vector2(400, 200), Rgba.Green)
            .Clicked.AddListener(() => clicks++));

        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(0, clicks); // nothing on the press
        host.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click.
        host.Drag(Centre, Centre + new Vector2(0, 400), frames: 4);
        Assert.Equal(1, clicks);

        // Pressed elsewhere, released on it: no click either.
        host.Drag(Centre + new Vector2(0, 400), Centre, frames: 4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void UpGoesToTheElementThatGotTheDown()
    {
        using var host = new TestHost();
        var log = new List<string>();
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            Target(UiFactory.Image("A", canvas, new Vector2(0, -300), new Vector2(300, 300), Rgba.Red).Owner, "A", log);
            Target(UiFactory.Image("B", canvas, new Vector2(0, 300), new Vector2(300, 300), Rgba.Blue).Owner, "B", log);
        });

        // A is centred at y 660 and B at y 1260, so the drag starts in the middle of one and ends
        // in the middle of the other.
        host.Drag(Centre + new Vector2(0, -300), Centre + new Vector2(0, 300), frames: 5);

        // Leaves out enter, exit and drag entries, as the number of drags depends on the frame
        // count. What remains must match exactly, including that neither element gets a click and
        // that up comes before the end of the drag.
        var pressEvents = log.Where(e => e.EndsWith("down", StringComparison.Ordinal) || e.EndsWith("up", StringComparison.Ordinal)
            || e.EndsWith("click", StringComparison.Ordinal) || e.EndsWith("begin", StringComparison.Ordinal) || e.EndsWith("end", StringComparison.Ordinal));
        Assert.Equal(new[] { "A down", "A begin", "A up", "A end" }, pressEvents);
        Assert.Contains("A drag", log);
        Assert.Contains("B enter", log); // B only hears the pointer pass over it
    }

    /// <summary>
    /// The text selects the setup in the test below, and the flag says whether the button under or
    /// over the panel still gets its click.
    /// </summary>
    public static TheoryData<string, bool> CoverCases => new()
    {
        { "panel above on the same canvas", false },
        { "panel on a canvas sorted above", false },
        { "panel that lets the pointer through", true },
        { "panel in a group that does not block", true },
        { "panel on a canvas sorted below", true },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void TheTopmostPointerCatchingGraphicTakesThePress(string cover, bool buttonClicked)
    {
        using var host = new TestHost();
        var clicks = 0;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas("Main", sortOrder: 0).Owner;
            UiFactory.Button("Ok", canvas, "OK", Vector2.Zero, new Vector2(400, 200), Rgba.Green).Clicked.AddListener(() => clicks++);
            // The panel is created after the button, so on the shared canvas it lies on top. On
            // its own canvas the sort order decides, whatever the creation order.
            var panelParent = cover switch
            {
                "panel on a canvas sorted above" => UiFactory.Canvas("Top", sortOrder: 5).Owner,
                "panel on a canvas sorted below" => UiFactory.Canvas("Bottom", sortOrder: -5).Owner,
                _ => canvas,
            };
            var panel = UiFactory.Panel("Back Panel", panelParent, new Rgba(0, 0, 0, 0.5f));
            // Its colour is half transparent in these cases, so what blocks the press is
            // RaycastTarget and the group's BlocksPointer, not how opaque the panel looks.
            panel.RaycastTarget = cover != "panel that lets the pointer through";
            if (cover == "panel in a group that does not block")
            {
                panel.Owner.Add<UiGroup>(g => g.BlocksPointer = false);
            }
        });

        host.Tap(Centre);

        Assert.Equal(buttonClicked ? 1 : 0, clicks);
    }

    public static TheoryData<string, int> SwitchedOffCases => new()
    {
        // how the front button is switched off, clicks the big button behind it gets
        { "not interactable", 0 }, // its image still catches the press
        { "group not interactable", 0 }, // the group on the canvas covers both
        { "component disabled", 0 }, // the image still catches it; the click goes to no one
        { "object inactive", 1 }, // gone: the button behind is uncovered
    };

    [Theory]
    [MemberData(nameof(SwitchedOffCases))]
    public void SwitchedOffButtonsDoNothing(string how, int behindClicks)
    {
        using var host = new TestHost();
        var front = 0;
        var behind = 0;
        UiButton button = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            UiFactory.Button("Behind", canvas, "", Vector2.Zero, new Vector2(600, 600), Rgba.Blue).Clicked.AddListener(() => behind++);
            // Created second, so it lies over the middle of the larger button, and a tap at the
            // centre hits both areas.
            button = UiFactory.Button("Front", canvas, "", Vector2.Zero, new Vector2(300, 300), Rgba.Green);
            button.Clicked.AddListener(() => front++);
        });

        switch (how)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                // The button's parent is the canvas object, so the group reaches the button behind
                // as well, and that is why neither one counts a click.
                button.Owner.Parent!.Add<UiGroup>(g => g.Interactable = false);
                break;
            case "component disabled":
                button.Enabled = false;
                break;
            // Stands for "object inactive", the one remaining case.
            default:
                button.Owner.SetActive(false);
                break;
        }

        host.Tap(Centre);

        Assert.Equal(0, front);
        Assert.Equal(behindClicks, behind);
        // Only the two cases that take away interactability are checked for the disabled tint; the
        // others switch off the component or the object instead.
        if (how is "not interactable" or "group not interactable")
        {
            Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        }
    }

    [Fact]
    public void CancelDragSilencesDragEventsUntilTheNextPress()
    {
        using var host = new TestHost();
        var log = new List<string>();
        UiPointerTarget target = null!;
        host.Build(() =>
        {
            var image = UiFactory.Image("Pad", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(800, 800), Rgba.White);
            target = Target(image.Owner, "P", log);
        });
        var drags = 0;
        // This listener is added after the logging one and listeners run in the order they were
        // added, so the second drag is already logged when CancelDrag runs.
        target.Drag.AddListener(_ =>
        {
            if (++drags == 2)
            {
                target.CancelDrag();
            }
        });

        host.Drag(Centre, Centre + new Vector2(300, 0), frames: 6);
        Assert.Equal(2, log.Count(e => e == "P drag"));
        // Cancelling also drops the end event, so code that cleans up in EndDrag will not run
        // after CancelDrag.
        Assert.DoesNotContain("P end", log);
        Assert.Contains("P up", log); // presses and releases still arrive

        log.Clear();
        // Moves the counter past 2 so that the listener does not cancel again. The second gesture
        // then shows that a new press brings drag events back, one for each of its 6 frames.
        drags = 10;
        host.Drag(Centre, Centre + new Vector2(300, 0), frames: 6);
        Assert.Equal(6, log.Count(e => e == "P drag"));
        Assert.Contains("P end", log);
    }

    [Fact]
    public void UiAboveTheSceneTakesThePressAndTheSceneGetsTheRest()
    {
        using var host = new TestHost();
        var worldLog = new List<string>();
        SceneObject world = null!;
        host.Build(() =>
        {
            world = new SceneObject("Crate");
            Target(world, "W", worldLog);
            // Anchored to the top centre with its middle 100 below the edge, the bar covers y 1720
            // to 1920 across the full width.
            UiFactory.Image("Top Bar", UiFactory.Canvas().Owner, new Vector2(0, -100), new Vector2(1080, 200), Rgba.Black, anchor: new Vector2(0.5f, 1f));
        });
        // The scene under the pointer is whatever the pick says; physics answers it in the real game.
        var previous = UiEventSystem.WorldPick;
        UiEventSystem.WorldPick = _ => world;
        try
        {
            host.Tap(new Vector2(540, 1850));
            Assert.Empty(worldLog);
            // The press is held while the two queries are made, because they describe the current
            // pointer and the current press.
            host.PointerDown(new Vector2(540, 1850));
            host.Step();
            Assert.True(Ui.IsPointerOverUi());
            Assert.True(Ui.IsPressOverUi());
            host.PointerUp();
            host.Step();

            // The centre is clear of the bar, so the same kind of tap now reaches the crate.
            host.Tap(Centre);
            Assert.Contains("W down", worldLog);
            Assert.Contains("W click", worldLog);
            Assert.False(Ui.IsPointerOverUi());
        }
        finally
        {
            UiEventSystem.WorldPick = previous;
        }
    }

    [Fact]
    public void MouseHoverRaisesEnterAndExitWithoutAPress()
    {
        using var host = new TestHost();
        var log = new List<string>();
        host.Build(() => Target(UiFactory.Image("Tile", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(200, 200), Rgba.White).Owner, "T", log));

        host.PointerMove(Centre);
        // Two frames over the tile must still give a single enter, as the exact comparison below
        // checks.
        host.Step(2);
        host.PointerMove(new Vector2(10, 10));
        host.Step();

        Assert.Equal(new[] { "T enter", "T exit" }, log);
    }

    [Fact]
    public void ListenersAddedWhileRaisingWaitForTheNextRaise()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        // Raising the event changes its own listener list, and each raise adds one more Late.
        e.AddListener(() =>
        {
            calls.Add("first");
            e.AddListener(Late);
        });

        e.Invoke();
        Assert.Equal(new[] { "first" }, calls);
        // The Late from the first raise runs now, while the one added during this raise waits. Two
        // are therefore registered afterwards, which is why two removals follow.
        e.Invoke();
        Assert.Equal(new[] { "first", "first", "late" }, calls);
        e.RemoveListener(Late);
        e.RemoveListener(Late); // removes the last match: one of the two
        calls.Clear();
        // This raise adds Late yet again, but it would only run in a later one.
        e.Invoke();
        Assert.Equal(new[] { "first" }, calls);
    }

    /// <summary>
    /// Adds a pointer target that logs its events as the name, a space and a short event word.
    /// Tests match these strings exactly or by their ending, so changing a word here changes what
    /// they find. It returns the component so a test can attach more listeners.
    /// </summary>
    internal static UiPointerTarget Target(SceneObject obj, string name, List<string> log) => obj.Add<UiPointerTarget>(t =>
    {
        t.Down.AddListener(_ => log.Add(name + " down"));
        t.Up.AddListener(_ => log.Add(name + " up"));
        t.Click.AddListener(_ => log.Add(name + " click"));
        t.BeginDrag.AddListener(_ => log.Add(name + " begin"));
        t.Drag.AddListener(_ => log.Add(name + " drag"));
        t.EndDrag.AddListener(_ => log.Add(name + " end"));
        t.Enter.AddListener(_ => log.Add(name + " enter"));
        t.Exit.AddListener(_ => log.Add(name + " exit"));
    });
}
