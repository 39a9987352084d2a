using System.Globalization;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Shows the scene's red-channel ratio as "Dirt left" in whole percent, rewritten only when the figure changes.</summary>
public sealed class PaintRatioLabel : Component
{
    private int _shown = int.MinValue;

    public UiText? Text { get; set; }

    protected override void OnLateFrame()
    {
        if (Text is null)
        {
            return;
        }

        var ratio = Painting.ChannelRatio(PaintChannel.Red);
        var percent = ratio < 0f ? -1 : (int)MathF.Round(ratio * 100f);
        if (percent == _shown)
        {
            return;
        }

        _shown = percent;
        Text.Text = percent < 0 ? "Dirt left: counting..." : "Dirt left on the ball: " + percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
