using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>What to do, in the walks without the lesson: shown until the first touch of the level.</summary>
public sealed class BalanceStartHint : Component
{
    public SceneObject? hint;

    private BalanceInputController? _input;

    protected override void OnFirstFrame()
    {
        _input = Find.First<BalanceInputController>();
        if (_input is not null)
        {
            _input.Start += Hide;
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Hide()
    {
        hint?.SetActive(false);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_input is not null)
        {
            _input.Start -= Hide;
            _input = null;
        }
    }
}
