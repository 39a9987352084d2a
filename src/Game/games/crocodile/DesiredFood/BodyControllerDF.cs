/*
 * Turns food button presses and crocodile events into arm movements for the desired-food mode. A
 * press enters ChangeFood, which either goes straight to PutNewFood or, with a food already on the
 * arm, sends the arm out and lets OnMoveOutEnded call ChangeFood again with the remembered choice.
 * The base class does the moving and calls back through the overridden hooks, while canChooseFood
 * is the gate that these steps and the crocodile's events open and close. The static events tell
 * listeners when a food is put down, when it scares and whether feeding is possible.
 */
using System.Text;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The feeder of the desired-food mode. It makes nothing when it wakes: the first food button brings the arm in
/// with that food; another button while the arm stands swaps the food (out with the old, back with the new). A
/// wished food never makes a trap. After a feeding or a lost arm the food buttons come back at the next mouth
/// opening, and the next choice brings an arm.
/// </summary>
public sealed class BodyControllerDF : BodyControllerBase
{
    public Food? MeatTemplate;
    public Food? ChickenTemplate;
    public Food? BigHamTemplate;
    public Food? SausageTemplate;
    public Food? CarrotTemplate;
    public Food? BananaTemplate;

    /// <summary>The piece is turned by the arm's "needRotation" pose (only the meat).</summary>
    public bool rotateFood = true;

    /// <summary>A food button press is taken.</summary>
    public bool canChooseFood = true;

    /// <summary>
    /// The choice made during a swap, held here until the old food is out and OnMoveOutEnded can
    /// bring it in.
    /// </summary>
    public FoodEnum nextFood;

    public FoodEnum crocodileDesieredFood;

    public ButtonScaller? buttonScaller;

    public FoodButtonsScroller? buttonsFader;

    /// <summary>The arm has gone out after a success.</summary>
    public bool stayOutCameraView;

    static BodyControllerDF() => StaticReset.Register(Clear);

    [field: ThreadStatic]
    public static event Action<Food, Arm>? OnScare;

    [field: ThreadStatic]
    public static event Action<Food, Arm>? OnMeatPutted;

    [field: ThreadStatic]
    public static event Action<bool>? CanFeed;

    [field: ThreadStatic]
    public static BodyControllerDF? Instance { get; private set; }

    /// <summary>The food on the arm.</summary>
    public Food? food => Piece as Food;

    /// <summary>A food button: bring the arm with this food, or swap the food on the arm.</summary>
    public void ChangeFood(FoodEnum type)
    {
        if (!canChooseFood)
        {
            return;
        }

        if (food is null)
        {
            PutNewFood(type);
            return;
        }

        var current = food;
        // A press during a move, or for the food already held, is dropped and not queued.
        if (IsMoving || current.foodType == type)
        {
            return;
        }

        if (!Obj.Alive(buttonScaller) || !Obj.Alive(buttonsFader))
        {
            Log.Error(new StringBuilder(" nullref at ChangeFood when alredy have food:  ")
                .Append("\n  missing button highlighter or panel")
                .Append("\n food = ").Append(current.Owner.Name)
                .Append(", food.foodType = ").Append(current.foodType.ToString())
                .Append("\n buttonScaller = ").Append(Describe(buttonScaller))
                .Append("\n buttonsFader = ").Append(Describe(buttonsFader))
                .ToString());
        }

        canChooseFood = false;
        nextFood = type;
        StartMoveOut();
        // Clearing this makes the next PutNewFood call SpawnMan again. The arm still exists then,
        // so SpawnMan makes no second one and just starts the move back in.
        inited = false;
        buttonScaller?.ScaleButtonUp(type);
        buttonsFader?.HideFoodButton();
    }

    /// <summary>The crocodile bites the arm: no food can be chosen until its mouth opens again.</summary>
    public void EatenByCrocodile() => canChooseFood = false;

    public void CrocodileChooseFood(FoodEnum wish) => crocodileDesieredFood = wish;

    public void AnimEventMeatPut()
    {
        // The reach's event counts only while the player is still holding; after a release the
        // food stays on the arm.
        if (!holdInput)
        {
            return;
        }

        if (food is { } f && Man is { } arm)
        {
            OnMeatPutted?.Invoke(f, arm);
        }

        // The piece is given up here, so a later move out finds no food to destroy and the next
        // button press goes to PutNewFood.
        piece = null;
        canChooseFood = false;
        if (Obj.Alive(buttonScaller))
        {
            buttonScaller!.ScaleLastButtonDown();
        }
    }

    public void OnSuccesFeeding()
    {
        StartMoveOut();
        RaiseCanFeed(false);
        // Each success makes the next trap roll harsher, up to the limit: a chance of 40 raised by
        // 20 under a limit of 50 would end at 50.
        maxLosingChance = MathF.Min(maxLosingChance + chanceUp, AgressiveChancelimit);
        canChooseFood = false;
    }

    public void OnCrocodileMouthOpened()
    {
        canChooseFood = true;
        // With an arm standing in view the panel is left as it is; it is brought back only when
        // the arm has gone out or there is none.
        if ((stayOutCameraView || Man is null) && Obj.Alive(buttonsFader))
        {
            buttonsFader!.ShowFoodButtons();
        }
    }

    public void OnWin() => canChooseFood = false;

    public override void SpawnMan()
    {
        // An arm that already exists is reused with its losing chance kept, so swapping foods does
        // not reset the risk built up by earlier successes. Only a newly made arm starts again
        // from startLosingChance.
        if (Man is null)
        {
            if (InstantiateArm() is null)
            {
                return;
            }

            meatAnimationTime = 0f;
            pullHandToCroc = false;
            maxLosingChance = startLosingChance;
        }

        StartMoveIn();
        RaiseCanFeed(true);
    }

    /// <summary>The food comes with the button choice, not with the arm.</summary>
    public override void SpawnMeat()
    {
    }

    protected override void OnWake()
    {
        base.OnWake();
        Instance = this;
        maxLosingChance = startLosingChance;
        if (Obj.Alive(buttonScaller))
        {
            // Looks on the scaler's own object first, then among its parents, inactive ones
            // included, and falls back to the value already set.
            buttonsFader = buttonScaller!.Owner.Get<FoodButtonsScroller>() ?? buttonScaller.Owner.InParents<FoodButtonsScroller>(includeInactive: true) ?? buttonsFader;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Clears the reference only if it still points here, so a controller that woke later is
        // not wiped out.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void FrameAfterGaze(float dt)
    {
        // There is no arm until the first food choice, so the base frame step has nothing to work
        // on before that.
        if (Man is null || !Obj.Alive(manAnimator))
        {
            return;
        }

        base.FrameAfterGaze(dt);
    }

    protected override void OnMovingInFrame()
    {
        canChooseFood = false;
        stayOutCameraView = false;
    }

    protected override void OnMoveInEnded() => canChooseFood = true;

    protected override void OnMoveOutEnded()
    {
        // Food still on the arm means this move out was half of a swap; without food the arm
        // simply stays out. The old piece must be dropped and the gate opened before ChangeFood
        // runs, or it would return at its first check or begin another swap.
        if (food is { } old)
        {
            old.Owner.Destroy();
            piece = null;
            canChooseFood = true;
            stayOutCameraView = true;
            ChangeFood(nextFood);
            return;
        }

        stayOutCameraView = true;
    }

    protected override void RollTrapAtRest()
    {
        // The roll compares the held food with the wish last received through ChooseFood; any
        // other food takes the base class's chance.
        if (food is { } f && f.foodType == crocodileDesieredFood)
        {
            IsLosing = false;
            return;
        }

        base.RollTrapAtRest();
    }

    protected override void Subscribe()
    {
        // Removing first keeps one registration per handler if this runs twice; otherwise a single
        // event would be handled twice. Keep the two lists matched when adding an event.
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPressed;
        CrocodileEvents.OnStartEating += OnStartEating;
        CrocodileControllerDF.OnEatingEnded += OnCrocodileEatingEnded;
        CrocodileControllerDF.OnMouthOpened += OnCrocodileMouthOpened;
        CrocodileControllerDF.SuccesFeeding += OnSuccesFeeding;
        CrocodileControllerDF.ChooseFood += CrocodileChooseFood;
        CrocodileFinishUI.OnWin += OnWin;
        Arm.OnMeatPutted += AnimEventMeatPut;
    }

    protected override void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPressed;
        CrocodileEvents.OnStartEating -= OnStartEating;
        CrocodileControllerDF.OnEatingEnded -= OnCrocodileEatingEnded;
        CrocodileControllerDF.OnMouthOpened -= OnCrocodileMouthOpened;
        CrocodileControllerDF.SuccesFeeding -= OnSuccesFeeding;
        CrocodileControllerDF.ChooseFood -= CrocodileChooseFood;
        CrocodileFinishUI.OnWin -= OnWin;
        Arm.OnMeatPutted -= AnimEventMeatPut;
    }

    protected override void RaiseCanFeed(bool canFeed) => CanFeed?.Invoke(canFeed);

    protected override void RaiseScare()
    {
        if (food is { } f && Man is { } arm)
        {
            OnScare?.Invoke(f, arm);
        }
    }

    private void PutNewFood(FoodEnum type)
    {
        // Closed until OnMoveInEnded, so a second press cannot add another piece while the arm is
        // coming in.
        canChooseFood = false;
        if (!inited)
        {
            inited = true;
            SpawnMan();
            if (Man is null || !Obj.Alive(manAnimator))
            {
                Log.Error(new StringBuilder(" nullref at ChangeFood on init():  ")
                    .Append("\n  the arm could not be made")
                    .Append("\n inited = ").Append(inited ? "True" : "False")
                    .Append("\n man = ").Append(Describe(man))
                    .Append(", manAnimator = ").Append(Describe(manAnimator))
                    .ToString());
            }
        }

        rotateFood = true;
        var template = TemplateFor(type);
        var newFood = Man is null ? null : InstantiatePiece(template);
        if (newFood is null || Man is null || !Obj.Alive(buttonScaller) || !Obj.Alive(buttonsFader))
        {
            Log.Error(new StringBuilder(" nullref at ChangeFood after init():  ")
                .Append("\n  a piece of the food choice is missing")
                .Append("\n newFood = ").Append(Describe(newFood))
                .Append("\n man = ").Append(Describe(man))
                .Append(", manAnimator = ").Append(Describe(manAnimator))
                .Append("\n buttonScaller = ").Append(Describe(buttonScaller))
                .Append("\n buttonsFader = ").Append(Describe(buttonsFader))
                .ToString());
            // Missing button parts are logged but do not stop the feeding; without a piece or an
            // arm there is nothing to join.
            if (newFood is null || Man is null)
            {
                return;
            }
        }

        // Moves the whole piece by the gap between its arm-side body and the grip. With the grip
        // at (2, 1, 0) and the body at (1.5, 1, 0), the piece shifts by (0.5, 0, 0). This comes
        // before ConnectArmJoint so that the joint takes hold at the final place. Meat keeps its
        // template position and is turned by the pose instead.
        if (type != FoodEnum.Meat && Obj.Alive(man!.FoodHolder) && Obj.Alive(newFood.foodRigidbodyArm))
        {
            newFood.Owner.Position += man.FoodHolder!.Position - newFood.foodRigidbodyArm!.Owner.Position;
            rotateFood = false;
        }

        ConnectArmJoint();
        manAnimator?.SetBool(ANIMATOR_PARAM_NEED_ROTATION, rotateFood);
        buttonScaller?.ScaleButtonUp(type);
        buttonsFader?.HideFoodButton();
    }

    /// <summary>
    /// Meat is the default case, so a value not listed here also gives the meat template.
    /// </summary>
    private Food? TemplateFor(FoodEnum type) => type switch
    {
        FoodEnum.Chiken => ChickenTemplate,
        FoodEnum.BigHam => BigHamTemplate,
        FoodEnum.Sausage => SausageTemplate,
        FoodEnum.Carrot => CarrotTemplate,
        FoodEnum.Banana => BananaTemplate,
        _ => MeatTemplate,
    };

    /// <summary>
    /// A destroyed component is described as "null" too, not just a missing reference.
    /// </summary>
    private static string Describe(Component? c) => Obj.Alive(c) ? c!.ToString() : "null";

    private static void Clear()
    {
        OnScare = null;
        OnMeatPutted = null;
        CanFeed = null;
        Instance = null;
    }
}
