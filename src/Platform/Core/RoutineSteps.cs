using System.Collections;

namespace Menagerie.Platform;

/// <summary>
/// A routine written once and run again and again: a sequence of calls, waits, frame-by-frame waits, branches and
/// loops, built when a component wakes and started with <see cref="Component.StartRoutine(RoutineSteps)"/> as often
/// as needed. An iterator routine makes a new iterator object on every start; a state machine that starts a routine
/// on every change of state left that garbage in steady frames. A run of a sequence allocates nothing.
/// <para>Steps run exactly as the loop they stand for would in an iterator routine: <see cref="WaitWhile"/> is
/// <c>while (condition) yield return null;</c>, checked at once when reached, so a condition already false costs no
/// frame. A sequence runs once at a time: starting it again (from anywhere, also from one of its own calls) stops the
/// run under way. State a run needs between its steps lives in fields of the component.</para>
/// <example><code>
/// hide = new RoutineSteps()
///     .Seconds(() => PlayHitAction())
///     .Repeat(() => hideRepeats, s => s.Do(PickHidingPlace).WaitWhile(Walking).Seconds(0.1f))
///     .Do(NextState);
/// // at each change of state:
/// StartRoutine(hide);
/// </code></example>
/// </summary>
public sealed class RoutineSteps
{
    private readonly Wait _computedWait = Platform.Wait.OwnedSeconds();
    private Step[] _steps = new Step[8];
    private int _count;
    private int _loops;
    private int[] _counters = [];

    /// <summary>Counts starts; a run whose own call started the sequence again sees it changed and goes no further.</summary>
    private int _run;

    /// <summary>The step the run under way is at.</summary>
    private int _pc;

    private object? _current;

    public RoutineSteps()
    {
        Runner = new StepRunner(this);
    }

    /// <summary>The enumerator the scheduler runs for this sequence.</summary>
    internal IEnumerator Runner { get; }

    /// <summary>The run under way, so a new start can stop it and a call of the run can see it was stopped.</summary>
    internal RoutineHandle Running { get; set; }

    private enum Op
    {
        Call,
        Yield,
        SecondsOf,
        WaitWhile,
        JumpUnless,
        Jump,
        LoopStart,
        LoopNext,
    }

    /// <summary>Calls <paramref name="action"/> and goes straight on.</summary>
    public RoutineSteps Do(Action action) => Add(new Step { Op = Op.Call, Action = action });

    /// <summary>Waits one frame (<c>yield return null</c>).</summary>
    public RoutineSteps NextFrame() => Add(new Step { Op = Op.Yield });

    /// <summary>Yields <paramref name="wait"/>, as <c>yield return wait</c>.</summary>
    public RoutineSteps Wait(Wait wait) => Add(new Step { Op = Op.Yield, Wait = wait });

    /// <summary>Waits game seconds.</summary>
    public RoutineSteps Seconds(float seconds) => Wait(Platform.Wait.Seconds(seconds));

    /// <summary>Waits the game seconds <paramref name="seconds"/> returns when the step is reached (an animation's length).</summary>
    public RoutineSteps Seconds(Func<float> seconds) => Add(new Step { Op = Op.SecondsOf, Seconds = seconds });

    /// <summary>Waits frame by frame while <paramref name="condition"/> holds, checking it at once and then each frame.</summary>
    public RoutineSteps WaitWhile(Func<bool> condition) => Add(new Step { Op = Op.WaitWhile, Condition = condition });

    /// <summary>Runs the steps <paramref name="then"/> adds when <paramref name="condition"/> holds, else those of <paramref name="otherwise"/>.</summary>
    public RoutineSteps If(Func<bool> condition, Action<RoutineSteps> then, Action<RoutineSteps>? otherwise = null)
    {
        var test = _count;
        Add(new Step { Op = Op.JumpUnless, Condition = condition });
        then(this);
        if (otherwise is null)
        {
            _steps[test].Target = _count;
            return this;
        }

        var skip = _count;
        Add(new Step { Op = Op.Jump });
        _steps[test].Target = _count;
        otherwise(this);
        _steps[skip].Target = _count;
        return this;
    }

    /// <summary>Runs the steps <paramref name="body"/> adds as many times as <paramref name="count"/> says when the loop is reached.</summary>
    public RoutineSteps Repeat(Func<int> count, Action<RoutineSteps> body)
    {
        var slot = _loops++;
        Array.Resize(ref _counters, _loops); // while building: a first run in a steady frame allocates nothing
        var start = _count;
        Add(new Step { Op = Op.LoopStart, Count = count, Slot = slot });
        body(this);
        Add(new Step { Op = Op.LoopNext, Slot = slot, Target = start + 1 });
        _steps[start].Target = _count;
        return this;
    }

    /// <summary>Adds the steps of a part written as a method, so a part several sequences share is written once.</summary>
    public RoutineSteps Then(Action<RoutineSteps> part)
    {
        part(this);
        return this;
    }

    internal void Restart()
    {
        _run++;
        _pc = 0;
        _current = null;
    }

    private RoutineSteps Add(Step step)
    {
        if (Running.IsRunning)
        {
            throw new InvalidOperationException("A routine's steps can't change while it runs.");
        }

        if (_count == _steps.Length)
        {
            Array.Resize(ref _steps, _count * 2);
        }

        _steps[_count++] = step;
        return this;
    }

    private bool MoveNext()
    {
        var run = _run;
        while (_pc < _count)
        {
            var step = _steps[_pc];
            switch (step.Op)
            {
                case Op.Call:
                    _pc++;
                    step.Action!();
                    break;
                case Op.Yield:
                    _pc++;
                    _current = step.Wait;
                    return true;
                case Op.SecondsOf:
                    _pc++;
                    var seconds = step.Seconds!();
                    if (Superseded(run))
                    {
                        return false;
                    }

                    // Its own wait, read by the scheduler as soon as it is yielded, not one shared by length: the
                    // first wait of each new length would be made mid-level.
                    _computedWait.Duration = seconds;
                    _current = _computedWait;
                    return true;
                case Op.WaitWhile:
                    if (step.Condition!())
                    {
                        if (Superseded(run))
                        {
                            return false;
                        }

                        _current = null;
                        return true;
                    }

                    _pc++;
                    break;
                case Op.JumpUnless:
                    _pc = step.Condition!() ? _pc + 1 : step.Target;
                    break;
                case Op.Jump:
                    _pc = step.Target;
                    break;
                case Op.LoopStart:
                    var times = step.Count!();
                    _counters[step.Slot] = times;
                    _pc = times > 0 ? _pc + 1 : step.Target;
                    break;
                case Op.LoopNext:
                    _pc = --_counters[step.Slot] > 0 ? step.Target : _pc + 1;
                    break;
            }

            if (Superseded(run))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>One of the run's own calls stopped it, or started the sequence again (the new run owns the cursor now).</summary>
    private bool Superseded(int run) => run != _run || !Running.IsRunning;

    private struct Step
    {
        public Op Op;
        public Action? Action;
        public Func<bool>? Condition;
        public Func<float>? Seconds;
        public Func<int>? Count;
        public Wait? Wait;
        public int Target;
        public int Slot;
    }

    /// <summary>The enumerator the scheduler runs; its own object so the sequence itself can't be yielded or started as an iterator.</summary>
    private sealed class StepRunner(RoutineSteps steps) : IEnumerator
    {
        public object? Current => steps._current;

        public bool MoveNext() => steps.MoveNext();

        public void Reset() => steps.Restart();
    }
}
