namespace PizzaChain.Engine;

// Contacts: a contact exists while two volumes overlap, at least one of them is a trigger and at
// least one belongs to a body (two volumes of the same body never touch). The step a contact
// begins sends OnTriggerEnter, each later step OnTriggerStay, and the step it ends OnTriggerExit,
// each with the other volume. They go to the components of the volume's object and of its body's
// object when the body sits on an ancestor. Disabled components hear them too: a switched-off
// behaviour still reacts to new contacts. A volume that is disabled, hidden, destroyed, or
// switched so that the pair no longer qualifies (both solid, no body left) ends its contacts in
// the next step; the exit reaches only sides that heard the enter and are still alive and shown.
// A volume switched on again over a body it still touches is entered again at the next step, even
// when no step saw it off.
public sealed partial class PhysicsWorld
{
    // The per-step arrays start at the size a level's chain needs, so a run does not grow them.
    private readonly ContactTable contactIndex = new();
    private Contact[] contacts = new Contact[2048];
    private int contactCount;
    private Contact[] exits = new Contact[512];
    private int exitCount;
    private bool dispatching;
    private int handlersRun;
    private int refreshedHearsVersion;

    /// <summary>Bumped whenever an object's set of contact handlers changes.</summary>
    internal int HearsVersion;

    private void UpdateContacts(bool recheck)
    {
        for (var i = 0; i < candidateCount; i++)
        {
            var p = candidates[i];
            if (recheck && !Overlap(p.A, p.B))
            {
                continue;
            }
            var (a, b) = p.A.Id < p.B.Id ? (p.A, p.B) : (p.B, p.A);
            var key = ((long)a.Id << 32) | (uint)b.Id;
            if (contactIndex.TryGetValue(key, out var index))
            {
                ref var c = ref contacts[index];
                c.Seen = stepNumber;
                c.BodyObjectA = a.BodyOwner;
                c.BodyObjectB = b.BodyOwner;
                c.StayUnheard = ((a.ObjectsHear | b.ObjectsHear) & ContactNotices.Stay) == 0;
                continue;
            }
            EnsureCapacity(ref contacts, contactCount + 1);
            contacts[contactCount] = new Contact
            {
                Key = key,
                A = a,
                B = b,
                BodyObjectA = a.BodyOwner,
                BodyObjectB = b.BodyOwner,
                Seen = stepNumber,
            };
            contactIndex.Set(key, contactCount);
            contactCount++;
        }
        // The pairs go with the step: a buffer left holding them would keep a finished scene alive.
        Array.Clear(candidates, 0, candidateCount);
        candidateCount = 0;

        exitCount = 0;
        for (var i = contactCount - 1; i >= 0; i--)
        {
            if (contacts[i].Seen == stepNumber)
            {
                continue;
            }
            EnsureCapacity(ref exits, exitCount + 1);
            exits[exitCount++] = contacts[i];
            contactIndex.Remove(contacts[i].Key);
            var last = contactCount - 1;
            if (i != last)
            {
                contacts[i] = contacts[last];
                contactIndex.Set(contacts[i].Key, i);
            }
            contacts[last] = default;
            contactCount--;
        }
    }

    // The volume's contacts still standing (no step ran while it was off) send their enter again.
    internal void EnterAgain(Collider c)
    {
        for (var i = 0; i < contactCount; i++)
        {
            if (contacts[i].A == c || contacts[i].B == c)
            {
                contacts[i].EnteredA = false;
                contacts[i].EnteredB = false;
            }
        }
    }

    private static bool StillTouching(Collider a, Collider b) =>
        IsLive(a) && IsLive(b) && (a.IsTrigger || b.IsTrigger);

    private static bool IsLive(Collider c) => c.InWorld && c.Active && c.IsActiveAndEnabled;

    private void Dispatch()
    {
        var events = 0;
        handlersRun = 0;
        dispatching = true;
        try
        {
            // Exits first: leaving one pad and stepping onto the next reads in that order.
            for (var i = 0; i < exitCount; i++)
            {
                var e = exits[i];
                exits[i] = default;
                if (e.EnteredA)
                {
                    Deliver(e.A.GameObject, e.BodyObjectA, e.B, ContactNotices.Exit);
                }
                if (e.EnteredB)
                {
                    Deliver(e.B.GameObject, e.BodyObjectB, e.A, ContactNotices.Exit);
                }
                events += e.EnteredA || e.EnteredB ? 1 : 0;
            }
            exitCount = 0;
            // Callbacks may switch volumes off: each side is checked again just before it hears.
            for (var i = 0; i < contactCount; i++)
            {
                var a = contacts[i].A;
                var b = contacts[i].B;
                // Most contacts are stays that nothing on either side handles (as of the refresh, and
                // no handler has changed what an object handles since). Until a handler has run,
                // the volumes are as the refresh found them too: both live, one a trigger.
                if (contacts[i].StayUnheard && contacts[i].EnteredA && contacts[i].EnteredB && HearsVersion == refreshedHearsVersion)
                {
                    if (handlersRun == 0 || StillTouching(a, b))
                    {
                        events++;
                    }
                    continue;
                }
                if (!StillTouching(a, b))
                {
                    continue;
                }
                var enteredA = contacts[i].EnteredA;
                contacts[i].EnteredA = true;
                Deliver(a.GameObject, contacts[i].BodyObjectA, b, enteredA ? ContactNotices.Stay : ContactNotices.Enter);
                events++;
                if (!StillTouching(a, b))
                {
                    continue;
                }
                var enteredB = contacts[i].EnteredB;
                contacts[i].EnteredB = true;
                Deliver(b.GameObject, contacts[i].BodyObjectB, a, enteredB ? ContactNotices.Stay : ContactNotices.Enter);
            }
        }
        finally
        {
            dispatching = false;
            LastStepEvents = events;
        }
    }


    private void Deliver(GameObject owner, GameObject? bodyOwner, Collider other, ContactNotices notice)
    {
        // Most contacts are stays that nothing on either object handles.
        if ((owner.Hears & notice) != 0)
        {
            DeliverTo(owner, other, notice);
        }
        if (bodyOwner is not null && (bodyOwner.Hears & notice) != 0)
        {
            DeliverTo(bodyOwner, other, notice);
        }
    }

    private void DeliverTo(GameObject go, Collider other, ContactNotices notice)
    {
        if ((go.Hears & notice) == 0)
        {
            return;
        }
        var comps = go.ComponentList;
        // Components added by a callback hear from the next notice on.
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return;
            }
            var c = comps[i];
            if (c.IsDestroyed || (c.Hears & notice) == 0)
            {
                continue;
            }
            handlersRun++;
            try
            {
                switch (notice)
                {
                    case ContactNotices.Enter: c.OnTriggerEnter(other); break;
                    case ContactNotices.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(e, c);
            }
        }
    }

    private struct Contact
    {
        public long Key;
        public Collider A;
        public Collider B;
        public GameObject? BodyObjectA;
        public GameObject? BodyObjectB;
        public int Seen;
        public bool EnteredA;
        public bool EnteredB;
        public bool StayUnheard;
    }
}

/// <summary>The kinds of contact notice, as flags so a component type can say which it handles.</summary>
[Flags]
internal enum ContactNotices : byte
{
    Enter = 1,
    Stay = 2,
    Exit = 4,
}
