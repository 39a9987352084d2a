using Menagerie.Platform;
using Shared;

namespace GameTests;

/// <summary>The whole of a fixture mini-game: a scene that wins or loses when a test says so.</summary>
public sealed class FixtureLevel : Component
{
    public string LevelName = string.Empty;

    public int Retries { get; private set; }

    public void Win(int score = 100) => Game.UserProgress.FinishCurrentLevel(score, null, null);

    public void Lose(bool showAds = true) => Game.UserProgress.FailCurrentLevel(0, () => Retries++, showAds);
}
