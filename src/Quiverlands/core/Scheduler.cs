/*
 * Runs work later on the game's clock, from two lists: delayed calls and routines. RunDue fires
 * the calls whose time has come, then steps routines that are not waiting for the end of the
 * frame; RunEndOfFrame steps those that are and drops finished routines. Cancelling a call only
 * marks its entry, and RunDue removes marked entries once its calls have run, so indices into the
 * list hold while calls schedule or cancel others.
 */
using System.Collections;

namespace Quiverlands.Core;

/// <summary>Delayed calls by operation name and routines, both on the scaled clock.</summary>
public sealed class Scheduler
{
    private struct DelayedCall
    {
        public Behaviour Owner;
        public string Operation;
        public Action<Behaviour> Call;
        public double Due;
        public float Interval; // negative for a single call
        /// <summary>
        /// Rises with each scheduled call and settles equal due times, since List.Sort may reorder
        /// equal items.
        /// </summary>
        public long Sequence;
        public bool Cancelled;
    }

    private sealed class DueOrder : IComparer<int>
    {
        public List<DelayedCall> Calls = null!;
        public int Compare(int a, int b)
        {
            var x = Calls[a]; var y = Calls[b];
            var byDue = x.Due.CompareTo(y.Due);
            return byDue != 0 ? byDue : x.Sequence.CompareTo(y.Sequence);
        }
    }

    private readonly Game _game;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<int> _dueIndices = [];
    private readonly DueOrder _dueOrder = new();
    private readonly List<Routine> _routines = [];
    private long _sequence;
    /// <summary>
    /// Set with each Cancelled mark, so RunDue scans for removals only when there are some.
    /// </summary>
    private bool _callsDirty;

    internal Scheduler(Game game) => _game = game;

    /// <summary>
    /// Still counts cancelled calls until RunDue removes them.
    /// </summary>
    public int PendingCallCount => _calls.Count;
    public int RunningRoutineCount => _routines.Count;

    /// <summary>
    /// A negative delay counts as zero.
    /// </summary>
    internal void Schedule(Behaviour owner, string operation, float delay, float interval)
    {
        var call = OperationTable.GetCall(owner.GetType(), operation);
        _calls.Add(new DelayedCall
        {
            Owner = owner,
            Operation = operation,
            Call = call,
            Due = _game.Time.Time + Math.Max(0f, delay),
            Interval = interval,
            Sequence = _sequence++,
        });
    }

    /// <summary>
    /// A null operation matches any. Cancelled entries may linger in the list, so they are skipped.
    /// </summary>
    internal bool IsScheduled(Behaviour owner, string? operation)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (operation == null || c.Operation == operation)) return true;
        return false;
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        // The entries are structs and the list's indexer returns copies, so marks are written
        // through a span.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (operation == null || span[i].Operation == operation))
            {
                span[i].Cancelled = true;
                _callsDirty = true;
            }
    }

    internal void ForgetOwner(Behaviour owner)
    {
        Cancel(owner, null);
        StopRoutines(owner, null);
    }

    /// <summary>Runs the calls that have come due, earliest first, then resumes the routines whose waits are over.</summary>
    internal void RunDue()
    {
        var now = _game.Time.Time;
        _dueIndices.Clear();
        // The due set is fixed before anything runs: a call scheduled by another waits for the
        // next RunDue, even with zero delay.
        for (var i = 0; i < _calls.Count; i++)
            if (!_calls[i].Cancelled && _calls[i].Due <= now) _dueIndices.Add(i);
        if (_dueIndices.Count > 1)
        {
            _dueOrder.Calls = _calls;
            _dueIndices.Sort(_dueOrder);
        }
        foreach (var index in _dueIndices)
        {
            var call = _calls[index];
            if (call.Cancelled) continue; // cancelled by an earlier call this frame
            // A single call is marked before it runs, so inside it IsScheduled no longer counts it
            // and it can schedule itself again.
            if (call.Interval < 0f)
            {
                MarkCancelled(index);
            }
            else
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
                // Counted from the old due time, not from now, so late frames add no drift: due
                // 1.0, interval 0.5, run at 1.2, next due 1.5.
                span[index].Due = call.Due + call.Interval;
            }
            _game.Guard(call.Owner, call.Call);
            if (call.Interval >= 0f) CatchUp(index, now);
        }
        if (_callsDirty)
        {
            _calls.RemoveAll(static c => c.Cancelled);
            _callsDirty = false;
        }

        var frame = _game.Time.FrameCount;
        // Indexed because a step may start a routine and so grow the list, which would break a
        // foreach.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.Finished || routine.WaitingForEndOfFrame) continue;
            if (routine.ResumeFrame > frame || routine.WaitUntil > now) continue;
            if (routine.WaitingFor != null)
            {
                if (routine.WaitingFor.IsRunning) continue;
                routine.WaitingFor = null;
            }
            routine.Step(_game);
        }
        _game.FlushCreations();
    }

    /// <summary>
    /// A repeating call whose interval is shorter than the frame runs again for every interval that has
    /// passed, so it keeps its rate at any frame rate; a call that cancels itself stops there.
    /// </summary>
    private void CatchUp(int index, double now)
    {
        // Starts at 1 because RunDue made the first run. Due 1.0, interval 0.25, now 1.6: RunDue
        // runs it and sets 1.25, this loop runs it at 1.25 and 1.5, then stops at 1.75. Runs
        // beyond the limit stay due for the next frame.
        for (var runs = 1; runs < MaxRunsPerFrame; runs++)
        {
            // Fetched afresh each time: a call may schedule others and so move the list.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
            var call = span[index];
            if (call.Cancelled || call.Due > now || call.Owner.IsDestroyed) return;
            span[index].Due = call.Due + call.Interval;
            _game.Guard(call.Owner, call.Call);
        }
    }

    /// <summary>The most times one repeating call runs in a frame, so a tiny interval cannot stall the game.</summary>
    public const int MaxRunsPerFrame = 1000;

    private void MarkCancelled(int index)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        span[index].Cancelled = true;
        _callsDirty = true;
    }

    internal void RunEndOfFrame()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.Finished || !routine.WaitingForEndOfFrame) continue;
            // Cleared before the step, so a new wait set during it is kept.
            routine.WaitingForEndOfFrame = false;
            routine.Step(_game);
        }
        _routines.RemoveAll(static r => r.Finished);
        _game.FlushCreations();
    }

    /// <summary>
    /// The first step runs before this returns. An inactive or destroyed owner gets a routine
    /// already finished and never listed.
    /// </summary>
    internal Routine StartRoutine(Behaviour owner, IEnumerator steps, string? name)
    {
        var routine = new Routine(owner, steps, name);
        if (!owner.Entity.ActiveInHierarchy || owner.IsDestroyed)
        {
            _game.Log.Warning($"routine {name ?? "(unnamed)"} not started: {owner.Entity.Name} is inactive");
            routine.Finished = true;
            return routine;
        }
        // Listed before its first step, so StopRoutines called within that step finds it.
        _routines.Add(routine);
        routine.Step(_game);
        return routine;
    }

    /// <summary>
    /// A null name matches all of the owner's routines, named or not.
    /// </summary>
    internal void StopRoutines(Behaviour owner, string? name)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner && (name == null || routine.Name == name)) routine.Stop();
    }
}
