/*
 * Keeps the tower's count and standing order and decides from them whether the run goes on, is won
 * or is lost. Each obstacle arrives through MonkeyHit, which lowers the count, checks for an empty
 * tower and only then regroups the rest. RegroupMonkeys renumbers the children of SmallMonkeys and
 * hands the mover its new target through SetFirstMonkey. OnClickPill and RevertPill swap the small
 * tower for the ape and back; eatPill tells which form is on, and FirstMover depends on it.
 * OnFirstFrame must have run before hits are counted, since it takes the starting count from the
 * children.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace MonkeyRun;

/// <summary>
/// The tower of monkeys: who stands where, what each obstacle takes, when the run is won or lost, and the switch
/// between the small tower and the giant ape of the pill booster. The child order under <see cref="SmallMonkeys"/>
/// is the standing order (first child at the bottom).
/// </summary>
public sealed class MonkeyTower : Component
{
    public SceneObject? Pivot;
    public SceneObject? SmallMonkeys;
    public SceneObject? GiantApePart;
    public AdaptiveCamera? Camera;
    public SceneObject? WanaBananaEmoji;
    /// <summary>
    /// This class only sizes and reads the list; FirstMover, ReturnOnGround and the pill swap all
    /// take index 0 as the bottom monkey.
    /// </summary>
    public readonly List<Monkey> monkeys = new();
    public CameraShakeController? cameraShakeController;
    public SceneObject? boomOnPillEat;

    public VibrationEventConfig? hitBoxVibroConfig;
    public VibrationEventConfig? collectMonkeyVibroConfig;
    public VibrationEventConfig? looseVibroConfig;

    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? addMonkey;
    public SoundEventConfig? hitBox;
    public SoundEventConfig? fallHole;
    public SoundEventConfig? startMove;
    public SoundEventConfig? monkeyHappy;
    public SoundEventConfig? pufEffect;

    public PillController? pillController;
    public UIContoller? UiContoller;
    public TracePrinter? tracePrinter;
    public Finish? finish;
    public MovmentController? movmentController;

    public int monkeyCount;
    public int monkeyOnGiantApeCount;
    /// <summary>
    /// Number of children under GiantApePart besides child 0, the ape itself; AddMonkeyGiantApe
    /// uses it as its upper bound.
    /// </summary>
    public int invisiableMonkeysOnGiantApe;
    public bool isFinished;
    public float finishHeight = 0.5f;
    public bool isFallingRoutineStart;
    public bool eatPill;
    public bool pillIsActive;

    public event Action? OnBecameGiantApe;
    public event Action? OnBecameSmall;

    /// <summary>
    /// Being thread-static, the event has a separate listener list on each thread: a handler added
    /// on one thread is not called when another raises it.
    /// </summary>
    [field: ThreadStatic]
    public static event Action? OnCreatedTower;
    [field: ThreadStatic]
    public static event Action? OnFinish;

    /// <summary>The banana pile was reached: the run is won whatever follows.</summary>
    public bool BananaReached { get; private set; }

    /// <summary>
    /// Start is subscribed in OnFirstFrame, not at wake, so a tower destroyed before its first
    /// frame has nothing to remove.
    /// </summary>
    private bool _startSubscribed;

    // Built once: an iterator started for each box hit was garbage in the middle of a run.
    private RoutineSteps? _fallAfterGap;

    // Snapshots of the tower and of the standing order, reused: the loops over them start runs and falls.
    private readonly List<Monkey> _hitScratch = new();
    private readonly List<SceneObject> _regroupScratch = new();
    /// <summary>
    /// Shared by ReserveForAllMonkeys, TellMonkeysFinished and FallInBanana, each of which clears
    /// it before filling. None of them may be called from inside another's loop, because changing a
    /// list while it is enumerated throws.
    /// </summary>
    private readonly List<Monkey> _bananaScratch = new();

    // A runtime torn down without destroying its scene must not leave its towers' listeners behind.
    static MonkeyTower() => StaticReset.Register(() =>
    {
        OnCreatedTower = null;
        OnFinish = null;
    });

    protected override void OnWake()
    {
        // The wait is passed as a method because the mover, whose speed it needs, is not looked up
        // until OnFirstFrame.
        _fallAfterGap = new RoutineSteps().Seconds(GapSeconds).Do(CloseGap);
        ReserveRoutines(1);
        pillController = Find.First<PillController>(includeInactive: true);
        if (pillController is not null)
        {
            pillController.OnClick += OnClickPill;
        }
    }

    protected override void OnFirstFrame()
    {
        InputController.Start += StartRace;
        _startSubscribed = true;
        monkeyCount = SmallMonkeys?.ChildCount ?? 0;
        UiContoller ??= Find.First<UIContoller>();
        tracePrinter ??= Find.First<TracePrinter>();
        finish ??= Find.First<Finish>();
        movmentController ??= Owner.Get<MovmentController>();
        // Raised after the count and the references are set, so listeners can already read them;
        // the ape part is switched off only afterwards.
        OnCreatedTower?.Invoke();
        WanaBananaEmoji?.SetActive(true);
        GiantApePart?.SetActive(false);
        // Without an ape part the fallback of 1 gives 0 riders; with six children it gives 5.
        invisiableMonkeysOnGiantApe = (GiantApePart?.ChildCount ?? 1) - 1;
        pillIsActive = true;
        ReserveForAllMonkeys();
        SetFirstMonkey();
    }

    /// <summary>
    /// Sizes everything the run's monkeys pass through for all of them at once: the tower's lists as the waiting ones
    /// join, and the level root's children as those an obstacle takes stay behind on the track (each growth was
    /// garbage in the middle of a run).
    /// </summary>
    private void ReserveForAllMonkeys()
    {
        // Counting from the root with inactive objects included also catches the monkeys still
        // waiting along the track, which are not yet under SmallMonkeys.
        var level = Owner.Root;
        _bananaScratch.Clear();
        level.AllInChildren(includeInactive: true, _bananaScratch);
        var all = _bananaScratch.Count;
        _bananaScratch.Clear();
        monkeys.EnsureCapacity(all);
        _hitScratch.EnsureCapacity(all);
        // The regroup list takes each child, even one without a Monkey, hence the extra room for
        // the present children.
        _regroupScratch.EnsureCapacity(all + (SmallMonkeys?.ChildCount ?? 0));
        level.ReserveChildren(level.ChildCount + all);
    }

    protected override void OnDestroyed()
    {
        if (pillController is not null)
        {
            pillController.OnClick -= OnClickPill;
        }

        if (_startSubscribed)
        {
            InputController.Start -= StartRace;
        }
    }

    public int GetMonkeyCount() => monkeyCount;

    /// <summary>The object the mover shifts sideways: the ape in ape form, else the bottom monkey.</summary>
    public SceneObject? FirstMover => eatPill && GiantApePart is { ChildCount: > 0 } ? GiantApePart.GetChild(0) : monkeys.Count > 0 ? monkeys[0].Owner : null;

    public void StartRace()
    {
        WanaBananaEmoji?.SetActive(false);
        Camera?.StartRace();
        if (SmallMonkeys is { ChildCount: > 0 } && SmallMonkeys.GetChild(0).Get<Monkey>() is { } first)
        {
            first.Run(true);
        }

        pillController?.ActivatePill(false);
        soundEventReceiver?.Play(startMove);
    }

    /// <summary>
    /// The first monkey of an empty tower is counted silently; feedback starts with the second.
    /// </summary>
    public void AddMonkey()
    {
        monkeyCount += 1;
        if (monkeyCount > 1)
        {
            Vibrate(collectMonkeyVibroConfig);
            soundEventReceiver?.Play(addMonkey);
        }
    }

    public void AddMonkeyGiantApe()
    {
        monkeyOnGiantApeCount += 1;

        // The last seat stays empty: riders show while the count is below the figures' number.
        if (monkeyOnGiantApeCount < invisiableMonkeysOnGiantApe && GiantApePart is not null)
        {
            // Child 0 is the ape, so the count doubles as the rider's index. With six children the
            // bound is 5: counts 1 to 4 show children 1 to 4, and from 5 on a pickup only
            // vibrates.
            GiantApePart.GetChild(monkeyOnGiantApeCount).SetActive(true);
        }

        Vibrate(collectMonkeyVibroConfig);
    }

    /// <summary>
    /// The count drops before anything else, so all later checks see the monkeys that are left. A
    /// StopPoint takes no monkey.
    /// </summary>
    public void MonkeyHit(ObstacleType obstacle, int monkeyPosInTower)
    {
        if (obstacle != ObstacleType.StopPoint)
        {
            monkeyCount -= 1;
            // Stairs are handled ahead of the empty-tower check so that the last monkey, too, gets
            // its figure on the stairs before the win is shown. They have no case in the switch
            // below.
            if (obstacle == ObstacleType.Stair)
            {
                LiftPivot();
                RegroupMonkeys(true);
                soundEventReceiver?.Play(hitBox);
                Shake();
                FinishArea?.ShowMonkeyOnStair();
            }
        }

        if (monkeyCount <= 0)
        {
            movmentController?.Stop();
            // The flag is set by the Finish case below, which is reached only with monkeys left.
            // Running out on the stairs afterwards is therefore a win, while losing the last
            // monkey to the Finish obstacle itself takes the losing path.
            if (isFinished)
            {
                UiContoller?.ShowWinningFrame();
                soundEventReceiver?.Play(monkeyHappy);
                return;
            }

            // When FadeReload returns false, the losing feedback is skipped and the pill is left
            // as it is.
            if (UiContoller is null || !UiContoller.FadeReload())
            {
                return;
            }

            Vibrate(looseVibroConfig);
            pillController?.DisablePill();
            if (obstacle == ObstacleType.Hole)
            {
                soundEventReceiver?.Play(fallHole);
            }
            else if (obstacle == ObstacleType.Box)
            {
                soundEventReceiver?.Play(hitBox);
            }

            return;
        }

        switch (obstacle)
        {
            case ObstacleType.Box:
                _hitScratch.Clear();
                _hitScratch.AddRange(monkeys);
                foreach (var m in _hitScratch)
                {
                    // The monkey directly above the one hit becomes a runner: a hit at place 2
                    // starts the monkey at place 3. This has to come before RegroupMonkeys, which
                    // overwrites the places being compared.
                    if (m.PosInTower == monkeyPosInTower + 1)
                    {
                        m.Run(true);
                    }
                }

                // Only the numbers change now; the fall waits for CloseGap, so the upper monkeys
                // are not dropped onto the box.
                RegroupMonkeys(false);
                // A tower that loses several monkeys to boxes within one gap renumbers for each of
                // them, but starts a single fall and gives the feedback once.
                if (isFallingRoutineStart)
                {
                    return;
                }

                isFallingRoutineStart = true;
                StartRoutine(_fallAfterGap!);
                Vibrate(hitBoxVibroConfig);
                soundEventReceiver?.Play(hitBox);
                Shake();
                break;
            case ObstacleType.Hole:
                RegroupMonkeys(true);
                soundEventReceiver?.Play(fallHole);
                break;
            case ObstacleType.Finish:
                isFinished = true;
                pillController?.DisablePill();
                if (movmentController is not null)
                {
                    movmentController.autopilot = true;
                }

                LiftPivot();
                RegroupMonkeys(true);
                TellMonkeysFinished();
                OnFinish?.Invoke();
                Camera?.FixAtCurrentPoint();
                // The camera gets the smaller of monkeys and stairs: 8 monkeys and 5 stairs give
                // 5. Without a finish area the monkey count is used alone.
                Camera?.Finish(Math.Min(monkeyCount, FinishArea?.StaitsCount ?? monkeyCount));
                soundEventReceiver?.Play(hitBox);
                Shake();
                break;
            case ObstacleType.StopPoint:
                // More than one monkey can touch the stop point; only the first touch ends the
                // run.
                if (BananaReached)
                {
                    return;
                }

                BananaReached = true;
                FallInBanana();
                FinishArea?.ReachBanana(monkeyCount);
                movmentController?.StopAfter(3f);
                UiContoller?.ShowWinningFrame();
                soundEventReceiver?.Play(monkeyHappy);
                break;
        }
    }

    /// <summary>
    /// Looks the finish up again when the cached one is missing or no longer alive, and keeps the
    /// result for the next call.
    /// </summary>
    private Finish? FinishArea => Obj.Alive(finish) ? finish : finish = Find.First<Finish>();

    private float GapSeconds()
    {
        // The wait is the time to travel 1.2 units: at speed 6 that is 0.2 seconds.
        var speed = movmentController?.GetCurrentSpeed() ?? 0f;

        // A stopped tower has no gap to wait for: it closes at once rather than never.
        return speed > 0f ? 1.2f / speed : 0f;
    }

    private void CloseGap()
    {
        // Cleared so that the next box hit can start a new wait; left set, later hits would
        // renumber the tower but never let it fall.
        isFallingRoutineStart = false;
        RegroupMonkeys(true);
    }

    /// <summary>
    /// Lifts add up: the Finish hit and three stairs raise the pivot by 4 × 0.5 = 2. Z is set to 0
    /// each time.
    /// </summary>
    private void LiftPivot()
    {
        if (Pivot is null)
        {
            return;
        }

        var p = Pivot.LocalPosition;
        Pivot.LocalPosition = new Vector3(p.X, p.Y + finishHeight, 0f);
    }

    private void Shake() => cameraShakeController?.ShakeCamera();

    private static void Vibrate(VibrationEventConfig? config)
    {
        if (config is not null && Game.IsInitialized)
        {
            Game.SmartVibroController.Play(config);
        }
    }

    /// <summary>
    /// Places are numbered from 1 in child order, and children without a Monkey use up no number. A
    /// monkey that was hit must already have left SmallMonkeys, or it would be given a place again.
    /// With withFall each monkey is told to fall to its place; otherwise only the number is stored.
    /// </summary>
    public void RegroupMonkeys(bool withFall)
    {
        if (SmallMonkeys is not null)
        {
            var n = 0;
            _regroupScratch.Clear();
            foreach (var child in SmallMonkeys.Children)
            {
                _regroupScratch.Add(child);
            }

            foreach (var child in _regroupScratch)
            {
                if (child.Get<Monkey>() is not { } m)
                {
                    continue;
                }

                n++;
                if (withFall)
                {
                    m.FallInTower(n);
                }
                else
                {
                    m.PosInTower = n;
                }
            }
        }

        if (monkeyCount <= 0)
        {
            // An empty tower hands the mover null, so it does not keep a monkey that has been
            // lost.
            movmentController?.SetFirstMonkey(null);
        }
        else
        {
            SetFirstMonkey();
        }
    }

    /// <summary>
    /// The mover is given the object itself, not a way to look it up, so this must be called again
    /// whenever the bottom monkey or the form changes.
    /// </summary>
    public void SetFirstMonkey() => movmentController?.SetFirstMonkey(FirstMover);

    private void TellMonkeysFinished()
    {
        _bananaScratch.Clear();
        // Searches beyond the tower and includes inactive monkeys; HearsFinish picks the ones to
        // be told.
        Find.All(includeInactive: true, _bananaScratch);
        foreach (var m in _bananaScratch)
        {
            if (m.HearsFinish)
            {
                m.OnFinish();
            }
        }

        // Emptied so that the list does not keep references to monkeys the scene may destroy.
        _bananaScratch.Clear();
    }

    public void FallInBanana()
    {
        tracePrinter?.ReactWithRoad(false);
        if (SmallMonkeys is null)
        {
            return;
        }

        _bananaScratch.Clear();
        // Unlike TellMonkeysFinished, this reaches only monkeys still under SmallMonkeys, so those
        // left on the track do not fall into the pile.
        SmallMonkeys.AllInChildren(includeInactive: true, _bananaScratch);
        foreach (var m in _bananaScratch)
        {
            m.FallInBanana();
        }
    }

    public void Jump(Vector3 springboardInfo) => movmentController?.SetJumpParameters(springboardInfo);

    public void FallFromPrecipice(float heightAfterFall) => movmentController?.SetFallParameters(heightAfterFall);

    public void ReturnOnGround()
    {
        // In ape form SmallMonkeys is switched off, which makes the bottom monkey inactive in the
        // scene; that decides whether the ape or the monkey lands.
        if (monkeys.Count > 0 && !monkeys[0].Owner.IsActiveInScene)
        {
            GiantApePart?.GetChild(0).Get<GiantApe>()?.Jump(false);
        }
        else if (monkeys.Count > 0)
        {
            monkeys[0].Run(true);
        }
    }

    public void OnClickPill()
    {
        if (!pillIsActive || eatPill)
        {
            return;
        }

        // Set before SetFirstMonkey, because FirstMover picks the ape only while this is true.
        eatPill = true;
        if (monkeys.Count > 0 && SmallMonkeys is not null && GiantApePart is not null)
        {
            var x = monkeys[0].Owner.LocalPosition.X;
            SmallMonkeys.SetActive(false);
            GiantApePart.SetActive(true);
            // The ape takes over the bottom monkey's X, so the change of form causes no sideways
            // jump.
            GiantApePart.GetChild(0).LocalPosition = new Vector3(x, 0f, 0f);
            Puff();
            SetFirstMonkey();
        }

        OnBecameGiantApe?.Invoke();
    }

    public void RevertPill()
    {
        if (!eatPill)
        {
            return;
        }

        boomOnPillEat?.SetActive(false);
        eatPill = false;
        SmallMonkeys?.SetActive(true);
        // Carries the ape's X back to the bottom monkey, the reverse of what OnClickPill does; the
        // fallback is the middle, 0.
        var apeX = GiantApePart is { ChildCount: > 0 } ? GiantApePart.GetChild(0).LocalPosition.X : 0f;
        GiantApePart?.SetActive(false);
        if (monkeys.Count > 0)
        {
            var p = monkeys[0].Owner.LocalPosition;
            monkeys[0].Owner.LocalPosition = new Vector3(apeX, p.Y, p.Z);
        }

        Puff();
        SetFirstMonkey();
        OnBecameSmall?.Invoke();
    }

    public void TryDeactivatePill()
    {
        if (!pillIsActive)
        {
            return;
        }

        // From here on OnClickPill ignores clicks. Clearing the flag first also means a repeated
        // call does nothing.
        pillIsActive = false;
        pillController?.DisablePill();
    }

    private void Puff()
    {
        if (boomOnPillEat is not null)
        {
            // Switching off first makes the next line a real activation even if the effect is
            // still on from an earlier puff.
            boomOnPillEat.SetActive(false);
            boomOnPillEat.SetActive(true);
        }

        soundEventReceiver?.Play(pufEffect);
    }
}
