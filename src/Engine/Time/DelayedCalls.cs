namespace Coverpoint.Engine;

/// <summary>Calls scheduled after seconds of game time, optionally repeating.</summary>
internal sealed class DelayedCalls(GameWorld world)
{
    private sealed class Call
    {
        public Behaviour? Owner;
        public required Action Action;
        public double Due;
        public float Every;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();

    public void Schedule(Behaviour? owner, Action action, float seconds, float every)
    {
        _calls.Add(new Call
        {
            Owner = owner,
            Action = action,
            Due = world.Clock.timeD + Math.Max(0f, seconds),
            Every = every,
            ScheduledFrame = world.Clock.frameCount,
        });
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
            if (c.Cancelled || c.ScheduledFrame >= clock.frameCount || clock.timeD < c.Due - 1e-7) continue;
            if (c.Owner != null && !c.Owner.IsAlive) { c.Cancelled = true; continue; }
            if (c.Every > 0f) c.Due += c.Every; else c.Cancelled = true;
            world.SafeCall(c.Owner, "delayed call", c.Action);
        }
        _calls.RemoveAll(c => c.Cancelled);
    }
}
