namespace Shared.UI.FinishPart;

/// <summary>Where a finish or choice layer stands. Stored in scene data, so the values are fixed.</summary>
public enum FinishLayerMode
{
    /// <summary>The last step of the finish screen: choosing a game finishes the won level.</summary>
    FinishBoard = 0,

    /// <summary>A board opened during play.</summary>
    Solo = 10,

    /// <summary>A board opened at game start.</summary>
    Initial = 20,
}
