namespace RodOdev;

/// <summary>The base of the pig's plain controllers: each keeps the pig it belongs to.</summary>
public abstract class PigControllerBase
{
    [Menagerie.Platform.NotCopied]
    public PigAnimal owner = null!;

    public virtual void Initialize(PigAnimal pig) => owner = pig;
}
