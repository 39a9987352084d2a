using System.Numerics;
using Menagerie.Platform;

namespace Chameleon;

/// <summary>The visible tongue: a pink cylinder stretched from the mouth to the tip after every frame, hidden while the tongue is home.</summary>
public sealed class TongueStretch : Component
{
    /// <summary>Shorter than this the tongue counts as home and is not drawn.</summary>
    public const float HomeLength = 0.06f;

    public SceneObject? mouth;

    public SceneObject? tip;

    public MeshView? tipLook;

    public float width = 0.09f;

    /// <summary>Length of the tongue as drawn in the last frame.</summary>
    public float Length { get; private set; }

    protected override void OnLateFrame()
    {
        if (mouth is null || tip is null)
        {
            return;
        }

        var from = mouth.Position;
        var to = tip.Position;
        var along = to - from;
        Length = along.Length();
        var view = Owner.Get<MeshView>();
        var shown = Length > HomeLength;
        if (view is not null)
        {
            view.Enabled = shown;
        }

        if (tipLook is not null)
        {
            tipLook.Enabled = shown;
        }

        if (!shown)
        {
            return;
        }

        Owner.Position = from + (along / 2f);
        Owner.Rotation = QuaternionEx.FromToRotation(Vector3.UnitY, along / Length);
        Owner.LocalScale = new Vector3(width, Length / 2f, width);
    }
}
