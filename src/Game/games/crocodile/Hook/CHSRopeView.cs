using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Draws the rope as a tube from its pulley down to the hook: a cylinder stretched between the two points each
/// frame, so the rope follows the swing and the shaking without any mesh being rebuilt.
/// </summary>
public sealed class CHSRopeView : Component
{
    /// <summary>The unit cylinder's height; its radius is half a unit.</summary>
    private const float CylinderHeight = 2f;

    public SceneObject? top;

    public SceneObject? hook;

    /// <summary>Where the rope meets the hook, in the hook's own space.</summary>
    public Vector3 hookOffset = new(0f, 0.25f, 0f);

    /// <summary>The stretched cylinder (a root object, so its pose is its world pose).</summary>
    public SceneObject? tube;

    public float radius = 0.035f;

    /// <summary>The pulley's art, shown and hidden with the rope.</summary>
    public SceneObject? pulleyArt;

    /// <summary>Draws the rope also while its hook is hidden (a later station's rope).</summary>
    public bool showWithoutHook;

    protected override void OnLateFrame()
    {
        if (tube is null || top is null || hook is null)
        {
            return;
        }

        var shown = showWithoutHook || hook.IsActiveInScene;
        if (tube.IsActiveSelf != shown)
        {
            tube.SetActive(shown);
            pulleyArt?.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var a = top.Position;
        var b = hook.TransformPoint(hookOffset);
        var d = b - a;
        var length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        tube.Position = (a + b) * 0.5f;
        tube.Rotation = QuaternionEx.FromToRotation(Vector3.UnitY, d / length);
        tube.LocalScale = new Vector3(radius * 2f, length / CylinderHeight, radius * 2f);
    }

    protected override void OnDestroyed()
    {
        if (tube is not null && !tube.IsDestroyed)
        {
            tube.Destroy();
        }
    }
}
