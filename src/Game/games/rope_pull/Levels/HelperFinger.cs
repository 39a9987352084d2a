using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>The hand that shows a stuck first-time player where to start the rope.</summary>
public sealed class HelperFinger : Component
{
    public void Activate() => Owner.SetActive(true);

    public void Deactivate() => Owner.SetActive(false);
}
