namespace Menagerie.Platform;

/// <summary>Which scene object a sequence track drives in one player. A class so copies of the player remap the target.</summary>
[Serializable]
public sealed class SequenceBinding
{
    public SequenceBinding(string track, SceneObject? target)
    {
        Track = track;
        Target = target;
    }

    public string Track { get; set; }

    public SceneObject? Target { get; set; }
}
