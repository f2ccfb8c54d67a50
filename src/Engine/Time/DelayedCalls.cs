/*
 * Runs calls from one list once the world clock reaches their due time, whenever RunDue is called.
 * Scheduling only appends and cancelling only marks, so actions may do both while RunDue walks the
 * list by index. Its second pass then moves marked entries to the free stack, where Schedule picks
 * them up.
 */
namespace Coverpoint.Engine;

/// <summary>Calls scheduled after seconds of game time, optionally repeating.</summary>
internal sealed class DelayedCalls(GameWorld world)
{
    private sealed class Call
    {
        public Behaviour? Owner;
        public Action Action = null!;
        public double Due;
        public float Every;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();
    // Finished calls are reused, so a delayed call in play (a body hidden after death) allocates nothing.
    private readonly Stack<Call> _free = new();

    public void Schedule(Behaviour? owner, Action action, float seconds, float every)
    {
        var c = _free.Count > 0 ? _free.Pop() : new Call();
        c.Owner = owner;
        c.Action = action;
        c.Due = world.Clock.timeD + Math.Max(0f, seconds);
        c.Every = every;
        c.ScheduledFrame = world.Clock.frameCount;
        c.Cancelled = false;
        _calls.Add(c);
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (action == null || c.Action == action)) c.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (action == null || c.Action == action)) return true;
        return false;
    }

    public void CancelOwnedBy(Behaviour owner) => Cancel(owner, null);

    public void RunDue()
    {
        var clock = world.Clock;
        var n = _calls.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _calls[i];
            // A call waits at least one frame: zero seconds scheduled in frame 10 runs in frame 11
            // at the earliest. The tolerance absorbs rounding in the summed time.
            if (c.Cancelled || c.ScheduledFrame >= clock.frameCount || clock.timeD < c.Due - 1e-7) continue;
            if (c.Owner != null && !c.Owner.IsAlive) { c.Cancelled = true; continue; }
            // Settled before the action runs, so an action can cancel its own repeat. Stepping
            // from Due avoids drift: due 1.0, every 0.5, run at 1.2, next due 1.5.
            if (c.Every > 0f) c.Due += c.Every; else c.Cancelled = true;
            world.SafeCall(c.Owner, "delayed call", c.Action);
        }
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            // Cleared so the pool does not keep the owner or a closure alive.
            c.Owner = null;
            c.Action = null!;
            _free.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
