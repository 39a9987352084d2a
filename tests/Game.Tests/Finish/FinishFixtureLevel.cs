using Menagerie.Platform;
using Shared.UI;

namespace GameTests.Finish;

/// <summary>A fixture mini-game that wins the way every mini-game does: through the display's finish screen.</summary>
public sealed class FinishFixtureLevel : Component
{
    public string LevelName = string.Empty;

    public int Pills { get; private set; }

    public void Win(float delay = 0f) => Find.First<CommonUiController>()!.ShowFinishPanel(delay);

    /// <summary>Supports the pill booster the way a mini-game does: on at its start, counting each pill that takes effect.</summary>
    public void UsePills()
    {
        var pill = Find.First<PillController>()!;
        pill.ActivatePill(false);
        pill.OnClick += () => Pills++;
    }
}
