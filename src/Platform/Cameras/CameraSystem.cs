namespace Menagerie.Platform;

/// <summary>
/// Runs the virtual cameras in the effects phase, after the particles: first every enabled <see cref="CameraShot"/>
/// follows and aims, then every <see cref="CameraDirector"/> picks its live shot and writes the real camera. Knows
/// every shot that woke, enabled or not.
/// </summary>
public sealed class CameraSystem : RuntimeSystem
{
    private readonly List<CameraShot> _shots = new();
    private readonly List<CameraDirector> _directors = new();
    private CameraShot[] _shotSnapshot = [];
    private CameraDirector[] _directorSnapshot = [];
    private long _activations;

    public override int Order => 110;

    /// <summary>Every shot that woke and is not destroyed, enabled or not, in wake order.</summary>
    public IReadOnlyList<CameraShot> Shots => _shots;

    public IReadOnlyList<CameraDirector> Directors => _directors;

    public static CameraSystem Of(Runtime runtime) => runtime.GetSystem<CameraSystem>();

    /// <summary>The shot a director would make live now: the highest priority among the enabled shots, ties going to
    /// the one enabled last; none when no shot is enabled.</summary>
    public CameraShot? PickLive()
    {
        CameraShot? best = null;
        for (var i = 0; i < _shots.Count; i++)
        {
            var shot = _shots[i];
            if (!shot.IsEnabledInScene)
            {
                continue;
            }

            if (best is null || shot.Priority > best.Priority
                || (shot.Priority == best.Priority && shot.ActivationStamp > best.ActivationStamp))
            {
                best = shot;
            }
        }

        return best;
    }

    internal Rng Random { get; private set; } = null!;

    internal long NextActivation() => ++_activations;

    internal void AddShot(CameraShot shot)
    {
        if (_shots.IndexOfSame(shot) < 0)
        {
            _shots.Add(shot);
        }
    }

    internal void RemoveShot(CameraShot shot) => _shots.RemoveSame(shot);

    internal void AddDirector(CameraDirector director)
    {
        if (_directors.IndexOfSame(director) < 0)
        {
            _directors.Add(director);
        }
    }

    internal void RemoveDirector(CameraDirector director) => _directors.RemoveSame(director);

    protected internal override void OnAttached() => Random = EffectsRandom.Of(Runtime);

    protected internal override void OnEffects()
    {
        var clock = Runtime.Clock;

        // Handlers of a shot change may enable or destroy shots; work on snapshots.
        var shotCount = Snapshot(_shots, ref _shotSnapshot);
        for (var i = 0; i < shotCount; i++)
        {
            var shot = _shotSnapshot[i];
            _shotSnapshot[i] = null!;
            if (!shot.IsEnabledInScene)
            {
                continue;
            }

            try
            {
                shot.UpdateShot(shot.UseUnscaledTime ? clock.UnscaledDelta : clock.Delta);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(shot, nameof(CameraShot.UpdateShot), e);
            }
        }

        var directorCount = Snapshot(_directors, ref _directorSnapshot);
        for (var i = 0; i < directorCount; i++)
        {
            var director = _directorSnapshot[i];
            _directorSnapshot[i] = null!;
            if (!director.IsEnabledInScene)
            {
                continue;
            }

            try
            {
                director.Resolve(director.UseUnscaledTime ? clock.UnscaledDelta : clock.Delta);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(director, nameof(CameraDirector.Resolve), e);
            }
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count)
        {
            buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        }

        list.CopyTo(buffer);
        return list.Count;
    }
}
