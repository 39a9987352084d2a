using Menagerie.Platform;

namespace Pull_Out;

/// <summary>Helpers of a stage's parts.</summary>
internal static class PullOutStage
{
    /// <summary>
    /// Wakes the bodies of the stage <paramref name="part"/> belongs to. A retry puts them to sleep where they
    /// started, and a sleeping body does not notice its support sliding away, so a pin or shelf that starts to move
    /// wakes them first.
    /// </summary>
    public static void WakeBodies(SceneObject part)
    {
        var stage = part.Parent ?? part;
        foreach (var body in stage.AllInChildren<Body>())
        {
            if (body.IsSleeping)
            {
                body.WakeUp();
            }
        }
    }
}
