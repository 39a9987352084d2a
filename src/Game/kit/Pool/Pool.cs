using Menagerie.Platform;

namespace Kit;

/// <summary>One entry of an <see cref="ObjectPool"/>'s list: a template (carrying a <see cref="PoolName"/>) and how many copies to make up front.</summary>
[Serializable]
public sealed class Pool
{
    public SceneObject? template;

    public int size = 1;

    public Pool()
    {
    }

    public Pool(SceneObject template, int size)
    {
        this.template = template;
        this.size = size;
    }
}
