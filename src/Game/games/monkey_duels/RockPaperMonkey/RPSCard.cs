/*
 * Dresses one card from its figure id and turns a tap into the player's pick. The owning
 * RPSCardsBlock hands itself over through Initialize and switches the card on and off with
 * MakeActive. Select sends the id to RPMGameController and then has the block hide all the cards.
 */
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>One card: its figure, caption and colours; a tap picks it while it is active.</summary>
public sealed class RPSCard : Component
{
    public int id;

    public string localizationKey = string.Empty;

    public UiText? selfText;

    public UiImage? backgroundImage;

    public SceneObject[] images = Array.Empty<SceneObject>();

    public Rgba[] backgrounds = Array.Empty<Rgba>();

    public Rgba[] textColors = Array.Empty<Rgba>();

    public bool isActive;

    public RPSCardsBlock? cardsBlock;

    public UiButton? selfButton;

    public void Initialize(RPSCardsBlock block) => cardsBlock = block;

    public void MakeActive(bool value)
    {
        isActive = value;
        if (Obj.Alive(selfButton))
        {
            selfButton!.Interactable = value;
        }
    }

    public void Select()
    {
        // HideCards makes every card of the block inactive, so a second tap in the same turn stops
        // here.
        if (!isActive)
        {
            return;
        }

        // This call settles the whole round, score included, before the cards start to hide.
        RPMGameController.Instance?.PlayerMakeDecision(id);
        if (Obj.Alive(cardsBlock))
        {
            cardsBlock!.HideCards();
        }
    }

    protected override void OnWake()
    {
        if (Obj.Alive(selfText))
        {
            selfText!.Text = Service.GetString(localizationKey);
            if (id >= 0 && id < textColors.Length)
            {
                selfText.Color = textColors[id];
            }
        }

        for (var i = 0; i < images.Length; i++)
        {
            if (Obj.Alive(images[i]))
            {
                // The id doubles as the index into images, so just the matching picture is left
                // on; an id outside the array hides them all.
                images[i].SetActive(i == id);
            }
        }

        if (Obj.Alive(backgroundImage) && id >= 0 && id < backgrounds.Length)
        {
            backgroundImage!.Color = backgrounds[id];
        }

        if (Obj.Alive(selfButton))
        {
            selfButton!.Clicked.AddListener(Select);
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj.Alive(selfButton))
        {
            selfButton!.Clicked.RemoveListener(Select);
        }
    }
}
