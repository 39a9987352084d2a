namespace MonkeyRun;

/// <summary>The object tags the run's triggers are told apart by.</summary>
public static class MonkeyRunTags
{
    public const string Obstacle = "obstacle";
    public const string RightTurn = "RightTurn";
    public const string LeftTurn = "LeftTurn";

    /// <summary>The trigger in front of the finish area that ends the booster.</summary>
    public const string Finish = "Finish";
}
