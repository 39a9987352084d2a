using Menagerie.Platform;

namespace Shared.TimeLinePart;

/// <summary>
/// Panel-hider tracks of a sequence: a custom track bound (by its name) to the object of a
/// <see cref="UI.PanelHider"/>, whose clip keeps that panel hidden from its start to its end, so the level's
/// display steps aside during a cut-scene.
/// </summary>
public static class PanelHiderTrack
{
    /// <summary>Adds a clip from <paramref name="start"/> to <paramref name="end"/> on a track bound as <paramref name="binding"/>.</summary>
    public static CustomTrack Add(Sequence sequence, string binding, float start, float end, PanelHiderAsset? clip = null)
    {
        var behaviour = (clip ?? new PanelHiderAsset()).CreateBehaviour();
        var track = sequence.AddCustom(binding, start, end, behaviour);
        behaviour.Track = track;
        return track;
    }
}
