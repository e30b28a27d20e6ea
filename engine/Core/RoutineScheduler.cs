/*
 * Drives routine bodies from one wait to the next. Start runs a new body at once up to its first
 * wait, and each later Run tests the waits with IsOver and resumes the finished ones through
 * Advance. A routine sits both in the shared active list and in a chain on its owner, which
 * StopAll walks. Ending one only marks it done; the active list is swept after Run's loop, so
 * indices hold while bodies start or stop routines.
 */
using System.Collections;
using Engine.Logging;

namespace Engine;

/// <summary>Runs routines whose waits are over, in start order, at step 6.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> active = new();
    private Clock? clock;
    /// <summary>
    /// Only tested against zero, so counting a routine twice (stopped by StopAll inside its own
    /// body, then seen done by the caller) does no harm.
    /// </summary>
    private int finished;

    /// <summary>
    /// Includes ended routines not yet swept by Run.
    /// </summary>
    public int Count => active.Count;

    public Routine Start(Behaviour owner, IEnumerator body, Clock c)
    {
        clock = c;
        var r = new Routine(owner, body);
        active.Add(r);
        DropEnded(owner);
        r.nextOfOwner = owner.routines;
        owner.routines = r;
        // Runs after the chaining, so a body that gets its owner's routines stopped also ends
        // itself.
        Advance(r);
        if (r.done) finished++;
        return r;
    }

    /// <summary>Ends the owner's routines; walks only its own, so the cost does not grow with the world.</summary>
    public void StopAll(Behaviour owner)
    {
        var r = owner.routines;
        owner.routines = null;
        while (r is not null)
        {
            if (!r.done)
            {
                r.Stop();
                finished++;
            }
            var next = r.nextOfOwner;
            r.nextOfOwner = null;
            r = next;
        }
    }

    /// <summary>Unchains the owner's ended routines, so its chain holds only running ones.</summary>
    private static void DropEnded(Behaviour owner)
    {
        while (owner.routines is { done: true } head)
        {
            owner.routines = head.nextOfOwner;
            head.nextOfOwner = null;
        }
        for (var r = owner.routines; r is not null; r = r.nextOfOwner)
        {
            // Running A, ended B and C, running D becomes A, D.
            while (r.nextOfOwner is { done: true } ended)
            {
                r.nextOfOwner = ended.nextOfOwner;
                ended.nextOfOwner = null;
            }
        }
    }

    /// <summary>Step 6: resumes every routine whose wait is over.</summary>
    public void Run()
    {
        if (clock is null) return;
        int count = active.Count; // routines started meanwhile have just begun their first wait
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.done) continue;
            if (r.owner.removed) { r.Stop(); finished++; continue; }
            if (!IsOver(r)) continue;
            Advance(r);
            if (r.done) finished++;
        }
        if (finished > 0)
        {
            active.RemoveAll(static r => r.done);
            finished = 0;
        }
    }

    private bool IsOver(Routine r)
    {
        var c = clock!;
        // A wait begun in frame 10 is first tested in frame 11, even WaitSeconds(0).
        if (c.FrameCount <= r.waitFrame) return false;
        switch (r.wait)
        {
            case null: return true;
            // The small margin absorbs rounding: 0.4999995 elapsed seconds satisfy a wait of 0.5.
            case WaitSeconds s: return c.GameTime - r.waitStartGame + 1e-6 >= s.Seconds;
            case WaitRealtime s: return c.UnscaledTime - r.waitStartReal + 1e-6 >= s.Seconds;
            case WaitUntil u: return Test(u.Condition, r, true);
            case WaitWhile w: return Test(w.Condition, r, false);
            // A stopped or failed routine also counts as done. If it ends earlier in this same
            // pass, the waiter resumes in this frame, otherwise in a later one.
            case Routine other: return other.done;
            default: return true;
        }
    }

    private static bool Test(Func<bool> condition, Routine r, bool want)
    {
        try { return condition() == want; }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            r.Stop();
            return false;
        }
    }

    /// <summary>Runs the body up to its next wait (descending into nested enumerators).</summary>
    private void Advance(Routine r)
    {
        var c = clock!;
        while (!r.done)
        {
            var top = r.stack is { Count: > 0 } ? r.stack[^1] : r.body;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                r.Stop();
                return;
            }
            // Stop has cleared the stack and wait; going on could set them again.
            if (r.done) return; // stopped from inside its own body
            if (!more)
            {
                // The enclosing enumerator resumes in this same call, so a nested one's end costs
                // no frame.
                if (r.stack is { Count: > 0 }) { r.stack.RemoveAt(r.stack.Count - 1); continue; }
                r.Stop();
                return;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                (r.stack ??= new List<IEnumerator>(2)).Add(nested);
                continue;
            }
            r.wait = y;
            r.waitFrame = c.FrameCount;
            r.waitStartGame = c.GameTime;
            r.waitStartReal = c.UnscaledTime;
            return;
        }
    }
}
