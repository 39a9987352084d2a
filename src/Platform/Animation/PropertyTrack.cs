namespace Menagerie.Platform;

/// <summary>Writes a curve, read at sequence time, through a setter on its object (the player's own object when unbound) every frame.</summary>
public sealed class PropertyTrack : SequenceTrack
{
    public PropertyTrack(string name, Curve curve, Action<SceneObject, float> setter)
        : base(name)
    {
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        Setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public Curve Curve { get; set; }

    public Action<SceneObject, float> Setter { get; set; }
}
