using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace FoodSlicer;

/// <summary>
/// Throws food up into the air on the timed entries of <see cref="Entries"/>; stopped by deactivating it. Whole food
/// that fell uncut comes back through <see cref="Recycle"/> and is thrown again, and when none of a kind is left a
/// fallen piece of it is made whole again, so a level that throws for minutes builds each kind only a few times.
/// </summary>
public sealed class FoodSlicerSpawner : Component
{
    public SpawnInfo[] Entries = Array.Empty<SpawnInfo>();

    public SoundEventConfig? SpawnSound;

    /// <summary>Whole foods of each kind made ready at the start: about as many as can be in the air at once.</summary>
    public int ReadyPerKind = 3;

    /// <summary>Pieces of each kind made ready at the start, for the new halves of the first cuts.</summary>
    public int PiecesPerKind = 3;

    private readonly Dictionary<string, Stack<FoodSlicer>> idle = new();

    public event Action<SceneObject>? OnSpawn;

    /// <summary>Whole foods waiting to be thrown again.</summary>
    public int IdleCount
    {
        get
        {
            var n = 0;
            foreach (var stack in idle.Values)
            {
                n += stack.Count;
            }

            return n;
        }
    }

    /// <summary>Takes back a whole food this spawner threw (false for any other, which the caller removes itself).</summary>
    public bool Recycle(FoodSlicer food)
    {
        if (food.ThrownKind is not { } kind || food.IsDestroyed || food.SlicesCount != 0 || SliceInProgress.On(food.Owner)
            || food.Owner.Get<Body>() is not { IsKinematic: false } || food.Owner.Get<Collider>() is not { Enabled: true })
        {
            return false;
        }

        food.Owner.SetActive(false);
        StackOf(kind).Push(food);
        return true;
    }

    protected override void OnFirstFrame()
    {
        MakeReady();
        foreach (var entry in Entries)
        {
            StartRoutine(Run(entry));
        }
    }

    private IEnumerator Run(SpawnInfo entry)
    {
        var random = Owner.Runtime.Random;
        var due = Clock.Time + random.Range(entry.StartDelay.X, entry.StartDelay.Y);
        for (var thrown = 0; entry.RepeatCount < 0 || thrown < entry.RepeatCount; thrown++)
        {
            // Polled rather than a timed wait: every delay is a fresh random length, and a wait made for each would
            // be new garbage at every throw.
            do
            {
                yield return null;
            }
            while (Clock.Time < due);

            Throw(entry, random);
            due = Clock.Time + random.Range(entry.Delay.X, entry.Delay.Y);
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
        var rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(0f, MathF.Tau), 0f);
        var food = Take(kind, at, rotation);
        var body = food.Owner.Get<Body>()!;
        var lean = Math.Clamp(-at.X * 0.12f, -0.35f, 0.35f);
        body.Velocity = Vector3.Normalize(new Vector3(lean, 1f, 0f)) * random.Range(entry.ForceStrength.X, entry.ForceStrength.Y);
        body.AngularVelocity = random.OnUnitSphere * random.Range(entry.AngularVelocityStrength.X, entry.AngularVelocityStrength.Y);
        Game.GlobalSoundEventReceiver?.Play(SpawnSound);
        OnSpawn?.Invoke(food.Owner);
    }

    /// <summary>Builds the first foods of every kind with the scene, so the throws of the level make none.</summary>
    private void MakeReady()
    {
        foreach (var entry in Entries)
        {
            foreach (var kind in entry.Templates)
            {
                var stack = StackOf(kind);
                FoodPieces.MakeReady(FoodKinds.Get(kind).Name);
                while (stack.Count < ReadyPerKind)
                {
                    var food = FoodKinds.MakeArcade(kind, Owner.Position);
                    food.ThrownKind = kind;
                    food.Owner.SetActive(false);
                    food.PrepareCuts(FoodSliceHelper.CutsAtOnce);
                    stack.Push(food);
                }

                if (stack.Count > 0)
                {
                    FoodPieces.MakeReady(stack.Peek(), PiecesPerKind);
                }
            }
        }

        FoodJuice.MakeReady(FoodSliceHelper.CutsAtOnce);
        FoodSliceHelper.MakeReady(FoodSliceHelper.CutsAtOnce);
    }

    private Stack<FoodSlicer> StackOf(string kind)
    {
        if (!idle.TryGetValue(kind, out var stack))
        {
            stack = new Stack<FoodSlicer>();
            idle.Add(kind, stack);
        }

        return stack;
    }

    private FoodSlicer Take(string kind, Vector3 at, Quaternion rotation)
    {
        // A whole food that fell uncut, else a fallen piece of the kind made whole again.
        var again = TakeIdle(kind) ?? FoodPieces.TakeWhole(kind, Owner.Runtime);
        if (again is not null)
        {
            again.Owner.SetPositionAndRotation(at, rotation);
            again.Rethrown();
            again.Owner.SetActive(true);
            return again;
        }

        var food = FoodKinds.MakeArcade(kind, at);
        food.Owner.Rotation = rotation;
        food.ThrownKind = kind;
        return food;
    }

    private FoodSlicer? TakeIdle(string kind)
    {
        if (idle.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var again = stack.Pop();
                if (!again.IsDestroyed)
                {
                    return again;
                }
            }
        }

        return null;
    }
}
