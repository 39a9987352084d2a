using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The crocodile's speech bubble in the desired-food mode: its current wish (the first at once, the second and
/// third after <see cref="LaterWishDelay"/> seconds, from the fourth on only at a mouth opening), hidden while the
/// mouth is closed, and replaced by the scare emoji for the length of its effect at a roar. Game time.
/// </summary>
public sealed class EmojiController : Component
{
    /// <summary>Seconds before the second and third wishes show by themselves.</summary>
    public const float LaterWishDelay = 4f;

    /// <summary>Wishes after which a new one waits for a mouth opening.</summary>
    public const int SelfShownWishes = 4;

    public SceneObject? ScareEmoji;
    public SceneObject? SausageEmoji;
    public SceneObject? MeatEmoji;
    public SceneObject? HamEmoji;
    public SceneObject? ChickenEmoji;
    public SceneObject? BananaEmoji;
    public SceneObject? CarotEmoji;

    /// <summary>The emoji of the current wish.</summary>
    public SceneObject? actualFoodEmoji;

    public float scareEmojiDurarion;

    public float repeatFoodEmojiTime;

    /// <summary>Wishes shown so far.</summary>
    public float changesCounter;

    public bool needOffScareEmoji;

    private readonly List<SceneObject> _allEmojis = new();

    public IReadOnlyList<SceneObject> allEmojis => _allEmojis;

    /// <summary>The wish is on screen now.</summary>
    public bool IsWishShown => Obj.Alive(actualFoodEmoji) && actualFoodEmoji!.IsActiveSelf;

    public void ShowFoodEmoji(FoodEnum food)
    {
        for (var i = 0; i < _allEmojis.Count; i++)
        {
            if (Obj.Alive(_allEmojis[i]))
            {
                _allEmojis[i].SetActive(false);
            }
        }

        actualFoodEmoji = food switch
        {
            FoodEnum.Chiken => ChickenEmoji,
            FoodEnum.BigHam => HamEmoji,
            FoodEnum.Meat => MeatEmoji,
            FoodEnum.Sausage => SausageEmoji,
            FoodEnum.Carrot => CarotEmoji,
            _ => BananaEmoji,
        };

        if (changesCounter == 0f)
        {
            changesCounter = 1f;
            SetWish(true);
            return;
        }

        StartRoutine(ShowLater());
    }

    public void ShowScareEmoji()
    {
        needOffScareEmoji = true;
        SetWish(false);
        if (Obj.Alive(ScareEmoji))
        {
            if (!ScareEmoji!.IsActiveSelf)
            {
                ScareEmoji.SetActive(true);
            }
            else
            {
                var effect = ScareEmoji.InChildren<ParticleEmitter>();
                if (effect is not null && effect.Time >= scareEmojiDurarion)
                {
                    effect.Play();
                }
            }
        }

        repeatFoodEmojiTime = Clock.Time + scareEmojiDurarion;
    }

    /// <summary>Mouth opened: the wish comes back unless a scare is pending.</summary>
    public void ShowActualEmoji()
    {
        if (!needOffScareEmoji && Obj.Alive(actualFoodEmoji) && !actualFoodEmoji!.IsActiveSelf)
        {
            actualFoodEmoji.SetActive(true);
        }
    }

    /// <summary>Mouth closed.</summary>
    public void HideEmoji()
    {
        SetWish(false);
        needOffScareEmoji = false;
    }

    protected override void OnWake()
    {
        CrocodileControllerDF.OnMouthOpened -= ShowActualEmoji;
        CrocodileControllerDF.OnMouthOpened += ShowActualEmoji;
        CrocodileControllerDF.OnMouthClosed -= HideEmoji;
        CrocodileControllerDF.OnMouthClosed += HideEmoji;
        _allEmojis.Clear();
        _allEmojis.AddRange(Owner.Children);
        scareEmojiDurarion = ScareEmoji?.InChildren<ParticleEmitter>(includeInactive: true)?.Duration ?? 0f;
    }

    protected override void OnDestroyed()
    {
        CrocodileControllerDF.OnMouthOpened -= ShowActualEmoji;
        CrocodileControllerDF.OnMouthClosed -= HideEmoji;
    }

    protected override void OnFrame()
    {
        if (needOffScareEmoji && Clock.Time > repeatFoodEmojiTime)
        {
            if (Obj.Alive(ScareEmoji))
            {
                ScareEmoji!.SetActive(false);
            }

            SetWish(true);
            needOffScareEmoji = false;
        }
    }

    private IEnumerator ShowLater()
    {
        changesCounter += 1f;
        if (changesCounter >= SelfShownWishes)
        {
            yield break;
        }

        yield return Wait.Seconds(LaterWishDelay);
        SetWish(true);
    }

    private void SetWish(bool shown)
    {
        if (Obj.Alive(actualFoodEmoji))
        {
            actualFoodEmoji!.SetActive(shown);
        }
    }
}
