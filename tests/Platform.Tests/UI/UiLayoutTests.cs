/*
 * Checks where UI elements land on screen: canvas scaling, anchors, offsets, pivot, scale,
 * rotation, row and grid layouts, and the safe area. Tests build elements in canvas units and
 * compare ScreenRect, which is in window pixels with its origin at the lower left and y pointing
 * up. The two units agree at 1080 by 1920, so other window sizes show whether the scale factor is
 * applied. BuildThree supplies a scene shared by the window-size tests, and AssertRect is the
 * comparison that other UI test classes use too.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 3840, 0f, 2f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)] // landscape fitted by width: wide
    [InlineData(1920, 1080, 1f, 0.5625f)] // ... by height: small
    [InlineData(1920, 1080, 0.5f, 1f)] // the log-space blend of both
    public void ScaleFactorBlendsWidthAndHeightFits(int width, int height, float match, float expected)
    {
        // Against a 1080 by 1920 reference, match 0 takes the width ratio and match 1 the height
        // ratio. For a 1920 by 1080 window these are 1.7778 and 0.5625, and halfway in log space
        // is sqrt(1.7778 * 0.5625) = 1.
        using var host = new TestHost(width: width, height: height);
        UiRoot canvas = null!;
        host.Build(() => canvas = UiFactory.Canvas(matchWidthOrHeight: match));

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas size is the window measured in canvas units, so window pixels divided by the
        // scale: 2160 by 3840 at scale 2 is 1080 by 1920.
        Assert.Equal(new Vector2(width, height) / expected, canvas.CanvasSize);
    }

    /// <summary>
    /// Expected rectangles are x, y, width, height in pixels. At 540 by 960 the scale is 0.5, so
    /// the 20 unit inset becomes 10 px. At 1920 by 1080 the scale is 1 and only the anchors move
    /// things: the bar's left edge is 960 - 300 = 660.
    /// </summary>
    public static TheoryData<int, int, RectF, RectF, RectF> WindowCases => new()
    {
        // window, stretched panel (20 units in from each edge), top-right badge, bottom-centre bar with its pivot at the bottom
        { 1080, 1920, new RectF(20, 20, 1040, 1880), new RectF(870, 1810, 200, 100), new RectF(240, 50, 600, 80) },
        { 540, 960, new RectF(10, 10, 520, 940), new RectF(435, 905, 100, 50), new RectF(120, 25, 300, 40) },
        { 1920, 1080, new RectF(20, 20, 1880, 1040), new RectF(1710, 970, 200, 100), new RectF(660, 50, 600, 80) },
    };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void AnchorsStretchOrHoldAPointUnderEveryWindowSize(int width, int height, RectF panel, RectF badge, RectF bar)
    {
        using var host = new TestHost(width: width, height: height);
        host.Build(() => BuildThree());
        host.Step();

        AssertRect(panel, host.UiElement("Panel").ScreenRect);
        AssertRect(badge, host.UiElement("Badge").ScreenRect);
        AssertRect(bar, host.UiElement("Bar").ScreenRect);
    }

    [Fact]
    public void LayoutFollowsAWindowResizeBetweenFrames()
    {
        using var host = new TestHost();
        host.Build(() => BuildThree());
        host.Step();
        AssertRect(new RectF(870, 1810, 200, 100), host.UiElement("Badge").ScreenRect);

        // Only the backend's size changes, with no call into the UI, so the next Step has to
        // notice it by itself.
        host.Backend.ScreenWidth = 540;
        host.Backend.ScreenHeight = 960;
        host.Step();

        AssertRect(new RectF(435, 905, 100, 50), host.UiElement("Badge").ScreenRect);
        AssertRect(new RectF(10, 10, 520, 940), host.UiElement("Panel").ScreenRect);
        // The draw list of that frame already uses the new layout.
        var badge = FirstCommand(host, "Badge");
        AssertRect(new RectF(435, 905, 100, 50), badge.Rect);
    }

    [Fact]
    public void OffsetsPivotScaleAndRotationPlaceTheElement()
    {
        using var host = new TestHost();
        UiRect rect = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas();
            rect = UiFactory.Stretched("Box", canvas.Owner);
        });

        // On a stretched element the offsets are distances from the parent's lower-left and
        // upper-right corners. Here x runs from 100 to 1080 - 300 = 780 and y from 200 to 1520.
        // The new rectangle can be read at once, without a Step.
        rect.OffsetMin = new Vector2(100, 200);
        rect.OffsetMax = new Vector2(-300, -400);
        AssertRect(new RectF(100, 200, 680, 1320), rect.ScreenRect);
        // SizeDelta is OffsetMax minus OffsetMin, and the anchored position is OffsetMin plus
        // SizeDelta times the pivot: 100 - 400 * 0.5 = -100.
        Assert.Equal(new Vector2(-100, -100), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-400, -600), rect.SizeDelta);

        // Scale and turn happen about the pivot; a quarter turn swaps the bounds' sides.
        rect.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
        rect.Pivot = new Vector2(0f, 0f);
        rect.Scale = new Vector2(2f, 2f);
        AssertRect(new RectF(500, 500, 400, 200), rect.ScreenRect);
        // Turning counter-clockwise about (500, 500) points the 400 long side up and the 200 long
        // side left, so the bounds run from x 300 to 500 and y 500 to 900.
        rect.Rotation = 90f;
        AssertRect(new RectF(300, 500, 200, 400), rect.ScreenRect);
        // The first point is covered only after the turn, the second only before it, so a hit test
        // that ignored rotation would fail both checks.
        Assert.True(rect.ContainsScreenPoint(new Vector2(350, 850)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(550, 550)));
    }

    [Fact]
    public void MovingTheObjectMovesItsAnchoredPosition()
    {
        using var host = new TestHost();
        UiRect rect = null!;
        host.Build(() => rect = UiFactory.Element("Coin", UiFactory.Canvas().Owner, new Vector2(0, 0), new Vector2(100, 100)));
        host.Step();
        // The object's position is its pivot point in pixels, here the centre of the window.
        Assert.Equal(new Vector3(540, 960, 0), rect.Owner.Position);

        // World positions of UI objects are screen pixels, so a plain move (or a move tween) works.
        rect.Owner.Position = new Vector3(100, 200, 0);
        host.Step();

        // The anchored position is derived back from the move, relative to the anchor at the
        // centre: 100 - 540 = -440 and 200 - 960 = -760.
        Assert.Equal(new Vector2(-440, -760), rect.AnchoredPosition);
        AssertRect(new RectF(50, 150, 100, 100), rect.ScreenRect);

        // Putting an element on a screen point (a tutorial hand over a world object) goes through its parent's space.
        var hand = UiFactory.Element("Hand", UiFactory.Stretched("Half", rect.Root!.Owner).Owner, Vector2.Zero, new Vector2(50, 50), Vector2.One);
        // Insetting the parent makes its rectangle differ from the canvas. The target point at y =
        // 300 then lies below the parent's lower edge at 400, so the conversion has to work
        // outside the parent as well.
        hand.Owner.Parent!.Get<UiRect>()!.OffsetMin = new Vector2(300, 400);
        hand.AnchoredPosition = hand.ScreenToAnchoredPosition(new Vector2(700, 300));
        Assert.Equal(new Vector2(700, 300), hand.ScreenCenter);
    }

    [Fact]
    public void LayoutsPlaceActiveChildrenInRowsAndCells()
    {
        using var host = new TestHost();
        SceneObject row = null!;
        SceneObject grid = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            row = UiFactory.Element("Row", canvas, Vector2.Zero, new Vector2(600, 200), Vector2.Zero).Owner;
            row.Get<UiRect>()!.Pivot = Vector2.Zero;
            row.Add<UiHorizontalLayout>(l =>
            {
                l.Spacing = 10;
                l.Padding = new UiPadding(20, 0, 30, 0);
            });
            UiFactory.Element("A", row, Vector2.Zero, new Vector2(100, 50));
            // Inactive when the layout first runs, so it must take neither width nor spacing; its
            // 500 width would make a mistake obvious.
            UiFactory.Element("Hidden", row, Vector2.Zero, new Vector2(500, 50)).Owner.SetActive(false);
            UiFactory.Element("B", row, Vector2.Zero, new Vector2(150, 80));

            grid = UiFactory.Element("Grid", canvas, new Vector2(0, 1000), new Vector2(400, 400), Vector2.Zero).Owner;
            grid.Get<UiRect>()!.Pivot = Vector2.Zero;
            grid.Add<UiGridLayout>(g =>
            {
                g.CellSize = new Vector2(100, 100);
                g.Spacing = new Vector2(10, 20);
                g.Constraint = UiGridConstraint.FixedColumnCount;
                g.ConstraintCount = 3;
            });
            for (var i = 0; i < 5; i++)
            {
                // The odd 7 by 7 size must not survive, because the grid gives its children
                // CellSize. The row above keeps its children's own sizes.
                UiFactory.Element("Cell" + i, grid, Vector2.Zero, new Vector2(7, 7));
            }
        });
        host.Step();

        // Row: left padding 20, top padding 30 from the row's top edge at y = 200.
        AssertRect(new RectF(20, 120, 100, 50), host.UiElement("A").ScreenRect);
        // B starts after A and one gap, 20 + 100 + 10 = 130. Both hang from the same top line at
        // 200 - 30 = 170, so B's lower edge is at 170 - 80 = 90.
        AssertRect(new RectF(130, 90, 150, 80), host.UiElement("B").ScreenRect);
        // Grid: three columns from the top-left; the fourth child starts the second row.
        AssertRect(new RectF(0, 1300, 100, 100), host.UiElement("Cell0").ScreenRect);
        AssertRect(new RectF(220, 1300, 100, 100), host.UiElement("Cell2").ScreenRect);
        // The grid's top edge is at 1400. The second row lies one cell and one gap below the
        // first: 1300 - 100 - 20 = 1180.
        AssertRect(new RectF(0, 1180, 100, 100), host.UiElement("Cell3").ScreenRect);

        // Activating a child makes room for it in the next layout.
        row.FindChild("Hidden")!.SetActive(true);
        host.Step();
        AssertRect(new RectF(640, 90, 150, 80), host.UiElement("B").ScreenRect);
    }

    [Fact]
    public void SafeAreaElementFollowsTheScreensSafeArea()
    {
        using var host = new TestHost(width: 540, height: 960);
        // The safe area is given in window pixels while the canvas scale here is 0.5, so treating
        // pixels as canvas units would show up in the result.
        host.Runtime.Screen.SafeArea = new RectF(0, 40, 540, 860);
        host.Build(() => UiFactory.Stretched("Safe", UiFactory.Canvas().Owner).Owner.Add<UiSafeArea>());
        host.Step();

        AssertRect(new RectF(0, 40, 540, 860), host.UiElement("Safe").ScreenRect);
    }

    /// <summary>
    /// Builds the panel, badge and bar that WindowCases describes. The badge and bar have pivots
    /// equal to their anchors, so their offsets measure from their own corner or edge. Only the
    /// badge gets an image, which lets FirstCommand find it in the draw list.
    /// </summary>
    private static void BuildThree()
    {
        var canvas = UiFactory.Canvas().Owner;
        var panel = UiFactory.Stretched("Panel", canvas);
        panel.OffsetMin = new Vector2(20, 20);
        panel.OffsetMax = new Vector2(-20, -20);

        var badge = UiFactory.Element("Badge", canvas, new Vector2(-10, -10), new Vector2(200, 100), Vector2.One);
        badge.Pivot = Vector2.One;
        badge.Owner.Add<UiImage>();

        var bar = UiFactory.Element("Bar", canvas, new Vector2(0, 50), new Vector2(600, 80), new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Returns the earliest command drawn by the named object. It throws when there is none, so a
    /// missing drawing is reported by name and not as a mismatch with an empty rectangle.
    /// </summary>
    private static DrawCommand2D FirstCommand(TestHost host, string source)
    {
        foreach (var c in host.DrawList.Commands)
        {
            if (c.Source == source)
            {
                return c;
            }
        }

        throw new InvalidOperationException("Nothing drawn by " + source);
    }

    /// <summary>
    /// Compares position and size within a hundredth of a pixel, since scaling and rotation leave
    /// small float errors that exact equality would reject.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        const float tolerance = 0.01f;
        var ok = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
