using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>Inline storage for the points of one contact, so contacts never touch the heap.</summary>
[InlineArray(ContactPoints.Capacity)]
internal struct ContactPointArray
{
    private ContactPoint _first;
}
