/*
 * Animal icons wait in a queue that a polling routine empties one at a time into the lowest free
 * slot. Placing an icon marks the board busy and starts a delayed pair check, which frees matching
 * slots and asks the game controller whether the level is finished, or fails the attempt when the
 * board is full without a match. The busy flag links the two routines: the next icon is not taken
 * until that check has run. Slots are built on wake and rebuilt on reset.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace TrafficJam;

/// <summary>
/// The collection board: a row of slots in the overlay onto which animal icons are queued. Two equal icons merge
/// and vanish; a full board without a pair fails the attempt. Levels feed it through <see cref="AddAnimal"/>.
/// </summary>
public sealed class AnimalBoardController : Component
{
    /// <summary>
    /// Read only when the slots are built, so a later change shows at the next
    /// InitializeBoardCells.
    /// </summary>
    public int BoardCellsCount = 4;
    public SceneObject? animalBoardPanel;
    public float deleteDelay = 0.5f;
    public int needToCollectClones = 2;
    public SoundEventConfig? mergeSuccessSound;
    public SoundEventConfig? iconBoopSound;

    private readonly Queue<AnimalConfig> animalConfigsToAddOnBoard = new();
    private BoardCellData[] boardCellDatas = Array.Empty<BoardCellData>();
    private InGameController? inGameController;

    /// <summary>
    /// True from the placing of an icon until its pair check is done; icons still queued do not
    /// count.
    /// </summary>
    public bool IsBusy { get; private set; }

    /// <summary>
    /// A reset builds a new array, so a reference kept across it shows the old slots.
    /// </summary>
    public IReadOnlyList<BoardCellData> Slots => boardCellDatas;

    /// <summary>Queues an icon; bound where a level wires the board (for example to an exit).</summary>
    public void AddAnimal(AnimalConfig config) => animalConfigsToAddOnBoard.Enqueue(config);

    public void AddAnimalOnBoard(AnimalConfig config)
    {
        if (GetEmptyBoardCellOptimal() is not { } slot)
        {
            // The icon has already left the queue, so it is dropped here rather than tried again.
            inGameController?.OnFail();
            return;
        }

        AddNewAnimal(config, slot);
        IsBusy = true;
        StartRoutine(DeleteLater(config));
    }

    public int? GetEmptyBoardCellOptimal()
    {
        for (var i = 0; i < boardCellDatas.Length; i++)
        {
            if (boardCellDatas[i].AnimalConfig is null)
            {
                return i;
            }
        }

        return null;
    }

    public void AddNewAnimal(AnimalConfig config, int slot)
    {
        // Without a panel or image the slot stays free, yet the caller still runs the busy delay
        // and the pair check.
        if (animalBoardPanel is null || config.AnimalImage is null)
        {
            return;
        }

        var icon = SceneObject.Instantiate(config.AnimalImage, animalBoardPanel);
        if (iconBoopSound is not null && !Failing && Game.IsInitialized)
        {
            Game.UiSoundEventReceiver.Play(iconBoopSound);
        }

        Tween.Kill(icon);
        Tween.PunchScale(icon, new Vector3(0.17f), 0.3f, 3, 1f).SetEase(Ease.Linear);
        boardCellDatas[slot].AnimalConfig = config;
        boardCellDatas[slot].AnimalImege = icon;
    }

    /// <summary>
    /// Looks only for the kind just placed, by reference. With four slots and two clones needed, A
    /// B C A frees slots 0 and 3 although the board is full, while A B C D has one match and no
    /// free slot, so it fails.
    /// </summary>
    public void DeleteDoubleConfigs(AnimalConfig config)
    {
        var matching = new List<BoardCellData>();
        foreach (var slot in boardCellDatas)
        {
            if (ReferenceEquals(slot.AnimalConfig, config))
            {
                matching.Add(slot);
            }
        }

        if (matching.Count < needToCollectClones)
        {
            if (GetEmptyBoardCellOptimal() is not null)
            {
                return;
            }

            inGameController?.OnFail();
            foreach (var slot in boardCellDatas)
            {
                if (slot.AnimalImege is { } icon && Obj.Alive(icon))
                {
                    Tween.PunchScale(icon, new Vector3(0.3f), 0.9f, 6, 1f).SetEase(Ease.Linear);
                }
            }

            return;
        }

        for (var i = 0; i < needToCollectClones; i++)
        {
            var slot = matching[i];
            var icon = slot.AnimalImege;
            // The slot is free at once, while its old icon shrinks for another 0.6 s (0.1 + 0.3 +
            // 0.2); the local variable keeps that icon reachable for the tween.
            slot.AnimalConfig = null;
            slot.AnimalImege = null;
            if (mergeSuccessSound is not null && !Failing && Game.IsInitialized)
            {
                Game.UiSoundEventReceiver.Play(mergeSuccessSound);
            }

            if (icon is not null && Obj.Alive(icon))
            {
                var shrink = Tween.Sequence();
                shrink.Append(Tween.Scale(icon, new Vector3(0.7f, 0.7f, 1f), 0.1f).SetEase(Ease.Linear));
                shrink.Append(Tween.Scale(icon, new Vector3(1.15f, 1.15f, 1f), 0.3f).SetEase(Ease.Linear));
                shrink.Append(Tween.Scale(icon, Vector3.Zero, 0.2f).SetEase(Ease.Linear));
                shrink.OnComplete(() =>
                {
                    // A reset may have destroyed the panel's children before the tween ends.
                    if (Obj.Alive(icon))
                    {
                        icon.Destroy();
                    }
                });
            }

            CheckFinish();
        }
    }

    public void CheckFinish()
    {
        if (!Failing)
        {
            inGameController?.CheckFinish();
        }
    }

    public void ResetAnimalBoard()
    {
        animalConfigsToAddOnBoard.Clear();
        animalBoardPanel?.DestroyChildren();
        InitializeBoardCells();
        IsBusy = false;
    }

    public void InitializeBoardCells()
    {
        // A negative count gives an empty board, on which the first icon taken from the queue
        // fails the attempt.
        boardCellDatas = new BoardCellData[Math.Max(0, BoardCellsCount)];
        for (var i = 0; i < boardCellDatas.Length; i++)
        {
            boardCellDatas[i] = new BoardCellData();
        }
    }

    protected override void OnWake()
    {
        InitializeBoardCells();
        inGameController = Find.First<InGameController>();
        StartRoutine(Feed());
    }

    /// <summary>
    /// False when no controller was found on wake.
    /// </summary>
    private bool Failing => inGameController is { IsFail: true };

    private IEnumerator Feed()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (!IsBusy && animalConfigsToAddOnBoard.Count > 0)
            {
                AddAnimalOnBoard(animalConfigsToAddOnBoard.Dequeue());
            }
        }
    }

    private IEnumerator DeleteLater(AnimalConfig config)
    {
        yield return Wait.Seconds(deleteDelay);
        DeleteDoubleConfigs(config);
        IsBusy = false;
    }
}
