using Menagerie.Platform;
using Shared.UI;

namespace RodOdev;

/// <summary>
/// The in-level panel root of the pig game (and the games built on it): a won level reaches the shell's finish
/// screen through it, a failed stage or a restart request its fail panel. The panel that woke last answers
/// <see cref="Instance"/>.
/// </summary>
public class GameUIPanelBase : Component
{
    public FailUIBase? failPanel;

    static GameUIPanelBase()
    {
        StaticReset.Register(static () => Instance = null);
    }

    [field: ThreadStatic]
    public static GameUIPanelBase? Instance { get; private set; }

    /// <summary>Asks the shell for its finish screen at once, through the display this panel sits in.</summary>
    public void ShowFinishPanel()
    {
        var ui = Owner.InParents<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("GameUIPanelBase: no CommonUiController among its parents; the finish screen cannot open");
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    public void ShowFailPanel() => failPanel?.Activate();

    public void ShowRestartPanel() => failPanel?.Restart();

    /// <summary>The wake-up step: this panel answers <see cref="Instance"/>, and the fail panel waits hidden.</summary>
    protected override void OnWake()
    {
        Instance = this;
        if (failPanel is not null)
        {
            failPanel.PanelObject.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
