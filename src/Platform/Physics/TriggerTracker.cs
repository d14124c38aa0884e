using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

/// <summary>
/// Turns overlaps of trigger colliders into enter, stay and exit reports. A pair with a trigger
/// in it is settled in the broad phase with a plain overlap test (no contact points, no depth:
/// a deep overlap of a big zone would otherwise cost a full penetration search every step) and
/// never reaches the contact solver. Pairs are kept per collider pair, so a trigger touching
/// many terrain triangles reports once.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Pair
    {
        public ColliderState A, B;
        public int Seen;
        public bool Fresh;
    }

    private struct Note
    {
        public Kind Kind;
        public ColliderState A, B;
    }

    private readonly INarrowPhaseFilter? next;
    private readonly IBroadPhaseFilter? nextBroad;
    private readonly List<Pair> pairs = new(64);
    private readonly Dictionary<ulong, int> index = new(64);
    private readonly List<Note> reports = new(64);
    private readonly List<Note> endedPairs = new(16);
    private int step;

    public TriggerTracker(INarrowPhaseFilter? next, IBroadPhaseFilter? nextBroad = null)
    {
        this.next = next;
        this.nextBroad = nextBroad;
    }

    public int PairCount => pairs.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb && sa is IOwnedShape oa && sb is IOwnedShape ob
            && (oa.Owner.isTrigger || ob.Owner.isTrigger))
        {
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba != null && bb != null && ba != bb
                && NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                Record(oa.Owner.state, ob.Owner.state);
            return false;
        }
        return nextBroad == null || nextBroad.Filter(proxyA, proxyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape oa && shapeB is IOwnedShape ob)
        {
            var a = oa.Owner;
            var b = ob.Owner;
            if (a.isTrigger || b.isTrigger)
            {
                // Speculative contacts (negative depth) are not overlaps yet.
                if (penetration >= 0f) Record(a.state, b.state);
                return false;
            }
        }
        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private void Record(ColliderState? a, ColliderState? b)
    {
        if (a == null || b == null || !a.InWorld || !b.InWorld || a == b) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        ulong key = Key(a, b);
        if (index.TryGetValue(key, out int i))
        {
            var p = pairs[i];
            p.Seen = step;
            pairs[i] = p;
            return;
        }
        index[key] = pairs.Count;
        pairs.Add(new Pair { A = a, B = b, Seen = step, Fresh = true });
    }

    /// <summary>One key per collider pair, the lower id first.</summary>
    private static ulong Key(ColliderState a, ColliderState b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    public void BeginStep() => step++;

    /// <summary>After a step: works out enter, stay and exit, then tells both sides.</summary>
    public void Report()
    {
        TakeEndedPairs();
        int kept = 0;
        bool removed = false;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Seen == step)
            {
                reports.Add(new Note { Kind = p.Fresh ? Kind.Enter : Kind.Stay, A = p.A, B = p.B });
                p.Fresh = false;
            }
            else if (Resting(p.A) && Resting(p.B))
            {
                // Sleeping bodies are not tested again, but they still overlap.
                p.Seen = step;
                reports.Add(new Note { Kind = Kind.Stay, A = p.A, B = p.B });
            }
            else
            {
                reports.Add(new Note { Kind = Kind.Exit, A = p.A, B = p.B });
                removed = true;
                continue;
            }
            pairs[kept++] = p;
        }
        if (removed)
        {
            pairs.RemoveRange(kept, pairs.Count - kept);
            Reindex();
        }

        Deliver(reports);
        // Colliders switched off during the reports end their pairs now.
        for (int guard = 0; endedPairs.Count > 0 && guard < 8; guard++)
        {
            TakeEndedPairs();
            Deliver(reports);
        }
    }

    /// <summary>Starts the report list with the exits of pairs ended since the last report.</summary>
    private void TakeEndedPairs()
    {
        reports.Clear();
        reports.AddRange(endedPairs);
        endedPairs.Clear();
    }

    /// <summary>A collider left the world: its pairs end (exit goes to the sides still present).</summary>
    public void EndAll(ColliderState s)
    {
        bool removed = false;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A != s && p.B != s) continue;
            if (!p.Fresh) endedPairs.Add(new Note { Kind = Kind.Exit, A = p.A, B = p.B });
            pairs.RemoveAt(i);
            removed = true;
        }
        if (removed) Reindex();
    }

    /// <summary>A static collider moved: bodies resting against it must look again.</summary>
    public void WakePartners(ColliderState s)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            var other = p.A == s ? p.B : p.B == s ? p.A : null;
            other?.Attached?.state?.Wake();
        }
    }

    private static bool Resting(ColliderState s)
    {
        if (!s.InWorld) return false;
        if (s.StaticBody != null) return true;
        var bs = s.Attached?.state;
        return bs != null && !bs.Body.IsActive;
    }

    private void Reindex()
    {
        index.Clear();
        for (int i = 0; i < pairs.Count; i++) index[Key(pairs[i].A, pairs[i].B)] = i;
    }

    private static void Deliver(List<Note> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Kind == Kind.Exit)
            {
                if (r.A.InWorld) Tell(r.Kind, r.A, r.B.Owner);
                if (r.B.InWorld) Tell(r.Kind, r.B, r.A.Owner);
                continue;
            }
            if (!r.A.InWorld || !r.B.InWorld) continue;
            Tell(r.Kind, r.A, r.B.Owner);
            if (!r.A.InWorld || !r.B.InWorld) continue;
            Tell(r.Kind, r.B, r.A.Owner);
        }
    }

    /// <summary>Reports to the behaviours of the collider's object and, for a child collider, of its body's object.</summary>
    private static void Tell(Kind kind, ColliderState self, Collider other)
    {
        var obj = self.Owner.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        TellObject(kind, obj, other);
        var rbObj = self.Attached?.SceneObject;
        if (rbObj != null && rbObj != obj && rbObj.ActiveInHierarchy) TellObject(kind, rbObj, other);
    }

    private static void TellObject(Kind kind, SceneObject obj, Collider other)
    {
        var list = obj.Behaviours;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.awoken || !b.IsActiveAndEnabled || b is Collider || b is Rigidbody) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(other); break;
                    case Kind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportBehaviourException(b, kind == Kind.Enter ? "OnTriggerEnter" : kind == Kind.Stay ? "OnTriggerStay" : "OnTriggerExit", e);
            }
        }
    }
}
