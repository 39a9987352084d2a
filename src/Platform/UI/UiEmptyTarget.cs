using System.Numerics;

namespace Menagerie.Platform;

/// <summary>An invisible pointer target: catches presses over its rectangle without drawing anything.</summary>
public sealed class UiEmptyTarget : UiGraphic
{
    internal override bool IsInvisible => true;

    internal override void Draw(DrawList2D list, in Matrix4x4 toScreen, Vector2 size, Vector2 pivot, float groupAlpha)
    {
    }
}
