using Menagerie.Platform;
using Shared.SoundPart;

namespace FeedAnimalsPuzzle;

/// <summary>Per kind: the animal that runs the road, its food set and its finish sound.</summary>
public sealed class AnimalWithFood
{
    public AnimalPath.Animals AnimalType;
    public SceneObject? AnimalsTemplate;
    public SceneObject? LevelFinisher;
    public SoundEventConfig? SoundConfig;
}
