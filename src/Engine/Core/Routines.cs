using System.Collections;

namespace PizzaChain.Engine;

/// <summary>Yield this from a routine to wait a number of seconds of scaled time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;

    // Set again only by the scheduler's own delayed calls, each of which keeps one wait: the
    // routine reads it the moment it is yielded.
    public float Seconds { get; internal set; }
}

/// <summary>Yield this to wait a number of real (unscaled) seconds; it runs on while the game is paused.</summary>
public sealed class WaitRealtime
{
    public WaitRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Yield this to wait until a condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>
/// A running timed routine. Yield null for the next frame, a <see cref="Wait"/>, another
/// IEnumerator (runs nested, at once) or another Routine (waits for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body, bool survivesHide)
    {
        Owner = owner;
        SurvivesHide = survivesHide;
        stack.Push(body);
    }

    public Component Owner { get; private set; }

    internal bool SurvivesHide { get; private set; }

    // Started without a handle: nobody else can stop it or wait for it, so once it has ended
    // the scheduler may hand the object out again.
    internal bool Pooled { get; private set; }

    internal void Reuse(Component owner, IEnumerator body, bool survivesHide)
    {
        Owner = owner;
        SurvivesHide = survivesHide;
        Pooled = true;
        IsDone = false;
        ResumeAt = 0;
        Realtime = false;
        Until = null;
        AwaitedRoutine = null;
        YieldFrame = 0;
        stack.Clear();
        stack.Push(body);
    }

    internal void Release()
    {
        stack.Clear();
        Until = null;
        AwaitedRoutine = null;
        Owner = null!;
    }

    public bool IsDone { get; private set; }

    internal double ResumeAt { get; private set; }

    internal bool Realtime { get; private set; }

    internal Func<bool>? Until { get; private set; }

    internal Routine? AwaitedRoutine { get; private set; }

    public void Stop() => IsDone = true;

    // Small tolerance so that waits of e.g. 0.1 s end after five 0.02 s frames despite rounding.
    private const double Epsilon = 1e-6;

    // A routine never resumes in the frame in which it yielded.
    internal long YieldFrame { get; private set; }

    internal bool IsReady(GameTime time)
    {
        if (time.FrameCount <= YieldFrame)
        {
            return false;
        }
        if (AwaitedRoutine is { IsDone: false })
        {
            return false;
        }
        if (Until is not null && !Holds(Until))
        {
            return false;
        }
        var now = Realtime ? time.UnscaledTime : time.Time;
        return now + Epsilon >= ResumeAt;
    }

    // The condition is game code like the routine's body: if it throws, the routine ends.
    private bool Holds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            IsDone = true;
            Owner.Runtime.ReportError(e, Owner);
            return false;
        }
    }

    /// <summary>Advances the routine to its next wait; returns false when it has ended.</summary>
    internal bool Advance(GameTime time)
    {
        YieldFrame = time.FrameCount;
        AwaitedRoutine = null;
        Until = null;
        Realtime = false;
        ResumeAt = double.NegativeInfinity;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsDone = true;
                Owner.Runtime.ReportError(e, Owner);
                return false;
            }
            if (IsDone)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    ResumeAt = time.Time + w.Seconds;
                    return true;
                case WaitRealtime r:
                    Realtime = true;
                    ResumeAt = time.UnscaledTime + r.Seconds;
                    return true;
                case WaitUntil u:
                    Until = u.Condition;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    AwaitedRoutine = other;
                    return true;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}

/// <summary>Schedules the routines of every component; run once per frame after the per-frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    // Kept up to their first size: objects beyond it (after a rare peak) are left to the collector
    // rather than grow the shelves mid-run.
    private readonly Stack<Routine> spare = new(Prepared * 2);
    private readonly Stack<DelayedCall> spareCalls = new(Prepared / 2);
    private readonly GameTime time;

    // Routines started without a handle (one per contact, per delayed call) reuse these objects;
    // a level's chain keeps about this many going at once, so they are made up front.
    private const int Prepared = 256;

    internal RoutineScheduler(GameTime time)
    {
        this.time = time;
        routines.Capacity = Prepared * 2;
        for (var i = 0; i < Prepared; i++)
        {
            var routine = new Routine(null!, Array.Empty<object>().GetEnumerator(), false);
            routine.Release();
            spare.Push(routine);
        }
        for (var i = 0; i < Prepared / 4; i++)
        {
            spareCalls.Push(new DelayedCall(spareCalls));
        }
    }

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body, bool survivesHide = false)
    {
        var routine = new Routine(owner, body, survivesHide);
        if (owner.IsDestroyed || (!survivesHide && !owner.GameObject.ActiveInHierarchy))
        {
            routine.Stop();
            return routine;
        }
        if (routine.Advance(time))
        {
            routines.Add(routine);
        }
        return routine;
    }

    /// <summary>Like <see cref="Start"/>, for a routine nobody holds: its object is reused once it has ended.</summary>
    internal void StartPooled(Component owner, IEnumerator body, bool survivesHide = false)
    {
        if (owner.IsDestroyed || (!survivesHide && !owner.GameObject.ActiveInHierarchy))
        {
            return;
        }
        var routine = spare.Count > 0 ? spare.Pop() : new Routine(owner, body, survivesHide);
        routine.Reuse(owner, body, survivesHide);
        if (routine.Advance(time))
        {
            routines.Add(routine);
        }
        else
        {
            Recycle(routine);
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time, even while hidden.</summary>
    internal void Invoke(Component owner, Action action, float delaySeconds)
    {
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall(spareCalls);
        call.Set(action, delaySeconds);
        StartPooled(owner, call, survivesHide: true);
    }

    private void Recycle(Routine routine)
    {
        routine.Release();
        if (spare.Count < Prepared * 2)
        {
            spare.Push(routine);
        }
    }

    internal void StopOwnedBy(Component owner, bool onlyHideSensitive)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && (!onlyHideSensitive || !r.SurvivesHide))
            {
                r.Stop();
            }
        }
    }

    internal void Tick()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone)
            {
                continue;
            }
            if (r.Owner.IsDestroyed || r.Owner.GameObject.IsDestroyed ||
                (!r.SurvivesHide && !r.Owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
                continue;
            }
            if (!r.IsReady(time))
            {
                continue;
            }
            r.Advance(time);
        }
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
            }
            else if (r.Pooled)
            {
                Recycle(r);
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    // Waits its delay, then calls the action; back on its shelf once the call has returned.
    private sealed class DelayedCall : IEnumerator
    {
        private readonly Stack<DelayedCall> shelf;
        private readonly Wait wait = new(0);
        private Action? action;
        private int step;

        public DelayedCall(Stack<DelayedCall> shelf) => this.shelf = shelf;

        public object? Current { get; private set; }

        public void Set(Action call, float delaySeconds)
        {
            action = call;
            wait.Seconds = delaySeconds;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = wait;
                return true;
            }
            Current = null;
            if (step == 1)
            {
                step = 2;
                var call = action!;
                action = null;
                call();
                if (shelf.Count < Prepared / 2)
                {
                    shelf.Push(this);
                }
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
