namespace Menagerie.Platform;

/// <summary>
/// One object of a <see cref="FramingGroup"/>: how much it pulls the centre (0 leaves it out) and how much room it
/// needs around it. A serializable class, so copying a group's object points its members into the copy.
/// </summary>
[Serializable]
public sealed class FramingMember
{
    public FramingMember(SceneObject target, float weight = 1f, float radius = 1f)
    {
        Target = target;
        Weight = weight;
        Radius = radius;
    }

    public SceneObject Target { get; set; }

    public float Weight { get; set; }

    public float Radius { get; set; }
}
