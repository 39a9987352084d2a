using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace HippoFeeding;

/// <summary>
/// A level's one-line hint where the level has no tutorial of its own (the combo and bowling levels): shown from the
/// start, faded out at the player's first swipe.
/// </summary>
public sealed class HippoLevelHint : Component
{
    public TutorialHint? hint;

    /// <summary>Localization key of the text.</summary>
    public string key = string.Empty;

    private HippoInputController? _input;

    protected override void OnFirstFrame()
    {
        hint?.Activate(key);
        _input = Find.First<HippoInputController>();
        if (_input is not null)
        {
            _input.OnSwipe += OnSwipe;
        }
    }

    protected override void OnDestroyed()
    {
        if (_input is not null)
        {
            _input.OnSwipe -= OnSwipe;
        }
    }

    private void OnSwipe(float delta, Vector3 at)
    {
        if (_input is not null)
        {
            _input.OnSwipe -= OnSwipe;
            _input = null;
        }

        hint?.Hide();
    }
}
