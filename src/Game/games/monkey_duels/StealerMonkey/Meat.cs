using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>The lion's piece of meat; <see cref="meatRigidbodyArm"/> is the part the monkey's hand holds.</summary>
public sealed class Meat : Component
{
    public SceneObject? meatRigidbodyArm;
}
