using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quiverlands.Core;

/// <summary>
/// The game's 2D physics over Aether: fixed 0.02 s steps on the scaled clock, layers with a per-pair
/// ignore switch, box overlap queries, and contact events handed to behaviours after each step in the
/// order the solver found them. What code moves is pushed to the world when a step or a query needs it
/// (PhysicsWorld.Moves.cs), so a level's cost grows with what moves in it, not with its size. Every body is
/// left to the solver: carrying steady walkers past it paid only in crowds far beyond what a level file may
/// hold (a level has at most ten walkers), and the recorded run through the widest shipped level took as long
/// without it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { Begin, End }

    private struct ContactEvent
    {
        public Collider2D A, B;
        public EventKind Kind;
        public bool Trigger; // as it was when the event happened, so an exit matches its enter
        public Vector2 Normal, Point, RelativeVelocity;
    }

    private readonly Game _game;
    private readonly AetherWorld _world;
    private readonly SwappableBroadPhase _broadPhase = new();
    private readonly uint[] _collidesWith = new uint[32];
    private readonly SlotList<Body2D> _bodies = new(static b => b.BodySlot, static (b, slot) => b.BodySlot = slot);
    private readonly SlotList<Collider2D> _colliders = new(static c => c.ColliderSlot, static (c, slot) => c.ColliderSlot = slot);
    private readonly SlotList<Collider2D> _staticColliders = new(static c => c.StaticSlot, static (c, slot) => c.StaticSlot = slot);
    private readonly Comparison<Collider2D> _byRegistration = static (a, b) => a.Registration.CompareTo(b.Registration);
    private long _nextRegistration;
    private readonly List<ContactEvent> _events = [];
    private readonly List<ContactEvent> _dispatching = [];
    private readonly List<Collider2D> _scratch = [];
    private readonly List<Collider2D> _queryResults = [];
    private readonly QueryReportFixtureDelegate _queryCallback;
    private AABB _queryBox;
    private int _queryMask;
    private float _accumulator;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public int StepCount { get; private set; }

    /// <summary>Bodies and colliders in the world now, for the memory report.</summary>
    public (int Bodies, int Colliders) Population => (_bodies.Count, _colliders.Count);

    internal PhysicsWorld(Game game)
    {
        _game = game;
        // Nothing in the game moves far enough in one 0.02 s step to tunnel through a tile, and the
        // continuous-collision pass allocates for every awake pair on every step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world = new AetherWorld(_broadPhase) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0f, 0f) };
        // Solving on one thread keeps every run identical to the last.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        Array.Fill(_collidesWith, uint.MaxValue);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PreSolve = OnPreSolve;
        _addPair = _world.ContactManager.OnBroadphaseCollision;
        _world.ContactManager.OnBroadphaseCollision = OnBroadphasePair;
        _queryCallback = OnQueryFixture;
        WarmContactPool();
    }

    /// <summary>How many contacts the world keeps ready, so that a busy moment makes none.</summary>
    private const int SpareContacts = 128;

    /// <summary>The most contacts the world has held at once, which is how many it has made: it reuses the ones it ends.</summary>
    private int _madeContacts;

    private bool _topUpAfterStep;

    /// <summary>
    /// The world keeps the contacts it ends for reuse and makes a new one only when more are alive at once
    /// than ever before, which would otherwise happen in the middle of play, the first time a crowd meets.
    /// Contacts made and ended here, between a floor and boxes resting on it, fill that store beforehand, in a
    /// broad phase of their own, so the game's shapes get the proxy ids, and so the contact order, they would
    /// have had without them.
    /// </summary>
    private void WarmContactPool(int count = SpareContacts)
    {
        _broadPhase.UseScratch();
        var floor = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(0f, -1f), 0f, BodyType.Static);
        floor.CreateRectangle(count * 2f, 2f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
        var boxes = new AetherBody[count];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(i * 2f - count + 1f, 0f), 0f, BodyType.Dynamic);
            boxes[i].CreateRectangle(1f, 1f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
        }
        // Placing a body finds the new pairs at once, one contact for each box on the floor.
        var at = floor.Position;
        floor.SetTransform(ref at, 0f);
        foreach (var box in boxes) _world.Remove(box);
        _world.Remove(floor);
        _broadPhase.UseGame();
    }

    /// <summary>
    /// A new scene's shapes make their contacts in its first step, which may use up the spare ones; after that
    /// step the store is filled up again.
    /// </summary>
    internal void KeepSpareContacts() => _topUpAfterStep = true;

    private void TopUpContacts()
    {
        _topUpAfterStep = false;
        if (_madeContacts - _world.ContactCount < SpareContacts) WarmContactPool();
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        uint bitA = 1u << layerA, bitB = 1u << layerB;
        if (ignore) { _collidesWith[layerA] &= ~bitB; _collidesWith[layerB] &= ~bitA; }
        else { _collidesWith[layerA] |= bitB; _collidesWith[layerB] |= bitA; }
        foreach (var collider in _colliders.Items) ApplyFilter(collider);
    }

    /// <summary>Switches off every pair of <paramref name="layer"/> with any layer, itself included, except <paramref name="keep"/>.</summary>
    public void IgnoreAllLayerCollisions(int layer, int keep = -1)
    {
        CheckLayer(layer);
        var bit = 1u << layer;
        for (var other = 0; other < 32; other++)
        {
            if (other == keep) continue;
            _collidesWith[layer] &= ~(1u << other);
            _collidesWith[other] &= ~bit;
        }
        foreach (var collider in _colliders.Items) ApplyFilter(collider);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_collidesWith[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not 0 to 31");
    }

    internal void LayerChanged(Entity entity)
    {
        foreach (var behaviour in entity.Behaviours)
            if (behaviour is Collider2D collider && collider.Native != null) ApplyFilter(collider);
    }

    internal void FilterChanged(Collider2D collider) => ApplyFilter(collider);

    private void ApplyFilter(Collider2D collider)
    {
        if (collider.Native == null) return;
        var layer = collider.Entity.Layer;
        collider.Native.CollisionCategories = (Category)(1u << layer);
        collider.Native.CollidesWith = (Category)(_collidesWith[layer] & ~(uint)collider.IgnoredLayers);
    }


    internal void AddBody(Body2D body)
    {
        if (body.Native != null) return;
        var entity = body.Entity;
        var position = entity.Position;
        var native = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y),
            entity.Rotation * (MathF.PI / 180f), BodyType.Dynamic);
        native.Tag = body;
        native.IgnoreGravity = true; // gravity is applied per body so that its scale can be honoured
        native.FixedRotation = body.FixedRotation;
        native.LinearDamping = body.LinearDrag;
        native.LinearVelocity = Physics2DMath.ToAether(body.InitialVelocity);
        body.Native = native;
        body.PreviousStepPosition = body.CurrentStepPosition = new Vector2(position.X, position.Y);
        body.LastWrittenPosition = position;
        body.LastWrittenRotation = entity.Rotation;
        _bodies.Add(body);
        CarriesPhysics(entity);

        // Colliders that were already live in this subtree (fixed in the world until now) move over to the body.
        _scratch.Clear();
        entity.GetAllInChildren(_scratch);
        foreach (var collider in _scratch)
            if (collider.Native != null) { DetachFixture(collider); AttachFixture(collider); }
        ApplyBodySettings(body);
    }

    internal void RemoveBody(Body2D body)
    {
        if (body.Native == null) return;
        _scratch.Clear();
        _scratch.AddRange(body.AttachedColliders);
        // In the order the colliders came, as they were attached when the body was made.
        _scratch.Sort(_byRegistration);
        if (_bulkDepth > 0 && NoneStays(_scratch))
        {
            // The world takes the shapes out with the body; one by one, each would first re-weigh the body.
            foreach (var collider in _scratch)
            {
                collider.Native = null;
                collider.AttachedTo = null;
                _colliders.Remove(collider);
            }
            body.AttachedColliders.Clear();
            _world.Remove(body.Native);
            body.Native = null;
            _bodies.Remove(body);
            _scratch.Clear();
            return;
        }
        foreach (var collider in _scratch) DetachFixture(collider);
        _world.Remove(body.Native);
        body.Native = null;
        _bodies.Remove(body);
        // A collider whose entity stays live falls back to the next body up, or to the world.
        foreach (var collider in _scratch)
            if (collider.EnableCalled && collider.Entity.ActiveInHierarchy && !collider.Entity.DestroyQueued)
                AttachFixture(collider);
            else
                _colliders.Remove(collider);
        _scratch.Clear();
    }

    private int _bulkDepth;

    /// <summary>
    /// Until the matching <see cref="EndBulkRemoval"/>, a body whose every shape goes with it is taken out whole,
    /// as a scene's teardown takes them.
    /// </summary>
    internal void BeginBulkRemoval() => _bulkDepth++;

    internal void EndBulkRemoval() => _bulkDepth--;

    private static bool NoneStays(List<Collider2D> colliders)
    {
        foreach (var collider in colliders)
            if (collider.EnableCalled && collider.Entity.ActiveInHierarchy && !collider.Entity.DestroyQueued) return false;
        return true;
    }

    internal void ApplyBodySettings(Body2D body)
    {
        var native = body.Native!;
        native.BodyType = body.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        native.FixedRotation = body.FixedRotation;
        if (native.BodyType == BodyType.Dynamic)
        {
            native.ResetMassData();
            native.Mass = body.Mass;
        }
        native.Awake = true;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Native != null) return;
        collider.Registration = _nextRegistration++;
        _colliders.Add(collider);
        AttachFixture(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.Native == null) return;
        DetachFixture(collider);
        _colliders.Remove(collider);
    }

    /// <summary>After a re-parenting, each live collider below moves to the body it now belongs to, or to the world.</summary>
    internal void ParentChanged(Entity entity)
    {
        if (entity.CarriesPhysics)
        {
            CarriesPhysics(entity);
            PoseChanged(entity);
        }
        _scratch.Clear();
        entity.GetAllInChildren(_scratch);
        foreach (var collider in _scratch)
            if (collider.Native != null && FindBody(collider.Entity) != collider.AttachedTo) RebuildCollider(collider);
        _scratch.Clear();
    }

    /// <summary>Takes a live collider's shape out of the world while one of its settings changes; <see cref="AttachCollider"/> puts it back.</summary>
    internal void DetachCollider(Collider2D collider) => DetachFixture(collider);

    internal void AttachCollider(Collider2D collider) => AttachFixture(collider);

    internal void RebuildCollider(Collider2D collider)
    {
        DetachFixture(collider);
        AttachFixture(collider);
    }

    private void AttachFixture(Collider2D collider)
    {
        var body = FindBody(collider.Entity);
        var entity = collider.Entity;
        AetherBody native;
        Vector2 centre;
        var scale = entity.LossyScale;
        var scale2 = new Vector2(scale.X, scale.Y);
        if (body != null)
        {
            native = body.Native!;
            var local = body.Entity.InverseTransformPoint(entity.TransformPoint(new Vector3(collider.Offset, 0f)));
            var bodyScale = body.Entity.LossyScale;
            centre = new Vector2(local.X * bodyScale.X, local.Y * bodyScale.Y);
        }
        else
        {
            var position = entity.Position;
            var rotation = entity.Rotation;
            if (ShareFixedBodies && rotation == 0f && !collider.MovedWhileFixed)
            {
                var shared = _openShared;
                if (shared == null || shared.Count == SharedBody.Capacity)
                    shared = _openShared = new SharedBody(_world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y), 0f, BodyType.Static));
                shared.Count++;
                native = shared.Native;
                collider.Shared = shared;
                collider.SharedAt = new Vector2(position.X, position.Y);
                var origin = Physics2DMath.ToNumerics(native.Position);
                centre = collider.SharedAt - origin + collider.Offset * scale2;
            }
            else
            {
                native = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y),
                    rotation * (MathF.PI / 180f), BodyType.Static);
                native.Tag = collider;
                centre = collider.Offset * scale2;
            }
            _staticColliders.Add(collider);
            CarriesPhysics(entity);
        }
        var fixture = native.CreateFixture(collider.CreateShape(centre, scale2, 1f));
        fixture.Tag = collider;
        // Triggers are ordinary fixtures whose contacts are switched off before the solver sees them
        // (see OnPreSolve): the solver's own sensor test allocates on every step of every overlap.
        fixture.IsSensor = false;
        fixture.Friction = collider.Friction;
        fixture.Restitution = 0f;
        collider.Native = fixture;
        collider.AttachedTo = body;
        body?.AttachedColliders.Add(collider);
        ApplyFilter(collider);
        if (body != null) ApplyBodySettings(body);
    }

    private void DetachFixture(Collider2D collider)
    {
        var fixture = collider.Native;
        if (fixture == null) return;
        var native = fixture.Body;
        if (collider.AttachedTo == null)
        {
            _staticColliders.Remove(collider);
            if (collider.Shared is { } shared)
            {
                native.Remove(fixture);
                collider.Shared = null;
                if (--shared.Count == 0)
                {
                    _world.Remove(native);
                    if (_openShared == shared) _openShared = null;
                }
            }
            else _world.Remove(native);
        }
        else
        {
            native.Remove(fixture);
            collider.AttachedTo.AttachedColliders.Remove(collider);
            if (collider.AttachedTo.Native != null) ApplyBodySettings(collider.AttachedTo);
        }
        collider.Native = null;
        collider.AttachedTo = null;
    }

    private static Body2D? FindBody(Entity entity)
    {
        for (var e = entity; e != null; e = e.Parent)
        {
            var body = e.Get<Body2D>();
            if (body != null && body.Native != null) return body;
        }
        return null;
    }


    /// <summary>Runs as many fixed steps as the scaled time allows, then places bodies between their last two poses.</summary>
    internal void Simulate(float scaledDelta)
    {
        _accumulator += scaledDelta;
        var steps = 0;
        while (_accumulator >= GameTime.FixedDeltaTime && steps < 8)
        {
            _accumulator -= GameTime.FixedDeltaTime;
            steps++;
            Step();
        }
        if (steps == 8) _accumulator = 0f;
        var alpha = _accumulator / GameTime.FixedDeltaTime;
        foreach (var body in _bodies.Items)
        {
            if (!body.Interpolate || !body.HasStepped) continue;
            var entity = body.Entity;
            // Moved by code since physics last placed it: the move stands, and the next step takes it up.
            var position = entity.Position;
            if (position != body.LastWrittenPosition) continue;
            var p = Vector2.Lerp(body.PreviousStepPosition, body.CurrentStepPosition, alpha);
            var placed = new Vector3(p, position.Z);
            entity.PlaceFromPhysics(placed);
            body.LastWrittenPosition = entity.Parent == null ? placed : entity.Position;
        }
    }

    /// <summary>
    /// One fixed step, solved as two half steps: a hero landing from a double jump falls far enough in a
    /// whole step to sink visibly into the ground before the contact catches it. To the game it is still
    /// one 0.02 s step: forces act over all of it and contact events arrive once, after it.
    /// </summary>
    private const int SubSteps = 2;

    private void Step()
    {
        const float h = GameTime.FixedDeltaTime / SubSteps;
        PushMoved();
        var bodies = _bodies.Items;
        var gravity = Physics2DMath.ToAether(Gravity * h);
        for (var sub = 0; sub < SubSteps; sub++)
        {
            foreach (var body in bodies)
            {
                var native = body.Native!;
                if (native.BodyType != BodyType.Dynamic) continue;
                if (body.PendingForce != Vector2.Zero) native.ApplyForce(Physics2DMath.ToAether(body.PendingForce));
                // As the solver does with its own gravity: a body at rest sleeps until something wakes it.
                if (body.GravityScale != 0f && native.Awake)
                    native.LinearVelocity += body.GravityScale == 1f ? gravity : Physics2DMath.ToAether(Gravity * (body.GravityScale * h));
            }
            // The world clears the forces at the end of each of its steps.
            _world.Step(h);
        }
        StepCount++;
        if (_topUpAfterStep) TopUpContacts();
        // Contacts of moved fixed colliders that did not begin again in this step have ended.
        if (_heldEnds.Count > 0)
        {
            _events.AddRange(_heldEnds);
            _heldEnds.Clear();
        }
        foreach (var body in bodies)
        {
            body.PendingForce = Vector2.Zero;
            PullTransform(body);
        }
        DispatchEvents();
    }

    private void PushTransform(Body2D body)
    {
        var entity = body.Entity;
        var position = entity.Position;
        var rotation = entity.Rotation;
        if (position == body.LastWrittenPosition && rotation == body.LastWrittenRotation) return;
        // Code moved the entity (or its parent); the body jumps there without interpolating from the old place.
        body.Native!.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y), rotation * (MathF.PI / 180f));
        body.Native.Awake = true;
        body.PreviousStepPosition = body.CurrentStepPosition = new Vector2(position.X, position.Y);
        body.LastWrittenPosition = position;
        body.LastWrittenRotation = rotation;
    }

    private void PushStatic(Collider2D collider)
    {
        var native = collider.Native!.Body;
        var position = collider.Entity.Position;
        if (collider.Shared != null)
        {
            if (position.X == collider.SharedAt.X && position.Y == collider.SharedAt.Y && collider.Entity.Rotation == 0f) return;
            MoveOntoOwnBody(collider);
            return;
        }
        var target = new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y);
        var rotation = collider.Entity.Rotation * (MathF.PI / 180f);
        if (native.Position != target || native.Rotation != rotation) native.SetTransform(target, rotation);
    }

    private static void PullTransform(Body2D body)
    {
        var native = body.Native!;
        var entity = body.Entity;
        var position = Physics2DMath.ToNumerics(native.Position);
        body.PreviousStepPosition = body.HasStepped ? body.CurrentStepPosition : position;
        body.CurrentStepPosition = position;
        body.HasStepped = true;
        entity.PlaceFromPhysics(new Vector3(position, entity.Position.Z));
        if (!body.FixedRotation) entity.TurnFromPhysics(native.Rotation * (180f / MathF.PI));
        body.LastWrittenPosition = entity.Position;
        body.LastWrittenRotation = entity.Rotation;
    }


    private bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA.Tag as Collider2D;
        var b = contact.FixtureB.Tag as Collider2D;
        if (a == null || b == null) return true;
        if (_heldEnds.Count > 0 && ResumesHeldContact(a, b, a.IsTrigger || b.IsTrigger)) return true;
        var e = new ContactEvent { A = a, B = b, Kind = EventKind.Begin, Trigger = a.IsTrigger || b.IsTrigger };
        if (!a.IsTrigger && !b.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = Physics2DMath.ToNumerics(normal);
            e.Point = Physics2DMath.ToNumerics(points[0]);
            e.RelativeVelocity = Physics2DMath.ToNumerics(contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity);
        }
        _events.Add(e);
        return true;
    }

    private static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true })
            contact.Enabled = false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var e = new ContactEvent { A = a, B = b, Kind = EventKind.End, Trigger = a.IsTrigger || b.IsTrigger };
            if (_moving != null && (a == _moving || b == _moving)) _heldEnds.Add(e);
            else _events.Add(e);
        }
    }

    private readonly BroadphaseDelegate _addPair;

    /// <summary>The broad phase found two boxes near each other: the world makes a contact unless the pair has one or may not touch.</summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        var contacts = _world.ContactManager;
        _addPair(proxyA, proxyB);
        if (contacts.ContactCount > _madeContacts) _madeContacts = contacts.ContactCount;
    }

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            var trigger = e.Trigger;
            var enter = e.Kind == EventKind.Begin;
            Deliver(e.A, e.B, trigger, enter, e.Normal, e.Point, -e.RelativeVelocity);
            Deliver(e.B, e.A, trigger, enter, -e.Normal, e.Point, e.RelativeVelocity);
        }
        _dispatching.Clear();
        _game.FlushCreations();
    }

    private void Deliver(Collider2D self, Collider2D other, bool trigger, bool enter, Vector2 normal, Vector2 point, Vector2 relative)
    {
        var entity = self.Entity;
        if (entity.IsDestroyed || !entity.ActiveInHierarchy) return;
        var behaviours = entity.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Created || behaviour.Destroyed || !behaviour.Enabled) continue;
            try
            {
                if (trigger)
                {
                    if (enter) behaviour.RunTriggerEnter(other); else behaviour.RunTriggerExit(other);
                }
                else
                {
                    var contact = new Contact2D(self, other, normal, point, relative);
                    if (enter) behaviour.RunContactEnter(contact); else behaviour.RunContactExit(contact);
                }
            }
            catch (Exception error)
            {
                _game.Log.Error($"contact hook of {behaviour} failed: {error}");
                _game.ReportBehaviourError(error);
            }
        }
    }


    /// <summary>The first collider overlapping the box on one of the mask's layers, or null.</summary>
    public Collider2D? OverlapBox(Vector2 centre, Vector2 size, int layerMask = ~0)
    {
        RunQuery(centre, size, layerMask);
        return _queryResults.Count > 0 ? _queryResults[0] : null;
    }

    /// <summary>Adds every collider overlapping the box on one of the mask's layers to <paramref name="results"/>.</summary>
    public int OverlapBoxAll(Vector2 centre, Vector2 size, List<Collider2D> results, int layerMask = ~0)
    {
        RunQuery(centre, size, layerMask);
        results.AddRange(_queryResults);
        return _queryResults.Count;
    }

    private void RunQuery(Vector2 centre, Vector2 size, int layerMask)
    {
        // Code may have moved things since the last step (a respawn, then a ground check in the same frame).
        PushMoved();
        _queryResults.Clear();
        var half = new nkast.Aether.Physics2D.Common.Vector2(MathF.Abs(size.X) / 2f, MathF.Abs(size.Y) / 2f);
        var c = Physics2DMath.ToAether(centre);
        _queryBox = new AABB(c - half, c + half);
        _queryMask = layerMask;
        _world.QueryAABB(_queryCallback, ref _queryBox);
    }

    private bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider) return true;
        if ((_queryMask & (1 << collider.Entity.Layer)) == 0) return true;
        // The broad phase answers with fattened boxes; test the shape's own box where its body is now.
        fixture.Body.GetTransform(out var transform);
        fixture.Shape.ComputeAABB(out var box, ref transform, 0);
        if (!AABB.TestOverlap(ref box, ref _queryBox)) return true;
        if (!_queryResults.Contains(collider)) _queryResults.Add(collider);
        return true;
    }

    internal int BodyCount => _bodies.Count;

    /// <summary>The contacts the world keeps, touching or not: pairs that ignore each other never become one.</summary>
    internal int ContactCount => _world.ContactCount;
}
