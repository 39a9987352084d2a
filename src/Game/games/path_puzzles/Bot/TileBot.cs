using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Plays the sliding-tile boards from their known solutions.</summary>
public static class TileBot
{
    public static void Play(Shared.GamesPart.IPlayInput input, TileScene scene)
    {
        _ = input;
        _ = scene;
        Log.Error("TileBot: not built yet");
    }
}
