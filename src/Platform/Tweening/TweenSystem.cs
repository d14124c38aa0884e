/*
 * Turns each tween request into a pooled TweenState and drives it until it ends. Start copies the
 * arguments, ReadRequest reduces them to values plus a bit mask of the axes or channels asked for,
 * ReplaceConflicting ends rivals, and the state joins the list. In the frame pass Step handles
 * pauses and delay, Begin captures the endpoints through Prepare and fixes the duration, Advance
 * turns elapsed time into progress, and Apply writes the result. Stopping a tween just clears
 * Alive; Compact later takes dead states out of the list and returns them to the pool, so code
 * that walks the list must check Alive.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Runs every tween of one engine. Each frame, after the delayed steps and timed sequences, every
/// tween computes its value from (now − begin) / duration with its ease and writes it. Tweens
/// started during the pass join in the next frame's pass; stopped ones leave at the end of it.
/// A tween whose object is inactive stands still and resumes where it was; one whose object is
/// destroyed ends silently.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly Engine engine;
    /// <summary>
    /// Holds dead states too until Compact runs, in the order the tweens were started.
    /// </summary>
    private readonly List<TweenState> tweens = new(PresizedTweens);
    private readonly Stack<TweenState> pool = new(PresizedTweens);
    /// <summary>
    /// True while OnAfterTimers walks the list by index. Compacting then would shift entries under
    /// the loop, so StopAll leaves the removal to the end of the pass.
    /// </summary>
    private bool passRunning;

    /// <summary>Tween states made with the system, so that the first tweens of a flight (a pop-up sliding in) take one instead of making it.</summary>
    private const int PresizedTweens = 16;

    internal TweenSystem(Engine engine)
    {
        this.engine = engine;
        Fade = new CameraFadeLayer(engine);
        for (int i = 0; i < PresizedTweens; i++) pool.Push(new TweenState());
    }

    public CameraFadeLayer Fade { get; }

    /// <summary>Tweens started and not yet ended (waiting out their delay or running).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].Alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Counts tweens aimed at exactly this object; those on its children are not included.
    /// </summary>
    public int CountOn(SceneObject obj)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Alive && tweens[i].Target == obj) n++;
        return n;
    }

    // ---- starting --------------------------------------------------------------------

    internal TweenHandle StartCameraFade(TweenArgs args, bool from) => Start(TweenKind.CameraFade, null, args, from);

    internal TweenHandle Start(TweenKind kind, SceneObject? target, TweenArgs args, bool cameraFrom = false)
    {
        // Begun, Prepared, Paused, Applied and LastCycle are not set in this method, so a pooled
        // state has to come back already cleared by Recycle.
        var tw = pool.Count > 0 ? pool.Pop() : new TweenState();
        tw.Alive = true;
        tw.Kind = kind;
        tw.CameraFrom = cameraFrom;
        // Remembers which scene owns the fade layer now, so that TargetGone can end this fade once
        // the owner changes.
        if (kind == TweenKind.CameraFade) tw.FadeScene = Fade.OwnerScene;
        tw.Target = target;
        // A negative time becomes 0, which finishes on the first step; NaN or infinity becomes 1
        // second.
        tw.Time = float.IsFinite(args.Time) ? Math.Max(0f, args.Time) : 1f;
        // Zero, negative and non-finite speeds count as no speed given, which keeps Distance /
        // speed in Begin from dividing by zero.
        tw.Speed = args.Speed is > 0f and var sp && float.IsFinite(sp) ? sp : null;
        tw.Duration = tw.Time;
        tw.Ease = args.Ease;
        tw.Loop = args.Loop;
        tw.IgnoreTimeScale = args.IgnoreTimeScale;
        tw.IsLocal = args.IsLocal;
        tw.Space = args.Space;
        tw.IncludeChildren = args.IncludeChildren;
        tw.OnStart = args.OnStart; tw.OnStartTarget = args.OnStartTarget; tw.OnStartParams = args.OnStartParams;
        tw.OnUpdate = args.OnUpdate; tw.OnUpdateTarget = args.OnUpdateTarget; tw.OnUpdateParams = args.OnUpdateParams;
        tw.OnComplete = args.OnComplete; tw.OnCompleteTarget = args.OnCompleteTarget; tw.OnCompleteParams = args.OnCompleteParams;
        tw.ValueFrom = args.From;
        tw.ValueTo = args.To;
        float delay = float.IsFinite(args.Delay) ? Math.Max(0f, args.Delay) : 0f;
        // Now picks the clock from IgnoreTimeScale, so that flag must be copied before this line.
        tw.BeginTime = Now(tw) + delay;

        // Checked before ReplaceConflicting, so a rejected request leaves the running tweens
        // alone. The state was never listed and can go straight back to the pool.
        if (!ReadRequest(tw, args))
        {
            Log.Warning($"Tween.{kind} on '{target?.Name}' was given no values to tween to; nothing happens");
            Recycle(tw);
            return default;
        }

        // Must run before the Add below, or the new tween would find itself in the list and end
        // itself.
        ReplaceConflicting(tw);
        if (tw.IsFromKind) Prepare(tw);
        tweens.Add(tw);
        // room in the pool for every tween there is, so that one ending (in flight) never grows it
        pool.EnsureCapacity(pool.Count + tweens.Count);
        return new TweenHandle(this, tw);
    }

    /// <summary>Reads the axis or channel values the caller gave; false when a kind that needs one got none.</summary>
    private bool ReadRequest(TweenState tw, TweenArgs a)
    {
        Vector3? vector = tw.Kind switch
        {
            TweenKind.MoveTo or TweenKind.MoveFrom => a.Position,
            TweenKind.ScaleTo or TweenKind.ScaleFrom => a.Scale,
            TweenKind.RotateTo => a.Rotation,
            TweenKind.MoveBy or TweenKind.MoveAdd or TweenKind.ScaleBy or TweenKind.ScaleAdd
                or TweenKind.PunchScale or TweenKind.RotateAdd => a.Amount,
            _ => null,
        };
        // These kinds set their own mask and return; the vector kinds fall out of the switch to
        // the axis code below. Mask bits are 1, 2, 4 for X, Y, Z or R, G, B, and 8 for alpha.
        switch (tw.Kind)
        {
            case TweenKind.FadeTo:
            case TweenKind.FadeFrom:
                tw.Mask = 8;
                tw.RequestColor = new Color(0, 0, 0, a.Alpha ?? 0f);
                return true;
            case TweenKind.ColorTo:
            case TweenKind.ColorFrom:
                // A colour claims all four channels, and a separate alpha then overrides its A.
                // Alpha alone gives mask 8, so red, green and blue stay as they are.
                if (a.Color is { } c) { tw.RequestColor = c; tw.Mask = 15; }
                if (a.Alpha is { } al) { tw.RequestColor.A = al; tw.Mask |= 8; }
                return tw.Mask != 0;
            case TweenKind.CameraFade:
                // The mask must not be 0, or ReplaceConflicting would see no overlap between two
                // camera fades and both would write the alpha.
                tw.Mask = 1;
                tw.Request = new Vector3(Mathf.Clamp01(a.Alpha ?? 0f), 0, 0);
                return true;
            case TweenKind.ValueTo:
                tw.Mask = 0;
                return true;
        }
        var r = Vector3.Zero;
        int mask = 0;
        // A whole vector claims all axes and single values then override it: position (1, 2, 3)
        // with Y = 5 gives (1, 5, 3) and mask 7, while Y = 5 alone gives (0, 5, 0) and mask 2.
        if (vector is { } v) { r = v; mask = 7; }
        if (a.X is { } x) { r.X = x; mask |= 1; }
        if (a.Y is { } y) { r.Y = y; mask |= 2; }
        if (a.Z is { } z) { r.Z = z; mask |= 4; }
        // Prepare multiplies the start scale by the whole request, so axes not given need 1 rather
        // than 0: X = 2 alone becomes (2, 1, 1).
        if (tw.Kind == TweenKind.ScaleBy)
        {
            if ((mask & 1) == 0) r.X = 1f;
            if ((mask & 2) == 0) r.Y = 1f;
            if ((mask & 4) == 0) r.Z = 1f;
        }
        tw.Request = r;
        tw.Mask = mask;
        return mask != 0;
    }

    /// <summary>
    /// Ends live tweens of the same kind on the same target whose masks share a bit. A MoveTo on X
    /// (1) and one on Y (2) run side by side, but a new MoveTo on X and Y (3) ends both, without
    /// calling their OnComplete. Different kinds, such as MoveTo and MoveBy, never replace each
    /// other.
    /// </summary>
    private void ReplaceConflicting(TweenState tw)
    {
        if (tw.Kind == TweenKind.ValueTo) return;
        for (int i = 0; i < tweens.Count; i++)
        {
            var other = tweens[i];
            if (!other.Alive || other.Kind != tw.Kind || other.Target != tw.Target) continue;
            if ((other.Mask & tw.Mask) == 0) continue;
            // A punch cut short would leave its kick in the scale, and the new one would start from there.
            if (other.Kind == TweenKind.PunchScale && other.Begun && tw.Target is { } o)
                o.Transform.LocalScale = Masked(o.Transform.LocalScale, other.Start, other.Mask);
            other.Alive = false;
        }
    }

    // ---- stopping --------------------------------------------------------------------

    public void Stop(SceneObject obj, bool includeChildren = false)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var tw = tweens[i];
            if (!tw.Alive || tw.Target is null) continue;
            if (tw.Target == obj || (includeChildren && tw.Target.Transform.IsChildOf(obj.Transform))) tw.Alive = false;
        }
    }

    /// <summary>
    /// A null object means every tween of this kind, whatever its target.
    /// </summary>
    public void Stop(SceneObject? obj, TweenKind kind)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var tw = tweens[i];
            if (tw.Alive && tw.Kind == kind && (obj is null || tw.Target == obj)) tw.Alive = false;
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Alive = false;
        if (!passRunning) Compact();
    }

    // ---- the frame -------------------------------------------------------------------

    void IEngineSystem.OnAfterTimers()
    {
        passRunning = true;
        // The count is taken once, so tweens that callbacks append during the pass are not stepped
        // until the next one.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var tw = tweens[i];
            if (tw.Alive) Step(tw);
        }
        passRunning = false;
        Compact();
    }

    /// <summary>
    /// Begin, pause and seek times of one tween must all come from the same clock, since they are
    /// subtracted from each other.
    /// </summary>
    private double Now(TweenState tw) => tw.IgnoreTimeScale ? engine.Clock.RealNow : engine.Clock.Now;

    private bool TargetGone(TweenState tw)
    {
        if (tw.Kind == TweenKind.CameraFade) return !Fade.Active || Fade.OwnerScene != tw.FadeScene;
        // The second test uses the object's own truth value, which catches a destroyed object
        // whose reference is not null.
        return tw.Target is null || !tw.Target;
    }

    private void Step(TweenState tw)
    {
        if (TargetGone(tw)) { tw.Alive = false; return; }
        double now = Now(tw);
        if (tw.Target is not null && !tw.Target.ActiveInHierarchy)
        {
            // Stamped only on the first inactive frame, so the whole pause is measured from there.
            if (!tw.Paused) { tw.Paused = true; tw.PausedAt = now; }
            return;
        }
        // Moves the begin time by the length of the pause: begun at 10, paused at 12 and resumed
        // at 15 gives a begin of 13, so elapsed time is still 2. A pause during the delay extends
        // the wait in the same way.
        if (tw.Paused) { tw.BeginTime += now - tw.PausedAt; tw.Paused = false; }
        if (!tw.Begun)
        {
            if (now < tw.BeginTime) return;
            Begin(tw);
            // The OnStart callback may have stopped this tween, in which case nothing more may be
            // written.
            if (!tw.Alive) return;
        }
        Advance(tw, now - tw.BeginTime);
    }

    private void Begin(TweenState tw)
    {
        // Set before any callback, so that an OnStart handler which seeks or finishes this tween
        // does not begin it a second time.
        tw.Begun = true;
        if (!tw.Prepared) Prepare(tw);
        // Needs the endpoints from Prepare: a distance of 10 at speed 5 lasts 2 seconds. A
        // distance of 0 gives a duration of 0, and the tween finishes on its first step.
        if (tw.Speed is { } speed) tw.Duration = Distance(tw) / speed;
        if (tw.OnUpdate != null)
            TweenSteps.Bind(tw.OnUpdateTarget ?? tw.Target, tw.OnUpdate, tw.Kind == TweenKind.ValueTo, tw.OnUpdateParams, tw.Updates);
        if (tw.OnStart != null) TweenSteps.Call(tw.OnStartTarget ?? tw.Target, tw.OnStart, tw.OnStartParams, "start");
    }

    /// <summary>
    /// Works out progress p from 0 to 1, writes the value, then runs the update and complete
    /// callbacks, in that order, so handlers see the new value.
    /// </summary>
    private void Advance(TweenState tw, double elapsed)
    {
        float d = tw.Duration;
        bool finished = false, cycleEnded = false;
        float p;
        // A duration of 0 takes this branch even for a looping tween, which avoids dividing by
        // zero and ends it after one step.
        if (!(d > 0f) || tw.Loop == LoopType.none)
        {
            double f = d > 0f ? elapsed / d : 1.0;
            finished = f >= 1.0;
            // Progress is exactly 1 on the last step, however far the frame overshot, so the tween
            // lands on its end value.
            p = finished ? 1f : (float)Math.Max(0.0, f);
        }
        else
        {
            double cycles = Math.Max(0.0, elapsed / d);
            long c = (long)Math.Floor(cycles);
            float frac = (float)(cycles - c);
            // Odd ping-pong cycles run backwards. With d = 2 and elapsed 3.5, cycles is 1.75, c is
            // 1 and frac is 0.75, so p is 0.25.
            p = tw.Loop == LoopType.pingPong && (c & 1) == 1 ? 1f - frac : frac;
            // A long frame that crosses several cycles still calls OnComplete once.
            if (c > tw.LastCycle) { tw.LastCycle = c; cycleEnded = true; }
        }
        Apply(tw, p);
        if (tw.Updates.Count > 0) TweenSteps.Invoke(tw.Updates, tw.Value, tw.Kind == TweenKind.ValueTo, tw.OnUpdate!);
        // Cleared before OnComplete, so a handler that starts the same kind of tween on this
        // object does not find this one as a rival.
        if (finished) tw.Alive = false;
        if ((finished || cycleEnded) && tw.OnComplete != null)
            TweenSteps.Call(tw.OnCompleteTarget ?? tw.Target, tw.OnComplete, tw.OnCompleteParams, "complete");
    }

    // ---- handles ---------------------------------------------------------------------

    internal bool IsAlive(TweenState tw, int version) => tw.Version == version && tw.Alive;

    /// <summary>
    /// Jumps to a time counted from the end of the delay, skipping any delay left, and writes the
    /// value at once. Later steps carry on from there because BeginTime is moved to match.
    /// </summary>
    internal void Seek(TweenState tw, float seconds)
    {
        if (!tw.Alive || TargetGone(tw)) return;
        double now = Now(tw);
        // BeginTime is about to be set from now, so the pause must count from now too; otherwise
        // resuming would add the earlier part of the pause again.
        if (tw.Paused) tw.PausedAt = now;
        if (!tw.Begun) { Begin(tw); if (!tw.Alive) return; }
        seconds = Math.Max(0f, seconds);
        tw.BeginTime = now - seconds;
        // Cycles jumped over do not call OnComplete: seeking to 5 with a duration of 2 records
        // cycle 2, and the next call comes when cycle 3 starts.
        if (tw.Duration > 0f) tw.LastCycle = (long)Math.Floor(seconds / tw.Duration);
        Advance(tw, seconds);
    }

    /// <summary>
    /// Takes the tween to its end value at once, even during its delay or on an inactive object,
    /// and runs its callbacks. A tween whose target is gone ends without them.
    /// </summary>
    internal void Finish(TweenState tw)
    {
        if (!tw.Alive) return;
        if (TargetGone(tw)) { tw.Alive = false; return; }
        if (!tw.Begun) { Begin(tw); if (!tw.Alive) return; }
        tw.Loop = LoopType.none;
        // The loop was switched off above, so any elapsed time past the duration ends it; the
        // extra second guarantees that, as with d = 2, where 3 / 2 is 1.5.
        Advance(tw, Math.Max(tw.Duration, 0f) + 1.0);
    }

    internal float Elapsed(TweenState tw) => tw.Begun ? (float)(Now(tw) - tw.BeginTime) : 0f;

    internal void Kill(TweenState tw) => tw.Alive = false;

    /// <summary>
    /// Slides live tweens down over dead ones, keeping their order, then cuts off the tail, whose
    /// entries are duplicates or already recycled.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var tw = tweens[r];
            if (tw.Alive) tweens[w++] = tw;
            else Recycle(tw);
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    private void Recycle(TweenState tw)
    {
        tw.Reset();
        pool.Push(tw);
    }

    // ---- values ----------------------------------------------------------------------

    private static Vector3 Masked(Vector3 current, Vector3 value, int mask) => new(
        (mask & 1) != 0 ? value.X : current.X,
        (mask & 2) != 0 ? value.Y : current.Y,
        (mask & 4) != 0 ? value.Z : current.Z);

    /// <summary>
    /// As for vectors, with bit 8 for alpha: mask 8 keeps the current red, green and blue and takes
    /// only the alpha from value.
    /// </summary>
    private static Color Masked(Color current, Color value, int mask) => new(
        (mask & 1) != 0 ? value.R : current.R,
        (mask & 2) != 0 ? value.G : current.G,
        (mask & 4) != 0 ? value.B : current.B,
        (mask & 8) != 0 ? value.A : current.A);

    /// <summary>Captures where the tween starts and ends: at the call for from-kinds (which jump to
    /// their given values at once), when the delay has passed for the others.</summary>
    private void Prepare(TweenState tw)
    {
        tw.Prepared = true;
        var tr = tw.Target?.Transform;
        switch (tw.Kind)
        {
            case TweenKind.MoveTo:
            {
                var cur = tw.IsLocal ? tr!.LocalPosition : tr!.Position;
                tw.Start = cur;
                tw.End = Masked(cur, tw.Request, tw.Mask);
                break;
            }
            case TweenKind.MoveFrom:
            {
                var cur = tw.IsLocal ? tr!.LocalPosition : tr!.Position;
                tw.End = cur;
                tw.Start = Masked(cur, tw.Request, tw.Mask);
                SetPosition(tw, tr, tw.Start);
                break;
            }
            case TweenKind.MoveBy:
            case TweenKind.MoveAdd:
            {
                // Apply adds to LocalPosition, so the world offset is converted to the parent's
                // space. Subtracting two converted points cancels the parent's position: under an
                // unrotated parent of scale 2, a world offset of 4 becomes 2. This is done once,
                // so later turns of the parent do not change Delta.
                var world = tw.Space == Space.Self ? tr!.TransformDirection(tw.Request) : tw.Request;
                var parent = tr!.Parent;
                if (parent == null) tw.Delta = world;
                else
                {
                    var p = tr.Position;
                    tw.Delta = parent.InverseTransformPoint(p + world) - parent.InverseTransformPoint(p);
                }
                tw.Applied = 0f;
                break;
            }
            case TweenKind.ScaleTo:
                tw.Start = tr!.LocalScale;
                tw.End = Masked(tw.Start, tw.Request, tw.Mask);
                break;
            case TweenKind.ScaleFrom:
                tw.End = tr!.LocalScale;
                tw.Start = Masked(tw.End, tw.Request, tw.Mask);
                tr.LocalScale = tw.Start;
                break;
            case TweenKind.ScaleBy:
                tw.Start = tr!.LocalScale;
                tw.End = tw.Start * tw.Request;
                break;
            case TweenKind.ScaleAdd:
                tw.Start = tr!.LocalScale;
                tw.End = tw.Start + tw.Request;
                break;
            case TweenKind.PunchScale:
                tw.Start = tr!.LocalScale;
                // A punch ends where it started; its size stays in Request, which Apply and
                // Distance read instead of End.
                tw.End = tw.Start;
                break;
            case TweenKind.RotateTo:
            {
                // DeltaAngle takes the shorter way round: from 350 to 10 the change is 20, so the
                // end is 370 and the turn does not run back through 180.
                var cur = tw.IsLocal ? tr!.LocalEulerAngles : tr!.EulerAngles;
                tw.Start = cur;
                tw.End = new Vector3(
                    (tw.Mask & 1) != 0 ? cur.X + Mathf.DeltaAngle(cur.X, tw.Request.X) : cur.X,
                    (tw.Mask & 2) != 0 ? cur.Y + Mathf.DeltaAngle(cur.Y, tw.Request.Y) : cur.Y,
                    (tw.Mask & 4) != 0 ? cur.Z + Mathf.DeltaAngle(cur.Z, tw.Request.Z) : cur.Z);
                break;
            }
            case TweenKind.RotateAdd:
                tw.Delta = tw.Request;
                tw.Applied = 0f;
                break;
            case TweenKind.FadeTo:
            case TweenKind.ColorTo:
            case TweenKind.FadeFrom:
            case TweenKind.ColorFrom:
                PrepareColours(tw);
                break;
            case TweenKind.CameraFade:
                if (tw.CameraFrom)
                {
                    tw.End = new Vector3(Fade.RawAlpha, 0, 0);
                    tw.Start = tw.Request;
                    Fade.SetAlpha(tw.Start.X);
                }
                else
                {
                    tw.Start = new Vector3(Fade.RawAlpha, 0, 0);
                    tw.End = tw.Request;
                }
                break;
            case TweenKind.ValueTo:
                break;
        }
    }

    /// <summary>
    /// Fills three parallel lists, so index i is the same target in each. With no targets it only
    /// warns, and the tween still runs its callbacks.
    /// </summary>
    private void PrepareColours(TweenState tw)
    {
        var obj = tw.Target!;
        if (tw.IncludeChildren) obj.GetBehavioursInChildren(tw.ColorTargets);
        else obj.GetBehaviours(tw.ColorTargets);
        bool from = tw.IsFromKind;
        for (int i = 0; i < tw.ColorTargets.Count; i++)
        {
            var target = tw.ColorTargets[i];
            var cur = target.TweenColor;
            var given = Masked(cur, tw.RequestColor, tw.Mask);
            tw.ColorStarts.Add(from ? given : cur);
            tw.ColorEnds.Add(from ? cur : given);
            if (from) target.TweenColor = given;
        }
        if (tw.ColorTargets.Count == 0) Log.Warning($"Tween.{tw.Kind} on '{obj.Name}': nothing there shows a colour");
    }

    /// <summary>
    /// Reads the current position again on each write, so axes outside the mask keep what other
    /// tweens or code have set.
    /// </summary>
    private static void SetPosition(TweenState tw, Transform tr, Vector3 value)
    {
        if (tw.IsLocal) tr.LocalPosition = Masked(tr.LocalPosition, value, tw.Mask);
        else tr.Position = Masked(tr.Position, value, tw.Mask);
    }

    /// <summary>
    /// Gives the length that Speed is divided into, in the units of the kind: degrees for
    /// rotations, alpha for camera fades.
    /// </summary>
    private static float Distance(TweenState tw) => tw.Kind switch
    {
        TweenKind.MoveBy or TweenKind.MoveAdd or TweenKind.RotateAdd => tw.Delta.Length(),
        TweenKind.PunchScale => tw.Request.Length(),
        TweenKind.ValueTo => MathF.Abs(tw.ValueTo - tw.ValueFrom),
        TweenKind.FadeTo or TweenKind.FadeFrom or TweenKind.ColorTo or TweenKind.ColorFrom => ColourDistance(tw),
        _ => (tw.End - tw.Start).Length(),
    };

    /// <summary>
    /// Uses the largest change among the targets, so they all share one duration and arrive
    /// together.
    /// </summary>
    private static float ColourDistance(TweenState tw)
    {
        float d = 0f;
        for (int i = 0; i < tw.ColorStarts.Count; i++)
            d = MathF.Max(d, (tw.ColorEnds[i].ToVector4() - tw.ColorStarts[i].ToVector4()).Length());
        return d;
    }

    private void Apply(TweenState tw, float p)
    {
        // Punches use their own curve and ignore the tween's Ease.
        float e = tw.Kind == TweenKind.PunchScale ? Ease.Punch(p) : Ease.Evaluate(tw.Ease, p);
        var tr = tw.Target?.Transform;
        switch (tw.Kind)
        {
            case TweenKind.MoveTo:
            case TweenKind.MoveFrom:
                // Vector3.Lerp does not clamp, so an ease that returns more than 1 moves past the
                // end point.
                SetPosition(tw, tr!, Vector3.Lerp(tw.Start, tw.End, e));
                break;
            case TweenKind.MoveBy:
            case TweenKind.MoveAdd:
                // Applied as the change since the last frame so that sways on several axes add up.
                tr!.LocalPosition += tw.Delta * (e - tw.Applied);
                // With a Delta of 10, going from 0.3 to 0.5 adds 2. When a loop restarts and e
                // falls from 0.9 to 0.1, the same sum moves the object back by 8.
                tw.Applied = e;
                break;
            case TweenKind.ScaleTo:
            case TweenKind.ScaleFrom:
            case TweenKind.ScaleBy:
            case TweenKind.ScaleAdd:
                tr!.LocalScale = Masked(tr.LocalScale, Vector3.Lerp(tw.Start, tw.End, e), tw.Mask);
                break;
            case TweenKind.PunchScale:
                tr!.LocalScale = Masked(tr.LocalScale, tw.Start + tw.Request * e, tw.Mask);
                break;
            case TweenKind.RotateTo:
            {
                // Writes all three angles; axes not asked for hold the angle captured at the
                // start.
                var euler = Vector3.Lerp(tw.Start, tw.End, e);
                if (tw.IsLocal) tr!.LocalEulerAngles = euler;
                else tr!.EulerAngles = euler;
                break;
            }
            case TweenKind.RotateAdd:
            {
                // Like a move-by, applied as the change since the last frame.
                var undo = Quaternion.Inverse(Mathf.Euler(tw.Delta * tw.Applied));
                var now = Mathf.Euler(tw.Delta * e);
                // Takes off the turn applied so far and puts on the new one. Self multiplies on
                // the right, turning about the object's own axes; otherwise it multiplies on the
                // left, about the world's. Swapping the order would leave part of the old turn in
                // place.
                if (tw.Space == Space.Self) tr!.LocalRotation = tr.LocalRotation * undo * now;
                else tr!.Rotation = now * undo * tr.Rotation;
                tw.Applied = e;
                break;
            }
            case TweenKind.FadeTo:
            case TweenKind.FadeFrom:
            case TweenKind.ColorTo:
            case TweenKind.ColorFrom:
                for (int i = 0; i < tw.ColorTargets.Count; i++)
                {
                    var target = tw.ColorTargets[i];
                    // A component destroyed during the tween is skipped, and the others go on.
                    if (target is Behaviour b && !b) continue;
                    var c = Color.LerpUnclamped(tw.ColorStarts[i], tw.ColorEnds[i], e);
                    target.TweenColor = Masked(target.TweenColor, c, tw.Mask);
                }
                break;
            case TweenKind.ValueTo:
                // Only stored here; Advance passes it to the update handlers.
                tw.Value = tw.ValueFrom + (tw.ValueTo - tw.ValueFrom) * e;
                break;
            case TweenKind.CameraFade:
                Fade.SetAlpha(tw.Start.X + (tw.End.X - tw.Start.X) * e);
                break;
        }
    }
}
