/*
 * Runs delayed calls and coroutines for behaviours against the scaled and real time of Clock.
 * Delayed calls and WaitForSeconds waits share the sorted timed list, while other waits sit in
 * perFrame, endOfFrame or afterFixed. Step advances a coroutine to its next wait and files it in
 * one of these lists; RunDue, RunEndOfFrame and RunAfterFixed take it out and call Step again.
 * Numbers from nextSeq and frame stamps hold back work filed during a RunDue pass until a later
 * one. Entries are pooled and delegates cached per owner and name, and CancelAll releases an
 * owner's delegates.
 */
using System.Collections;

namespace SkyMissions.Platform;

/// <summary>
/// Delayed steps by name and timed sequences. Due entries run in order of due time (ties in the
/// order they were scheduled); anything scheduled while a pass runs waits for the next pass.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// While scheduled, an entry has either Step or Routine set, not both; the passes and cancel
    /// methods tell the two kinds apart by that.
    /// </summary>
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string? Name;
        public Action? Step;
        public Coroutine? Routine;
        public double Due;
        /// <summary>
        /// Negative runs once, a positive value repeats at that interval, and zero repeats at
        /// Clock.FixedStep.
        /// </summary>
        public float Period;
        public long Seq;
    }

    private readonly Clock clock;
    private readonly List<Entry> timed = new();          // sorted by (Due, Seq)
    private readonly List<Coroutine> perFrame = new();   // next frame, real-time, condition, awaiting another sequence
    private readonly List<Coroutine> endOfFrame = new();
    private readonly List<Coroutine> afterFixed = new();
    private readonly List<Coroutine> scratch = new();
    private readonly Stack<Entry> pool = new();
    private readonly Dictionary<(Behaviour, string), Action> bound = new();
    private long nextSeq;

    public Scheduler(Clock clock) { this.clock = clock; }

    public int PendingInvokeCount
    {
        get
        {
            int n = 0;
            foreach (var e in timed) if (e.Step != null) n++;
            return n;
        }
    }

    // ---- delayed steps -----------------------------------------------------------------

    public void Invoke(Behaviour owner, string name, float delay, float period)
    {
        if (!Bind(owner, name, out var step)) return;
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner; e.Name = name; e.Step = step; e.Routine = null;
        e.Due = clock.Now + Math.Max(0f, delay);
        e.Period = period;
        Insert(e);
    }

    /// <summary>
    /// Binds a delayed step before its first call and keeps an entry and room for one call of it,
    /// so that calling it later (in flight) makes no delegate, entry or list growth.
    /// </summary>
    public void Prepare(Behaviour owner, string name)
    {
        if (!Bind(owner, name, out _)) return;
        pool.Push(new Entry());
        // every entry may come back to the pool, and may wait in the list at once
        pool.EnsureCapacity(pool.Count + timed.Count);
        // With 2 entries waiting and 3 pooled, both collections get room for 5.
        timed.EnsureCapacity(timed.Count + pool.Count);
    }

    private bool Bind(Behaviour owner, string name, out Action step)
    {
        // Reusing the delegate spares the method lookup and an allocation on each later Invoke of
        // the same owner and name.
        if (bound.TryGetValue((owner, name), out step!)) return true;
        var m = StepCache.FindNoArg(owner.GetType(), name);
        if (m == null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return false;
        }
        step = m.CreateDelegate<Action>(owner);
        bound[(owner, name)] = step;
        return true;
    }

    public void CancelInvokes(Behaviour owner, string? name)
    {
        // Going backwards keeps RemoveAt from shifting entries that are still to be visited.
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            var e = timed[i];
            if (e.Step != null && e.Owner == owner && (name == null || e.Name == name)) { timed.RemoveAt(i); Recycle(e); }
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in timed)
            if (e.Step != null && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void CancelAll(Behaviour owner)
    {
        CancelInvokes(owner, null);
        StopCoroutines(owner);
        // Stays null until a match is found, so an owner that never bound a step costs no list.
        List<(Behaviour, string)>? stale = null;
        // over the pairs, not the key view, which is made on its first use (the first removal in flight)
        foreach (var pair in bound)
            if (pair.Key.Item1 == owner) (stale ??= new()).Add(pair.Key);
        if (stale != null) foreach (var key in stale) bound.Remove(key);
    }

    // ---- timed sequences ---------------------------------------------------------------

    public Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{owner.Name}' is inactive!");
            c.IsRunning = false;
            return c;
        }
        // The first part of the sequence runs right here, before the caller gets the handle, so a
        // sequence without any wait is already finished on return.
        Step(c);
        return c;
    }

    public void StopCoroutine(Coroutine c)
    {
        if (!c.IsRunning) return;
        // Clearing the flag also releases any sequence that awaits this one, since RunDue only
        // tests IsRunning.
        c.IsRunning = false;
        Unschedule(c);
    }

    public void StopCoroutines(Behaviour owner)
    {
        for (int i = timed.Count - 1; i >= 0; i--)
            if (timed[i].Routine is { } r && r.Owner == owner) { r.IsRunning = false; var e = timed[i]; timed.RemoveAt(i); Recycle(e); }
        StopIn(perFrame, owner);
        StopIn(endOfFrame, owner);
        StopIn(afterFixed, owner);
    }

    private static void StopIn(List<Coroutine> list, Behaviour owner)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Owner == owner) { list[i].IsRunning = false; list.RemoveAt(i); }
    }

    private void Unschedule(Coroutine c)
    {
        for (int i = timed.Count - 1; i >= 0; i--)
            if (timed[i].Routine == c) { var e = timed[i]; timed.RemoveAt(i); Recycle(e); }
        perFrame.Remove(c);
        endOfFrame.Remove(c);
        afterFixed.Remove(c);
    }

    /// <summary>Runs the sequence until its next wait and files it under that wait.</summary>
    private void Step(Coroutine c)
    {
        while (true)
        {
            if (!c.IsRunning) return;
            // An inactive owner ends its sequence for good, not just until it is active again;
            // delayed steps in RunDue check only for destruction.
            if (c.Owner.IsDestroyed || !c.Owner.SceneObject.ActiveInHierarchy) { c.IsRunning = false; return; }
            var top = c.Nested is { Count: > 0 } ? c.Nested.Peek() : c.Routine;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Engine.ReportBehaviourException(c.Owner, "timed sequence", ex);
                c.IsRunning = false;
                return;
            }
            // The sequence may have stopped itself inside MoveNext; filing it now would put it
            // back in a list after Unschedule had run.
            if (!c.IsRunning) return;
            if (!moved)
            {
                // A finished inner sequence hands over to its parent within the same call, without
                // costing a frame.
                if (c.Nested is { Count: > 0 }) { c.Nested.Pop(); continue; }
                c.IsRunning = false;
                return;
            }
            c.Seq = nextSeq++;
            // RunDue compares this with the current frame, so even a zero-second wait lasts until
            // a later frame.
            c.FiledFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    c.Kind = WaitKind.NextFrame; perFrame.Add(c); return;
                case WaitForSeconds w:
                    c.Kind = WaitKind.Scaled;
                    var e = pool.Count > 0 ? pool.Pop() : new Entry();
                    e.Owner = c.Owner; e.Name = null; e.Step = null; e.Routine = c; e.Period = -1f;
                    // At Now 10.0 a wait of 0.5 is due at 10.5; negative waits count as zero.
                    // Scaled time stands still at time scale 0, and so does this wait, unlike the
                    // real-time one below.
                    e.Due = clock.Now + Math.Max(0f, w.Seconds);
                    Insert(e);
                    return;
                case WaitForSecondsRealtime r:
                    c.Kind = WaitKind.Real; c.Due = clock.RealNow + Math.Max(0f, r.Seconds); perFrame.Add(c); return;
                case WaitForEndOfFrame:
                    c.Kind = WaitKind.EndOfFrame; endOfFrame.Add(c); return;
                case WaitForFixedUpdate:
                    c.Kind = WaitKind.FixedStep; afterFixed.Add(c); return;
                case WaitUntil u:
                    c.Kind = WaitKind.Condition; c.Condition = u.Condition; c.ConditionWanted = true; perFrame.Add(c); return;
                case WaitWhile ww:
                    c.Kind = WaitKind.Condition; c.Condition = ww.Condition; c.ConditionWanted = false; perFrame.Add(c); return;
                // The inner sequence starts at once, because the loop goes on with the new top of
                // the stack.
                case IEnumerator nested:
                    (c.Nested ??= new Stack<IEnumerator>()).Push(nested); continue;
                case Coroutine other:
                    c.Kind = WaitKind.Other; c.Awaited = other; perFrame.Add(c); return;
                default:
                    c.Kind = WaitKind.NextFrame; perFrame.Add(c); return;
            }
        }
    }

    // ---- passes ------------------------------------------------------------------------

    /// <summary>The frame's pass: due delayed steps and scaled waits by due time, then the per-frame waits.</summary>
    public void RunDue()
    {
        // Whatever gets filed from here on has a number of at least passSeq, which marks it as
        // belonging to a later pass.
        long passSeq = nextSeq;
        double now = clock.Now;
        int i = 0;
        while (i < timed.Count)
        {
            var e = timed[i];
            if (e.Due > now) break;
            // Skipped entries stay in place and the scan moves past them, so a step that
            // reschedules itself with no delay cannot loop forever within one pass.
            if (e.Seq >= passSeq || (e.Routine != null && e.Routine.FiledFrame >= clock.FrameCount)) { i++; continue; }
            timed.RemoveAt(i);
            if (e.Routine != null)
            {
                var c = e.Routine;
                Recycle(e);
                Step(c);
            }
            else
            {
                // Copied out first, because Recycle clears the entry, and a repeating step that
                // cancels itself would recycle it too.
                var owner = e.Owner;
                var step = e.Step!;
                if (e.Period >= 0f)
                {
                    // Counting from the old due time keeps the rhythm: due 1.0 with period 0.5,
                    // run at 1.1, is next due at 1.5 and not 1.6. After a long frame an overdue
                    // repeat catches up by one call per pass.
                    e.Due += e.Period > 0f ? e.Period : Clock.FixedStep;
                    // A zero period does not catch up: due 1.00 at now 1.10 gives 1.02, still
                    // past, so it becomes 1.12.
                    if (e.Due <= now && e.Period <= 0f) e.Due = now + Clock.FixedStep;
                    // Goes back into the list before the step runs, so that the step can cancel
                    // its own repetition through CancelInvokes.
                    Insert(e);
                }
                else Recycle(e);
                if (!owner.IsDestroyed)
                {
                    try { step(); }
                    catch (Exception ex) { Engine.ReportBehaviourException(owner, "delayed step", ex); }
                }
            }
            // The step or sequence may have added or removed entries, so the index no longer holds
            // and the scan restarts at the front.
            i = 0;
        }

        // Readiness is decided for the whole list before any of these sequences resumes, since
        // Step changes perFrame. A sequence awaiting one that ends in the loop below therefore
        // resumes in the next frame's pass.
        scratch.Clear();
        for (int k = 0; k < perFrame.Count; k++)
        {
            var c = perFrame[k];
            // A wait filed in this frame (in Start, Update or this pass) is never over before the next one.
            if (c.Seq >= passSeq || c.FiledFrame >= clock.FrameCount) continue;
            bool ready = c.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Real => clock.RealNow >= c.Due,
                WaitKind.Condition => SafeCondition(c) == c.ConditionWanted,
                WaitKind.Other => c.Awaited == null || !c.Awaited.IsRunning,
                _ => true,
            };
            if (ready) scratch.Add(c);
        }
        for (int k = 0; k < scratch.Count; k++)
        {
            perFrame.Remove(scratch[k]);
            Step(scratch[k]);
        }
        scratch.Clear();
    }

    private static bool SafeCondition(Coroutine c)
    {
        try { return c.Condition!(); }
        catch (Exception ex)
        {
            Engine.ReportBehaviourException(c.Owner, "wait condition", ex);
            // Returning the wanted value makes a throwing condition count as met, so the sequence
            // goes on instead of reporting the same error each frame.
            return c.ConditionWanted;
        }
    }

    public void RunEndOfFrame() => Drain(endOfFrame);
    public void RunAfterFixed() => Drain(afterFixed);

    private void Drain(List<Coroutine> list)
    {
        if (list.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(list);
        // Emptied before stepping, so a sequence that yields the same wait again is filed for the
        // next drain and not run twice in this one.
        list.Clear();
        for (int k = 0; k < scratch.Count; k++) Step(scratch[k]);
        scratch.Clear();
    }

    private void Insert(Entry e)
    {
        e.Seq = nextSeq++;
        // room in the pool for every entry there is, so that one coming back (in flight) never grows it
        pool.EnsureCapacity(pool.Count + timed.Count + 1);
        // Searching from the back with a strict comparison puts a tie behind its equals: into dues
        // 1, 2, 2 a new 2 goes last, and a 1.5 goes to index 1.
        int i = timed.Count;
        while (i > 0 && timed[i - 1].Due > e.Due) i--;
        timed.Insert(i, e);
    }

    private void Recycle(Entry e)
    {
        // Clearing the references keeps a pooled entry from holding its owner in memory. Callers
        // take the entry out of timed first, or a reused one would be listed twice.
        e.Owner = null!; e.Step = null; e.Routine = null; e.Name = null;
        pool.Push(e);
    }
}
