using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>Draws the rope from its pulley down to the hook every frame.</summary>
public sealed class CHSRopeView : Component
{
    public SceneObject? top;

    public SceneObject? hook;

    public LineView? line;

    protected override void OnLateFrame()
    {
        if (line is null || top is null || hook is null)
        {
            return;
        }

        line.PositionCount = 2;
        line.SetPosition(0, top.Position);
        line.SetPosition(1, hook.Position + new Vector3(0f, 0.25f, 0f));
    }
}
