using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Builds plain UI elements in code: a canvas and the widgets wired to their parts, with a neutral look. Positions
/// and sizes are canvas units; <c>anchor</c> is the point of the parent they are placed from (centre by default).
/// The shell's themed widgets build on these.
/// </summary>
public static class UiFactory
{
    public static UiRoot Canvas(string name = "Canvas", int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var obj = new SceneObject(name);
        return obj.Add<UiRoot>(r =>
        {
            r.SortOrder = sortOrder;
            r.MatchWidthOrHeight = matchWidthOrHeight;
        });
    }

    /// <summary>An element with only a rectangle (a container).</summary>
    public static UiRect Element(string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.Add<UiRect>();
        rect.Place(anchor ?? new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>An element filling its parent.</summary>
    public static UiRect Stretched(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.Add<UiRect>();
        rect.Stretch();
        return rect;
    }

    public static UiImage Image(string name, SceneObject parent, Vector2 position, Vector2 size, Rgba color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var rect = Element(name, parent, position, size, anchor);
        return rect.Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });
    }

    /// <summary>A full-size panel; it catches the pointer, so what lies below gets nothing.</summary>
    public static UiImage Panel(string name, SceneObject parent, Rgba color)
    {
        var rect = Stretched(name, parent);
        return rect.Owner.Add<UiImage>(i => i.Color = color);
    }

    public static UiText Text(string name, SceneObject parent, string text, Vector2 position, Vector2 size, float fontSize = 48f, Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var rect = Element(name, parent, position, size, anchor);
        return rect.Owner.Add<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color ?? Rgba.White;
            t.Alignment = align;
        });
    }

    /// <summary>A rounded button with a centred label (child "Label").</summary>
    public static UiButton Button(string name, SceneObject parent, string label, Vector2 position, Vector2 size, Rgba color, Vector2? anchor = null)
    {
        var image = Image(name, parent, position, size, color, UiSprites.Get(UiSprites.RoundedPanel), anchor);
        var button = image.Owner.Add<UiButton>(b => b.TargetGraphic = image);
        var text = Stretched("Label", image.Owner).Owner.Add<UiText>(t =>
        {
            t.Text = label;
            t.FontSize = size.Y * 0.4f;
            t.Color = Rgba.White;
        });
        text.Outline = false;
        return button;
    }

    /// <summary>A box with a check mark (child "Background/Checkmark") and a label to its right (child "Label").</summary>
    public static UiToggle Toggle(string name, SceneObject parent, string label, Vector2 position, bool isOn, Vector2? anchor = null, float boxSize = 80f)
    {
        var root = Element(name, parent, position, new Vector2(boxSize * 5f, boxSize), anchor);
        var box = Image("Background", root.Owner, new Vector2(boxSize * 0.5f, 0f), new Vector2(boxSize), Rgba.White, UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0f, 0.5f));
        var check = Image("Checkmark", box.Owner, Vector2.Zero, new Vector2(boxSize * 0.8f), new Rgba(0.2f, 0.6f, 0.25f), UiSprites.Get(UiSprites.Check));
        check.RaycastTarget = false;
        var text = Text("Label", root.Owner, label, new Vector2(boxSize * 1.25f, 0f), new Vector2(boxSize * 3.75f, boxSize), boxSize * 0.5f, Rgba.White, TextAlign.Left, new Vector2(0f, 0.5f));
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        return root.Owner.Add<UiToggle>(t =>
        {
            t.TargetGraphic = box;
            t.Graphic = check;
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>A horizontal slider: children "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static UiSlider Slider(string name, SceneObject parent, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, Vector2? anchor = null)
    {
        var root = Element(name, parent, position, size, anchor);
        // Borders of half the track's height give it round ends.
        var borderScale = size.Y * 0.4f / 96f;
        var background = Stretched("Background", root.Owner).Owner.Add<UiImage>(i =>
        {
            i.Color = new Rgba(0.25f, 0.25f, 0.3f);
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
            i.BorderScale = borderScale;
        });
        background.Rect.OffsetMin = new Vector2(0f, size.Y * 0.3f);
        background.Rect.OffsetMax = new Vector2(0f, -size.Y * 0.3f);

        var fillArea = Stretched("Fill Area", root.Owner);
        fillArea.OffsetMin = new Vector2(0f, size.Y * 0.3f);
        fillArea.OffsetMax = new Vector2(0f, -size.Y * 0.3f);
        var fill = Stretched("Fill", fillArea.Owner);
        fill.Owner.Add<UiImage>(i =>
        {
            i.Color = new Rgba(0.3f, 0.7f, 1f);
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
            i.BorderScale = borderScale;
        });

        var slideArea = Stretched("Handle Slide Area", root.Owner);
        var handle = new SceneObject("Handle", slideArea.Owner).Add<UiRect>();
        handle.SizeDelta = new Vector2(size.Y, 0f);
        handle.Owner.Add<UiImage>(i =>
        {
            i.Color = Rgba.White;
            i.Sprite = UiSprites.Get(UiSprites.Circle);
        });

        return root.Owner.Add<UiSlider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = handle;
            s.TargetGraphic = handle.Owner.Get<UiImage>();
            s.Min = min;
            s.Max = max;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A bar (horizontal fill) or a pie (radial fill) over a dim background (child "Fill").</summary>
    public static UiImage FilledImage(string name, SceneObject parent, Vector2 position, Vector2 size, FillMethod method, float amount, Rgba color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var back = Image(name, parent, position, size, new Rgba(0f, 0f, 0f, 0.35f), sprite, anchor);
        back.RaycastTarget = false;
        var fill = Stretched("Fill", back.Owner).Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.FillMethod = method;
            i.FillAmount = amount;
            i.RaycastTarget = false;
        });
        return fill;
    }

    /// <summary>A dropdown with a caption (child "Label").</summary>
    public static UiDropdown Dropdown(string name, SceneObject parent, Vector2 position, Vector2 size, IEnumerable<string> options, Vector2? anchor = null)
    {
        var image = Image(name, parent, position, size, Rgba.White, UiSprites.Get(UiSprites.RoundedPanel), anchor);
        var caption = Stretched("Label", image.Owner).Owner.Add<UiText>(t =>
        {
            t.FontSize = size.Y * 0.45f;
            t.Color = new Rgba(0.15f, 0.15f, 0.15f);
        });
        return image.Owner.Add<UiDropdown>(d =>
        {
            d.Options.AddRange(options);
            d.CaptionText = caption;
            d.TargetGraphic = image;
            d.ItemHeight = size.Y;
        });
    }
}
