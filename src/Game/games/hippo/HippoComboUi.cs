using System.Globalization;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Shows "x2", "x3" and so on while a hippo's stack builds up, from the second object on, and hides at the next
/// eaten report. Its animator gets the boolean "ShowCombo" and the trigger "Show".
/// </summary>
public sealed class HippoComboUi : Component
{
    public const string ShowComboParameter = "ShowCombo";
    public const string ShowTrigger = "Show";

    public UiText? countText;

    public StateAnimator? showAnimator;

    private static readonly string[] CountTexts = BuildCountTexts();

    private readonly Action<int, int, HippoController> _onObjectEatenEnd;
    private readonly Action<int, SceneObject> _onObjectEaten;
    private int _currentCounter;

    public HippoComboUi()
    {
        _onObjectEatenEnd = OnObjectEatenEnd;
        _onObjectEaten = OnObjectEaten;
    }

    /// <summary>The stack size shown (0 while hidden).</summary>
    public int CurrentCounter => _currentCounter;

    /// <summary>An object entered a stack of <paramref name="count"/>.</summary>
    public void OnObjectEaten(int count, SceneObject obj)
    {
        if (count <= 1 || countText is null)
        {
            return;
        }

        _currentCounter = count;
        countText.Text = count < CountTexts.Length ? CountTexts[count] : "x" + count.ToString(CultureInfo.InvariantCulture);
        if (showAnimator is not null)
        {
            showAnimator.SetBool(ShowComboParameter, true);
            showAnimator.SetTrigger(ShowTrigger);
        }
    }

    /// <summary>Hides the combo (the report's values are not needed).</summary>
    public void OnObjectEatenEnd(int score, int count, HippoController? hippo)
    {
        if (showAnimator is not null)
        {
            showAnimator.SetBool(ShowComboParameter, false);
            _currentCounter = 0;
        }
    }

    protected override void OnFirstFrame()
    {
        HippoController.OnObjectEaten += _onObjectEatenEnd;
        HippoController.OnObjectCombo += _onObjectEaten;
    }

    protected override void OnDestroyed()
    {
        HippoController.OnObjectEaten -= _onObjectEatenEnd;
        HippoController.OnObjectCombo -= _onObjectEaten;
    }

    private static string[] BuildCountTexts()
    {
        var texts = new string[16];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "x" + i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
