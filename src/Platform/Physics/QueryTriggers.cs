namespace Menagerie.Platform;

/// <summary>Whether a physics query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like solid colliders (the default).</summary>
    Collide = 0,

    /// <summary>Triggers are skipped.</summary>
    Ignore,
}
