namespace Menagerie.Platform;

/// <summary>A Jitter shape that knows the collider it was made for, so tree hits map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
