namespace Menagerie.Platform;

/// <summary>
/// What the audio system needs of a sound device; a backend that has one implements it next to
/// <see cref="IPlatformBackend"/>. The platform keeps each voice's clock itself (so timing is the same with and
/// without a device) and tells the device what to play. Voice ids are the device's; 0 or less means "could not play".
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts playing <paramref name="clip"/> from <paramref name="startTime"/> seconds into it.</summary>
    int OpenVoice(SoundClip clip, double startTime);

    /// <summary>Sets a voice's linear gain (mixer included), pitch (speed factor), pan (-1 left .. 1 right) and looping.</summary>
    void SetVoice(int id, float volume, float pitch, float pan, bool loop);

    void PauseVoice(int id, bool paused);

    /// <summary>Stops a voice at once and frees it.</summary>
    void StopVoice(int id);

    /// <summary>The voice reached its end on the platform's clock: let it play out what the device still holds, then free it.</summary>
    void ReleaseVoice(int id);

    bool IsVoicePlaying(int id);

    /// <summary>Once per frame, after every voice was set: feed streams, free finished voices.</summary>
    void Update();
}
