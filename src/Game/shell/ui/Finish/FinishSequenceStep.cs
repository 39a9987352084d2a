namespace Shared.UI.FinishPart;

/// <summary>The steps of the finish screen's sequence, in their order.</summary>
public enum FinishSequenceStep
{
    None = 0,
    Effects = 10,
    PillOff = 20,
    SkipHidden = 30,
    Sound = 40,
    Back = 50,
    BonusBox = 60,
    BonusLevelOffer = 70,
    Layer = 80,
}
