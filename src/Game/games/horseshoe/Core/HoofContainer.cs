using Menagerie.Platform;

namespace Horseshoe;

/// <summary>Marks the hoof: blows inside the shoe land on it and anger the horse.</summary>
public sealed class HoofContainer : Component
{
}
