/*
 * Builds small UI scenes in a headless host and inspects the 2D draw list they produce: order,
 * alpha, geometry, text size and allocation. A test creates its scene inside host.Build, calls
 * Step to lay it out and draw it, then reads host.DrawList. The expected numbers are pixels of the
 * default 1080 by 1920 window, where one canvas unit is one pixel and y points up. The allocation
 * test bypasses Step in its measured part and drives the event and canvas systems directly.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class UiDrawTests
{
    [Fact]
    public void CanvasesDrawInSortOrderParentsBeforeChildrenWithGroupAlpha()
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            // The canvas that must draw last is built first, so creation order alone would give
            // the wrong result.
            var top = UiFactory.Canvas("Top", sortOrder: 1).Owner;
            UiFactory.Image("Front", top, Vector2.Zero, new Vector2(100, 100), Rgba.Red);
            var bottom = UiFactory.Canvas("Bottom", sortOrder: 0).Owner;
            var parent = UiFactory.Image("Parent", bottom, Vector2.Zero, new Vector2(500, 500), Rgba.Blue);
            parent.Owner.Add<UiGroup>(g => g.Alpha = 0.5f);
            parent.Enabled = false; // a hidden graphic still lays out and draws its children
            var child = UiFactory.Image("Child", parent.Owner, Vector2.Zero, new Vector2(200, 200), Rgba.Green with { A = 0.8f });
            child.Alpha = 0.5f;
            UiFactory.Image("Sibling", bottom, Vector2.Zero, new Vector2(50, 50), Rgba.White);
        });
        host.Step();

        var order = new List<string>();
        var alpha = new Dictionary<string, float>();
        foreach (var c in host.DrawList.Commands)
        {
            order.Add(c.Source!);
            alpha[c.Source!] = c.Color.A;
        }

        // Parent is missing because its graphic is disabled. Child still comes before Sibling,
        // since a parent's whole subtree is drawn before the parent's next sibling.
        Assert.Equal(new[] { "Child", "Sibling", "Front" }, order);
        // The factors multiply: 0.8 from the colour, 0.5 from the graphic's own Alpha and 0.5 from
        // the group on the parent give 0.2.
        Assert.Equal(0.2f, alpha["Child"], 5);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void RadialFillCoversItsShareOfTheSquare(float amount)
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            var image = UiFactory.Image("Pie", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(200, 200), Rgba.White);
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = amount;
        });
        host.Step();

        var command = Assert.Single(host.DrawList.Commands.ToArray());
        Assert.Equal(DrawKind.Triangles, command.Kind);
        var vertices = host.DrawList.Vertices.Slice(command.VertexStart, command.VertexCount);
        var area = 0f;
        // The vertices form a plain triangle list, three per triangle with no index buffer.
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            // Twice the signed area of the triangle, positive when a, b, c turn counter-clockwise
            // with y up. Checking the sign per triangle keeps a flipped one from cancelling area
            // in the sum.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross > 0f, "triangles wind counter-clockwise");
            area += cross * 0.5f;
        }

        // For example, 0.125 of the 200 by 200 square is 5000 square pixels. The sum would also
        // exceed this if triangles overlapped.
        Assert.Equal(amount * 200f * 200f, area, 1);
    }

    [Fact]
    public void HorizontalFillAndNineSliceKeepTheirGeometry()
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            var bar = UiFactory.Image("Bar", canvas, Vector2.Zero, new Vector2(400, 50), Rgba.White, anchor: Vector2.Zero);
            bar.Rect.Pivot = Vector2.Zero;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.3f;
            var panel = UiFactory.Image("Panel", canvas, new Vector2(0, 500), new Vector2(600, 300), Rgba.White, UiSprites.Get(UiSprites.RoundedPanel), Vector2.Zero);
            panel.Rect.Pivot = Vector2.Zero;
        });
        host.Step();

        var commands = host.DrawList.Commands;
        Assert.Equal(DrawKind.Rect, commands[0].Kind);
        // A horizontal fill stays a plain rectangle and only loses width: 400 * 0.3 = 120, kept at
        // the left edge.
        UiLayoutTests.AssertRect(new RectF(0, 0, 120, 50), commands[0].Rect);

        var sliced = commands[1];
        Assert.Equal(DrawKind.Triangles, sliced.Kind);
        // Nine quads of two triangles each, so 54 vertices.
        Assert.Equal(9 * 6, sliced.VertexCount);
        // The first quad is the lower-left corner, as big as the sprite's border, whatever the panel's size.
        var corner = host.DrawList.Vertices.Slice(sliced.VertexStart, 3);
        // Vertices 0 and 2 of the first triangle are opposite corners of its quad, so together
        // they give the border size, 48 by 48, measured from the panel's origin at (0, 500).
        Assert.Equal(new Vector2(0, 500), corner[0].Position);
        Assert.Equal(new Vector2(48, 548), corner[2].Position);
    }

    [Fact]
    public void TextBestFitAndOutline()
    {
        using var host = new TestHost();
        UiText text = null!;
        host.Build(() =>
        {
            text = UiFactory.Text("Score", UiFactory.Canvas().Owner, "1234567890", Vector2.Zero, new Vector2(550, 200), 40f);
            text.AutoSize = true;
            text.MinFontSize = 10;
            text.MaxFontSize = 150;
            text.Outline = true;
        });
        host.Step();

        // The headless measurer gives 0.55 em per letter: ten letters fit 550 units at 100.
        Assert.Equal(100f, text.ResolvedFontSize);
        var commands = host.DrawList.Commands;
        // The outline adds four commands, and the text itself comes last so that it covers them.
        Assert.Equal(5, commands.Length);
        Assert.Equal(text.Color, commands[4].Color);
        Assert.Equal(100f, commands[4].FontSize);

        // Five letters would fit the width up to size 200 and the height up to about 166, so
        // MaxFontSize is the limit that decides.
        text.Text = "12345";
        host.Step();
        Assert.Equal(150f, text.ResolvedFontSize); // capped by height: 150 * 1.2 fits 200
    }

    [Fact]
    public void ABusyCanvasLaysOutDrawsAndRoutesWithoutAllocating()
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            var grid = UiFactory.Stretched("Grid", canvas).Owner;
            grid.Add<UiGridLayout>(g => g.CellSize = new Vector2(100, 60));
            for (var i = 0; i < 100; i++)
            {
                // Button, its label and a badge: 300 elements.
                var b = UiFactory.Button("B" + i, grid, "Go", Vector2.Zero, new Vector2(100, 60), Rgba.Green);
                UiFactory.Image("Badge", b.Owner, new Vector2(40, 20), new Vector2(20, 20), Rgba.Red).Owner.Add<UiPointerTarget>();
            }
        });
        // The pointer stays pressed near the top-left corner, where the grid starts, so the
        // measured frames route a held press as well as drawing.
        host.PointerDown(new Vector2(30, 1900));
        host.Step(3);
        var canvasSystem = host.Runtime.GetSystem<UiCanvasSystem>();
        var events = host.Runtime.GetSystem<UiEventSystem>();
        var list = RenderRegistry.Of(host.Runtime).Overlay;

        // Runs the pointer, layout and draw work of a frame without the rest of the host's step.
        // The list is cleared before drawing, so after the loop it holds the commands of the last
        // frame only.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                events.OnPointerDispatch();
                list.Clear();
                canvasSystem.OnBeforeRender();
            }
        }

        // Lazily made statics and the runtime's own first-call work (tier-up under a loaded machine) can allocate once,
        // depending on what ran before; a real per-frame allocation shows in every window, so one clean window of 20
        // frames out of three is what steady state must give.
        Frames(5);
        // Starting at the maximum makes the loop run at least once, and it stops at the first
        // window that allocates nothing.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(20);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: zero bytes mean something only if the frames really drew
        // the 300 elements.
        Assert.True(list.Count >= 300);
    }

    [Fact]
    public void FixtureSceneDrawsAndItsButtonCounts()
    {
        using var host = new TestHost();
        host.Build(() => UiFixture.Build());
        host.Step();
        Assert.True(host.IsUiDrawn("Play Button"));
        Assert.True(host.IsUiDrawn("hand"));

        // The gesture helpers run the frames they need. Reading the results from drawn text covers
        // the whole path from pointer through widget event to the updated label.
        host.TapUi("Play Button");
        host.DragUi("Volume Slider", new Vector2(200, 0));

        Assert.True(host.DrawList.ContainsText("Clicks: 1"));
        Assert.True(host.DrawList.ContainsText("Volume: 75"));
        host.AssertNoErrors();
    }
}
