using System.Collections;
using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// The persistent music player and the mixer's two volumes. A change of track fades the old one out (four times the
/// fade-in speed), waits while a level load runs (and, in the sequence mode, until the first level is loaded), then
/// starts the new track and fades it in; every fade runs on real time, so the pause never stalls music. A new
/// request stops the running change and starts over from the volume the old track has then, so the last request
/// of a load wins and the old track never jumps back up. Wakes with a random default track; from its first frame it
/// follows <see cref="SceneLoader.OnStartLoading"/> and sets the mixer from the player's options.
/// </summary>
public sealed class AudioController : Component
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SfxVolume";

    /// <summary>The mixer with the exposed "MusicVolume" and "SfxVolume"; the game's mixer unless set.</summary>
    public Mixer? audioMixer;

    /// <summary>Volume per second of real time of the fade-in; the fade-out runs four times as fast.</summary>
    public float changeSpeed = 1f;

    /// <summary>The music source; found or added on its object at wake, playing into the mixer's music group.</summary>
    public SoundSource? audioSource;

    private RoutineHandle? change;
    private SceneLoader? subscribedLoader;

    public float MusicVolume
    {
        set => Mixer.SetVolume(MusicVolumeParameter, value);
    }

    public float SfxVolume
    {
        set => Mixer.SetVolume(SfxVolumeParameter, value);
    }

    /// <summary>The track on the music source now (null without one).</summary>
    public SoundClip? CurrentMusicClip => Obj.Alive(audioSource) ? audioSource!.Clip : null;

    /// <summary>A change of music is running (fading or waiting for a load).</summary>
    public bool IsChanging => change is { IsRunning: true };

    private Mixer Mixer => audioMixer ??= Mixer.Main;

    /// <summary>Changes the music to <paramref name="newMusic"/>, or to a random default track when null.</summary>
    public void SetNewMusic(SoundClip? newMusic)
    {
        if (change is not null)
        {
            StopRoutine(change);
            change = null;
        }

        if (!Obj.Alive(audioSource))
        {
            return;
        }

        change = StartRoutine(ChangeMusic(newMusic));
    }

    /// <summary>Sets both mixer volumes from the player's options; the option setters call it after every change.</summary>
    public void UpdateVoluume()
    {
        var sound = Game.GameConfig?.SoundGlobalConfig ?? new SoundGlobalConfig();
        MusicVolume = UserOptions.MusicIsOn ? sound.MusicVolume : 0f;
        SfxVolume = UserOptions.SfxIsOn ? sound.SfxVolume : 0f;
    }

    /// <summary>Listener of the loader's start of a load: the music fades out and waits for the new scene's choice.</summary>
    public void OnStartLoading() => SetNewMusic(null);

    protected override void OnWake()
    {
        if (!Obj.Alive(audioSource))
        {
            audioSource = Owner.Get<SoundSource>() ?? Owner.Add<SoundSource>();
        }

        audioSource!.OutputGroup ??= Mixer.Music;
        audioSource.Loop = true;
        if (Owner.Parent is null)
        {
            Scenes.KeepAcrossScenes(Owner);
        }

        SetNewMusic(null);
    }

    protected override void OnFirstFrame()
    {
        if (Game.SceneLoader is { } loader && Obj.Alive(loader))
        {
            subscribedLoader = loader;
            loader.OnStartLoading += OnStartLoading;
        }

        UpdateVoluume();
    }

    protected override void OnDestroyed()
    {
        if (subscribedLoader is not null)
        {
            subscribedLoader.OnStartLoading -= OnStartLoading;
            subscribedLoader = null;
        }
    }

    private IEnumerator ChangeMusic(SoundClip? newMusic)
    {
        var source = audioSource!;
        var factor = 1f;
        if (source.Clip is not null)
        {
            factor = source.Volume;
            while (factor > 0f)
            {
                factor = Math.Clamp(factor - Clock.UnscaledDelta * changeSpeed * 4f, 0f, 1f);
                source.Volume = factor;
                if (factor <= 0f)
                {
                    break;
                }

                yield return null;
            }
        }

        while (MustHoldMusic())
        {
            yield return Wait.EndOfFrame;
        }

        var clip = newMusic ?? (Game.GameConfig?.SoundGlobalConfig ?? new SoundGlobalConfig()).GetRandomDefaultMusic();
        source.Volume = 0f;
        source.Loop = true;
        source.Clip = clip;
        if (clip is null)
        {
            yield break;
        }

        source.Play();
        while (factor < 1f)
        {
            factor = Math.Clamp(factor + Clock.UnscaledDelta * changeSpeed, 0f, 1f);
            source.Volume = factor;
            if (factor >= 1f)
            {
                break;
            }

            yield return null;
        }

        source.Volume = 1f;
    }

    private static bool MustHoldMusic()
    {
        if (Game.SceneLoader is not { } loader || !Obj.Alive(loader))
        {
            return false;
        }

        if (loader.isLoadingAnyNow)
        {
            return true;
        }

        return Game.GameConfig is not null && Game.GameMode == GameMode.Sequence && loader.CurrentSceneInfo.IsEmpty;
    }
}
