using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Copies of one effect made with the scene and used in turn: each is shown where a copy would have been made (under
/// the same parent, at the same pose) and put back when its time is up, instead of a copy made for every hit, vanish
/// and step of dust and destroyed after. The copies are switched on once while the scene loads, so that showing one
/// for the first time in the middle of a run costs nothing more than showing it again.
/// </summary>
public sealed class EffectCopies : Component
{
    public SceneObject? template;

    public int count = 8;

    private SceneObject[] _copies = [];

    // Game time each shown copy goes back; idle copies hold NaN, copies shown until dropped hold infinity.
    private double[] _backAt = [];

    public static EffectCopies Make(string name, SceneObject parent, SceneObject template, int count)
    {
        var holder = new SceneObject(name, parent);
        var copies = holder.Add<EffectCopies>(c =>
        {
            c.template = template;
            c.count = count;
        });
        copies.MakeCopies();
        return copies;
    }

    /// <summary>Shows a copy at a world pose under <paramref name="parent"/>, for <paramref name="seconds"/> (infinity: until <see cref="Drop"/>).</summary>
    public SceneObject Show(SceneObject? parent, Vector3 position, Quaternion rotation, float seconds)
    {
        var copy = Take(parent, seconds);
        copy.Position = position;
        copy.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Shows a copy under <paramref name="parent"/> at its template's local pose.</summary>
    public SceneObject ShowLocal(SceneObject parent, float seconds)
    {
        var copy = Take(parent, seconds);
        copy.LocalPosition = template!.LocalPosition;
        copy.LocalRotation = template.LocalRotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Leaves a shown copy where it is in the world, under <paramref name="parent"/>, for <paramref name="seconds"/> more.</summary>
    public void Drop(SceneObject copy, SceneObject? parent, float seconds)
    {
        var i = Array.IndexOf(_copies, copy);
        if (i < 0 || double.IsNaN(_backAt[i]))
        {
            return;
        }

        copy.SetParent(parent, keepWorldPose: true);
        _backAt[i] = BackAt(seconds);
    }

    /// <summary>Whether <paramref name="copy"/> is one of these, shown and not destroyed with what it was shown under.</summary>
    public bool IsShown(SceneObject? copy)
    {
        var i = copy is null ? -1 : Array.IndexOf(_copies, copy);
        return i >= 0 && !double.IsNaN(_backAt[i]) && Obj.Alive(copy);
    }

    /// <summary>Puts every copy back (a level about to be destroyed must not take shown copies with it).</summary>
    public void PutAllBack()
    {
        for (var i = 0; i < _copies.Length; i++)
        {
            PutBack(i);
        }
    }

    protected override void OnFirstFrame()
    {
        // Switched on while the scene loaded so that each copy's parts were readied then; hidden before anything is drawn.
        for (var i = 0; i < _copies.Length; i++)
        {
            if (double.IsNaN(_backAt[i]))
            {
                _copies[i].SetActive(false);
            }
        }
    }

    protected override void OnFrame()
    {
        var now = Clock.PreciseTime;
        for (var i = 0; i < _copies.Length; i++)
        {
            if (_backAt[i] <= now)
            {
                PutBack(i);
            }
        }
    }

    private void MakeCopies()
    {
        _copies = new SceneObject[Math.Max(1, count)];
        _backAt = new double[_copies.Length];
        for (var i = 0; i < _copies.Length; i++)
        {
            _copies[i] = NewCopy();
            _copies[i].SetActive(true);
            _backAt[i] = double.NaN;
        }
    }

    private SceneObject NewCopy() => SceneObject.Instantiate(template!, Owner);

    private SceneObject Take(SceneObject? parent, float seconds)
    {
        var i = 0;
        while (i < _backAt.Length && !double.IsNaN(_backAt[i]))
        {
            i++;
        }

        if (i == _copies.Length)
        {
            // More at once than the level was built for: one more copy, as every showing once made.
            i = _copies.Length;
            Array.Resize(ref _copies, i + 1);
            Array.Resize(ref _backAt, i + 1);
            _backAt[i] = double.NaN;
        }

        if (!Obj.Alive(_copies[i]))
        {
            _copies[i] = NewCopy();
        }

        var copy = _copies[i];
        copy.SetActive(false);
        copy.SetParent(parent, keepWorldPose: false);
        _backAt[i] = BackAt(seconds);
        return copy;
    }

    // Summed as a timed destroy's due time is, so a copy goes back in the frame the destroyed copy went.
    private static double BackAt(float seconds) => float.IsPositiveInfinity(seconds) ? double.PositiveInfinity : Clock.Time + seconds;

    private void PutBack(int i)
    {
        if (double.IsNaN(_backAt[i]))
        {
            return;
        }

        _backAt[i] = double.NaN;
        if (Obj.Alive(_copies[i]))
        {
            _copies[i].SetActive(false);
            _copies[i].SetParent(Owner, keepWorldPose: false);
        }
    }
}
