/*
 * Runs C# iterators as routines that pause and resume across frames. RoutineScheduler.Start steps
 * a new routine at once and keeps it only if it is still waiting. ResumeFrame steps the routines
 * whose wait is over, and ResumeAfterPhysicsStep those waiting on a physics step. Stopping a
 * routine only sets a flag, and finished routines leave the list at the end of ResumeFrame.
 */
using System.Collections;

namespace Coverpoint.Engine;

/// <summary>A running routine: a C# iterator resumed by the engine.</summary>
public sealed class Routine
{
    /// <summary>
    /// Innermost iterator on top. An outer iterator goes on only after the nested one it yielded
    /// has run out and been popped.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    internal object? waitingOn;          // null = next frame
    internal int lastStepFrame;
    internal bool waitsPhysics;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    /// <summary>Runs the iterator to its next wait. Returns false once finished.</summary>
    internal bool Step(Clock clock)
    {
        lastStepFrame = clock.frameCount;
        waitsPhysics = false;
        waitingOn = null;
        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends the whole routine, outer iterators included, and is logged
                // rather than passed on, so the other routines still get their turn.
                GameWorld.TryCurrent?.NoteFault(ex);
                Log.Error($"{ex.GetType().Name} in a routine of {Owner.GetType().Name} on '{Owner.gameObject.name}': {ex.Message}");
                IsFinished = true;
                break;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (IsFinished) break;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsFinished = true; break; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    // The nested iterator starts within this same call, and its parent resumes in
                    // the call that finishes it, so nesting itself costs no frame.
                    _stack.Push(nested);
                    continue;
                case WaitInstruction w:
                    w.Begin(clock);
                    waitingOn = w;
                    waitsPhysics = w.WaitsForPhysicsStep;
                    return true;
                case Routine other:
                    waitingOn = other;
                    return true;
                case SceneLoad load:
                    waitingOn = load;
                    return true;
                default:
                    // Anything else waits one frame, as null does.
                    return true;
            }
        }
        return false;
    }

    internal bool ReadyForFrame(Clock clock)
    {
        if (IsFinished || waitsPhysics) return false;
        // A routine stepped in frame 10, by Start or after a physics step, is not ready before
        // frame 11.
        if (clock.frameCount <= lastStepFrame) return false;
        return waitingOn switch
        {
            null => true,
            WaitInstruction w => w.Done(clock),
            Routine r => r.IsFinished,
            SceneLoad l => l.isDone,
            _ => true,
        };
    }
}

/// <summary>All routines of a world, resumed in the frame phase or after physics steps.</summary>
internal sealed class RoutineScheduler(GameWorld world)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine of {owner.GetType().Name} not started: '{owner.gameObject.name}' is not active");
            r.Stop();
            return r;
        }
        if (r.Step(world.Clock)) _routines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        // Only flags change here, so this is safe to enumerate; removal is left to ResumeFrame.
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void StopAllOf(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.gameObject == obj) r.Stop();
    }

    public void ResumeFrame()
    {
        var clock = world.Clock;
        // A step may start new routines, which append to the list. Indexing up to the count taken
        // beforehand tolerates that and leaves them for a later frame, as Start has already
        // stepped them.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.ReadyForFrame(clock)) r.Step(clock);
        }
        _routines.RemoveAll(r => r.IsFinished);
    }

    public void ResumeAfterPhysicsStep()
    {
        var clock = world.Clock;
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            // The frame number is not checked, so a routine that yields PhysicsStep repeatedly can
            // run once per physics step, even several times in a frame.
            if (!r.IsFinished && r.waitsPhysics) r.Step(clock);
        }
    }
}
