/*
 * Runs one level from pointer input to victory. OnFrame sorts the pointer into Press, Drag and
 * Release, which share the picked animal and the drag flags. A tap or drop ends in MoveAnimal,
 * which rebooks the animal on the target shelf and starts its flight; the landing calls
 * TryFinishGame. Once IsSolved agrees, FinishGame disables this component and asks the game
 * controller for the next level, or opens the finish panel when there is none.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace SortShelfs;

/// <summary>
/// One level root: its shelves, the pick, the tap-or-drag input and the win test. A picked animal goes to the
/// shelf tapped next, or to the shelf it is dropped on; after every landing the level checks whether each shelf
/// holds one kind and each kind stands on one shelf.
/// </summary>
public sealed class SortShelfLevelController : Component
{
    public const string HintKey = "SORT_SHELF_TUTORIAL";

    /// <summary>The layer of the plane behind the shelves that a dragged animal follows.</summary>
    public const int DragPlaneLayer = 8;

    public List<Shelf> shelfs = new();
    public List<SortShelfFingerTutorial> tutorials = new();

    /// <summary>The layers of the drag plane behind the shelves.</summary>
    public int colliderLayer = 1 << DragPlaneLayer;

    /// <summary>The camera shot that shows this level.</summary>
    public CameraShot? VirtualCamera;

    /// <summary>
    /// The pick outlives the press: after a tap it stays set, waiting for a second tap on a shelf.
    /// </summary>
    public ShelfAnimal? activeAnimal;
    public bool dragging;
    /// <summary>
    /// Turns true at the first real pointer movement after a pick; Release uses it to tell a drag
    /// from a tap.
    /// </summary>
    public bool startMoving;

    /// <summary>
    /// One buffer shared by all ray queries, so a loop over Hits must not query again before it
    /// leaves the loop.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();
    private SortShelfGameController? gameController;
    private SoundEventReceiver? soundReceiver;
    private Vector2 previousMousePosition;
    private Vector3 previousWorldPosition;
    private int index;
    /// <summary>
    /// True while the button is held after an accepted press; a press that began on a panel is
    /// ignored up to and including its release.
    /// </summary>
    private bool _pressed;

    /// <summary>The level was solved; later landings must not finish it again.</summary>
    public bool IsFinished { get; private set; }

    public int Index => index;

    public void SetIndex(int value) => index = value;

    public bool TryStartTutorial()
    {
        // Starts the first hint in list order whose animal and empty target slot match the present
        // board, and no more than one.
        foreach (var tutorial in tutorials)
        {
            if (tutorial.AbleStart())
            {
                tutorial.Activate();
                return true;
            }
        }

        return false;
    }

    public void DeactivateTutorials()
    {
        foreach (var tutorial in tutorials)
        {
            tutorial.TryDeactivate();
        }

        if (Find.First<TutorialHint>(includeInactive: true) is { } hint && hint.Owner.IsActiveInScene)
        {
            hint.Hide();
        }
    }

    /// <summary>
    /// Moves the animal to the slot (or the shelf's lowest free one). A refused move leaves the animal where it
    /// stood, so it never ends up on no shelf at all.
    /// </summary>
    public bool MoveAnimal(ShelfAnimal animal, Shelf shelf, int slot, bool quickly)
    {
        DeactivateTutorials();
        var from = animal.ActiveShelf;
        // Read before the release, which erases the slot. Releasing first also frees the animal's
        // own place, so a move within one shelf is not blocked by the animal itself.
        var fromSlot = from?.SlotOf(animal) ?? -1;
        from?.ReleaseAnimal(animal);
        if (!shelf.TryAddAnimal(animal, slot))
        {
            if (from is not null)
            {
                from.AddAnimal(animal, fromSlot);
            }

            // The animal may have been dragged away, so it flies back to its old slot; nothing
            // changed on the board, so no win test follows.
            animal.MoveToDestination(null, true);
            return false;
        }

        animal.MoveToDestination(TryFinishGame, quickly);
        return true;
    }

    public void TryFinishGame()
    {
        if (IsFinished || !Enabled)
        {
            return;
        }

        if (!IsSolved(shelfs))
        {
            // The move may have set up the position the next hint waits for.
            TryStartTutorial();
            return;
        }

        FinishGame();
    }

    /// <summary>Every shelf holds one kind and every kind stands on one shelf; empty shelves do not count.</summary>
    public static bool IsSolved(IReadOnlyList<Shelf> shelves)
    {
        // Remembers the shelf where each kind was first met. Pig, Pig on one shelf and Cow on
        // another is solved; Pig and Cow together fail the kind test, and Pig on two shelves fails
        // the home test. Animals count where they are booked, so one still in flight already
        // belongs to its target shelf.
        var kindShelf = new Dictionary<ShelfAnimalConfig, Shelf>();
        foreach (var shelf in shelves)
        {
            ShelfAnimalConfig? kind = null;
            foreach (var animal in shelf.Animals.Keys)
            {
                // An animal without a config has no kind and does not affect the result.
                if (animal.Config is not { } config)
                {
                    continue;
                }

                kind ??= config;
                if (kind != config)
                {
                    return false;
                }

                if (kindShelf.TryGetValue(config, out var home) && home != shelf)
                {
                    return false;
                }

                kindShelf[config] = shelf;
            }
        }

        return true;
    }

    public void FinishGame()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        if (soundReceiver is not null && gameController is not null)
        {
            // Runs on the game controller because this component is disabled just below and its
            // level is hidden later.
            gameController.StartRoutine(VictorySounds());
        }

        Enabled = false;
        if (gameController is null || !gameController.SetNextLevel())
        {
            if (Find.First<CommonUiController>(includeInactive: true) is { } ui)
            {
                ui.ShowFinishPanel(0f);
            }
            else
            {
                Log.Error("SortShelfLevelController: the scene has no CommonUiController; the finish screen cannot open");
            }
        }

        foreach (var shelf in shelfs)
        {
            foreach (var animal in shelf.Animals.Keys)
            {
                animal.SetHappy();
            }
        }
    }

    /// <summary>The drag-plane point under the pointer, or the last one when the ray misses it.</summary>
    public Vector3 GetWorldPoint(Vector2 screen)
    {
        // The ray tests just the drag-plane layer, so animals and shelves on other layers do not
        // catch it.
        if (SceneCamera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(screen), 100f, out var hit, colliderLayer))
        {
            previousWorldPosition = hit.Point;
        }

        return previousWorldPosition;
    }

    public void SetActiveAnimal(ShelfAnimal? animal)
    {
        var before = activeAnimal;
        if (before is not null && before != animal)
        {
            before.ResetAnimator();
        }

        activeAnimal = animal;
        if (animal is null)
        {
            return;
        }

        // Set even when the same animal is pressed again, so a picked animal can still be dragged;
        // Prepare is not repeated in that case.
        dragging = true;
        startMoving = false;
        if (animal != before)
        {
            animal.Prepare();
        }
    }

    protected override void OnFirstFrame()
    {
        gameController = Find.First<SortShelfGameController>();
        soundReceiver = gameController?.soundReceiver;
        if (shelfs.Count == 0)
        {
            Owner.AllInChildren(false, shelfs);
        }

        // Relies on SetIndex having run in the game controller's OnWake. Later levels are still
        // waiting for the camera and get their hint from the controller.
        if (index == 0 && TryStartTutorial() && Find.First<TutorialHint>(includeInactive: true) is { } hint)
        {
            hint.Activate(HintKey);
        }
    }

    protected override void OnFrame()
    {
        var screen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            // A press on a panel or while paused belongs to the panel, not to the shelves behind it.
            _pressed = !PauseController.IsPaused && !Ui.IsPressOverUi();
            if (_pressed)
            {
                Press(screen);
            }

            return;
        }

        if (!_pressed)
        {
            return;
        }

        if (Input.GetMouseButton(0))
        {
            if (dragging)
            {
                Drag(screen);
            }

            return;
        }

        if (Input.GetMouseButtonUp(0))
        {
            _pressed = false;
            if (dragging)
            {
                Release(screen);
            }
        }
    }

    private void Press(Vector2 screen)
    {
        startMoving = false;
        previousMousePosition = screen;
        // The result is dropped on purpose: the call refreshes the remembered point, which a drag
        // falls back on when its ray misses the plane.
        GetWorldPoint(screen);
        foreach (var hit in Hits(screen))
        {
            var hitAnimal = hit.Object?.Get<ShelfAnimal>();
            // With nothing picked, or with the picked animal itself under the pointer, only an
            // animal can answer the press; other hits are passed over.
            if (activeAnimal is null || hitAnimal == activeAnimal)
            {
                // A flying animal belongs to its flight until it lands.
                if (hitAnimal is { IsFlying: false })
                {
                    SetActiveAnimal(hitAnimal);
                    return;
                }

                continue;
            }

            if (hit.Object?.Get<Shelf>() is { } shelf)
            {
                // A full foreign shelf cannot take the animal, but a hit further back still may
                // answer the press.
                if (shelf.Busy && shelf != activeAnimal.ActiveShelf)
                {
                    continue;
                }

                var slot = shelf.GetClosestIndex(hit.Point);
                // Tapping the slot where the animal already stands is no move.
                if (shelf == activeAnimal.ActiveShelf && slot == shelf.SlotOf(activeAnimal))
                {
                    continue;
                }

                if (shelf.Busy)
                {
                    continue;
                }

                // Kept in a local because SetActiveAnimal(null) clears the field. The last
                // argument of MoveAnimal picks the direct flight without a dip when the shelf
                // stays the same.
                var animal = activeAnimal;
                SetActiveAnimal(null);
                MoveAnimal(animal, shelf, slot, shelf == animal.ActiveShelf);
                return;
            }

            // Tapping another resting animal moves the pick to it. Hits come nearest first, so
            // this wins over a shelf standing behind that animal.
            if (hitAnimal is { IsFlying: false })
            {
                SetActiveAnimal(hitAnimal);
                return;
            }
        }
    }

    private void Drag(Vector2 screen)
    {
        // A pointer that rests leaves startMoving false, so the press still ends as a tap.
        if (Vector2.Distance(screen, previousMousePosition) < 0.01f)
        {
            return;
        }

        previousMousePosition = screen;
        var world = GetWorldPoint(screen);
        if (activeAnimal is not { IsFlying: false } animal)
        {
            return;
        }

        if (!startMoving)
        {
            // Lifts once per drag. The tween owns z from here on, which is why the line below
            // writes x and y but passes the current z through.
            animal.MoveZ(true);
            startMoving = true;
        }

        animal.Owner.Position = new Vector3(world.X, world.Y + 0.5f, animal.Owner.Position.Z);
    }

    private void Release(Vector2 screen)
    {
        dragging = false;
        // A tap without movement keeps the animal picked for the next press.
        if (!startMoving)
        {
            return;
        }

        startMoving = false;
        if (activeAnimal is not { } animal)
        {
            return;
        }

        foreach (var hit in Hits(screen))
        {
            // The animal still counts on its own shelf during a drag, so a drop on that shelf when
            // it is full is not a move and leads to the return below.
            if (hit.Object?.Get<Shelf>() is { Busy: false } shelf)
            {
                animal.ResetAnimator();
                SetActiveAnimal(null);
                MoveAnimal(animal, shelf, shelf.GetClosestIndex(hit.Point), shelf == animal.ActiveShelf);
                return;
            }
        }

        animal.MoveZ(false);
        if (animal.ActiveShelf?.AnimalTarget(animal) is not { } anchor)
        {
            return;
        }

        // Away from its slot the animal flies home and the pick is dropped; within 0.1 units it
        // snaps into place and stays picked.
        if (Vector3.Distance(animal.Owner.Position, anchor.Position) > 0.1f)
        {
            animal.ResetAnimator();
            animal.MoveToDestination(null, true);
            SetActiveAnimal(null);
        }
        else
        {
            animal.Owner.Position = anchor.Position;
        }
    }

    /// <summary>Every hit under the pointer, nearest first, so what a press does never depends on the engine's order.</summary>
    private List<RaycastHit> Hits(Vector2 screen)
    {
        _hits.Clear();
        if (SceneCamera.Main is { } camera)
        {
            Physics.RaycastAll(camera.ScreenPointToRay(screen), 100f, _hits);
            _hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        }

        return _hits;
    }

    private IEnumerator VictorySounds()
    {
        yield return Wait.RealSeconds(0.2f);
        var played = new HashSet<Shared.SoundPart.SoundEventConfig>();
        foreach (var shelf in shelfs)
        {
            // Iterates over a copy, because the routine pauses inside the loop and a change to the
            // dictionary meanwhile could break the enumeration.
            foreach (var animal in shelf.Animals.Keys.ToList())
            {
                // Add returns false for a sound already played: three pigs sharing one sound and a
                // cow with another give two sounds, 0.4 s apart.
                if (animal.VictoryConfig is { } sound && played.Add(sound))
                {
                    soundReceiver?.Play(sound);
                    yield return Wait.RealSeconds(0.4f);
                }
            }
        }
    }
}
