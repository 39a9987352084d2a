using Menagerie.Platform;

namespace AnimalStealing;

/// <summary>On the monkey's model: passes its sleep event to the monkey's mover above it.</summary>
public sealed class MonkeyAnimationEvent : Component
{
    public MonkeyStealingMove? monkeyStealingMove;

    public void MonkeySleep()
    {
        monkeyStealingMove ??= Owner.InParents<MonkeyStealingMove>(true);
        monkeyStealingMove?.PlaySourceSleep();
    }
}
