using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.Helpers;
using Shared.SoundPart;

namespace Meta.UI;

/// <summary>
/// Coin icons that fly across the UI to a counter, each speeding up toward its own top speed; every coin that
/// arrives ticks and raises <see cref="OnMoneyArrived"/>, and its icon is kept for the next coin. A plain record
/// held by its owner component, which calls <see cref="Update"/> once per frame.
/// </summary>
[Serializable]
public sealed class FlyingMoneyController
{
    public UiRoot? rootCanvas;

    /// <summary>One coin icon (a UI element).</summary>
    public SceneObject? flyingMoneyTemplate;

    public UiRect? targetTransform;

    /// <summary>Range (min, max) of a coin's acceleration factor.</summary>
    public Vector2 aceleration = new(5f, 10f);

    /// <summary>Range (min, max) of a coin's top speed, in pixels per second on a 1920-pixel-high screen.</summary>
    public Vector2 maxSpeed = new(500f, 1000f);

    /// <summary>Random scatter around the start point, per axis, in canvas units.</summary>
    public float flyMoneySpread = 100f;

    public SoundEventConfig? moneyTickSound;

    public float screenSizeScaler;

    // Made on first use: copies of a template must not share the lists of the original.
    private List<ElementData>? active;
    private Stack<SceneObject>? cache;

    public FlyingMoneyController()
    {
        screenSizeScaler = Runtime.HasCurrent ? Screen.Height / 1920f : 1f;
    }

    public event Action? OnMoneyArrived;

    public UiRoot? Canvas => rootCanvas;

    public int ActiveCount => active?.Count ?? 0;

    /// <summary>
    /// Makes <paramref name="count"/> coins ready (inactive) with room for as many in flight, so coins sent in play
    /// take made ones instead of building them in a steady frame.
    /// </summary>
    public void Prepare(int count)
    {
        cache ??= new Stack<SceneObject>(count);
        active ??= new List<ElementData>(count);
        active.Capacity = Math.Max(active.Capacity, count);
        if (flyingMoneyTemplate is null || rootCanvas is null)
        {
            return;
        }

        for (var i = cache.Count; i < count; i++)
        {
            var icon = SceneObject.Instantiate(flyingMoneyTemplate, rootCanvas.Owner);
            icon.SetActive(false);
            cache.Push(icon);
        }
    }

    /// <summary>Coins from a point of the 3-D scene.</summary>
    public void AddFlyingMoneys(Vector3 worldPosition, int count)
    {
        if (rootCanvas is null)
        {
            return;
        }

        AddFlyingMoneys(UIExtensions.WorldToAnchored(rootCanvas, worldPosition), count);
    }

    /// <summary>Coins from a point of the canvas.</summary>
    public void AddFlyingMoneys(Vector2 screenPos, int count)
    {
        var random = Runtime.Current.Random;
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(-flyMoneySpread, flyMoneySpread);
            var y = random.Range(-flyMoneySpread, flyMoneySpread);
            AddFlyingMoney(screenPos + new Vector2(x, y));
        }
    }

    /// <summary>One coin at a point of the canvas.</summary>
    public void AddFlyingMoney(Vector2 localPosition)
    {
        if (rootCanvas is null)
        {
            return;
        }

        SceneObject? icon = null;
        cache ??= new Stack<SceneObject>();
        while (cache.Count > 0 && icon is null)
        {
            var cached = cache.Pop();
            if (Obj.Alive(cached))
            {
                icon = cached;
                icon.SetActive(true);
            }
        }

        if (icon is null)
        {
            if (flyingMoneyTemplate is null)
            {
                return;
            }

            icon = SceneObject.Instantiate(flyingMoneyTemplate, rootCanvas.Owner);
            icon.SetActive(true);
        }

        icon.LocalPosition = new Vector3(localPosition.X, localPosition.Y, 0f);
        var random = Runtime.Current.Random;
        active ??= new List<ElementData>();
        active.Add(new ElementData
        {
            Transform = icon,
            Aceleration = random.Range(aceleration.X, aceleration.Y),
            MaxSpeed = random.Range(maxSpeed.X, maxSpeed.Y),
        });
    }

    /// <summary>Moves every coin in flight by this frame's game time.</summary>
    public void Update()
    {
        if (active is null || active.Count == 0 || !Obj.Alive(targetTransform))
        {
            return;
        }

        var dt = Clock.Delta;
        var target = targetTransform!.Owner.Position;

        // Backwards, so a coin that arrives and leaves the list does not make the walk skip the next one.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var coin = active[i];
            if (!Obj.Alive(coin.Transform))
            {
                active.RemoveAt(i);
                continue;
            }

            coin.Velocity = VectorEx.Lerp(coin.Velocity, coin.MaxSpeed, dt * coin.Aceleration);
            var position = coin.Transform!.Position;
            var next = VectorEx.MoveTowards(position, target, coin.Velocity * screenSizeScaler * dt);
            if (Vector3.Distance(target, next) < 1f)
            {
                (cache ??= new Stack<SceneObject>()).Push(coin.Transform);
                coin.Transform.SetActive(false);
                active.RemoveAt(i);
                if (moneyTickSound is not null && Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
                {
                    receiver.Play(moneyTickSound);
                }

                OnMoneyArrived?.Invoke();
            }
            else
            {
                coin.Transform.Position = next;
            }
        }
    }

    /// <summary>One coin in flight.</summary>
    public sealed class ElementData
    {
        public SceneObject? Transform;
        public float Velocity;
        public float Aceleration;
        public float MaxSpeed;
    }
}
