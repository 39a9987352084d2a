/*
 * Holds one pointer's press, drag and hover state in mutable fields; releasing resets only part of
 * it, and the rest carries over.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>What the event system remembers about one pointer between frames.</summary>
internal sealed class UiPointerState
{
    public int Id;
    public bool Pressed;
    public Vector2 Position;
    public Vector2 PressPosition;
    public SceneObject? DownNode;
    public SceneObject? ClickNode;
    public SceneObject? DragNode;
    public bool ClickEligible;
    public bool Dragging;
    public bool DragCancelled;
    public bool OverUi;
    public bool PressOverUi;
    public long SeenFrame;
    public List<SceneObject> Hovered = new();
    public List<SceneObject> HoverScratch = new();

    /// <summary>
    /// Leaves DragCancelled, PressPosition, PressOverUi and both hover lists as they were, so a new
    /// press must set them itself.
    /// </summary>
    public void Release()
    {
        Pressed = false;
        DownNode = null;
        ClickNode = null;
        DragNode = null;
        Dragging = false;
        ClickEligible = false;
    }
}
