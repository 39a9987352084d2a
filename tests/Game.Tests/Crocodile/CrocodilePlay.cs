using System.Numerics;
using CrocodileFeeding;
using GameTests.Playthrough;
using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;

namespace GameTests.Crocodile;

/// <summary>
/// A crocodile level played through the real shell: started from the shell's first scene and driven with the mouse
/// held and released on the level's touch surface, as a player would. Levels are registered from the shipped asset
/// or, for exact cases, from a tuning of the test's own.
/// </summary>
internal sealed class CrocodilePlay : LevelRun
{
    private CrocodilePlay(ShellHarness shell)
        : base(shell)
    {
    }

    public CrocodileControllerBase Croc => Find.First<CrocodileControllerBase>()!;

    public BodyControllerBase Feeder => Find.First<BodyControllerBase>()!;

    public CrocodileControllerWaterScene WaterCroc => Find.First<CrocodileControllerWaterScene>()!;

    public BodyControllerWaterScene WaterFeeder => Find.First<BodyControllerWaterScene>()!;

    public CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    public CrocodileTutorialBase Tutorial => Find.First<CrocodileTutorialBase>()!;

    public FadeHandler Fade => Find.First<FadeHandler>()!;

    public CommonUiController Ui => Find.First<CommonUiController>()!;

    private Vector2 Center => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    /// <summary>A hold-and-release level of exact tuning: no traps unless asked, the player has won the mode before, no free hints.</summary>
    public static CrocodileLevel Level(CrocodileMode mode = CrocodileMode.HoldRelease, int target = 2, float trapChance = 0f) => new()
    {
        SceneName = "CrocodileTest" + mode,
        Mode = mode,
        targetCount = target,
        reachTime = 1.2f,
        startEatingDelay = 0.3f,
        startLosingChance = trapChance,
        chanceUp = 0f,
        chanceDown = 0f,
        AgressiveChancelimit = 1f,
        scareFrom = 0.4f,
        scareTo = 0.6f,
        wishes = { FoodEnum.Meat, FoodEnum.Banana },
        buttons = { FoodEnum.Meat, FoodEnum.Banana, FoodEnum.Chiken },
    };

    /// <summary>Starts <paramref name="level"/> (or the shipped level <paramref name="scene"/>) through the shell.</summary>
    public static CrocodilePlay Start(CrocodileLevel? level = null, string? scene = null, Action<ShellHarness>? before = null, double frameTime = 1.0 / 60.0, bool veteran = true, int hints = 0, int seed = 1)
    {
        var name = level?.SceneName ?? scene ?? CrocodileScenes.HoldRelease;
        return Open(
            name,
            s => new CrocodilePlay(s),
            () =>
            {
                if (level is not null)
                {
                    CrocodileScenes.RegisterLevel(level);
                }
                else
                {
                    GameScenes.Module("crocodile")!.Register();
                }
            },
            frameTime,
            seed,
            shell =>
            {
                if (veteran)
                {
                    CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedHoldRelease, true);
                    CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedWater, true);
                }

                Prefs.SetInt(CrocodilePrefs.RemainingHints, hints);
                Prefs.SetInt(CrocodilePrefs.RemainingHintsWater, hints);
                before?.Invoke(shell);
            });
    }

    /// <summary>Puts the finger down; the press is seen in the frame stepped here.</summary>
    public void Press()
    {
        Host.PointerDown(Center);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>The hold modes: an arm at rest with its food stands in front of the crocodile, which takes presses.</summary>
    public void WaitUntilReady(float maxSeconds = 8f) =>
        StepUntil(() => Feeder.Piece is not null && Feeder.Man is not null && !Feeder.IsMoving && Feeder.meatAnimationTime <= 0f
            && Croc.CheckInput && !Croc.IsEatArm && !Croc.IsEatMeatOnly && Fade.Alpha < 0.05f, maxSeconds, "the next try is ready");

    /// <summary>Holds until the arm puts the food down, then lets go inside the window.</summary>
    public void FeedOnce()
    {
        WaitUntilReady();
        var before = Score.currentScore;
        Press();
        StepUntil(() => Croc.IsMeatPutted, 4f, "the food is put into the jaws");
        Release();
        StepUntil(() => Score.currentScore > before, 4f, "the feeding scores");
    }

}
