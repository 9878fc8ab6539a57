namespace TaxiShift.Engine.Physics;

/// <summary>
/// Turns each step's touching pairs into enter, stay and exit reports and delivers them. A pair that the step did
/// not see has parted, unless both sides sleep or are static (the narrow phase skips those); a pair whose collider
/// stops is ended at once and its exit goes out with the next step's reports. Every enter is matched by one exit.
/// </summary>
internal sealed class ContactTracker
{
    readonly Dictionary<PairKey, ContactPair> pairs = [];
    readonly List<ContactPair> live = [];
    readonly List<(ContactPair Pair, ContactEventKind Kind)> reports = [];
    readonly List<ContactPair> pendingExits = [];
    int step;

    readonly record struct PairKey(int A, int B, bool IsTrigger);

    public int PairCount => pairs.Count;

    /// <summary>Compares this step's records with the pairs known so far and queues the reports.</summary>
    public void Update(List<ContactRecord> records)
    {
        step++;
        ContactPair? pair = null;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (pair == null || pair.A != record.A || pair.B != record.B || pair.IsTrigger != record.IsTrigger)
                pair = Touch(record);
            if (!pair.IsTrigger) AddContact(pair, record);
        }

        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.Ended) continue;
            if (p.LastSeenStep == step || (!p.IsTrigger && p.IsResting))
            {
                reports.Add((p, p.Entered ? ContactEventKind.Stay : ContactEventKind.Enter));
                live[kept++] = p;
            }
            else
            {
                Forget(p);
                if (p.Entered) reports.Add((p, ContactEventKind.Exit));
            }
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    ContactPair Touch(in ContactRecord record)
    {
        var key = new PairKey(record.A.Id, record.B.Id, record.IsTrigger);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = new ContactPair(record.A, record.B, record.IsTrigger);
            pairs.Add(key, pair);
            live.Add(pair);
            record.A.Pairs.Add(pair);
            record.B.Pairs.Add(pair);
        }
        if (pair.LastSeenStep != step)
        {
            pair.LastSeenStep = step;
            pair.ViewOfA?.BeginUpdate(record.RelativeVelocity);
            pair.ViewOfB?.BeginUpdate(-record.RelativeVelocity);
        }
        return pair;
    }

    static void AddContact(ContactPair pair, in ContactRecord record)
    {
        pair.ViewOfA!.AddContact(new ContactPoint(record.Point, -record.Normal, -record.Penetration));
        pair.ViewOfB!.AddContact(new ContactPoint(record.Point, record.Normal, -record.Penetration));
    }

    /// <summary>Ends every pair of a collider that stops; their exits go out with the next reports.</summary>
    public void EndAll(ColliderEntry collider)
    {
        for (int i = collider.Pairs.Count - 1; i >= 0; i--)
        {
            var pair = collider.Pairs[i];
            Forget(pair);
            if (pair.Entered) pendingExits.Add(pair);
        }
    }

    void Forget(ContactPair pair)
    {
        pair.Ended = true;
        pairs.Remove(new PairKey(pair.A.Id, pair.B.Id, pair.IsTrigger));
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
    }

    /// <summary>Delivers the exits of stopped colliders, then this step's reports, in a repeatable order.</summary>
    public void Deliver(World world)
    {
        // Handlers may stop colliders while reports go out: such exits wait for the next step.
        int exits = pendingExits.Count;
        for (int i = 0; i < exits; i++) Report(world, pendingExits[i], ContactEventKind.Exit);
        pendingExits.RemoveRange(0, exits);

        for (int i = 0; i < reports.Count; i++)
        {
            var (pair, kind) = reports[i];
            if (pair.Ended && kind != ContactEventKind.Exit) continue;
            if (kind == ContactEventKind.Enter) pair.Entered = true;
            Report(world, pair, kind);
        }
        reports.Clear();
    }

    static void Report(World world, ContactPair pair, ContactEventKind kind)
    {
        ReportTo(world, pair.A.Collider, pair.B.Collider, pair.ViewOfA, pair.IsTrigger, kind);
        ReportTo(world, pair.B.Collider, pair.A.Collider, pair.ViewOfB, pair.IsTrigger, kind);
    }

    /// <summary>Reports to the running components on the collider's object and on its body's object.</summary>
    static void ReportTo(World world, Collider self, Collider other, Collision? view, bool trigger, ContactEventKind kind)
    {
        var own = self.SceneObject;
        ReportToObject(world, own, other, view, trigger, kind);
        var bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject != null && bodyObject != own) ReportToObject(world, bodyObject, other, view, trigger, kind);
    }

    static void ReportToObject(World world, SceneObject obj, Collider other, Collision? view, bool trigger, ContactEventKind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (trigger && component is ITriggerHandler triggers)
                {
                    if (kind == ContactEventKind.Enter) triggers.OnTriggerEnter(other);
                    else if (kind == ContactEventKind.Stay) triggers.OnTriggerStay(other);
                    else triggers.OnTriggerExit(other);
                }
                else if (!trigger && component is ICollisionHandler collisions)
                {
                    if (kind == ContactEventKind.Enter) collisions.OnCollisionEnter(view!);
                    else if (kind == ContactEventKind.Stay) collisions.OnCollisionStay(view!);
                    else collisions.OnCollisionExit(view!);
                }
            }
            catch (Exception e)
            {
                world.ReportError(component, e);
            }
        }
    }
}
