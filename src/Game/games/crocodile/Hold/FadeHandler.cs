using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The fade to dark after a lost arm: reports the failed attempt once, fades back and sets up a new feeder arm when
/// the scene has a hold-and-release feeder.
/// </summary>
public sealed class FadeHandler : CrocodileFailFade
{
    protected override void OnFadingBack()
    {
        var feeder = Find.First<BodyController>();
        if (feeder is not null)
        {
            feeder.RearmAfterLostArm();
        }
    }
}
