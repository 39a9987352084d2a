using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The level display's hold gauge: how far the feeder's arm has come towards the jaws, filling as the player holds
/// and emptying as the arm draws back; it warms from green to red as the food nears the jaws.
/// </summary>
public sealed class CrocodileHoldGauge : Component
{
    public UiImage? fill;

    public Rgba farColor = new(0.35f, 0.8f, 0.3f);

    public Rgba nearColor = new(0.95f, 0.3f, 0.2f);

    private BodyControllerBase? _feeder;

    protected override void OnFrame()
    {
        if (!Obj.Alive(fill))
        {
            return;
        }

        if (!Obj.Alive(_feeder))
        {
            _feeder = Find.First<BodyControllerBase>();
            if (_feeder is null)
            {
                return;
            }
        }

        var progress = _feeder!.meatAnimationTime;
        fill!.FillAmount = progress;
        fill.Color = Rgba.Lerp(farColor, nearColor, progress * progress);
    }
}
