/*
 * Loads every registered scene at two window sizes and collects what would trouble a first-time
 * player. Each frame is read twice over: ScreenText turns the draw commands into visible texts
 * with their bounds, and DisplayTexts names the labels that are not instructions. Text and control
 * checks run at intervals, the check of touchable world objects once at the last frame. Problems
 * gather in one set and are reported together at the end, so a failing scene shows its whole list
 * at once.
 */
using System.Numerics;
using System.Text;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace GameTests.FirstLook;

/// <summary>
/// What a first-time player sees in the first two seconds of every registered scene, in the portrait window and in a
/// wide one: texts that don't overlap and aren't cut off, everything to touch on screen, and in a level an
/// instruction saying what to do. Read from the draw list and the scene, headless, on a fresh store.
/// </summary>
public sealed class FirstLookTests
{
    /// <summary>The instruction must be up by then.</summary>
    private const int InstructionFrames = 120;

    /// <summary>Texts are watched this long; what is to be touched is looked for at the end, once props have come in.</summary>
    private const int Frames = 240;
    /// <summary>
    /// The number of watched frames must stay a multiple of this interval: 240 / 15 gives 16
    /// checks, the last on frame 240. Otherwise the loop would skip its final frame and the world
    /// targets would go unchecked.
    /// </summary>
    private const int CheckEvery = 15;

    /// <summary>
    /// Registers the scenes in a short-lived host just to read their names, then gives two rows per
    /// name: 540 x 960 upright and 1280 x 720 wide. A newly registered scene is therefore tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        using var host = new TestHost(1, 540, 960);
        Menagerie.GameScenes.RegisterAll();
        foreach (var name in host.Runtime.Scenes.Names)
        {
            data.Add(name, 540, 960);
            data.Add(name, 1280, 720);
        }

        return data;
    }

    /// <summary>
    /// Steps one scene for 240 frames. It fails on logged errors first, then on the collected
    /// problems, with the scene name and window size in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_first_time_player_can_read_the_scene_and_reach_what_to_touch(string scene, int width, int height)
    {
        using var host = new TestHost(1, width, height);
        Menagerie.GameScenes.RegisterAll();
        // Scenes that depend on the shell need it started, and one frame run, before they are
        // loaded.
        if (Menagerie.GameScenes.NeedsShell(scene))
        {
            GameEntry.StartUp();
            host.Step();
        }

        host.Load(scene);
        // The same problem is usually met at several checks; the set keeps equal messages once and
        // lists them in a fixed order.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var screen = new RectF(0f, 0f, width, height);
        string? instruction = null;
        var isLevel = false;
        for (var frame = 1; frame <= Frames; frame++)
        {
            host.Step();
            var texts = ScreenText.Read(host.DrawList.Commands);
            var display = DisplayTexts();
            // A scene counts as a level once its in-level display has shown a non-empty label in
            // some frame, and stays one after that. Scenes without such a label are not asked for
            // an instruction.
            isLevel |= display.Count > 0;
            if (frame <= InstructionFrames)
            {
                // Keeps the first sentence that is not a display label. It is looked for in each
                // of the first 120 frames and not only at the checks, so a short-lived instruction
                // is found too.
                instruction ??= texts.FirstOrDefault(t => t.IsSentence && !display.Contains(t.Text))?.Text;
            }

            if (frame % CheckEvery != 0)
            {
                continue;
            }

            CheckTexts(texts, screen, problems);
            // The same sentence drawn by two sources is one hint. Two different sentences at once
            // in a level are reported, because the player could not tell which to follow.
            var hints = texts.Where(t => t.IsSentence && !display.Contains(t.Text)).Select(t => "'" + t.Text + "'").Distinct().ToList();
            if (display.Count > 0 && hints.Count > 1)
            {
                problems.Add("several hints at once: " + string.Join(", ", hints));
            }

            CheckUiTargets(screen, problems);
            if (frame == Frames)
            {
                CheckWorldTargets(screen, problems);
            }
        }

        // The limit is 120 frames, shown as 120 / 60 = 2 seconds.
        if (isLevel && instruction is null)
        {
            problems.Add("no instruction is shown in the first " + InstructionFrames / 60f + " s");
        }

        host.AssertNoErrors();
        Assert.True(problems.Count == 0, scene + " at " + width + " x " + height + ":\n  " + string.Join("\n  ", problems));
    }

    /// <summary>The level label and game title of the in-level display, which are no instruction.</summary>
    private static HashSet<string> DisplayTexts()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var panel in Find.All<InfoPanel>())
        {
            foreach (var text in new[] { panel.levelText, panel.titleText })
            {
                // Empty labels are left out, since the caller takes a non-empty set as the sign of
                // a level.
                if (text is not null && text.Text.Length > 0)
                {
                    set.Add(text.Text);
                }
            }
        }

        return set;
    }

    /// <summary>
    /// Tests each text against the screen edge and each pair once, as the inner loop starts after
    /// the outer index. One pixel over the edge is tolerated.
    /// </summary>
    private static void CheckTexts(List<ScreenText> texts, RectF screen, SortedSet<string> problems)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            if (!Inside(screen, a.Bounds, 1f))
            {
                problems.Add("text '" + a.Text + "' (" + a.Source + ") is cut off by the screen edge: " + Describe(a.Bounds));
            }

            for (var j = i + 1; j < texts.Count; j++)
            {
                var b = texts[j];
                // The limit is an area in square pixels: boxes that touch along a strip of 1 x 2
                // pass, a strip of 1 x 3 is reported.
                if (Overlap(a.Bounds, b.Bounds) > 2f)
                {
                    problems.Add("text '" + a.Text + "' (" + a.Source + ") overlaps '" + b.Text + "' (" + b.Source + ")");
                }
            }
        }
    }

    /// <summary>
    /// Looks at controls that can be used right now and have a rectangle; disabled or hidden ones
    /// are passed over. Up to two pixels may stick out past the screen edge.
    /// </summary>
    private static void CheckUiTargets(RectF screen, SortedSet<string> problems)
    {
        foreach (var selectable in Find.All<UiSelectable>())
        {
            if (!selectable.IsInteractable || !selectable.Owner.IsActiveInScene || selectable.Owner.Get<UiRect>() is not { } rect)
            {
                continue;
            }

            if (!Inside(screen, rect.ScreenRect, 2f))
            {
                problems.Add("the control '" + selectable.Owner.Name + "' is not wholly on screen: " + Describe(rect.ScreenRect));
            }
        }
    }

    /// <summary>
    /// Without a main camera there is nothing to project, so no problem is added. Targets that are
    /// disabled, inactive, not touchable at the moment or without a collider are skipped as well.
    /// </summary>
    private static void CheckWorldTargets(RectF screen, SortedSet<string> problems)
    {
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        foreach (var target in Find.All<ITouchTarget>())
        {
            if (target is not Component { Enabled: true } component || !component.Owner.IsActiveInScene || !target.IsTouchable)
            {
                continue;
            }

            var colliders = component.Owner.AllInChildren<Collider>();
            if (colliders.Count == 0)
            {
                continue;
            }

            // The box starts from the first collider and not from an empty one, which would pull
            // the world origin into the result.
            var box = colliders[0].Bounds;
            foreach (var c in colliders)
            {
                box.Encapsulate(c.Bounds);
            }

            var projected = Project(camera, box);
            // At least 90 percent of the projected area must be on screen: a rectangle of 100 x 50
            // covers 5000, so 4500 must be visible. A target with a corner behind the camera has
            // no rectangle and is reported as well.
            if (projected is not { } rect || Overlap(rect, screen) < 0.9f * rect.Width * rect.Height)
            {
                problems.Add("'" + component.Owner.Name + "', to be touched, is not on screen: " + (projected is { } r ? Describe(r) : "behind the camera"));
            }
        }
    }

    /// <summary>The screen rectangle around a box in front of the camera, or null when any corner is behind it.</summary>
    private static RectF? Project(SceneCamera camera, Bounds3 box)
    {
        // The extremes start reversed, so the first corner replaces both and later corners can
        // only widen the rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            // The three low bits of k choose between minimum and maximum per axis, which visits
            // the eight corners once. For k = 5, binary 101, the corner is Max.X, Min.Y, Max.Z.
            var corner = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            // A point at or behind the camera plane has no usable screen position, and one such
            // corner would spoil the whole rectangle.
            if (p.Z <= 0f)
            {
                return null;
            }

            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Whole numbers in the invariant culture keep the messages the same on machines with other
    /// number formats.
    /// </summary>
    private static string Describe(RectF r) => FormattableString.Invariant($"x {r.X:0}..{r.XMax:0}, y {r.Y:0}..{r.YMax:0}");

    /// <summary>
    /// Slack widens the outer rectangle on all four sides: with 2, an inner left edge at -1.5
    /// passes for a screen starting at 0, while -3 does not.
    /// </summary>
    private static bool Inside(RectF outer, RectF inner, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    private static float Overlap(RectF a, RectF b)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        // Both sides must be positive. Rectangles apart on both axes give two negative values,
        // whose product would otherwise look like a real overlap.
        return w > 0f && h > 0f ? w * h : 0f;
    }

    /// <summary>One text as the player sees it: an outlined text is drawn several times, once per outline offset.</summary>
    private sealed record ScreenText(string Text, string Source, RectF Bounds)
    {
        /// <summary>At least two words: a hint or instruction, not a counter or a single label (nor the service's ad placeholders).</summary>
        public bool IsSentence => !Source.StartsWith("Ad", StringComparison.Ordinal) && Text.Split(' ', '\n', StringSplitOptions.RemoveEmptyEntries).Count(w => w.Any(char.IsLetter)) >= 2;

        /// <summary>
        /// Walks the commands in drawing order, keeping a stack of clip rectangles, and returns the
        /// texts that can be seen. Bounds come from the measured text and not from its layout
        /// rectangle, which may be much larger.
        /// </summary>
        public static List<ScreenText> Read(ReadOnlySpan<DrawCommand2D> commands)
        {
            var list = new List<ScreenText>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var lines = new List<string>();
            var clip = new Stack<RectF>();
            foreach (var c in commands)
            {
                // Inside this switch continue moves on to the next command, while break leads to
                // the measuring below; only visible text gets there.
                switch (c.Kind)
                {
                    case DrawKind.PushClip:
                        clip.Push(c.Rect);
                        continue;
                    case DrawKind.PopClip:
                        // A pop without a matching push is ignored, since popping an empty stack
                        // would throw.
                        if (clip.Count > 0)
                        {
                            clip.Pop();
                        }

                        continue;
                    // Text with an alpha below 0.3 counts as unseen, so a text early in a fade is
                    // not yet judged.
                    case DrawKind.Text when !string.IsNullOrWhiteSpace(c.Text) && c.Color.A >= 0.3f:
                        break;
                    default:
                        continue;
                }

                var size = TextMetrics.MeasureBlock(c.Text!, c.FontSize, c.Rect.Width, c.Wrap, lines);
                var bounds = Place(c.Rect, size, c.Align);
                // Only text wholly outside the innermost clip is dropped. A partly clipped one
                // stays in the list with its full bounds.
                if (clip.Count > 0 && Overlap(bounds, clip.Peek()) <= 0f)
                {
                    continue;
                }

                // Outline copies sit a few pixels from the text itself: one text per source, content and size.
                var key = new StringBuilder().Append(c.Source).Append('\u0001').Append(c.Text).Append('\u0001').Append(c.FontSize).ToString();
                // Add returns false for a key already seen, so the bounds of the first copy drawn
                // stand for the text. Without this, the outline copies would be reported as
                // overlapping each other.
                if (seen.Add(key))
                {
                    list.Add(new ScreenText(c.Text!, c.Source ?? "?", bounds));
                }
            }

            return list;
        }

        /// <summary>
        /// Finds where the measured block sits within its layout rectangle. For a rectangle at x
        /// 100 that is 200 wide and a text 50 wide, left gives 100, right 250 and centred 175.
        /// </summary>
        private static RectF Place(RectF rect, Vector2 size, TextAlign align)
        {
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.XMax - size.X,
                _ => rect.X + (rect.Width - size.X) * 0.5f,
            };
            // Here y grows upwards, so top-aligned text hangs from YMax and bottom-aligned text
            // starts at Y.
            var y = align switch
            {
                TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.YMax - size.Y,
                TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y,
                _ => rect.Y + (rect.Height - size.Y) * 0.5f,
            };
            return new RectF(x, y, size.X, size.Y);
        }
    }
}
