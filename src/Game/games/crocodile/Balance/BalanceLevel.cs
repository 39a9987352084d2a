/*
 * Holds the settings of a balance level and builds them from a scene name. For returns a new
 * object on each call, so changing one result does not affect the next, and uses Attempt and Spot
 * to keep its tables short. Values a level does not name keep the field defaults.
 */
using System.Numerics;

namespace CrocodileFeeding;

/// <summary>The layout and tuning of one balance level: beam, walker, attempt table, crocodiles, lesson and timer.</summary>
public sealed class BalanceLevel
{
    public string SceneName = BalanceScenes.Balance;

    public float BeamLength = 30f;

    public float WalkerSpeed = 5f;

    /// <summary>
    /// A range, X the shortest and Y the longest wait in seconds, the form the walker's
    /// StartLossTimer draws from.
    /// </summary>
    public Vector2 StartDelay = new(0.6f, 1.4f);

    public Vector2 DelayAfterStraight = new(0.8f, 1.8f);

    /// <summary>
    /// In each level below, later rows tilt slower and allow more. In Balance2, 35 degrees at 25 a
    /// second takes 1.4 seconds, and 45 at 18 takes 2.5.
    /// </summary>
    public AttemptSetting[] Attempts = Array.Empty<AttemptSetting>();

    public bool Tutorial;

    public bool Timer;

    /// <summary>
    /// Has to start as a list: the braces after Crocodiles in For add to this one and would throw
    /// on null.
    /// </summary>
    public List<BalanceCrocodileSpot> Crocodiles = new();

    /// <summary>
    /// Any name other than Balance2 and Balance3 gets the tutorial level, stored under the name
    /// passed in, with the default beam of 30 and speed of 5.
    /// </summary>
    public static BalanceLevel For(string scene) => scene switch
    {
        BalanceScenes.Balance2 => new BalanceLevel
        {
            SceneName = scene,
            BeamLength = 36f,
            WalkerSpeed = 5.5f,
            StartDelay = new Vector2(0.5f, 1.2f),
            DelayAfterStraight = new Vector2(0.6f, 1.5f),
            Timer = true,
            Attempts = new[] { Attempt(1, 25f, 35f), Attempt(1, 20f, 40f), Attempt(1, 18f, 45f) },
            Crocodiles =
            {
                Spot(BalanceReactionsEnum.Jump, 1f, 8f, 0f),
                Spot(BalanceReactionsEnum.Surface, -1f, 14f, 0.3f),
                Spot(BalanceReactionsEnum.Dive, 1f, 20f, 0.6f),
                Spot(BalanceReactionsEnum.None, -1f, 26f, 0.2f),
                Spot(BalanceReactionsEnum.Jump, -1f, 31f, 0.5f),
            },
        },
        BalanceScenes.Balance3 => new BalanceLevel
        {
            SceneName = scene,
            BeamLength = 44f,
            WalkerSpeed = 6f,
            StartDelay = new Vector2(0.4f, 1f),
            DelayAfterStraight = new Vector2(0.5f, 1.2f),
            Timer = true,
            Attempts = new[] { Attempt(1, 30f, 35f), Attempt(1, 26f, 40f) },
            Crocodiles =
            {
                // The first crocodile lies on the camera's side of the beam, right of the walker on screen, so its "Zzz" never sits on him.
                Spot(BalanceReactionsEnum.Dive, 1f, 7f, 0f),
                Spot(BalanceReactionsEnum.Jump, -1f, 12f, 0.4f),
                Spot(BalanceReactionsEnum.Jump, -1f, 18f, 0.1f),
                Spot(BalanceReactionsEnum.Surface, 1f, 24f, 0.7f),
                Spot(BalanceReactionsEnum.Dive, 1f, 30f, 0.3f),
                Spot(BalanceReactionsEnum.None, -1f, 35f, 0.5f),
                Spot(BalanceReactionsEnum.Jump, 1f, 40f, 0.2f),
            },
        },
        _ => new BalanceLevel
        {
            SceneName = scene,
            Tutorial = true,
            Timer = true,
            Attempts = new[] { Attempt(1, 20f, 35f), Attempt(1, 15f, 40f) },
            Crocodiles =
            {
                Spot(BalanceReactionsEnum.None, -1f, 7f, 0f),
                Spot(BalanceReactionsEnum.Dive, 1f, 12f, 0.4f),
                Spot(BalanceReactionsEnum.Surface, -1f, 18f, 0.2f),
                Spot(BalanceReactionsEnum.Dive, -1f, 24f, 0.6f),
            },
        },
    };

    /// <summary>
    /// SetSaveParam on the walker takes the same three values; it ignores a bend speed of 0 or less
    /// and an angle not above his current one.
    /// </summary>
    public static AttemptSetting Attempt(int saves, float bendSpeed, float maxAngle) =>
        new() { avalibleSaves = saves, bendSpeed = bendSpeed, maxAngle = maxAngle };

    /// <summary>
    /// Spots are listed by growing z, and each one in For lies short of its beam's end, such as 31
    /// on a beam of 36.
    /// </summary>
    public static BalanceCrocodileSpot Spot(BalanceReactionsEnum reaction, float side, float z, float delay) =>
        new() { Reaction = reaction, Side = side, Z = z, AnimatorDelay = delay };
}
