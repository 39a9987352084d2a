using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// One effect of a group: the pool name and template of the effect, where it plays, and which objects it is for
/// (<see cref="NameObject"/> holds their pool names; empty marks the group's default entry).
/// </summary>
[Serializable]
public sealed class ParticlesGroupData
{
    public string NameObject = string.Empty;

    public string Name = string.Empty;

    public SceneObject? Template;

    public SceneObject? SpawnPos;
}
