using Menagerie.Platform;
using Shared;

namespace CleaningCorralAnimals;

/// <summary>Marks the cart as what the player steers, so the first-look check keeps it on screen.</summary>
public sealed class CartTouchTarget : Component, ITouchTarget
{
}
