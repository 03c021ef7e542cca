using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Ledge.Runtime.Physics;

/// <summary>
/// Gathers the solver's contact begin and end reports during a step and, after it, tells the behaviours:
/// collision enters, trigger enters, then trigger stays. Nothing is allocated once the lists have grown, and
/// behaviours may remove or deactivate objects from inside a callback.
/// Triggers are ordinary solver shapes whose contacts are switched off before solving: the solver's own sensors
/// build garbage on every overlap test, every step.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<CollisionBegin> _collisions = new();
    private readonly List<TriggerPair> _newTriggers = new();
    private readonly List<TriggerPair> _triggers = new();
    private readonly List<TriggerPair> _retired = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly Collision2D _collision = new();
    private TriggerPair[] _snapshot = new TriggerPair[16];
    private long _step;

    public ContactDispatcher()
    {
        BeginHandler = c => Times is null ? OnBegin(c) : TimedBegin(c);
        EndHandler = c =>
        {
            if (Times is null) OnEnd(c);
            else TimedEnd(c);
        };
        PreSolveHandler = (Contact c, ref Manifold m) =>
        {
            if (Times is null) OnPreSolve(c, ref m);
            else TimedPreSolve(c, ref m);
        };
    }

    /// <summary>The world-level callbacks, made once so a step allocates no delegates.</summary>
    public BeginContactDelegate BeginHandler { get; }
    public EndContactDelegate EndHandler { get; }
    public PreSolveDelegate PreSolveHandler { get; }

    /// <summary>How many trigger overlaps are going on.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>Where a benchmark times the callbacks and the behaviours told (null in the game).</summary>
    public FixedPartTimes? Times { get; set; }

    /// <summary>Marks the start of a physics step: pairs that begin in it get their first stay in the next
    /// one.</summary>
    public void BeginStep(long step) => _step = step;

    // The callbacks timed for a benchmark: game work inside the solver's step.
    private bool TimedBegin(Contact contact)
    {
        long begin = FixedPartTimes.Now();
        bool result = OnBegin(contact);
        Times!.CallbackTicks += FixedPartTimes.Now() - begin;
        Times.Callbacks++;
        return result;
    }

    private void TimedEnd(Contact contact)
    {
        long begin = FixedPartTimes.Now();
        OnEnd(contact);
        Times!.CallbackTicks += FixedPartTimes.Now() - begin;
        Times.Callbacks++;
    }

    private void TimedPreSolve(Contact contact, ref Manifold manifold)
    {
        long begin = FixedPartTimes.Now();
        OnPreSolve(contact, ref manifold);
        Times!.CallbackTicks += FixedPartTimes.Now() - begin;
        Times.Callbacks++;
    }

    private bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (a.FixtureIsTrigger || b.FixtureIsTrigger)
        {
            var pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.Set(a, b, _step);
            _triggers.Add(pair);
            _newTriggers.Add(pair);
        }
        else
        {
            contact.GetWorldManifold(out var normal, out _);
            _collisions.Add(new CollisionBegin(a, b, new Vector2(normal.X, normal.Y)));
        }
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        if (!a.FixtureIsTrigger && !b.FixtureIsTrigger) return;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var pair = _triggers[i];
            if ((pair.A == a && pair.B == b) || (pair.A == b && pair.B == a))
            {
                _triggers.RemoveAt(i);
                pair.Active = false;
                // The pair may still sit in this step's list of new pairs or in a walk; reuse it after the dispatch.
                _retired.Add(pair);
                return;
            }
        }
    }

    // Runs for every touching contact before the solver sees it: a trigger's touch must not push.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider2D a && a.FixtureIsTrigger)
            || (contact.FixtureB.Tag is Collider2D b && b.FixtureIsTrigger))
            contact.Enabled = false;
    }

    /// <summary>Sends this step's notifications.</summary>
    public void Dispatch()
    {
        int stays = 0;
        try
        {
            for (int i = 0; i < _collisions.Count; i++)
            {
                var e = _collisions[i];
                // Lower creation order first, so the outcome never depends on the solver's pair order.
                if (e.A.Order <= e.B.Order)
                {
                    SendCollision(e.A, e.B, e.Normal);
                    SendCollision(e.B, e.A, -e.Normal);
                }
                else
                {
                    SendCollision(e.B, e.A, -e.Normal);
                    SendCollision(e.A, e.B, e.Normal);
                }
            }

            for (int i = 0; i < _newTriggers.Count; i++)
            {
                var pair = _newTriggers[i];
                if (pair.Active) SendTrigger(pair, enter: true);
            }

            // Walk a copy: callbacks can end pairs (disabling or removing colliders) while we go.
            for (int i = 0; i < _triggers.Count; i++)
            {
                var pair = _triggers[i];
                if (pair.BornStep >= _step) continue;
                if (stays == _snapshot.Length) Array.Resize(ref _snapshot, _snapshot.Length * 2);
                _snapshot[stays++] = pair;
            }
            for (int i = 0; i < stays; i++)
            {
                var pair = _snapshot[i];
                if (pair.Active) SendTrigger(pair, enter: false);
            }
        }
        finally
        {
            Array.Clear(_snapshot, 0, stays);
            _collisions.Clear();
            _newTriggers.Clear();
            for (int i = 0; i < _retired.Count; i++) Recycle(_retired[i]);
            _retired.Clear();
        }
    }

    private void Recycle(TriggerPair pair)
    {
        pair.Set(null!, null!, 0);
        _pool.Push(pair);
    }

    private void SendCollision(Collider2D own, Collider2D other, Vector2 normal)
    {
        if (!Takes(own) || !Takes(other)) return;
        var ownObject = own.GameObject;
        var bodyObject = own.Link?.Rigidbody?.GameObject;
        Deliver(ownObject, own, other, normal);
        if (bodyObject != null && bodyObject != ownObject && Takes(own) && Takes(other))
            Deliver(bodyObject, own, other, normal);
    }

    private void Deliver(GameObject target, Collider2D own, Collider2D other, Vector2 normal)
    {
        if ((target.Receivers & TouchReceivers.CollisionEnter) == 0) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionEnter receiver || !Hears(components[i])) continue;
            // Set again for every receiver: an earlier one may have started another touch report.
            _collision.Collider = other;
            _collision.OtherCollider = own;
            _collision.Normal = normal;
            long begin = Times is null ? 0 : FixedPartTimes.Now();
            receiver.OnCollisionEnter2D(_collision);
            if (Times != null) Timed(begin);
            if (!Takes(own) || !Takes(other)) return;
        }
    }

    // A behaviour told of a touch, timed for a benchmark: game work.
    private void Timed(long begin)
    {
        Times!.ReceiverTicks += FixedPartTimes.Now() - begin;
        Times.Receivers++;
    }

    private void SendTrigger(TriggerPair pair, bool enter)
    {
        // The side entering the trigger hears first (then a coin that removes itself is still counted);
        // two triggers go by creation order.
        var first = pair.A;
        var second = pair.B;
        if (first.IsTrigger == second.IsTrigger ? second.Order < first.Order : first.IsTrigger)
            (first, second) = (second, first);
        SendTriggerTo(first, second, enter);
        if (pair.Active) SendTriggerTo(second, first, enter);
    }

    private void SendTriggerTo(Collider2D own, Collider2D other, bool enter)
    {
        if (!Takes(own) || !Takes(other)) return;
        var ownObject = own.GameObject;
        var bodyObject = own.Link?.Rigidbody?.GameObject;
        DeliverTrigger(ownObject, own, other, enter);
        if (bodyObject != null && bodyObject != ownObject && Takes(own) && Takes(other))
            DeliverTrigger(bodyObject, own, other, enter);
    }

    private void DeliverTrigger(GameObject target, Collider2D own, Collider2D other, bool enter)
    {
        // Most objects in a touch take no report of its kind (the ground, a coin's stay): no walk of their components.
        if ((target.Receivers & (enter ? TouchReceivers.TriggerEnter : TouchReceivers.TriggerStay)) == 0) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Hears(c)) continue;
            if (enter)
            {
                if (c is not ITriggerEnter receiver) continue;
                long begin = Times is null ? 0 : FixedPartTimes.Now();
                receiver.OnTriggerEnter2D(other);
                if (Times != null) Timed(begin);
            }
            else
            {
                if (c is not ITriggerStay receiver) continue;
                long begin = Times is null ? 0 : FixedPartTimes.Now();
                receiver.OnTriggerStay2D(other);
                if (Times != null) Timed(begin);
            }
            if (!Takes(own) || !Takes(other)) return;
        }
    }

    // Touches reach a behaviour on an active object even while the behaviour itself is switched off, as users of
    // component runtimes expect (a door that disabled itself still hears the character).
    private static bool Hears(Component c) => c.Awoken && !c.IsRemoved && c.GameObject.ActiveInHierarchy;

    /// <summary>Whether the collider still takes part (not disabled, deactivated or removed since the
    /// report).</summary>
    private static bool Takes(Collider2D c) => c.IsLive && c.Fixture != null;

    private readonly record struct CollisionBegin(Collider2D A, Collider2D B, Vector2 Normal);

    private sealed class TriggerPair
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public long BornStep;
        public bool Active;

        public void Set(Collider2D a, Collider2D b, long step)
        {
            A = a;
            B = b;
            BornStep = step;
            Active = a != null;
        }
    }
}
