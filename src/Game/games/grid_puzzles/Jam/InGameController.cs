using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace TrafficJam;

/// <summary>
/// The traffic-jam scene's flow: the fields in play order, each shown by its own camera shot; an empty field hands
/// on to the next, and after the last one the shell's finish screen opens. A fail plays the fail sequence and puts
/// the active field back to its start.
/// </summary>
public sealed class InGameController : Component
{
    public SequencePlayer? failTimeline;
    public SoundEventConfig? failSound;
    public List<FieldData> fieldDatas = new();

    private FieldControllerJam? activeField;
    private int activeFieldIndex;
    private bool _finished;

    public bool IsFail { get; private set; }

    public FieldControllerJam? ActiveField => activeField;

    public int ActiveFieldIndex => activeFieldIndex;

    /// <summary>The finish screen was asked for.</summary>
    public bool IsFinished => _finished;

    public void NewInputData(System.Numerics.Vector3 start, System.Numerics.Vector3 end) => activeField?.NewInputData(start, end);

    public void CheckFinish()
    {
        if (activeField is null || activeField.ConteinsAnimal())
        {
            return;
        }

        if (activeFieldIndex + 1 < fieldDatas.Count)
        {
            SetNextField();
        }
        else
        {
            OnFinish();
        }
    }

    public void SetNextField()
    {
        if (fieldDatas[activeFieldIndex].VirtualCamera is { } previous)
        {
            previous.Owner.SetActive(false);
        }

        activeFieldIndex++;
        if (fieldDatas[activeFieldIndex].VirtualCamera is { } next)
        {
            next.Owner.SetActive(true);
        }

        activeField = fieldDatas[activeFieldIndex].Field;
    }

    /// <summary>Opens the finish screen; also the developer menu's finish. Runs once per level.</summary>
    public void OnFinish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        var ui = Find.First<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("InGameController: the scene has no CommonUiController; the finish screen cannot open");
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    public void OnFail()
    {
        if (failTimeline is null || IsFail)
        {
            return;
        }

        IsFail = true;
        failTimeline.Owner.SetActive(true);
        failTimeline.Stop();
        failTimeline.Time = 0f;
        failTimeline.Play();
        if (failSound is not null && Game.IsInitialized)
        {
            Game.GlobalSoundEventReceiver.Play(failSound);
        }

        Delay(1.4f, ResetGame);
    }

    /// <summary>Bound to the level's reset button.</summary>
    public void ResetFromUI() => ResetGame();

    public void ResetGame()
    {
        activeField?.ResetField();
        IsFail = false;
    }

    protected override void OnWake()
    {
        if (fieldDatas.Count == 0 && Find.First<FieldControllerJam>() is { } only)
        {
            fieldDatas.Add(new FieldData { Field = only });
        }

        activeField = fieldDatas.Count > 0 ? fieldDatas[0].Field : null;
    }
}
