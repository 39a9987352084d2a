/*
 * Assembles the scene for the level in which the player picks a food from a row of buttons. Build
 * makes the shared stage first, then the food templates, the wish bubble, the button row and the
 * hint, and finally the feeder and the crocodile, whose fields are filled from those pieces. The
 * feeder needs the scaler and scroller on the button row while each button needs the feeder, so
 * that last link is closed in a separate pass. Empty button or wish lists in the level are
 * replaced by fallbacks.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// Builds a desired-food level on the hold-and-release stage: the crocodile's wish bubble, the row of food buttons
/// with their highlighter and panel, the choose-food hint, the six foods and their spat-out copies.
/// </summary>
internal static class CrocodileDesiredFoodScene
{
    private const float ButtonSize = 230f;

    public static void Build(CrocodileLevel level)
    {
        // Everything below hangs on this stage. The flag only changes the tutorial text and
        // setting and the height of the hold gauge; the mode's own pieces are added here.
        var stage = CrocodileHoldReleaseScene.Stage.Build(level, desiredFood: true);
        var templates = stage.Templates;
        var foods = new Dictionary<FoodEnum, Food>();
        // Walking the whole enum guarantees a key for each food, so the fixed lookups used to wire
        // the feeder below cannot miss.
        foreach (FoodEnum type in Enum.GetValues<FoodEnum>())
        {
            foods[type] = CrocodileArt.FoodPiece(type, templates);
        }

        var spitController = CrocodileAnimations.SpitFood();
        var spitable = new List<SpitableFood>();
        foreach (FoodEnum type in Enum.GetValues<FoodEnum>())
        {
            // A second piece per food, separate from the one the feeder gets, because this one
            // carries the spit animation controller. Its name is the enum member's name, such as
            // "Banana".
            spitable.Add(new SpitableFood { name = type.ToString(), food = CrocodileArt.FoodPiece(type, templates, spitController), foodType = type });
        }

        var bubble = WishBubble(stage.Model);
        // A level without buttons gets three: meat, banana and chicken. The level's own list is
        // used as it is, not copied, so nothing here may modify it.
        var buttons = level.buttons.Count > 0 ? level.buttons : new List<FoodEnum> { FoodEnum.Meat, FoodEnum.Banana, FoodEnum.Chiken };
        var panel = FoodPanel(stage.Ui, buttons, out var scaller, out var scroller, out var foodButtons);
        Hint(stage.Ui);

        // Must come after FoodPanel, which supplies the scaler and scroller, and before the
        // buttons and the crocodile, which both store this feeder.
        var feeder = stage.FeederHolder.Add<BodyControllerDF>(b =>
        {
            stage.WireFeeder(b, level);
            b.MeatTemplate = foods[FoodEnum.Meat];
            b.ChickenTemplate = foods[FoodEnum.Chiken];
            b.BigHamTemplate = foods[FoodEnum.BigHam];
            b.SausageTemplate = foods[FoodEnum.Sausage];
            b.CarrotTemplate = foods[FoodEnum.Carrot];
            b.BananaTemplate = foods[FoodEnum.Banana];
            b.buttonScaller = scaller;
            b.buttonsFader = scroller;
        });
        // Closes the circle: the buttons were made before the feeder existed, so they get their
        // reference only now.
        foreach (var button in foodButtons)
        {
            button.bodyController = feeder;
        }

        var croc = stage.CrocodileRoot.Add<CrocodileControllerDF>(c =>
        {
            stage.WireCrocodile(c, level);
            c.FoodSpitPos = stage.Model.SpitPos;
            c.bodyController = feeder;
            c.emojiController = bubble;
            c.spitableFood = spitable;
            // With no wishes set, the crocodile wishes for what the buttons offer, so each wish
            // can be met. Both branches build a new list, so changes made to it do not reach the
            // level or the button list.
            c.foodTypesArray = level.wishes.Count > 0 ? new List<FoodEnum>(level.wishes) : new List<FoodEnum>(buttons);
            c.FoodButtons = panel;
            c.buttonScaller = scaller;
        });
        if (CrocodileDevPanel.Wanted)
        {
            // Null means this mode gets no arm-bite variant buttons; the other toggles are still
            // built.
            CrocodileDevPanel.Build(stage.Ui, croc, stage.Zoom, stage.Vibration, null);
        }
    }

    /// <summary>
    /// Makes one hidden bubble per food plus a hidden scare face, and hands them to the controller
    /// through one named field per food. A new food needs its own field there as well as an enum
    /// member.
    /// </summary>
    private static EmojiController WishBubble(CrocodileModel model)
    {
        // Placed from the crocodile's position but not parented to it, so the bubble takes on
        // neither the model's scale nor its later movement.
        var root = new SceneObject("WishBubble") { Position = model.Root.Position + new Vector3(1.05f, 1.45f, -0.5f) };
        var bubbleSprite = CrocodileSprites.Bubble();
        var emojis = new Dictionary<FoodEnum, SceneObject>();
        foreach (FoodEnum type in Enum.GetValues<FoodEnum>())
        {
            var emoji = new SceneObject(type + "Emoji", root);
            emoji.Add<SpriteView>(v =>
            {
                v.Sprite = bubbleSprite;
                v.Size = new Vector2(1.05f, 1.05f);
            });
            // The camera looks from negative z towards positive z, so -0.01 brings the icon just
            // in front of the bubble sprite and keeps the two from overlapping in depth.
            var icon = new SceneObject("Icon", emoji) { LocalPosition = new Vector3(0f, 0.08f, -0.01f) };
            icon.Add<SpriteView>(v =>
            {
                v.Sprite = CrocodileSprites.Food(type);
                v.Size = new Vector2(0.62f, 0.62f);
            });
            // Switching off the parent hides the icon too, so one call on this object shows or
            // hides the whole wish.
            emoji.SetActive(false);
            emojis[type] = emoji;
        }

        var scare = new SceneObject("ScareEmoji", root);
        scare.Add<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 1.2f;
            e.StartLifetime = 1.1f;
            e.StartSpeed = 0.1f;
            e.StartSize = 0.8f;
            // No steady emission: the single burst at time 0 gives exactly one face, which lives
            // 1.1 s, within the 1.2 s duration.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
            e.Shape = EmitterShape.Sphere(0.01f);
            e.Texture = CrocodileSprites.ScaredFace().Texture;
        });
        scare.SetActive(false);

        return root.Add<EmojiController>(c =>
        {
            c.ScareEmoji = scare;
            c.SausageEmoji = emojis[FoodEnum.Sausage];
            c.MeatEmoji = emojis[FoodEnum.Meat];
            c.HamEmoji = emojis[FoodEnum.BigHam];
            c.ChickenEmoji = emojis[FoodEnum.Chiken];
            c.BananaEmoji = emojis[FoodEnum.Banana];
            c.CarotEmoji = emojis[FoodEnum.Carrot];
        });
    }

    /// <summary>
    /// Builds one button per entry, in list order, and returns the panel object. The out values are
    /// the components the feeder and crocodile need, plus the buttons still waiting for their
    /// feeder.
    /// </summary>
    private static SceneObject FoodPanel(CommonUiController ui, List<FoodEnum> types, out ButtonScaller scaller, out FoodButtonsScroller scroller, out List<FoodButton> foodButtons)
    {
        var root = CrocodileSceneKit.GameRoot(ui);
        var panel = UiFactory.Element("FoodButtons", root, new Vector2(0f, 250f), new Vector2(900f, ButtonSize + 20f), new Vector2(0.5f, 0f)).Owner;
        var group = panel.Add<UiGroup>();
        var animator = panel.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.FoodPanel());
        var entries = new List<FoodButtonUI>();
        var made = new List<FoodButton>();
        var colors = new[] { ShellUiLook.Orange, ShellUiLook.Blue, ShellUiLook.Green, ShellUiLook.Violet, ShellUiLook.Gold, ShellUiLook.Pink };
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            // Centres the row on the panel with a step of 280. Three buttons land at -280, 0 and
            // 280; two land at -140 and 140.
            var x = (i - (types.Count - 1) * 0.5f) * (ButtonSize + 50f);
            var holder = UiFactory.Element(type + "Button", panel, new Vector2(x, 0f), new Vector2(ButtonSize, ButtonSize)).Owner;
            var light = UiFactory.Image("Backlight", holder, Vector2.Zero, new Vector2(ButtonSize * 1.25f, ButtonSize * 1.25f), ShellUiLook.Gold, UiSprites.Get(UiSprites.Circle));
            // Backlight and icon ignore the pointer, so the face, which is the button's target
            // graphic, receives the press.
            light.RaycastTarget = false;
            light.Owner.SetActive(false);
            // The colour follows the position, not the food, and the modulo starts over with
            // orange at a seventh button.
            var face = UiFactory.Image("Face", holder, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), colors[i % colors.Length], UiSprites.Get(UiSprites.Circle));
            var icon = UiFactory.Image("Icon", face.Owner, Vector2.Zero, new Vector2(ButtonSize * 0.78f, ButtonSize * 0.78f), Rgba.White, CrocodileSprites.Food(type));
            icon.RaycastTarget = false;
            var button = holder.Add<UiButton>(b => b.TargetGraphic = face);
            var press = holder.Add<UiPointerTarget>();
            var food = holder.Add<FoodButton>(f =>
            {
                f.foodType = type;
                f.Backlight = light.Owner;
                f.onClick = ShellSounds.Get(ShellSounds.UiClick);
            });
            button.Clicked.AddListener(food.ChangeFoodType);
            entries.Add(new FoodButtonUI { button = holder, foodType = type });
            made.Add(food);
            _ = press;
        }

        scaller = panel.Add<ButtonScaller>(s => s.Buttons = entries);
        // Held in a local because a lambda may not capture an out parameter, and the press
        // handlers below need it.
        var scrollerComponent = panel.Add<FoodButtonsScroller>(s =>
        {
            s.canvasGroup = group;
            s.animator = animator;
        });
        foreach (var entry in entries)
        {
            // Reacts on pointer down, before the click that changes the food. The null-forgiving
            // marks hold because the loop above gave each entry its holder and each holder its
            // pointer target.
            entry.button!.Get<UiPointerTarget>()!.Down.AddListener(_ => scrollerComponent.VibarateOnPress());
        }

        scroller = scrollerComponent;
        foodButtons = made;
        return panel;
    }

    private static void Hint(CommonUiController ui)
    {
        var holder = UiFactory.Stretched("ChooseFoodHint", CrocodileSceneKit.GameRoot(ui)).Owner;
        var hint = UiFactory.Element("Hint", holder, new Vector2(0f, 620f), new Vector2(950f, 110f), new Vector2(0.5f, 0f)).Owner;
        // The hint lies over the play area, so neither its group nor its text may take presses
        // meant for what is beneath.
        var group = hint.Add<UiGroup>(g => g.BlocksPointer = false);
        var text = ShellUiLook.Label("Text", hint, "Pick the food the crocodile wants!", Vector2.Zero, new Vector2(950f, 110f), 54f, CrocodileSceneKit.HintText);
        text.RaycastTarget = false;
        hint.SetActive(false);
        // The component sits on the holder, which stays active, while the hint object it controls
        // starts switched off.
        holder.Add<CrocodileHint>(h =>
        {
            h.tutorText = text;
            h.tutorHint = hint;
            h.textCanvasGroup = group;
        });
    }
}
