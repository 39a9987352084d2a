/*
 * Tests two components that turn what happens in a scene into sound events: one for collisions,
 * one for a particle emitter. Both run in a started shell and play through the global receiver, so
 * the tests read its default channel to learn what was heard. The events are built in the test
 * from clips found by name.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Xunit;

namespace GameTests.Senses;

public sealed class SoundComponentTests
{
    [Fact]
    public void A_hit_sounds_again_only_after_the_object_moved_far_enough_since_the_last_one()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var hit = new SoundEventConfig
        {
            ClipSets = new() { new SoundEventConfig.ClipSet { PlayType = ClipSetPlayType.OneShot, Clips = { SoundClip.Get("pop")! } } },
        };
        var body = new SceneObject("Crate").Add<OnCollisionSound>(s => s.hitSound = hit);
        shell.Host.Step();
        var shots = Game.GlobalSoundEventReceiver.DefaultChannel.Source;

        var heard = new List<int>();
        // The list holds the running voice count. Hits at 0 and 0.05 are too close to the start,
        // 0.12 sounds, 0.15 is just 0.03 from that last sounding hit, and 0.3 is 0.18 from it and
        // sounds again. No frame is stepped in the loop, so no voice can end and lower the count.
        foreach (var x in new[] { 0f, 0.05f, 0.12f, 0.15f, 0.3f })
        {
            body.Owner.Position = new Vector3(x, 0f, 0f);
            body.OnHit();
            heard.Add(shots.VoiceCount);
        }

        Assert.Equal(new[] { 0, 0, 1, 1, 2 }, heard);
    }

    [Fact]
    public void An_emitting_effect_sounds_while_it_emits_and_starts_its_sound_afresh_each_time()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var stream = new SoundEventConfig
        {
            ClipSets = new() { new SoundEventConfig.ClipSet { OrderType = ClipSetOrderType.Loop, Clips = { SoundClip.Get("splash")! } } },
        };
        var hose = new SceneObject("Hose");
        var emitter = hose.Add<ParticleEmitter>();
        var sound = hose.Add<ParticleEmisionSound>(s =>
        {
            s.soundEventReceiver = Game.GlobalSoundEventReceiver;
            s.emittingSound = stream;
        });
        var receiver = Game.GlobalSoundEventReceiver;

        shell.Host.StepSeconds(0.5f);
        Assert.True(receiver.IsPlay(stream));
        emitter.EmissionEnabled = false;
        shell.Host.Step();
        Assert.False(receiver.IsPlay(stream));
        emitter.EmissionEnabled = true;
        shell.Host.Step();
        Assert.True(receiver.IsPlay(stream));
        // The sound had run for half a second before the emitter went off, so a playback time
        // below 0.05 s proves a fresh start and not a resume.
        Assert.True(receiver.DefaultChannel.Source.Time < 0.05f);

        // Disabling the component stops its sound at once: no frame is stepped before the check.
        sound.Enabled = false;
        Assert.False(receiver.IsPlay(stream));
    }
}
