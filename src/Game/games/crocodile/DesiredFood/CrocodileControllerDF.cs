using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The crocodile of the desired-food mode: it wishes for one food at a time (shown in its bubble), and only the
/// wished food eaten after a release in time scores; another food is bitten as <see cref="EatingAnimType.WrongFood"/>
/// and spat out. Otherwise it bites as the hold-and-release crocodile does. Draws its first wish at its first frame.
/// </summary>
public sealed class CrocodileControllerDF : CrocodileControllerBase
{
    /// <summary>Repeats of the previous wish after which the next repeat is drawn again.</summary>
    public const int MaxRepeats = 2;

    public SceneObject? FoodSpitPos;

    public BodyControllerDF? bodyController;

    public EmojiController? emojiController;

    public List<SpitableFood> spitableFood = new();

    public SceneObject? spitedFood;

    public FoodEnum desiredFood;

    public FoodEnum prevFood;

    public FoodEnum spitedFoodType;

    public int repeatSameFood;

    /// <summary>The foods the crocodile may wish for (at least two kinds).</summary>
    public List<FoodEnum> foodTypesArray = new();

    /// <summary>Carries the food buttons' panel.</summary>
    public SceneObject? FoodButtons;

    public ButtonScaller? buttonScaller;

    /// <summary>The last release in time fed the wished food.</summary>
    public bool eatRightFood;

    private readonly List<FoodEnum> _others = new();
    private bool _emptyWishListLogged;

    static CrocodileControllerDF() => StaticReset.Register(Clear);

    [field: ThreadStatic]
    public static event Action<bool>? OnEatingEnded;

    [field: ThreadStatic]
    public static event Action? OnMouthOpened;

    [field: ThreadStatic]
    public static event Action? OnMouthClosed;

    [field: ThreadStatic]
    public static event Action? SuccesFeeding;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    /// <summary>A new wish was drawn.</summary>
    [field: ThreadStatic]
    public static event Action<FoodEnum>? ChooseFood;

    protected override BodyControllerBase? Feeder => bodyController;

    /// <summary>The wish draw: a random entry, with a second repeat of the previous wish since the last forced redraw drawn again.</summary>
    public void ChangeDesireFood()
    {
        if (foodTypesArray.Count == 0)
        {
            if (!_emptyWishListLogged)
            {
                _emptyWishListLogged = true;
                Log.Error("CrocodileControllerDF on '" + Owner.Path + "' has no foods to wish for; the wish stays " + desiredFood);
            }

            return;
        }

        var rng = Runtime.Current.Random;
        desiredFood = foodTypesArray[rng.Range(0, foodTypesArray.Count)];
        if (desiredFood == prevFood)
        {
            repeatSameFood++;
        }

        if (repeatSameFood == MaxRepeats && desiredFood == prevFood)
        {
            // Drawing again until the wish differs is a uniform draw among the other entries; with no other kind
            // there is nothing to change to, and the repeat stands rather than looping for ever.
            _others.Clear();
            for (var i = 0; i < foodTypesArray.Count; i++)
            {
                if (foodTypesArray[i] != prevFood)
                {
                    _others.Add(foodTypesArray[i]);
                }
            }

            if (_others.Count > 0)
            {
                desiredFood = _others[rng.Range(0, _others.Count)];
            }

            repeatSameFood = 0;
        }

        if (Obj.Alive(emojiController))
        {
            emojiController!.ShowFoodEmoji(desiredFood);
        }

        ChooseFood?.Invoke(desiredFood);
        prevFood = desiredFood;
    }

    public void AnimationEventSpitWrongFood()
    {
        if (!Obj.Alive(FoodSpitPos))
        {
            return;
        }

        for (var i = 0; i < spitableFood.Count; i++)
        {
            var entry = spitableFood[i];
            if (entry.foodType != spitedFoodType || !Obj.Alive(entry.food))
            {
                continue;
            }

            spitedFood = SceneObject.Instantiate(entry.food!.Owner, FoodSpitPos);
            var spatAnimator = spitedFood.Get<Food>()?.animator ?? spitedFood.Get<StateAnimator>();
            if (spatAnimator is not null)
            {
                spatAnimator.Enabled = true;
            }
        }
    }

    public override void OnWin()
    {
        base.OnWin();
        var panel = FoodButtons?.Get<FoodButtonsScroller>();
        if (panel is not null)
        {
            panel.HideOnWin();
        }
    }

    protected override void OnFirstFrame()
    {
        ChangeDesireFood();
        buttonScaller ??= Find.First<ButtonScaller>(includeInactive: true);
        teethScaller ??= Find.First<CrocodileTeethScaller>(includeInactive: true);
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        BodyControllerDF.OnMeatPutted += OnMeatPutted;
        BodyControllerDF.OnScare += OnNeedScare;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        BodyControllerDF.OnMeatPutted -= OnMeatPutted;
        BodyControllerDF.OnScare -= OnNeedScare;
    }

    protected override void OnReleaseInTime()
    {
        var fed = meat as Food;
        if (fed is not null && fed.foodType == desiredFood)
        {
            eatRightFood = true;
            ChangeDesireFood();
        }
        else
        {
            spitedFoodType = fed?.foodType ?? spitedFoodType;
            eatRightFood = false;
        }

        SuccesFeeding?.Invoke();
        ClearTutorialFails();
    }

    protected override EatingAnimType MeatBiteValue => eatRightFood ? EatingAnimType.MeatOnly : EatingAnimType.WrongFood;

    protected override bool RoarCueBeforeSound => true;

    protected override void ShowRoarEmoji()
    {
        if (Obj.Alive(emojiController))
        {
            emojiController!.ShowScareEmoji();
        }
    }

    protected override void OnArmBite()
    {
        if (Obj.Alive(bodyController))
        {
            bodyController!.EatenByCrocodile();
        }
    }

    protected override void OnMouthClosedBeforeBlood()
    {
        if (Obj.Alive(buttonScaller))
        {
            buttonScaller!.ScaleLastButtonDown();
        }
    }

    protected override bool EatingEndedValue(bool isMeatOnly) => isMeatOnly && eatRightFood;

    protected override void RaiseMouthOpened() => OnMouthOpened?.Invoke();

    protected override void RaiseMouthClosed() => OnMouthClosed?.Invoke();

    protected override void RaiseEatingEnded(bool isMeatOnly) => OnEatingEnded?.Invoke(isMeatOnly);

    protected override void RaiseVibration(EnumVibrationTypes type, EatingAnimType scenario) => VibratioStatus?.Invoke(type, scenario);

    private void OnMeatPutted(Food food, Arm arm) => HearMeatPutted(food, arm);

    private void OnNeedScare(Food food, Arm arm) => HearScare(food, arm);

    private static void Clear()
    {
        OnEatingEnded = null;
        OnMouthOpened = null;
        OnMouthClosed = null;
        SuccesFeeding = null;
        VibratioStatus = null;
        ChooseFood = null;
    }
}
