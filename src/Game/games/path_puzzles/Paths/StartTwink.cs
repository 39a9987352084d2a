using Menagerie.Platform;
using Shared;

namespace AnimalPath;

/// <summary>The blinking outline of a start cell, shown while its animal waits there for a path.</summary>
public sealed class StartTwink : Component
{
    public SceneObject? outline;
    public Animals animalType;
    public MeshView? renderer;
    public GameFieldChanger? gameField;

    public void TwinkOn() => outline?.SetActive(true);

    public void TwinkOff() => outline?.SetActive(false);

    public Animals GetOwner() => animalType;

    public GameFieldChanger? GetGameField() => gameField;

    protected override void OnFirstFrame()
    {
        if (renderer is not null && Find.First<StartOutlineTwink>() is { material: { } shared })
        {
            renderer.Material = shared;
        }

        gameField = Find.First<GameFieldsSwitcher>()?.currentGameField ?? gameField;
    }
}
