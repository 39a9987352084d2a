using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared.UI;

/// <summary>
/// The look of the shell's screens: one bright palette and the few element kinds they are made of (soft-shadowed
/// rounded cards, round icon buttons, pill-shaped text buttons, outlined labels), so every screen reads as part of
/// the same game. Every button clicks with the shell's interface click.
/// </summary>
public static class ShellUiLook
{
    public static readonly Rgba Card = new(1f, 0.97f, 0.9f);
    public static readonly Rgba Ink = new(0.36f, 0.22f, 0.13f);
    public static readonly Rgba Shadow = new(0.2f, 0.1f, 0.05f, 0.28f);
    public static readonly Rgba Green = new(0.33f, 0.78f, 0.36f);
    public static readonly Rgba Orange = new(1f, 0.6f, 0.16f);
    public static readonly Rgba Blue = new(0.27f, 0.62f, 0.96f);
    public static readonly Rgba Violet = new(0.66f, 0.4f, 0.92f);
    public static readonly Rgba Pink = new(0.95f, 0.42f, 0.66f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.18f);
    public static readonly Rgba Red = new(0.9f, 0.3f, 0.28f);
    public static readonly Rgba Grey = new(0.72f, 0.69f, 0.66f);
    public static readonly Rgba Dim = new(0.1f, 0.06f, 0.22f, 0.72f);

    /// <summary>Text colour on coloured buttons.</summary>
    public static readonly Rgba Light = new(1f, 1f, 1f);

    /// <summary>
    /// A rounded card with a soft shadow: the returned root holds "Shadow" and "Face" as its first children, so
    /// content added under the root afterwards draws on the card.
    /// </summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba color)
    {
        var root = UiFactory.Element(name, parent, position, size, anchor).Owner;
        var shadow = UiFactory.Stretched("Shadow", root).Owner.Add<UiImage>(i =>
        {
            i.Color = Shadow;
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
            i.RaycastTarget = false;
        });
        shadow.Rect.OffsetMin = new Vector2(0f, -14f);
        shadow.Rect.OffsetMax = new Vector2(0f, -14f);
        UiFactory.Stretched("Face", root).Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
        });
        return root;
    }

    /// <summary>A round coloured button with a white icon (child "Face/Icon"; none without a sprite).</summary>
    public static UiButton IconButton(string name, SceneObject parent, string? sprite, Vector2 anchor, Vector2 position, float size, Rgba color)
    {
        var root = UiFactory.Element(name, parent, position, new Vector2(size, size), anchor).Owner;
        var shadow = UiFactory.Stretched("Shadow", root).Owner.Add<UiImage>(i =>
        {
            i.Color = Shadow;
            i.Sprite = UiSprites.Get(UiSprites.Circle);
            i.RaycastTarget = false;
        });
        shadow.Rect.OffsetMin = new Vector2(0f, -size * 0.07f);
        shadow.Rect.OffsetMax = new Vector2(0f, -size * 0.07f);
        var face = UiFactory.Stretched("Face", root).Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = UiSprites.Get(UiSprites.Circle);
        });
        if (sprite is not null)
        {
            Icon("Icon", face.Owner, sprite, Vector2.Zero, size * 0.56f, Light).RaycastTarget = false;
        }

        var button = root.Add<UiButton>(b => b.TargetGraphic = face);
        AddClick(root);
        return button;
    }

    /// <summary>A pill-shaped coloured button with a label (child "Label") and an optional icon on its left (child "Icon").</summary>
    public static UiButton TextButton(string name, SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, string? icon = null)
    {
        var root = UiFactory.Element(name, parent, position, size, anchor).Owner;
        var shadow = UiFactory.Stretched("Shadow", root).Owner.Add<UiImage>(i =>
        {
            i.Color = Shadow;
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
            i.RaycastTarget = false;
        });
        shadow.Rect.OffsetMin = new Vector2(0f, -size.Y * 0.1f);
        shadow.Rect.OffsetMax = new Vector2(0f, -size.Y * 0.1f);
        var face = UiFactory.Stretched("Face", root).Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
        });
        var textOffset = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.6f;
            Icon("Icon", face.Owner, icon, new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f), iconSize, Light).RaycastTarget = false;
            textOffset = size.Y * 0.35f;
        }

        var text = Label("Label", face.Owner, label, new Vector2(textOffset, 0f), new Vector2(size.X - textOffset * 2f - 20f, size.Y * 0.9f), size.Y * 0.42f, Light);
        text.OutlineColor = new Rgba(0f, 0f, 0f, 0.25f);
        var button = root.Add<UiButton>(b => b.TargetGraphic = face);
        AddClick(root);
        return button;
    }

    /// <summary>A tinted icon keeping its proportions.</summary>
    public static UiImage Icon(string name, SceneObject parent, string sprite, Vector2 position, float size, Rgba color, Vector2? anchor = null)
    {
        var image = UiFactory.Image(name, parent, position, new Vector2(size, size), color, UiSprites.Get(sprite), anchor);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A bold label with a soft dark outline, readable over any colour.</summary>
    public static UiText Label(string name, SceneObject parent, string text, Vector2 position, Vector2 size, float fontSize, Rgba color, Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        var label = UiFactory.Text(name, parent, text, position, size, fontSize, color, align, anchor);
        label.Outline = true;
        label.OutlineColor = new Rgba(0f, 0f, 0f, 0.35f);
        label.OutlineWidth = MathF.Max(2f, fontSize * 0.05f);
        label.AutoSize = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = MathF.Max(12f, fontSize * 0.5f);
        return label;
    }

    /// <summary>A short message on a dark rounded strip (for "no video" and the like), hidden.</summary>
    public static SceneObject Toast(string name, SceneObject parent, string text, Vector2 anchor, Vector2 position)
    {
        var strip = Strip(name, parent, text, anchor, position, new Vector2(760f, 140f), 56f, out _);
        strip.SetActive(false);
        return strip;
    }

    /// <summary>
    /// A line of text on a dark rounded strip, shown: readable over any scene colour (an instruction over bright water
    /// or sky). <paramref name="label"/> is the text, for changing it later.
    /// </summary>
    public static SceneObject Strip(string name, SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, out UiText label)
    {
        var strip = UiFactory.Image(name, parent, position, size, new Rgba(0.16f, 0.1f, 0.22f, 0.82f), UiSprites.Get(UiSprites.RoundedPanel), anchor);
        strip.RaycastTarget = false;
        label = Label("Text", strip.Owner, text, Vector2.Zero, size - new Vector2(60f, 30f), fontSize, Light);
        label.RaycastTarget = false;
        return strip.Owner;
    }

    public static void AddClick(SceneObject button) =>
        button.Add<ButtonSimpleSound>(s => s.onClickSoundEvent = ShellSounds.Get(ShellSounds.UiClick));
}
