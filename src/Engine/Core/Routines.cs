using System.Collections;

namespace PizzaChain.Engine;

/// <summary>Yield this from a routine to wait a number of seconds of scaled time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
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

    public Component Owner { get; }

    internal bool SurvivesHide { get; }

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
    private readonly GameTime time;

    internal RoutineScheduler(GameTime time) => this.time = time;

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
        routines.RemoveAll(static r => r.IsDone);
    }
}
