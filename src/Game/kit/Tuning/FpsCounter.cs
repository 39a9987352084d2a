using System.Globalization;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Frame-rate readout for the developer panels: every <see cref="refresh"/> seconds (counted down by the smoothed
/// frame time) it shows the whole frames per second through the format <see cref="display"/> in <see cref="text"/>.
/// </summary>
public sealed class FpsCounter : Component
{
    public float refresh = 0.5f;

    /// <summary>Composite format with the frames per second as argument 0.</summary>
    public string display = "{0} FPS";

    public UiText? text;

    private float _timer;

    protected override void OnFrame()
    {
        var smooth = Clock.SmoothDelta;
        if (!(smooth > 0f))
        {
            // Paused: there is no frame rate of game time to show.
            return;
        }

        _timer -= smooth;
        if (_timer > 0f)
        {
            return;
        }

        _timer = refresh;
        if (text is not null && Obj.Alive(text))
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, display, (int)(1f / smooth));
        }
    }
}
