using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace FoodSlicer;

/// <summary>Throws food up into the air on the timed entries of <see cref="Entries"/>; stopped by deactivating it.</summary>
public sealed class FoodSlicerSpawner : Component
{
    public SpawnInfo[] Entries = Array.Empty<SpawnInfo>();

    public SoundEventConfig? SpawnSound;

    public event Action<SceneObject>? OnSpawn;

    protected override void OnFirstFrame()
    {
        foreach (var entry in Entries)
        {
            StartRoutine(Run(entry));
        }
    }

    private IEnumerator Run(SpawnInfo entry)
    {
        var random = Owner.Runtime.Random;
        yield return Wait.Seconds(random.Range(entry.StartDelay.X, entry.StartDelay.Y));
        for (var thrown = 0; entry.RepeatCount < 0 || thrown < entry.RepeatCount; thrown++)
        {
            Throw(entry, random);
            yield return Wait.Seconds(random.Range(entry.Delay.X, entry.Delay.Y));
        }
    }

    private void Throw(SpawnInfo entry, Rng random)
    {
        if (entry.Templates.Length == 0)
        {
            return;
        }

        var at = entry.SpawnCenter + new Vector3(
            (random.Value - 0.5f) * entry.SpawnSize.X,
            (random.Value - 0.5f) * entry.SpawnSize.Y,
            (random.Value - 0.5f) * entry.SpawnSize.Z);
        var kind = entry.Templates[random.Range(0, entry.Templates.Length)];
        var food = FoodKinds.MakeArcade(kind, at);
        food.Owner.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(0f, MathF.Tau), 0f);
        var body = food.Owner.Get<Body>()!;
        var lean = Math.Clamp(-at.X * 0.12f, -0.35f, 0.35f);
        body.Velocity = Vector3.Normalize(new Vector3(lean, 1f, 0f)) * random.Range(entry.ForceStrength.X, entry.ForceStrength.Y);
        body.AngularVelocity = random.OnUnitSphere * random.Range(entry.AngularVelocityStrength.X, entry.AngularVelocityStrength.Y);
        Game.GlobalSoundEventReceiver?.Play(SpawnSound);
        OnSpawn?.Invoke(food.Owner);
    }
}
